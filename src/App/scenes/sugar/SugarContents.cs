using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;
using Brightplate.Engine.Physics;
using Brightplate.Engine.Rendering;

/// <summary>
/// The sugar scenario's contents: cubes with faces, one per 4 g of the product's sugar, tumble onto the
/// surface in puffs of sugar dust, right themselves and hop about ("SugarHop" crowds toward the middle,
/// "SugarTumble" rains from higher up under its own gravity helper).
/// </summary>
public static class SugarContents
{
    /// <summary>Edge of a cube, metres.</summary>
    public const float CubeSize = 0.1f;

    /// <summary>Most cubes a scene shows.</summary>
    public const int Cap = 100;

    /// <summary>The contents, in list order.</summary>
    public static IEnumerable<ScenarioContent> All =>
    [
        new("SugarHop", ARScenario.Sugar, false, (root, _) => Build(root, hop: true)),
        new("SugarTumble", ARScenario.Sugar, false, (root, _) => Build(root, hop: false)),
    ];

    /// <summary>Builds a sugar content under <paramref name="root"/>; <paramref name="hop"/> picks the crowd or the rain.</summary>
    public static SugarCubesAR Build(SceneObject root, bool hop, int seed = 3)
    {
        var templates = ScenarioStage.Templates(root);
        var template = ModelObjects.SugarCube(Runtime.Current, "SugarCube", CubeSize);
        template.Transform.SetParent(templates.Transform, worldPositionStays: false);
        ScenarioStage.Child(template, "HeadTop", new Vector3(0, CubeSize, 0));
        ScenarioStage.Child(template, "HeadFront", new Vector3(0, CubeSize / 2f, -CubeSize / 2f));
        ScenarioStage.Volume(template, template.Transform.Find("Body")!.Object.GetComponent<MeshFilter>()!.Mesh!, CharacterWeights.Sugar);
        Slim(template);
        var dust = ScenarioStage.Dust(templates, "SugarDust", Color.FromHex("#FFFDF5"), 0.018f);

        var bursts = ScenarioStage.Child(root, "SugarDust");
        var target = ScenarioStage.Child(root, "SugarTarget");
        var random = new RandomSource(seed);
        var scene = ScenarioStage.Child(root, "SugarCubes");
        Transform? down = null;
        if (!hop)
        {
            var gravity = ScenarioStage.Child(root, "GravityVector");
            gravity.Transform.Rotation = Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
            gravity.AddComponent<GravityVector>();
            down = gravity.Transform;
        }
        var tumble = scene.AddComponent<SugarCubesAR>(s =>
        {
            s.SugarParticles = dust;
            s.SugarParticlesParent = bursts.Transform;
            s.Random = random;
            s.GravityVector = down;
            s.RotRange = hop ? 25f : 60f;
        });
        var animator = scene.AddComponent<SugarAnimator>(a => { a.SugarTarget = hop ? target.Transform : null; a.Random = random; a.KeepWithin = 0.6f; a.ExplosionForce = 4f; });
        int made = 0;
        ScenarioStage.Spawner(root, NutritionCategory.Sugar, template,
            hop ? new Vector3(0, 0.35f, 0) : new Vector3(0, 0.9f, 0), hop ? new Vector3(0.45f, 0.12f, 0.35f) : new Vector3(0.35f, 0.25f, 0.3f),
            hop ? 25f : 15f, Cap, copy =>
            {
                var cube = Configure(copy, new RandomSource(seed * 1000 + made++));
                cube.JumpChance = hop ? 0.03f : 0.01f;
                tumble.Add(cube);
                animator.SugarCubes.Add(cube);
            }, yawRange: 50f);
        ScenarioStage.Sounds(root, NutritionCategory.Sugar);
        return tumble;
    }

