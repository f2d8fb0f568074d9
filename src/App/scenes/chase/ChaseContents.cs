using System.Numerics;
using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;
using Brightplate.Engine.Physics;
using Brightplate.Engine.Rendering;

/// <summary>
/// The chase contents, one per nutrient: the product's cubes, globules or sachets shower into the scene,
/// run as a flock after five targets lapping the stage, gather at the middle, stop and turn to the viewer; in "SaltChase"
/// the sachets gather behind the middle and shake out the product's salt grain by grain into a heap in front of them.
/// </summary>
public static class ChaseContents
{
    /// <summary>Where the flock gathers at the end, and the salt heap's centre.</summary>
    public static readonly Vector3 EndPoint = new(0f, 0f, 0.1f);

    /// <summary>Metres behind the salt heap, away from the viewer, where the sachets gather to pour it.</summary>
    public const float SaltGatherBehind = 0.25f;

    /// <summary>Object layer of the runners, the only colliders they flock with.</summary>
    public const int RunnerLayer = 9;

    /// <summary>Moving targets the flock runs after, spread evenly round the stage.</summary>
    public const int TargetCount = 5;

    /// <summary>Timeline seconds at which the flock heads for the end point.</summary>
    public const double NearEndSeconds = 8.0;

    /// <summary>Timeline seconds at which the shower ends and the flock stops.</summary>
    public const double EndSeconds = 10.0;

    /// <summary>The contents, in list order.</summary>
    public static IEnumerable<ScenarioContent> All =>
    [
        new("SugarChase", ARScenario.Sugar, false, (root, _) => Build(root, NutritionCategory.Sugar)),
        new("FatChase", ARScenario.SaturatedFat, false, (root, _) => Build(root, NutritionCategory.SatFat)),
        new("SaltChase", ARScenario.Salt, false, (root, _) => Build(root, NutritionCategory.Salt)),
    ];

    /// <summary>Builds the chase of <paramref name="category"/> under <paramref name="root"/>; returns its controller.</summary>
    public static Chase Build(SceneObject root, NutritionCategory category)
    {
        // Salt streams die on the ground's trigger, which sachets look for when they are made.
        if (category == NutritionCategory.Salt) ScenarioStage.Child(root, "SaltGround").AddComponent<GroundCollider>();
        var templates = ScenarioStage.Templates(root);
        var template = Template(templates, category);
        template.Layer = RunnerLayer;
        var spawner = ScenarioStage.Child(root, "Shower", new Vector3(0f, category == NutritionCategory.Salt ? 0.35f : 0.6f, 0.1f));
        var sphere = spawner.AddComponent<SphereEmitter>(e =>
        {
            e.Rate = 12f;
            e.Scale = new Vector3(0.35f, 0.05f, 0.25f);
            e.RotationRandom = new Vector3(0, 25f, 0);
        });
        var entity = new BPLEntity { Category = category, Objects = [template] };
        var emitter = spawner.AddComponent<EntityEmitter>(e => { e.BPLEntity = entity; e.Emitter = sphere; e.Parent = root.Transform; });

        var targets = LappingTargets(root, "ChaseTarget ", EndPoint, new Vector2(0.44f, 0.3f));
        var end = ScenarioStage.Child(root, "ChaseEnd", EndPoint);
        var chaser = new Chaser
        {
            Category = category,
            EndTarget = end.Transform,
            BoidSettings = new BoidSettings
            {
                BoidTargets = targets,
                velocity = 1.2f,
                neighborDist = 0.25f,
                // Only fellow runners are neighbours: the floor would count as one and add its forward and centre to every runner's flocking.
                searchLayer = 1 << RunnerLayer,
                KillVelocityEndTargetRadius = 0.16f,
                KillVelocityTargetFalloff = 0.12f,
            },
        };
        var fetcher = new CategoryFetcher { DebugCategory = category };
        var controller = ScenarioStage.Child(root, "Chase");
        var instancer = SaltGrains.Instancer(root, EndPoint);
        var chase = controller.AddComponent<Chase>(c =>
        {
            c.SpawnableParticleEntity = instancer;
            c.CategoryFetcher = fetcher;
            c.EntityEmitters = [emitter];
            c.Chasers = [chaser];
            c.SceneCategory = category;
            c.SpawnOnStart = false;
            c.SaltGatherBehind = SaltGatherBehind;
        });
        var particles = Particles(root, controller);
        var timeline = controller.AddComponent<Timeline>(t => t.PlayOnStart = false);
        var shower = controller.AddComponent<EntityShower>(s =>
        {
            s.TimelinePlayer = timeline;
            s.TimelineSalt = Timeline("ChaseSalt");
            s.TimelineFatSugar = Timeline("ChaseFatSugar");
            s.EntityEmitters = [emitter];
            s.Chase = chase;
            s.CategoryFetcher = fetcher;
            // The surface every scenario scene stands on is the floor collider.
            s.groundName = "Floor";
        });
        timeline.Bind("OnShower", shower.OnShower);
        timeline.Bind("OnChaseStart", particles.OnChaseStart);
        timeline.Bind("OnChaseNearEnd", chase.OnChaseNearEnd);
        timeline.Bind("OnEndNear", particles.OnEndNear);
        timeline.Bind("OnShowerEnd", shower.OnShowerEnd);
        timeline.Bind("OnParticlesEnd", particles.OnChaseEnd);
        ScenarioStage.Sounds(root, category);
        return chase;
    }

