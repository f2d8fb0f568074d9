using System.Numerics;
using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

/// <summary>
/// The extreme-amount contents, one per nutrient ("SugarMountain", "FatMountain", "SaltMountain"): a weighing scale
/// sinks by the size of the amount while its dial counts the grams up, a granular pile of the nutrient rises beside
/// it and a crowd of its characters tumbles down the pile and walks round it, all on one timeline.
/// </summary>
public static class ExtremeContents
{
    /// <summary>Width of the weighing scale, metres.</summary>
    public const float ScaleWidth = 0.3f;

    /// <summary>Times of the timeline's signals, seconds: scale, pile, dial, crowd.</summary>
    public static readonly (double Time, string Signal)[] Timing =
    [
        (0.3, nameof(ExtremeQuantity.SetScaleSize)),
        (0.8, nameof(ExtremeQuantity.Spawn)),
        (1.0, nameof(ExtremeQuantity.ShowDial)),
        (1.8, nameof(ExtremeQuantity.SpawnCharacters)),
    ];

    /// <summary>The contents, in list order.</summary>
    public static IEnumerable<ScenarioContent> All =>
    [
        new("SugarMountain", ARScenario.Sugar, true, (root, _) => Build(root, NutritionCategory.Sugar)),
        new("FatMountain", ARScenario.SaturatedFat, true, (root, _) => Build(root, NutritionCategory.SatFat)),
        new("SaltMountain", ARScenario.Salt, true, (root, _) => Build(root, NutritionCategory.Salt)),
    ];

    /// <summary>Builds the extreme-amount content of <paramref name="category"/> under <paramref name="root"/>.</summary>
    public static ExtremeQuantity Build(SceneObject root, NutritionCategory category)
    {
        var scale = ModelObjects.Scale(Runtime.Current, "Scale", ScaleWidth);
        scale.Transform.SetParent(root.Transform, worldPositionStays: false);
        scale.Transform.LocalPosition = new Vector3(-0.2f, 0, -0.42f);
        scale.Transform.LocalEulerAngles = new Vector3(0, 12f, 0);
        // The big dial above the scale reads the grams; the scale's own small one would only repeat it.
        scale.Transform.Find("Dial")?.Object.SetActive(false);
        var animator = scale.AddComponent<Animator>(a => a.Controller = ScaleController());
        var sizes = scale.AddComponent<ScaleAnimation>(s => s.animator = animator);

        var dial = ScenarioStage.Child(root, "WeightDial", new Vector3(0.1f, 0.72f, 0.3f)).AddComponent<TextMesh>(t =>
        {
            t.Text = "0g";
            t.CharacterSize = 0.11f;
            t.Color = Color.FromHex("#2B2F36");
            t.Weight = FontWeight.Bold;
            t.Billboard = true;
        });

        var pile = PileContents.Pile(root, new Vector3(0.12f, 0, 0.3f), category);
        pile.Object.AddComponent<SimpleRotation>(r => r.angularVelocity = 6f);
        var crowd = PileContents.Crowd(root, category, pile.Transform, new Vector3(0.12f, 0.75f, 0.3f), new Vector3(0.15f, 0.05f, 0.12f));

        var player = ScenarioStage.Child(root, "Timeline").AddComponent<Timeline>(t =>
        {
            var asset = new TimelineAsset("Extreme" + category);
            foreach (var (time, signal) in Timing) asset.Add(time, signal);
            asset.Duration = 8.0;
            t.Asset = asset;
            t.WrapMode = TimelineWrapMode.Hold;
        });
        var extreme = ScenarioStage.Child(root, "ExtremeQuantity").AddComponent<ExtremeQuantity>(e =>
        {
            e.View = new ExtremeQuantityView
            {
                scaleAnimation = sizes,
                timelinePlayer = player,
                pile = pile,
                pileCharacterSpawner = crowd,
                weightDial = dial,
            };
            e.SceneCategory = category;
            e.CategoryFetcher.DebugCategory = category;
        });
        ScenarioStage.Sounds(root, category);
        return extreme;
    }

    /// <summary>The scale's animations: it settles and its needle turns a little, far, or spins round and the scale sinks.</summary>
    public static AnimatorController ScaleController()
    {
        var controller = new AnimatorController("Scale");
        foreach (var name in new[] { ScaleAnimation.SmallWeight, ScaleAnimation.MidWeight, ScaleAnimation.BigWeight })
            controller.AddParameter(name, AnimatorParameterType.Bool);
        var idle = controller.AddState("Idle", 0.1f, loop: true);
        controller.DefaultState = idle;
        Add(controller, "Small", ScaleAnimation.SmallWeight, needle: -70f, squash: 0.97f, wobble: 4f);
        Add(controller, "Mid", ScaleAnimation.MidWeight, needle: -170f, squash: 0.9f, wobble: 8f);
        Add(controller, "Big", ScaleAnimation.BigWeight, needle: -400f, squash: 0.78f, wobble: 14f);
        return controller;
    }

    private static void Add(AnimatorController controller, string state, string parameter, float needle, float squash, float wobble)
    {
        var clip = new AnimationClip("Scale" + state);
        clip.SetCurve("Needle", "localEulerAngles.z", new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(1.2f, needle - wobble), new Keyframe(1.6f, needle + wobble * 0.5f), new Keyframe(2f, needle)));
        clip.SetCurve("", "localScale.y", new AnimationCurve(
            new Keyframe(0f, 1f), new Keyframe(0.5f, squash - (1f - squash) * 0.4f), new Keyframe(0.9f, squash + (1f - squash) * 0.2f), new Keyframe(1.3f, squash)));
        var target = controller.AddState(state, clip);
        controller.AddAnyStateTransition(target).When(parameter, AnimatorConditionMode.If);
    }
}
