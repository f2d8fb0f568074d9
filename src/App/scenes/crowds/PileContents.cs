using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;
using Brightplate.Engine.Particles;
using Brightplate.Engine.Physics;
using Brightplate.Engine.Rendering;

/// <summary>
/// The pieces of a pile scene: a granular heap of a nutrient sized to the grams, and a crowd of that nutrient's
/// characters that tumble down its sides, right themselves and walk round it. "FatHill" shows them for a normal amount.
/// </summary>
public static class PileContents
{
    /// <summary>Turns the cube root of a pile's volume into its local scale, so 500 g of sugar is about 0.4 m across (salt's piles are small, so twice that).</summary>
    public static readonly IReadOnlyDictionary<NutritionCategory, float> PileScales = new Dictionary<NutritionCategory, float>
    {
        [NutritionCategory.Sugar] = 0.03f,
        [NutritionCategory.SatFat] = 0.03f,
        [NutritionCategory.Salt] = 0.06f,
    };

    /// <summary>Width of a crowd character, metres.</summary>
    public const float CharacterSize = 0.085f;

    /// <summary>Cells along a pile's width at a local scale of 1; a 0.5 m pile gets 20.</summary>
    public const int GranuleResolution = 40;

    /// <summary>The colours of each nutrient's pile (first the heap's, then its granules' two ends).</summary>
    public static readonly IReadOnlyDictionary<NutritionCategory, Color[]> Colours = new Dictionary<NutritionCategory, Color[]>
    {
        [NutritionCategory.Sugar] = [Color.FromHex("#EFE9DC"), Color.FromHex("#FFFFFF"), Color.FromHex("#E2D9C6")],
        [NutritionCategory.SatFat] = [Color.FromHex("#E9B93C"), Color.FromHex("#F7D774"), Color.FromHex("#D39E22")],
        [NutritionCategory.Salt] = [Color.FromHex("#E9EEF2"), Color.FromHex("#FFFFFF"), Color.FromHex("#CBD5DD")],
    };

    /// <summary>Grams per unit volume of each nutrient's pile.</summary>
    public static readonly IReadOnlyDictionary<NutritionCategory, float> Densities = new Dictionary<NutritionCategory, float>
    {
        [NutritionCategory.Sugar] = 1.59f,
        [NutritionCategory.SatFat] = 0.9f,
        [NutritionCategory.Salt] = 2.16f,
    };

    /// <summary>The contents, in list order.</summary>
    public static IEnumerable<ScenarioContent> All =>
    [
        new("FatHill", ARScenario.SaturatedFat, false, (root, _) => BuildHill(root, NutritionCategory.SatFat)),
    ];

    /// <summary>A pile and its crowd of <paramref name="category"/> put up as soon as the scene starts.</summary>
    public static PileCharacterSpawner BuildHill(SceneObject root, NutritionCategory category)
    {
        var pile = Pile(root, new Vector3(0, 0, 0.1f), category);
        var crowd = Crowd(root, category, pile.Transform, new Vector3(0, 0.55f, 0.1f), new Vector3(0.25f, 0.05f, 0.2f));
        ScenarioStage.Child(root, "Hill").AddComponent<PileStarter>(s => { s.Pile = pile; s.Crowd = crowd; s.Category = category; });
        ScenarioStage.Sounds(root, category);
        return crowd;
    }

