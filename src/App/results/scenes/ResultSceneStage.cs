using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;
using Brightplate.Engine.Physics;
using Brightplate.Engine.Rendering;

/// <summary>
/// What every result animation scene shares: its own object layer (its camera sees only that layer and its
/// bodies touch only each other, so scenes loaded side by side and the scanner's world stay apart), a soft
/// light, a floor, and small faces for the characters.
/// </summary>
public static class ResultSceneStage
{
    /// <summary>The object layer of a result scene.</summary>
    public static int LayerOf(ResultAnimationType type) => type switch
    {
        ResultAnimationType.Sugar => 20,
        ResultAnimationType.SatFat => 21,
        ResultAnimationType.Salt => 22,
        ResultAnimationType.HighFive => 23,
        ResultAnimationType.GreatChoice => 24,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No layer for this animation"),
    };

    /// <summary>The scene's "Main Camera": perspective, looking from <paramref name="position"/> at <paramref name="target"/>, seeing only <paramref name="layer"/>.</summary>
    public static Camera MainCamera(int layer, Vector3 position, Vector3 target, Color background, float fieldOfView = 40f)
    {
        var eye = new SceneObject("Main Camera");
        eye.Transform.Position = position;
        eye.Transform.LookAt(target);
        return eye.AddComponent<Camera>(c =>
        {
            c.ClearColor = background;
            c.FieldOfView = fieldOfView;
            c.NearClip = 0.05f;
            c.FarClip = 40f;
            c.CullingMask = 1 << layer;
        });
    }

    /// <summary>A low, warm sun from the upper left.</summary>
    public static void SoftLight()
    {
        var sun = new SceneObject("Soft Light");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>(l => { l.Intensity = 0.8f; l.Color = Color.FromHex("#FFF6EC"); });
    }

    /// <summary>A round-cornered floor of <paramref name="size"/> metres with a solid top at y = 0 and low walls that keep a pile in view.</summary>
    public static void Floor(Color color, float size, float wallHalfSpan)
    {
        var ground = ModelObjects.GroundPlane(Runtime.Current, "Ground", size);
        var renderer = ground.GetComponent<MeshRenderer>()!;
        renderer.Materials.Clear();
        renderer.Materials.Add(Material.Lit(color, "Floor"));
        var solid = new SceneObject("Floor Collider");
        solid.Transform.Position = new Vector3(0, -0.25f, 0);
        solid.AddComponent<BoxCollider>(b => b.Size = new Vector3(size, 0.5f, size));
        float h = wallHalfSpan;
        foreach (var (x, z, w, d) in new[] { (h, 0f, 0.1f, 2 * h), (-h, 0f, 0.1f, 2 * h), (0f, h, 2 * h, 0.1f), (0f, -h, 2 * h, 0.1f) })
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(x, 1.25f, z);
            // Taller than the drop height, so nothing comes to rest on a wall's top.
            wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(w, 2.5f, d));
        }
    }

    /// <summary>Two round eyes with a glint on the front (−Z) of <paramref name="owner"/>, <paramref name="spacing"/> metres apart.</summary>
    public static void Eyes(SceneObject owner, Vector3 centre, float spacing, float size)
    {
        var white = Material.Lit(Color.White, "Eye");
        var pupil = Material.Lit(Color.FromHex("#1E1E24"), "Pupil");
        pupil.SetFloat("_Glossiness", 0.8f);
        foreach (float side in new[] { -1f, 1f })
        {
            // Eyes are small on screen: a coarse sphere looks as round and costs a tenth of the triangles.
            var eye = Part(owner, "Eye", ProceduralModels.FatGlobule(size, 8, 6), white);
            eye.Transform.LocalPosition = centre + new Vector3(side * spacing / 2f, 0, 0);
            var dot = Part(eye, "Pupil", ProceduralModels.FatGlobule(size * 0.55f, 6, 4), pupil);
            dot.Transform.LocalPosition = new Vector3(0, size * 0.2f, -size * 0.42f);
        }
    }

    /// <summary>Confetti that falls slowly and tumbles, drawn on the scene's layer once its object is moved there.</summary>
    public static ParticleSystem Confetti(Vector3 position, float rate)
    {
        var obj = new SceneObject("Confetti");
        obj.Transform.Position = position;
        var system = obj.AddComponent<ParticleSystem>(p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.PlayOnEnable = true;
            p.RateOverTime = rate;
            p.MaxParticles = 600;
            p.StartLifetime = new ParticleRange(1.4f, 2.4f);
            p.StartSpeed = new ParticleRange(0.6f, 1.8f);
            p.StartSize = new ParticleRange(0.03f, 0.06f);
            p.StartColor = new ParticleColorRange(Color.FromHex("#FF7AA2"), Color.FromHex("#FFD34E"));
            p.GravityModifier = 0.12f;
            p.NoiseEnabled = true;
            p.NoiseStrength = 0.6f;
            p.Shape = ParticleShape.Sphere(0.25f);
        });
        obj.AddComponent<ParticleRenderer>(r => r.Particles = system);
        return system;
    }

    /// <summary>Puts everything in <paramref name="scene"/> on <paramref name="layer"/> and keeps its bodies to themselves.</summary>
    public static void Isolate(Scene scene, int layer)
    {
        foreach (var root in scene.RootObjects) SetLayer(root.Transform, layer);
        var physics = PhysicsWorld.Of(Runtime.Current);
        for (int other = 0; other < 32; other++)
            if (other != layer) physics.IgnoreLayerCollision(layer, other);
    }

    /// <summary>A child object showing <paramref name="mesh"/> (owned by it) with <paramref name="material"/>.</summary>
    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.AddComponent<MeshFilter>(f => { f.Mesh = mesh; f.OwnsMesh = true; });
        obj.AddComponent<MeshRenderer>(r => r.Materials.Add(material));
        return obj;
    }

    private static void SetLayer(Transform transform, int layer)
    {
        transform.Object.Layer = layer;
        foreach (var child in transform.Children) SetLayer(child, layer);
    }
}
