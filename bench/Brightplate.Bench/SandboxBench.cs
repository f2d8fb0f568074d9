using BenchmarkDotNet.Attributes;
using Brightplate.Engine.Rendering;

namespace Brightplate.Bench;

/// <summary>
/// The Sandbox scene run headless after its characters have landed: building both cameras' draw lists
/// (target: a median of 2 ms or less per frame, CPU only), and a whole frame beside it (physics,
/// particles, hoppers and drawing through the headless renderer).
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 20)]
[MemoryDiagnoser]
[MedianColumn]
public class SandboxBench : SceneFrameBench
{
    /// <inheritdoc />
    protected override int SettleFrames => 180;

    /// <inheritdoc />
    protected override void Load()
    {
        SceneCatalog.RegisterAll(Runtime.Scenes);
        Runtime.Scenes.LoadNow(SandboxScene.Name);
    }

    /// <inheritdoc />
    protected override void Check(RenderWorld world)
    {
        if (Cameras.Length != 2 || !world.BuildDrawList(Cameras[0], Screen, List) || List.Count < SandboxScene.CharacterCount)
            throw new InvalidOperationException($"SandboxBench ** Setup check failed: {Cameras.Length} cameras, {List.Count} draws");
    }
}
