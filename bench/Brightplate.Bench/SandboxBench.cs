using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brightplate.Engine.Core;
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
public class SandboxBench
{
    private static readonly Vector2 Screen = new(450, 900);
    private readonly DrawList list = new();
    private string dataFolder = "";
    private Runtime runtime = null!;
    private RenderWorld world = null!;
    private Camera[] cameras = [];

    /// <summary>Loads the scene and lets it settle for three seconds.</summary>
    [GlobalSetup]
    public void SetUp()
    {
        dataFolder = Directory.CreateTempSubdirectory("brightplate-bench-").FullName;
        runtime = new Runtime(new RuntimeOptions { DataFolder = dataFolder });
        SceneCatalog.RegisterAll(runtime.Scenes);
        runtime.Scenes.LoadNow(SandboxScene.Name);
        for (int i = 0; i < 180; i++) runtime.RunFrame(1.0 / 60);
        world = RenderWorld.Of(runtime);
        cameras = world.Cameras.ToArray();
        if (cameras.Length != 2 || !world.BuildDrawList(cameras[0], Screen, list) || list.Count < SandboxScene.CharacterCount)
            throw new InvalidOperationException($"SandboxBench ** Setup check failed: {cameras.Length} cameras, {list.Count} draws");
    }

    /// <summary>The draw lists of both cameras.</summary>
    [Benchmark]
    public int BuildDrawLists() => DrawLists.BuildAll(world, cameras, Screen, list);

    /// <summary>One whole headless frame of the sandbox.</summary>
    [Benchmark]
    public void Frame() => runtime.RunFrame(1.0 / 60);

    /// <summary>Ends the runtime and removes its data folder.</summary>
    [GlobalCleanup]
    public void CleanUp()
    {
        runtime.Dispose();
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }
}
