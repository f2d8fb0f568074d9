using BenchmarkDotNet.Attributes;
using Brightplate.Engine.Rendering;

namespace Brightplate.Bench;

/// <summary>
/// The "SugarHop" content with 75 cubes (300 g of sugar) on the preview scene's stage, run headless after
/// the cubes have landed: one whole frame (update, face routines, hops, physics, dust) and the camera's
/// draw list (target: 4 ms or less per frame, CPU only).
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 20)]
[MemoryDiagnoser]
[MedianColumn]
public class ScenarioSugarBench : SceneFrameBench
{
    /// <inheritdoc />
    protected override int SettleFrames => 240;

    /// <inheritdoc />
    protected override void Load()
    {
        var content = ScenarioContents.All.Single(c => c.Name == "SugarHop");
        Runtime.Scenes.Register("Stage", _ => ScenarioPreview.Build(content, "300"));
        Runtime.Scenes.LoadNow("Stage");
    }

    /// <inheritdoc />
    protected override void Check(RenderWorld world)
    {
        int cubes = Runtime.FindComponents<SugarCube>().Count;
        if (cubes != 75 || !world.BuildDrawList(Cameras[0], Screen, List))
            throw new InvalidOperationException($"ScenarioSugarBench ** Setup check failed: {cubes} cubes, {List.Count} draws");
    }
}
