using BenchmarkDotNet.Attributes;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.Bench;

/// <summary>
/// Opening the results of a high-sugar product (300 g: 75 cubes) headless: loading the sugar, saturated-fat
/// and salt pictures beside the scene below until the first frame has drawn all three textures (target:
/// 500 ms or less), and frames while the cubes drop and pile up (target: 6 ms or less a frame, CPU only): the
/// whole reveal averaged per frame, and single frames once the pile has mostly settled.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[MedianColumn]
public class ResultsOpenBench
{
    private static readonly ResultAnimationType[] Nutrients = [ResultAnimationType.Sugar, ResultAnimationType.SatFat, ResultAnimationType.Salt];
    private string dataFolder = "";
    private Runtime runtime = null!;
    private ResultsAnimationLoader loader = null!;

    /// <summary>A fresh engine with the scene below, the loader and the product, before each load.</summary>
    [IterationSetup(Target = nameof(LoadUntilDrawn))]
    public void SetUpLoad() => Start();

    /// <summary>Loads the three pictures and runs frames until all three have been drawn once; returns the frames it took.</summary>
    [Benchmark]
    public int LoadUntilDrawn() => LoadAndDraw();

    /// <summary>Ends the engine of one load.</summary>
    [IterationCleanup(Target = nameof(LoadUntilDrawn))]
    public void CleanUpLoad() => Stop();

    /// <summary>A fresh engine with the three pictures drawn and the sugar reveal just started.</summary>
    [IterationSetup(Target = nameof(WholeReveal))]
    public void SetUpReveal()
    {
        Start();
        LoadAndDraw();
        Main.I.ResultsState.NutritionCategory = NutritionCategory.Sugar;
    }

    /// <summary>The whole five-second reveal, 300 frames, while all 75 cubes drop and settle; divide by <see cref="RevealFrames"/> for a frame.</summary>
    [Benchmark(OperationsPerInvoke = RevealFrames)]
    public void WholeReveal()
    {
        for (int i = 0; i < RevealFrames; i++) runtime.RunFrame(1.0 / 60);
    }

    /// <summary>Ends the engine of one reveal.</summary>
    [IterationCleanup(Target = nameof(WholeReveal))]
    public void CleanUpReveal() => Stop();

    /// <summary>Frames of the reveal benchmark: five seconds at 60 frames per second.</summary>
    public const int RevealFrames = 300;

    /// <summary>Loads the pictures once and starts the sugar reveal for the frame benchmark.</summary>
    [GlobalSetup(Target = nameof(FrameWhileAnimating))]
    public void SetUpFrames()
    {
        Start();
        LoadAndDraw();
        Main.I.ResultsState.NutritionCategory = NutritionCategory.Sugar;
        for (int i = 0; i < 30; i++) runtime.RunFrame(1.0 / 60);
    }

    /// <summary>One headless frame with the three pictures loaded and the cubes falling.</summary>
    [Benchmark]
    public void FrameWhileAnimating() => runtime.RunFrame(1.0 / 60);

    /// <summary>Ends the frame benchmark's engine.</summary>
    [GlobalCleanup(Target = nameof(FrameWhileAnimating))]
    public void CleanUpFrames() => Stop();

    private void Start()
    {
        dataFolder = Directory.CreateTempSubdirectory("brightplate-bench-").FullName;
        runtime = new Runtime(new RuntimeOptions { DataFolder = dataFolder });
        SceneCatalog.RegisterAll(runtime.Scenes);
        runtime.Scenes.Register("BenchBelow", _ => new SceneObject("Below"));
        runtime.Scenes.LoadNow("BenchBelow");
        var overlay = new SceneObject("Overlay");
        runtime.Scenes.MarkPersistent(overlay);
        var entries = Nutrients.Select(t =>
        {
            var child = new SceneObject("Loader " + t);
            child.Transform.SetParent(overlay.Transform);
            return new ResultAnimation { Type = t, SceneName = ResultScenes.SceneNameOf(t), Loader = child.AddComponent<RenderableSceneLoader>(), FillColor = Color.White };
        }).ToList();
        loader = overlay.AddComponent<ResultsAnimationLoader>(l => l.Animations = entries);
        Main.I.CurrentProduct = new ProductData { SugarPack = 300f, SaturatesPack = 12f, SaltPack = 2.4f };
    }

    private int LoadAndDraw()
    {
        foreach (var type in Nutrients) loader.LoadAnimation(type);
        for (int frames = 1; frames <= 600; frames++)
        {
            runtime.RunFrame(1.0 / 60);
            if (loader.Animations.All(a => a.RenderTexture!.PassesDrawn > 0)) return frames;
        }
        throw new InvalidOperationException("ResultsOpenBench ** The pictures were never drawn");
    }

    private void Stop()
    {
        runtime.Dispose();
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }
}
