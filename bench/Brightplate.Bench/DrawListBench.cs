using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.Bench;

/// <summary>
/// Building the draw lists of a headless scene of 150 mesh renderers (a fifth of them transparent,
/// some out of view) seen by two cameras: culling, depth and sorting per camera, on the CPU only.
/// Target: a median of 2 ms or less per frame. The whole drawing step through the headless renderer
/// is measured beside it.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 20)]
[MemoryDiagnoser]
[MedianColumn]
public class DrawListBench
{
    /// <summary>Mesh renderers in the scene.</summary>
    public const int RendererCount = 150;

    private static readonly Vector2 Screen = new(450, 900);
    private readonly DrawList list = new();
    private string dataFolder = "";
    private Runtime runtime = null!;
    private RenderWorld world = null!;
    private Camera[] cameras = [];

    /// <summary>Builds the scene and checks that both cameras see part of it.</summary>
    [GlobalSetup]
    public void SetUp()
    {
        dataFolder = Directory.CreateTempSubdirectory("brightplate-bench-").FullName;
        runtime = new Runtime(new RuntimeOptions { DataFolder = dataFolder });
        world = RenderWorld.Of(runtime);
        var meshes = new[]
        {
            ProceduralModels.SugarCubeBody(0.3f), ProceduralModels.FatGlobule(0.3f), ProceduralModels.SaltSachet(), ProceduralModels.Podiums(),
        };
        var opaque = Material.Lit(Color.White);
        var glass = Material.Transparent(new Color(1, 1, 1, 0.5f));
        var rng = new Random(7);
        for (int i = 0; i < RendererCount; i++)
        {
            var obj = new SceneObject(runtime, $"Mesh {i}");
            obj.Transform.Position = new Vector3(rng.NextSingle() * 16 - 8, rng.NextSingle() * 10 - 5, rng.NextSingle() * 30 - 5);
            var mesh = meshes[i % meshes.Length];
            obj.AddComponent<MeshFilter>(f => f.Mesh = mesh);
            obj.AddComponent<MeshRenderer>(r => r.Material = i % 5 == 0 ? glass : opaque);
        }

        var main = new SceneObject(runtime, "Main Camera");
        main.Transform.Position = new Vector3(0, 0, -10);
        var side = new SceneObject(runtime, "Side Camera");
        side.Transform.Position = new Vector3(-15, 2, 10);
        side.Transform.LookAt(new Vector3(0, 0, 10));
        cameras = [main.AddComponent<Camera>(), side.AddComponent<Camera>(c => c.TargetTexture = new RenderTexture(1024, 1024))];
        for (int i = 0; i < 10; i++) runtime.RunFrame(1.0 / 60);

        foreach (var cam in cameras)
        {
            if (!world.BuildDrawList(cam, Screen, list) || list.Count == 0 || list.Culled == 0)
                throw new InvalidOperationException($"DrawListBench ** Setup check failed: {cam.Name} keeps {list.Count} and culls {list.Culled}");
        }
    }

    /// <summary>The draw lists of both cameras.</summary>
    [Benchmark]
    public int BuildDrawLists() => DrawLists.BuildAll(world, cameras, Screen, list);

    /// <summary>The whole drawing step: both cameras' lists handed to the headless renderer.</summary>
    [Benchmark]
    public void DrawFrame() => runtime.Draw();

    /// <summary>Ends the runtime and removes its data folder.</summary>
    [GlobalCleanup]
    public void CleanUp()
    {
        runtime.Dispose();
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }
}
