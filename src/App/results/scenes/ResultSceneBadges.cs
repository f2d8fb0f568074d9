using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

/// <summary>
/// The two badge celebrations: a high five between two sugar cubes that leap, grin and clap in a shower of
/// confetti, and a good-choice cheer of a cube, a globule and a sachet hopping on the winners' podium.
/// </summary>
public static class ResultSceneBadges
{
    /// <summary>Edge of the celebrating cubes, in metres.</summary>
    public const float CubeSize = 0.45f;

    /// <summary>Builds the high-five picture.</summary>
    public static void BuildHighFive(Scene scene)
    {
        int layer = ResultSceneStage.LayerOf(ResultAnimationType.HighFive);
        ResultSceneStage.MainCamera(layer, new Vector3(0, 1.1f, -3.3f), new Vector3(0, 0.45f, 0), Color.FromHex("#E6F6E9"));
        ResultSceneStage.SoftLight();
        Ground(Color.FromHex("#BFE3C5"));
        HighFiveCast(null);
        ResultSceneStage.Isolate(scene, layer);
    }

    /// <summary>Builds the good-choice picture.</summary>
    public static void BuildGreatChoice(Scene scene)
    {
        int layer = ResultSceneStage.LayerOf(ResultAnimationType.GreatChoice);
        ResultSceneStage.MainCamera(layer, new Vector3(0, 1.3f, -3.4f), new Vector3(0, 0.5f, 0), Color.FromHex("#EAF0FF"));
        ResultSceneStage.SoftLight();
        Ground(Color.FromHex("#CCD8F5"));
        GreatChoiceCast(null);
        ResultSceneStage.Isolate(scene, layer);
    }

    /// <summary>
    /// The high five's cast under <paramref name="parent"/> (null: the scene's top level), standing on its
    /// local origin: two cubes, their confetti and their dance.
    /// </summary>
    public static SceneObject HighFiveCast(Transform? parent)
    {
        var cast = Cast(parent, "HighFive");
        var left = Cube(cast, "Left Cube", new Vector3(-0.42f, 0, 0), 25f);
        var right = Cube(cast, "Right Cube", new Vector3(0.42f, 0, 0), -25f);
        var confetti = ResultSceneStage.Confetti(cast.Transform.TransformPoint(new Vector3(0, 0.9f, 0)), 0f);
        var dance = new SceneObject("Dance");
        dance.Transform.SetParent(cast.Transform, worldPositionStays: false);
        confetti.Transform.SetParent(cast.Transform, worldPositionStays: true);
        dance.AddComponent<CelebrationDance>(d =>
        {
            d.Dancers = [left, right];
            d.HighFive = true;
            d.Period = 1.2f;
            d.HopHeight = 0.32f;
            d.Confetti = confetti;
            d.ConfettiPerBurst = 45;
        });
        return cast;
    }

    /// <summary>The good choice's cast under <paramref name="parent"/>: the podium, its three winners, confetti and their dance.</summary>
    public static SceneObject GreatChoiceCast(Transform? parent)
    {
        var cast = Cast(parent, "GreatChoice");
        var runtime = Runtime.Current;
        float step = 0.55f, height = 0.4f;
        ModelObjects.Podiums(runtime, "Podiums", step, height).Transform.SetParent(cast.Transform, worldPositionStays: false);
        var first = ProceduralModels.PodiumStepTop(1, step, height);
        var second = ProceduralModels.PodiumStepTop(2, step, height);
        var third = ProceduralModels.PodiumStepTop(3, step, height);
        var cube = Cube(cast, "Winner", first, 0f, 0.36f);
        var globule = ModelObjects.FatGlobule(runtime, "Globule", 0.32f);
        globule.Transform.SetParent(cast.Transform, worldPositionStays: false);
        globule.Transform.LocalPosition = second;
        ResultSceneStage.Eyes(globule, new Vector3(0, 0.16f, -0.13f), 0.1f, 0.06f);
        var sachet = new SceneObject("Sachet");
        sachet.Transform.SetParent(cast.Transform, worldPositionStays: false);
        // Standing on its step: the pack is 0.04 tall at scale 1, centred on its origin.
        sachet.Transform.LocalPosition = third + new Vector3(0, 0.02f * 4f, 0);
        var pack = ResultSceneStage.Part(sachet, "Pack", ProceduralModels.SaltSachet(), Material.Lit(ModelObjects.Sachet, "Sachet"));
        pack.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        pack.Transform.LocalScale = new Vector3(4f);
        ResultSceneStage.Eyes(sachet, new Vector3(0, 0.02f, -0.035f), 0.07f, 0.04f);
        var confetti = ResultSceneStage.Confetti(cast.Transform.TransformPoint(new Vector3(0, 1.7f, 0)), 24f);
        var dance = new SceneObject("Dance");
        dance.Transform.SetParent(cast.Transform, worldPositionStays: false);
        confetti.Transform.SetParent(cast.Transform, worldPositionStays: true);
        dance.AddComponent<CelebrationDance>(d =>
        {
            d.Dancers = [cube, globule, sachet];
            d.Period = 0.9f;
            d.HopHeight = 0.18f;
            d.Confetti = confetti;
            d.ConfettiPerBurst = 20;
        });
        return cast;
    }

    private static SceneObject Cast(Transform? parent, string name)
    {
        var cast = new SceneObject(name);
        if (parent != null) cast.Transform.SetParent(parent, worldPositionStays: false);
        return cast;
    }

    private static SceneObject Cube(SceneObject cast, string name, Vector3 position, float yaw, float size = CubeSize)
    {
        var cube = ModelObjects.SugarCube(Runtime.Current, name, size);
        cube.Transform.SetParent(cast.Transform, worldPositionStays: false);
        cube.Transform.LocalPosition = position;
        cube.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return cube;
    }

    private static void Ground(Color color)
    {
        var ground = ModelObjects.GroundPlane(Runtime.Current, "Ground", 8f);
        ground.GetComponent<MeshRenderer>()!.Material = Material.Lit(color, "Ground");
    }
}