    /// <summary>
    /// A crowd of cubes is drawn every frame, so each gets leaner meshes (fewer triangles, the same look at their size on
    /// screen) and two draws instead of six: the mouth joins the body, and the lid joins the face
    /// (eyes and pupils) that rides on it, each part keeping its colour; the eyes still squint.
    /// <paramref name="size"/> is the template's cube edge.
    /// </summary>
    public static void Slim(SceneObject template, float size = CubeSize)
    {
        float bodyHeight = size * ProceduralModels.SugarCubeBodyShare;
        var body = template.Transform.Find("Body")!.Object;
        var mouth = template.Transform.Find("Mouth")!.Object;
        var head = template.Transform.Find("Head")!;
        var lid = head.Find("Lid")!.Object;
        var face = head.Find("SkinnedHead")!.Object;
        MeshMerge.Replace(body, LeanBox("SugarCubeBody", size, new Vector3(0, bodyHeight / 2f, 0), bodyHeight));
        MeshMerge.Replace(mouth, ProceduralModels.SugarCubeMouth(size, 1));
        MeshMerge.Replace(lid, LeanBox("SugarCubeLid", size, new Vector3(0, (size - bodyHeight) / 2f, -size / 2f), size - bodyHeight));
        MeshMerge.Replace(face, ProceduralModels.SugarCubeFace(size, lean: true));
        MeshMerge.Fold(body, Material.Lit(Color.White, "Sugar"), mouth);
        var look = Material.Lit(Color.White, "SugarFace");
        look.SetFloat("_Glossiness", 0.3f);
        MeshMerge.Fold(face, look, lid);
    }

    private static readonly (Vector3 Normal, Vector3 Right, Vector3 Up)[] faces =
    [
        (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
    ];

    /// <summary>
    /// A cube-wide box <paramref name="height"/> tall with rounded edges in nine quads a face: the grid lines sit
    /// where the rounding begins, so the faces stay flat and only the rim bends, as in the finer box.
    /// </summary>
    private static Mesh LeanBox(string name, float size, Vector3 center, float height)
    {
        var half = new Vector3(size, height, size) * 0.5f;
        float radius = size * 0.08f;
        var inner = half - new Vector3(radius);
        var b = new MeshBuilder();
        foreach (var (n, r, u) in faces)
        {
            int start = b.VertexCount;
            float hn = MathF.Abs(Vector3.Dot(half, n)), hr = MathF.Abs(Vector3.Dot(half, r)), hu = MathF.Abs(Vector3.Dot(half, u));
            float ir = MathF.Abs(Vector3.Dot(inner, r)) / hr, iu = MathF.Abs(Vector3.Dot(inner, u)) / hu;
            float[] across = [-1f, -ir, ir, 1f], down = [1f, iu, -iu, -1f];
            for (int j = 0; j < 4; j++)
                for (int i = 0; i < 4; i++)
                {
                    var flat = n * hn + r * (across[i] * hr) + u * (down[j] * hu);
                    var core = Vector3.Clamp(flat, -inner, inner);
                    var offset = flat - core;
                    var normal = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : n;
                    b.AddVertex(center + core + normal * radius, normal);
                }
            for (int j = 0; j < 3; j++)
                for (int i = 0; i < 3; i++)
                {
                    int a = start + j * 4 + i;
                    b.AddQuad(a, a + 1, a + 5, a + 4);
                }
        }
        return b.ToMesh(name);
    }

    /// <summary>Gives a copied cube its body, its contact relay and its behaviour, scaled for a <see cref="CubeSize"/> cube.</summary>
    public static SugarCube Configure(SceneObject copy, RandomSource random)
    {
        float scale = copy.Transform.LocalScale.X;
        copy.AddComponent<BoxCollider>(b => { b.Size = new Vector3(CubeSize); b.Center = new Vector3(0, CubeSize / 2f, 0); });
        copy.AddComponent<Rigidbody>(b => { b.Mass = 0.06f * scale * scale * scale; b.Drag = 0.1f; b.AngularDrag = 0.5f; });
        copy.AddComponent<CollisionRelay>();
        var head = copy.Transform.Find("Head")!;
        return copy.AddComponent<SugarCube>(c =>
        {
            c.Head = head;
            c.HeadTop = copy.Transform.Find("HeadTop");
            c.HeadFront = copy.Transform.Find("HeadFront");
            c.SkinnedHead = head.Find("SkinnedHead")?.Object.GetComponent<MeshRenderer>();
            c.Random = random;
            // The hop is sized to the cube: a few centimetres up, pushed a little off centre so it tumbles.
            c.JumpForce = 3f * scale * scale * scale;
            c.JumpRandomPos = new Vector3(0.02f, 0.01f, 0.02f) * scale;
            c.MoveToForce = 0.02f;
            c.RightingStrength = 30f;
        });
    }
}