    /// <summary>
    /// The pile spawner at <paramref name="at"/>, with a record for every nutrient and granules of <paramref name="category"/>'s colours,
    /// its heap sized to nothing until it spawns.
    /// </summary>
    public static NutrientPileSpawner Pile(SceneObject root, Vector3 at, NutritionCategory category)
    {
        var location = ScenarioStage.Child(root, "PileLocation", at);
        var holder = ScenarioStage.Child(root, "PileSpawner");
        var mesh = MoundMesh();
        var heap = ScenarioStage.Child(holder, "Pile");
        heap.AddComponent<MeshFilter>(f => { f.Mesh = mesh; f.OwnsMesh = true; });
        heap.AddComponent<MeshRenderer>(r => r.Materials.Add(Material.Lit(Colours[category][0], "Pile")));
        var volume = heap.AddComponent<MeshVolume>(v => v.MeasureFrom(mesh));
        // The crowd lands on the heap and tumbles down its sides.
        heap.AddComponent<MeshCollider>(c => c.SetConvexHull(mesh.Positions.ToArray()));
        // Hidden until it spawns: a tiny heap, not a zero scale that the granules would divide by.
        heap.Transform.LocalScale = new Vector3(0.001f);

        var ghost = ScenarioStage.Child(heap, "HoloPile");
        ghost.Transform.LocalScale = new Vector3(1.08f);
        ghost.AddComponent<MeshFilter>(f => { f.Mesh = mesh; f.OwnsMesh = false; });
        var holo = ghost.AddComponent<MeshRenderer>(r => r.Materials.Add(Material.Transparent(Color.White.WithAlpha(0.18f), "Holo")));

        var granules = ScenarioStage.Child(heap, "Granules");
        var system = granules.AddComponent<ParticleSystem>(p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.Local;
            p.Loop = false;
            p.Duration = 1f;
            p.RateOverTime = 0f;
            p.StartLifetime = 1e6f;
            p.StartSpeed = 0f;
            p.StartRotation = new ParticleRange3(Vector3.Zero, new Vector3(90f, 90f, 90f));
            p.StartColor = new ParticleColorRange(Colours[category][1], Colours[category][2]);
        });
        granules.AddComponent<ParticleRenderer>(r => r.Particles = system);
        var points = ScenarioStage.Child(heap, "Points").AddComponent<MeshFilter>();
        heap.AddComponent<VoxelMesh>(v =>
        {
            v.Resolution = GranuleResolution;
            v.SourceMeshFilter = heap.GetComponent<MeshFilter>();
            v.TargetMeshFilter = points;
            v.Particles.Add(system);
            v.ParticleSize = 0.018f;
            v.SkipBuriedCells = true;
        });