    /// <summary>The chase's timeline: shower and chase at once, the end point at <see cref="NearEndSeconds"/>, the stop at <see cref="EndSeconds"/>.</summary>
    public static TimelineAsset Timeline(string name) => new TimelineAsset(name)
        .Add(0.2, "OnShower")
        .Add(0.3, "OnChaseStart")
        .Add(NearEndSeconds, "OnChaseNearEnd")
        .Add(NearEndSeconds, "OnEndNear")
        .Add(EndSeconds, "OnShowerEnd")
        .Add(EndSeconds, "OnParticlesEnd");

    private static SceneObject Template(SceneObject templates, NutritionCategory category)
    {
        switch (category)
        {
            case NutritionCategory.Sugar:
            {
                var cube = ModelObjects.SugarCube(Runtime.Current, "SugarCube", SugarContents.CubeSize);
                cube.Transform.SetParent(templates.Transform, worldPositionStays: false);
                ScenarioStage.Child(cube, "HeadTop", new Vector3(0, SugarContents.CubeSize, 0));
                ScenarioStage.Child(cube, "HeadFront", new Vector3(0, SugarContents.CubeSize / 2f, -SugarContents.CubeSize / 2f));
                ScenarioStage.Volume(cube, cube.Transform.Find("Body")!.Object.GetComponent<MeshFilter>()!.Mesh!, CharacterWeights.Sugar);
                var sugar = SugarContents.Configure(cube, new Brightplate.Engine.Mathx.RandomSource(5));
                sugar.JumpChance = 0f;
                Upright(cube);
                return cube;
            }
            case NutritionCategory.SatFat:
            {
                float size = FatContents.GlobuleSize;
                var globule = ModelObjects.FatGlobule(Runtime.Current, "FatGlobule", size);
                globule.Transform.SetParent(templates.Transform, worldPositionStays: false);
                float height = size * 0.8f;
                ResultSceneStage.Eyes(globule, new Vector3(0, height * 0.62f, -size * 0.4f), size * 0.32f, size * 0.2f);
                ScenarioStage.Volume(globule, globule.GetComponent<MeshFilter>()!.Mesh!, CharacterWeights.SatFat);
                globule.AddComponent<SphereCollider>(c => { c.Radius = height / 2f; c.Center = new Vector3(0, height / 2f, 0); });
                globule.AddComponent<Rigidbody>(b => { b.Mass = 0.05f; b.Drag = 0.3f; b.AngularDrag = 2f; });
                globule.AddComponent<CollisionRelay>();
                Upright(globule);
                return globule;
            }
            default:
            {
                var sachet = SaltContents.SachetTemplate(templates);
                // A body cannot start at scale 0: the flock's sachets arrive at full size.
                if (sachet.GetComponent<ResultPop>() is { } pop) Runtime.Current.DestroyImmediate(pop);
                sachet.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.16f, 0.11f, 0.03f));
                // Contacts set the thin sachets spinning about their upright faster than the flock turns them; a heavy
                // angular drag lets the flock's turn win, so they run after their targets instead of circling off the stage.
                sachet.AddComponent<Rigidbody>(b => { b.Mass = 0.02f; b.Drag = 0.5f; b.AngularDrag = 20f; });
                Upright(sachet);
                return sachet;
            }
        }
    }

    /// <summary>
    /// <see cref="TargetCount"/> targets named <paramref name="name"/> and their number, lapping <paramref name="centre"/> on
    /// ellipses of up to <paramref name="radius"/>: spread round one way at a pace runners can keep, so a flock rings the
    /// stage instead of cutting across its middle.
    /// </summary>
    public static List<Transform> LappingTargets(SceneObject root, string name, Vector3 centre, Vector2 radius)
    {
        var targets = new List<Transform>();
        for (int i = 0; i < TargetCount; i++)
        {
            int lap = i;
            var target = ScenarioStage.Child(root, name + i, centre);
            target.AddComponent<ChaseTarget>(t =>
            {
                t.Radius = radius - new Vector2(0.03f, 0.02f) * (lap % 3);
                t.LapSeconds = 9f;
                t.Phase = lap / (float)TargetCount;
            });
            targets.Add(target.Transform);
        }

        return targets;
    }

    /// <summary>Name of the holder <see cref="FaceTheRun"/> puts a character's parts in.</summary>
    public const string LookName = "Look";

    /// <summary>
    /// Turns the parts of <paramref name="character"/>, whose face looks down -Z, to face a flock member's run (+Z),
    /// inside a holder named <see cref="LookName"/>.
    /// </summary>
    public static void FaceTheRun(SceneObject character)
    {
        // A holder, not each part turned: parts that set their own rotation (the cube's lid returns to no rotation
        // after each opening) would undo the turn, which left the lid lying in front of the cube.
        var parts = character.Transform.Children.ToList();
        var look = ScenarioStage.Child(character, LookName);
        look.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        foreach (var part in parts) part.SetParent(look.Transform, worldPositionStays: false);
    }

    // Runners turn about Y only; tipping over would point their run into the floor.
    private static void Upright(SceneObject character)
    {
        FaceTheRun(character);

        var body = character.GetComponent<Rigidbody>()!;
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        character.AddComponent<BoidBehaviour>(b => b.Freeze = false);
    }

    private static ChaseParticles Particles(SceneObject root, SceneObject controller)
    {
        var follow = ScenarioStage.Child(root, "ChaseSalt", new Vector3(0, 0.3f, 0));
        var salt = follow.AddComponent<ParticleSystem>(p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.RateOverTime = 60f;
            p.MaxParticles = 300;
            p.StartLifetime = new ParticleRange(1f, 2f);
            p.StartSpeed = new ParticleRange(0.02f, 0.1f);
            p.StartSize = new ParticleRange(0.006f, 0.012f);
            p.StartColor = Color.FromHex("#FFFFFF");
            p.Shape = ParticleShape.Sphere(0.2f);
            p.NoiseStrength = 0.2f;
        });
        follow.AddComponent<ParticleRenderer>(r => r.Particles = salt);
        follow.SetActive(false);
        var field = ScenarioStage.Child(root, "ChaseField", new Vector3(0, 0.3f, 0)).AddComponent<ParticleForceField>(f => { f.Radius = 0.6f; f.Strength = 0.5f; f.GravityFocus = 0.3f; });
        return controller.AddComponent<ChaseParticles>(c => { c.SaltParticles = salt; c.ParticleForceField = field; });
    }
}
