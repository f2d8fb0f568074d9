using System.Numerics;
using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;
using Brightplate.Engine.Rendering;

/// <summary>
/// The salt scenario's contents: in "SaltShake" sachets with faces, one per 0.5 g of the product's salt,
/// shake salt out over the surface and float while it stops; in "SaltDrop" lumps of salt, as heavy in all
/// as the product's salt, fall from three points and puff salt dust where they land.
/// </summary>
public static class SaltContents
{
    /// <summary>Most sachets a scene shows.</summary>
    public const int Cap = 24;

    /// <summary>Most grams of salt the lumps add up to.</summary>
    public const float MaxDropGrams = 6f;

    /// <summary>Edge of a lump of <see cref="LumpGrams"/>, metres.</summary>
    public const float LumpSize = 0.035f;

    /// <summary>Grams of a lump of edge <see cref="LumpSize"/>.</summary>
    public const float LumpGrams = 0.1f;

    /// <summary>Width of a standing sachet, metres.</summary>
    public const float SachetWidth = 0.06f * ResultSceneSalt.SachetScale;

    /// <summary>Height of a standing sachet, metres; its origin is half way up.</summary>
    public const float SachetHeight = 0.04f * ResultSceneSalt.SachetScale;

    /// <summary>The contents, in list order.</summary>
    public static IEnumerable<ScenarioContent> All =>
    [
        new("SaltShake", ARScenario.Salt, false, (root, _) => BuildShake(root)),
        new("SaltDrop", ARScenario.Salt, false, (root, _) => BuildDrop(root)),
    ];

    /// <summary>Builds the shaking sachets under <paramref name="root"/>.</summary>
    public static SachetShaker BuildShake(SceneObject root)
    {
        Ground(root);
        var templates = ScenarioStage.Templates(root);
        var template = SachetTemplate(templates);

        // They stand on the surface, face to the viewer; the shaker gives each its spot.
        var from = new Vector3(0, SachetHeight / 2f, 0.05f);
        var shaker = ScenarioStage.Child(root, "Shaker").AddComponent<SachetShaker>(s => s.Centre = from);
        ScenarioStage.Spawner(root, NutritionCategory.Salt, template, from, new Vector3(0.42f, 0f, 0.3f), 6f, Cap,
            copy => shaker.Add(copy.GetComponent<SaltSachet>()!), yawRange: 0f);
        ScenarioStage.Sounds(root, NutritionCategory.Salt);
        return shaker;
    }

    /// <summary>
    /// A standing sachet with eyes, its salt stream and its moves (<see cref="SachetRig"/>) under <paramref name="templates"/>,
    /// the template the salt scenes copy.
    /// </summary>
    public static SceneObject SachetTemplate(SceneObject templates)
    {
        var full = Material.Lit(ModelObjects.Sachet, "Sachet");
        var looks = new List<MaterialSize>
        {
            new(0.15f, Material.Transparent(ModelObjects.Sachet.WithAlpha(0.45f), "SachetLow")),
            new(0.3f, Material.Transparent(ModelObjects.Sachet.WithAlpha(0.72f), "SachetHalf")),
            new(CharacterWeights.Salt, full),
        };
        var meshes = new ResultSceneSalt.SachetMeshes(ProceduralModels.SaltSachet(), ProceduralModels.FatGlobule(0.03f), ProceduralModels.FatGlobule(0.03f * 0.55f),
            Material.Lit(Color.White, "Eye"), Material.Lit(Color.FromHex("#1E1E24"), "Pupil"));
        var template = ResultSceneSalt.Sachet(templates, "SaltSachet", looks, full, meshes, owner: true);
        // Placed at the torn corner by the rig.
        var grains = ScenarioStage.Child(template, "Grains");
        var stream = grains.AddComponent<ParticleSystem>(p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.RateOverTime = 0f;
            p.RateOverDistance = 260f;
            p.MaxParticles = 400;
            p.StartLifetime = new ParticleRange(0.3f, 0.6f);
            p.StartSpeed = new ParticleRange(0.05f, 0.25f);
            p.StartSize = new ParticleRange(0.009f, 0.015f);
            p.StartColor = Color.FromHex("#FFFFFF");
            p.GravityModifier = 1f;
            p.Shape = ParticleShape.Sphere(0.015f);
        });
        grains.AddComponent<ParticleRenderer>(r => r.Particles = stream);
        template.GetComponent<SaltSachet>()!.SaltParticles = stream;
        SachetRig.Rig(template, SachetWidth, SachetHeight, grains.Transform);
        return template;
    }

    /// <summary>Builds the falling lumps under <paramref name="root"/>.</summary>
    public static DropSalt BuildDrop(SceneObject root)
    {
        Ground(root);
        var templates = ScenarioStage.Templates(root);
        var builder = new MeshBuilder();
        builder.AddRoundedBox(Vector3.Zero, new Vector3(LumpSize), LumpSize * 0.2f, 3);
        var mesh = builder.ToMesh("SaltLump");
        var lump = ResultSceneStage.Part(templates, "SaltLump", mesh, Material.Lit(Color.FromHex("#F4F7FA"), "Salt"));
        ScenarioStage.Volume(lump, mesh, LumpGrams);
        var dust = ScenarioStage.Dust(templates, "SaltDust", Color.FromHex("#FFFFFF"), 0.012f);

        var puffs = ScenarioStage.Child(root, "SaltDust");
        var particles = puffs.AddComponent<DropSaltParticles>(d =>
        {
            d.SaltParticles = dust;
            d.SaltParticlesParent = puffs.Transform;
            d.ParticleMultiplier = 3;
        });
        var points = new[] { new Vector3(-0.3f, 0.9f, 0f), new Vector3(0f, 1f, 0.12f), new Vector3(0.3f, 0.9f, 0f) };
        var emitters = points.Select((p, i) => new SaltEmitter(ScenarioStage.Child(root, "SaltEmitter " + i, p).Transform,
            0f, AnimationCurve.Linear(0f, 0.04f, 1f, 0.16f))).ToList();
        var fetcher = new CategoryFetcher();
        var drop = ScenarioStage.Child(root, "DropSalt").AddComponent<DropSalt>(d =>
        {
            d.DropSaltParticles = particles;
            d.Emitters = emitters;
            d.Salt = [lump];
            d.LumpSize = LumpSize;
            d.EmissionRadius = 0.03f;
            // The amount is read when the scene starts, once the product is known.
            d.WeightPerEmitter = () => Math.Clamp(ScenarioSpawner.GramsOf(NutritionCategory.Salt, fetcher), 0f, MaxDropGrams) / points.Length;
        });
        ScenarioStage.Sounds(root, NutritionCategory.Salt);
        return drop;
    }

    private static void Ground(SceneObject root) => ScenarioStage.Child(root, "SaltGround").AddComponent<GroundCollider>();
}
