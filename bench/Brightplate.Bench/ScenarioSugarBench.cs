using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;
using Brightplate.Engine.Rendering;

namespace Brightplate.Bench;

/// <summary>
/// The "SugarHop" content with 75 cubes (300 g of sugar) on a stand-in stage, run headless after the cubes
/// have landed: one whole frame (update, face routines, hops, physics, dust) and the camera's draw list
/// (target: 4 ms or less per frame, CPU only).
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 20)]
[MemoryDiagnoser]
[MedianColumn]
public class ScenarioSugarBench
{
    private static readonly Vector2 Screen = new(450, 900);
    private readonly DrawList list = new();
    private string dataFolder = "";
    private Runtime runtime = null!;
    private RenderWorld world = null!;
    private Camera[] cameras = [];

    /// <summary>Loads the stage with the content and lets it settle for four seconds.</summary>
    [GlobalSetup]
    public void SetUp()
    {
        dataFolder = Directory.CreateTempSubdirectory("brightplate-bench-").FullName;
        runtime = new Runtime(new RuntimeOptions { DataFolder = dataFolder });
        runtime.Scenes.Register("Stage", _ =>
        {
            var eye = new SceneObject("Main Camera");
            eye.Transform.Position = new Vector3(0, 1.15f, -1.75f);
            eye.Transform.LookAt(new Vector3(0, 0.2f, 0));
            eye.AddComponent<Camera>();
            new SceneObject("Sun").AddComponent<Light>();
            ModelObjects.GroundPlane(Runtime.Current, "Ground", 6f);
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.25f, 0);
            floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(6f, 0.5f, 6f));
            new SceneObject("Amount").AddComponent<BenchAmount>();
            SugarContents.Build(new SceneObject("Content"), hop: true);
        });
        runtime.Scenes.LoadNow("Stage");
        for (int i = 0; i < 240; i++) runtime.RunFrame(1.0 / 60);
        world = RenderWorld.Of(runtime);
        cameras = world.Cameras.ToArray();
        int cubes = runtime.FindComponents<SugarCube>().Count;
        if (cubes != 75 || !world.BuildDrawList(cameras[0], Screen, list))
            throw new InvalidOperationException($"ScenarioSugarBench ** Setup check failed: {cubes} cubes, {list.Count} draws");
    }

    /// <summary>The camera's draw list.</summary>
    [Benchmark]
    public int BuildDrawLists() => DrawLists.BuildAll(world, cameras, Screen, list);

    /// <summary>One whole headless frame.</summary>
    [Benchmark]
    public void Frame() => runtime.RunFrame(1.0 / 60);

    /// <summary>Ends the runtime and removes its data folder.</summary>
    [GlobalCleanup]
    public void CleanUp()
    {
        runtime.Dispose();
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>Gives the app a product with 300 g of sugar per pack once its controller exists.</summary>
    private sealed class BenchAmount : Component
    {
        /// <inheritdoc />
        protected override void OnCreate() => Main.I.CurrentProduct = new ProductData { SugarPack = 300f };
    }
}