        var records = new List<NutrientPile>();
        foreach (var (nutrient, colours) in Colours)
            records.Add(new NutrientPile
            {
                Category = nutrient,
                Density = Densities[nutrient],
                Material = Material.Lit(colours[0], "Pile " + nutrient),
                HoloMaterial = Material.Transparent(colours[1].WithAlpha(0.2f), "Holo " + nutrient),
            });
        var spawner = holder.AddComponent<NutrientPileSpawner>(s =>
        {
            s.holoPile = holo;
            s.location = location.Transform;
            s.nutrientPiles = records;
            s.pile = volume;
            s.Scale = PileScales[category];
        });
        var sun = Runtime.Current.FindComponent<Light>();
        holder.AddComponent<GranuleShader>(g => { g.dirLight = sun; g.pile = heap.Transform; });
        return spawner;
    }

    /// <summary>The crowd of <paramref name="category"/> characters dropped from around <paramref name="from"/>, walking round <paramref name="centre"/>.</summary>
    public static PileCharacterSpawner Crowd(SceneObject root, NutritionCategory category, Transform centre, Vector3 from, Vector3 spread)
    {
        var templates = ScenarioStage.Templates(root);
        var template = Character(templates, category);
        var obj = ScenarioStage.Child(root, "CrowdSpawner", from);
        // Seeded, so a crowd falls the same way on every launch.
        var emitter = obj.AddComponent<SphereEmitter>(e => { e.Rate = 6f; e.Scale = spread; e.RotationRandom = new Vector3(0, 180f, 0); e.Random = new RandomSource(5); });
        var entity = new BPLEntity { Category = category, Objects = [template] };
        var entities = obj.AddComponent<EntityEmitter>(e => { e.BPLEntity = entity; e.Emitter = emitter; e.Parent = root.Transform; });
        int made = 0;
        return obj.AddComponent<PileCharacterSpawner>(s =>
        {
            s.EntityEmitters = [entities];
            s.SceneCategory = category;
            s.CategoryFetcher.DebugCategory = category;
            s.Configure = copy => Body(copy, category, centre, ++made, root.Transform);
        });
    }

    /// <summary>A crowd character of <paramref name="category"/> under <paramref name="templates"/>: a cube, a globule or a lump of salt, with eyes.</summary>
    public static SceneObject Character(SceneObject templates, NutritionCategory category)
    {
        float s = CharacterSize;
        SceneObject character;
        switch (category)
        {
            case NutritionCategory.Sugar:
                character = ModelObjects.SugarCube(Runtime.Current, "CrowdCube", s);
                break;
            case NutritionCategory.SatFat:
                character = ModelObjects.FatGlobule(Runtime.Current, "CrowdGlobule", s);
                ResultSceneStage.Eyes(character, new Vector3(0, s * 0.5f, -s * 0.4f), s * 0.32f, s * 0.2f);
                break;
            default:
                var builder = new MeshBuilder();
                builder.AddRoundedBox(new Vector3(0, s * 0.4f, 0), new Vector3(s, s * 0.8f, s * 0.8f), s * 0.2f, 3);
                character = new SceneObject("CrowdSalt");
                ResultSceneStage.Part(character, "Body", builder.ToMesh("SaltLump"), Material.Lit(Colours[NutritionCategory.Salt][0], "Salt"));
                ResultSceneStage.Eyes(character, new Vector3(0, s * 0.45f, -s * 0.41f), s * 0.32f, s * 0.2f);
                break;
        }
        character.Transform.SetParent(templates.Transform, worldPositionStays: false);
        ScenarioStage.Child(character, "Top", new Vector3(0, s * 0.8f, 0));
        return character;
    }

    /// <summary>Gives a crowd character its body, its self-righting and its walk round <paramref name="centre"/>.</summary>
    public static void Body(SceneObject copy, NutritionCategory category, Transform centre, int seed, Transform? ground = null)
    {
        foreach (var filter in copy.GetComponentsInChildren<MeshFilter>(true)) filter.OwnsMesh = false;
        float s = CharacterSize;
        if (category == NutritionCategory.SatFat)
            copy.AddComponent<SphereCollider>(c => { c.Radius = s * 0.42f; c.Center = new Vector3(0, s * 0.42f, 0); });
        else
            copy.AddComponent<BoxCollider>(b => { b.Size = new Vector3(s, s * 0.8f, s * 0.8f); b.Center = new Vector3(0, s * 0.4f, 0); });
        var body = copy.AddComponent<Rigidbody>(b => { b.Mass = 0.03f; b.Drag = 0.2f; b.AngularDrag = 1.5f; });
        var random = new RandomSource(seed * 7919);
        var walker = copy.AddComponent<CrowdWalker>(w =>
        {
            w.Centre = centre;
            w.Radius = 0.26f + random.Range(0f, 0.2f);
            w.Speed = (seed % 2 == 0 ? 1f : -1f) * random.Range(0.06f, 0.14f);
        });
        copy.AddComponent<CharacterBehaviour>(c =>
        {
            c.CharacterTop = copy.Transform.Find("Top");
            c.RB = body;
            c.BoidBehaviour = walker;
            c.Ground = ground;
            c.Random = random;
            // A push of about 1.2 m/s for one step of 0.02 s: enough to flip a character of this size.
            c.JumpForce = 60f;
            c.JumpRandomPos = new Vector3(0.3f, 0.1f, 0.3f) * s;
        });
    }

    /// <summary>A heap of unit width standing on its origin: a steep cone with a rounded-off top, closed so it can be filled.</summary>
    public static Mesh MoundMesh()
    {
        var builder = new MeshBuilder();
        builder.AddCylinder(Vector3.Zero, 0.5f, 0.06f, 0.42f, 32, bottomCap: true, topCap: true);
        return builder.ToMesh("Mound", smooth: true);
    }
}
