using System.Numerics;
using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;
using Brightplate.Engine.Physics;
using Brightplate.Engine.Rendering;

/// <summary>
/// "SugarBucket": a tipped bucket, shaking as it pours, empties the product's sugar cubes over <see cref="PouringTime"/>
/// seconds; they tumble onto the surface, right themselves and run as a flock after targets round the stage, and
/// slow to a stop at the end.
/// </summary>
public static class BucketContents
{
    /// <summary>Seconds the cubes take to pour out.</summary>
    public const float PouringTime = 6f;

    /// <summary>Times of the timeline's signals, seconds; the reset reads the amount again once a product opened with the scene is known.</summary>
    public static readonly (double Time, string Signal)[] Timing =
    [
        (0.9, nameof(BucketScenario.BucketReset)),
        (1.0, nameof(BucketScenario.Pour)),
        (1.0 + PouringTime + 6.0, nameof(BucketScenario.BucketEnd)),
    ];

    /// <summary>The contents, in list order.</summary>
    public static IEnumerable<ScenarioContent> All =>
    [
        new("SugarBucket", ARScenario.Sugar, false, (root, _) => Build(root, NutritionCategory.Sugar)),
    ];

    /// <summary>Builds the bucket content of <paramref name="category"/> under <paramref name="root"/>.</summary>
    public static BucketScenario Build(SceneObject root, NutritionCategory category)
    {
        var mount = ScenarioStage.Child(root, "BucketMount", new Vector3(-0.25f, 0.55f, 0.2f));
        mount.Transform.LocalEulerAngles = new Vector3(0, 0, -118f);
        var bucket = ModelObjects.Bucket(Runtime.Current, "Bucket");
        bucket.Transform.SetParent(mount.Transform, worldPositionStays: false);
        bucket.Transform.LocalPosition = new Vector3(0, -0.12f, 0);
        var shaker = mount.AddComponent<TransformShaker>(s =>
        {
            s.position = new NoiseShaker { PositionAmplitude = new Vector3(0.008f), Frequency = 6f, Duration = 0f, Seed = 3 };
            s.rotation = new NoiseShaker { RotationAmplitude = new Vector2(3f, 4f), Frequency = 4f, Duration = 0f, Seed = 5 };
        });

        var templates = ScenarioStage.Templates(root);
        var template = PileContents.Character(templates, category);
        template.Layer = ChaseContents.RunnerLayer;
        ChaseContents.FaceTheRun(template);
        var mouth = ScenarioStage.Child(root, "BucketMouth", new Vector3(-0.11f, 0.48f, 0.2f));
        var emitter = mouth.AddComponent<SphereEmitter>(e => { e.Rate = 1f; e.Scale = new Vector3(0.04f); e.RotationRandom = new Vector3(30f, 180f, 30f); e.Random = new RandomSource(7); });
        var entity = new BPLEntity { Category = category, Objects = [template], Random = new RandomSource(11) };
        var entities = mouth.AddComponent<EntityEmitter>(e => { e.BPLEntity = entity; e.Emitter = emitter; e.Parent = root.Transform; });
        // The remainder cube is sized by grams like the whole ones.
        ScenarioStage.Volume(template, template.GetComponentInChildren<MeshFilter>(true)!.Mesh!, CharacterWeights.WeightFromCategory(category));

        var chase = Flock(root, category, entities);
        int made = 0;
        var scenario = ScenarioStage.Child(root, "BucketScenario");
        scenario.SetActive(false);
        var pour = scenario.AddComponent<BucketScenario>(b =>
        {
            b.EntityEmitters = [entities];
            b.Chase = chase;
            b.PouringTime = PouringTime;
            b.SceneCategory = category;
            b.CategoryFetcher.DebugCategory = category;
            b.Configure = copy => Body(copy, ++made, root.Transform);
        });
        var player = scenario.AddComponent<Timeline>(t =>
        {
            var asset = new TimelineAsset("Bucket");
            foreach (var (time, signal) in Timing) asset.Add(time, signal);
            t.Asset = asset;
        });
        player.Bind(nameof(BucketScenario.BucketReset), pour.BucketReset);
        player.Bind(nameof(BucketScenario.Pour), pour.Pour);
        player.Bind(nameof(BucketScenario.BucketEnd), pour.BucketEnd);
        player.Bind(nameof(BucketScenario.BucketEnd), () => shaker.Enabled = false);
        scenario.SetActive(true);
        ScenarioStage.Sounds(root, category);
        return pour;
    }

    /// <summary>Where the poured objects run round and, at the end, come to rest.</summary>
    public static readonly Vector3 RunCentre = new(0.06f, 0f, 0.15f);

    // The chase the landed objects join: a flock after targets lapping the middle of the stage.
    private static Chase Flock(SceneObject root, NutritionCategory category, EntityEmitter entities)
    {
        var targets = ChaseContents.LappingTargets(root, "BucketTarget ", RunCentre, new Vector2(0.36f, 0.26f));
        var chaser = new Chaser
        {
            Category = category,
            EndTarget = ScenarioStage.Child(root, "BucketEnd", RunCentre).Transform,
            BoidSettings = new BoidSettings
            {
                BoidTargets = targets,
                velocity = 1f,
                neighborDist = 0.22f,
                searchLayer = 1 << ChaseContents.RunnerLayer,
                KillVelocityEndTargetRadius = 0.14f,
                KillVelocityTargetFalloff = 0.11f,
            },
        };
        return ScenarioStage.Child(root, "Chase").AddComponent<Chase>(c =>
        {
            c.CategoryFetcher.DebugCategory = category;
            c.EntityEmitters = [entities];
            c.Chasers = [chaser];
            c.SceneCategory = category;
            // The bucket brings the objects in; the chase only takes those that land.
            c.SpawnOnStart = false;
        });
    }

    // A poured object: its body, its place in a flock and its self-righting now; it joins the flock once it lands.
    private static void Body(SceneObject copy, int seed, Transform ground)
    {
        foreach (var filter in copy.GetComponentsInChildren<MeshFilter>(true)) filter.OwnsMesh = false;
        float s = PileContents.CharacterSize;
        copy.AddComponent<BoxCollider>(b => { b.Size = new Vector3(s, s * 0.8f, s * 0.8f); b.Center = new Vector3(0, s * 0.4f, 0); });
        var body = copy.AddComponent<Rigidbody>(b => { b.Mass = 0.03f; b.Drag = 0.2f; b.AngularDrag = 1.5f; });
        var boid = copy.AddComponent<BoidBehaviour>(b => b.Freeze = false);
        copy.AddComponent<CharacterBehaviour>(c =>
        {
            c.CharacterTop = copy.Transform.Find(ChaseContents.LookName + "/Top");
            c.RB = body;
            c.BoidBehaviour = boid;
            c.Ground = ground;
            c.Random = new RandomSource(seed * 104729);
            c.JumpForce = 60f;
            c.JumpRandomPos = new Vector3(0.3f, 0.1f, 0.3f) * s;
        });
    }
}
