using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;
using Brightplate.Engine.Rendering;

/// <summary>
/// The badge scenarios' contents, one scene with both podiums: "GreatChoice" shows the winners' podium, "HighFive"
/// the high-five podium with one dancer on its top step, the next of <see cref="DancerNames"/> on each new launch;
/// both play the celebration's sounds.
/// </summary>
public static class PodiumContents
{
    /// <summary>Scale of the podium casts on the surface.</summary>
    public const float CastScale = 0.45f;

    /// <summary>The high-five dancers' names, in turn order.</summary>
    public static readonly string[] DancerNames = ["CubeDancer", "GlobuleDancer", "SaltDancer"];

    /// <summary>The contents, in list order.</summary>
    public static IEnumerable<ScenarioContent> All =>
    [
        new("HighFive", ARScenario.HighFive, false, (root, _) => Build(root, ARScenario.HighFive)),
        new("GreatChoice", ARScenario.GreatChoice, false, (root, _) => Build(root, ARScenario.GreatChoice)),
    ];

    /// <summary>Builds both podiums under <paramref name="root"/>; <paramref name="scenario"/> picks the one shown.</summary>
    public static Podiums Build(SceneObject root, ARScenario scenario)
    {
        var good = ResultSceneBadges.GreatChoiceCast(root.Transform);
        Place(good);
        var high = HighFivePodium(root, out var dancers);
        Place(high);
        // Inactive while the controller is made, so it acts on enabling with every field set.
        var holder = ScenarioStage.Child(root, "Podiums");
        holder.SetActive(false);
        var podiums = holder.AddComponent<Podiums>(p =>
        {
            p.High5 = high;
            p.GoodChoice = good;
            p.highFiveDancers = dancers;
            p.SceneScenario = scenario;
        });
        holder.SetActive(true);
        ScenarioStage.CelebrationSounds(root);
        return podiums;
    }

    /// <summary>The high-five podium: the three steps, a dancer for the top one, two cheering friends and confetti.</summary>
    public static SceneObject HighFivePodium(SceneObject root, out List<SceneObject> dancers)
    {
        var runtime = Runtime.Current;
        var cast = ScenarioStage.Child(root, "High5");
        float step = 0.55f, height = 0.4f;
        ModelObjects.Podiums(runtime, "Steps", step, height).Transform.SetParent(cast.Transform, worldPositionStays: false);
        var top = ProceduralModels.PodiumStepTop(1, step, height);
        var confetti = ResultSceneStage.Confetti(cast.Transform.TransformPoint(new Vector3(0, 1.5f, 0)), 18f);
        confetti.Transform.SetParent(cast.Transform, worldPositionStays: true);

        dancers = [];
        for (int i = 0; i < DancerNames.Length; i++)
        {
            var dancer = ScenarioStage.Child(cast, DancerNames[i], top);
            var model = i switch
            {
                0 => Cube(dancer, 0.36f),
                1 => Globule(dancer, 0.34f),
                _ => SaltLump(dancer, 0.3f),
            };
            int n = i;
            dancer.AddComponent<CelebrationDance>(d =>
            {
                d.Dancers = [model];
                d.Period = 0.7f + n * 0.1f;
                d.HopHeight = 0.22f;
                d.Confetti = confetti;
                d.ConfettiPerBurst = 25;
            });
            dancers.Add(dancer);
        }

        var friends = ScenarioStage.Child(cast, "Friends");
        var left = Cube(friends, 0.22f);
        left.Transform.LocalPosition = ProceduralModels.PodiumStepTop(2, step, height);
        var right = Globule(friends, 0.22f);
        right.Transform.LocalPosition = ProceduralModels.PodiumStepTop(3, step, height);
        friends.AddComponent<CelebrationDance>(d => { d.Dancers = [left, right]; d.Period = 0.9f; d.HopHeight = 0.1f; });
        return cast;
    }

    private static SceneObject Cube(SceneObject parent, float size)
    {
        var cube = ModelObjects.SugarCube(Runtime.Current, "Cube", size);
        cube.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return cube;
    }

    private static SceneObject Globule(SceneObject parent, float size)
    {
        var globule = ModelObjects.FatGlobule(Runtime.Current, "Globule", size);
        globule.Transform.SetParent(parent.Transform, worldPositionStays: false);
        ResultSceneStage.Eyes(globule, new Vector3(0, size * 0.5f, -size * 0.4f), size * 0.3f, size * 0.18f);
        return globule;
    }

    private static SceneObject SaltLump(SceneObject parent, float size)
    {
        var lump = ScenarioStage.Child(parent, "Salt");
        var builder = new MeshBuilder();
        builder.AddRoundedBox(new Vector3(0, size * 0.45f, 0), new Vector3(size, size * 0.9f, size * 0.8f), size * 0.22f, 3);
        ResultSceneStage.Part(lump, "Body", builder.ToMesh("SaltLump"), Material.Lit(ModelObjects.Sachet, "Salt"));
        ResultSceneStage.Eyes(lump, new Vector3(0, size * 0.55f, -size * 0.41f), size * 0.3f, size * 0.18f);
        return lump;
    }

    private static void Place(SceneObject cast)
    {
        cast.Transform.LocalScale = new Vector3(CastScale);
        // Particles are sized in world metres, not by their object's scale: shrink the confetti with the cast.
        foreach (var confetti in cast.GetComponentsInChildren<ParticleSystem>(true))
        {
            confetti.StartSize = new ParticleRange(confetti.StartSize.Min * CastScale, confetti.StartSize.Max * CastScale);
            confetti.StartSpeed = new ParticleRange(confetti.StartSpeed.Min * CastScale, confetti.StartSpeed.Max * CastScale);
        }
    }
}
