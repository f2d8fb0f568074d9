using System.Numerics;
using Brightplate.Engine;
using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;
using Brightplate.Engine.Physics;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// A 3D test bed for the engine (<c>--scene Sandbox</c>): a hundred sugar cubes and fat globules rain onto
/// a lawn, right themselves and hop about, puffing where they land hard; a second camera films the lawn
/// from above into a render texture shown in a corner of the screen.
/// </summary>
public static class SandboxScene
{
    /// <summary>Registered name of the scene.</summary>
    public const string Name = "Sandbox";

    /// <summary>Characters dropped.</summary>
    public const int CharacterCount = 100;

    /// <summary>Edge of a sugar cube and diameter of a globule, in metres.</summary>
    public const float CharacterSize = 0.32f;

    /// <summary>Side of the lawn, in metres.</summary>
    public const float LawnSize = 8f;

    /// <summary>Caption of the view from above.</summary>
    public const string TopViewCaption = "From above";

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var runtime = Runtime.Current;
        var eye = new SceneObject("Main Camera");
        eye.Transform.Position = new Vector3(0, 7.5f, -8.8f);
        eye.Transform.LookAt(new Vector3(0, 0f, 0.6f));
        eye.AddComponent<Brightplate.Engine.Rendering.Camera>(c => { c.ClearColor = Color.FromHex("#DDEFF6"); c.FieldOfView = 50f; });

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(55, -35, 0);
        sun.AddComponent<Light>(l => l.Intensity = 0.9f);

        // The lawn reaches past the walls so the view never sees its edge.
        ModelObjects.GroundPlane(runtime, "Ground", LawnSize * 4f);
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.25f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(LawnSize, 0.5f, LawnSize));
        // Low glass walls keep the hoppers on the lawn.
        foreach (var (x, z, w, d) in new[] { (LawnSize / 2f, 0f, 0.2f, LawnSize), (-LawnSize / 2f, 0f, 0.2f, LawnSize), (0f, LawnSize / 2f, LawnSize, 0.2f), (0f, -LawnSize / 2f, LawnSize, 0.2f) })
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(x, 0.5f, z);
            wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(w, 1f, d));
        }

        var puffs = new SceneObject("Puffs");
        var burst = puffs.AddComponent<ParticleSystem>(p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.PlayOnEnable = true;
            p.RateOverTime = 0f;
            p.MaxParticles = 2000;
            p.StartLifetime = new ParticleRange(0.35f, 0.7f);
            p.StartSpeed = new ParticleRange(0.8f, 2.2f);
            p.StartSize = new ParticleRange(0.035f, 0.07f);
            p.StartColor = Color.FromHex("#FFFDF5");
            p.GravityModifier = 0.35f;
            p.Shape = ParticleShape.Sphere(0.08f);
        });
        puffs.AddComponent<ParticleRenderer>(r => r.Particles = burst);

        var random = new Random(7);
        for (int i = 0; i < CharacterCount; i++)
        {
            bool cube = i % 2 == 0;
            var character = cube
                ? ModelObjects.SugarCube(runtime, "SugarCube " + i, CharacterSize)
                : ModelObjects.FatGlobule(runtime, "FatGlobule " + i, CharacterSize);
            character.Transform.Position = new Vector3(
                ((float)random.NextDouble() - 0.5f) * (LawnSize - 1.5f), 1.5f + (float)random.NextDouble() * 6f, ((float)random.NextDouble() - 0.5f) * (LawnSize - 1.5f));
            character.Transform.EulerAngles = new Vector3((float)random.NextDouble() * 360f, (float)random.NextDouble() * 360f, 0f);
            if (cube) character.AddComponent<BoxCollider>(b => { b.Size = new Vector3(CharacterSize); b.Center = new Vector3(0, CharacterSize / 2f, 0); });
            else character.AddComponent<SphereCollider>(s => s.Radius = CharacterSize / 2f);
            character.AddComponent<Rigidbody>(b => b.Mass = cube ? 1f : 0.6f);
            int seed = i + 1;
            character.AddComponent<CharacterHopper>(h => { h.Burst = burst; h.Seed = seed; });
        }

        BuildTopView(runtime);
    }

    private static void BuildTopView(Runtime runtime)
    {
        var target = new RenderTexture(1024, 1024, name: "TopView");
        var above = new SceneObject("Top Camera");
        above.Transform.Position = new Vector3(0, 12f, 0);
        above.Transform.EulerAngles = new Vector3(90, 0, 0);
        above.AddComponent<Brightplate.Engine.Rendering.Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = LawnSize / 2f + 0.2f;
            c.ClearColor = Color.FromHex("#2F4A3A");
            c.TargetTexture = target;
            c.Depth = -1;
        });

        var canvas = UIBuilder.Canvas(runtime, "Canvas", Color.Clear);
        var frame = UIBuilder.Child(canvas.Object, "TopView", r => r.Place(new Vector2(1, 0), new Vector2(-16, 16), new Vector2(156, 182), new Vector2(1, 0)));
        frame.AddComponent<Panel>(p => { p.Color = Palette.Surface; p.CornerRadius = 14f; p.Elevation = 3f; });
        var picture = UIBuilder.Child(frame, "Picture", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(140, 140), new Vector2(0.5f, 0)));
        picture.AddComponent<RawImage>(i => { i.Texture = target; i.RaycastTarget = false; });
        var caption = UIBuilder.Text(frame, "Caption", TopViewCaption, Theme.CaptionSize, Palette.TextMuted, FontWeight.Bold, TextAlign.Center);
        caption.UIRect.Place(new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(140, 20), new Vector2(0.5f, 1));
        caption.Wrap = false;
        frame.AddComponent<RenderTextureOwner>(o => o.Target = target);
    }
}
