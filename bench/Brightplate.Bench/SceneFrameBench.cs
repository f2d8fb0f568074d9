using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.Bench;

/// <summary>
/// A scene of the app run headless once it has settled: its cameras' draw lists and one whole frame.
/// Subclasses load the scene in <see cref="Load"/> and check it in <see cref="Check"/>.
/// </summary>
public abstract class SceneFrameBench
{
    /// <summary>The window the draw lists are built for, in pixels.</summary>
    protected static readonly Vector2 Screen = new(450, 900);

    private string dataFolder = "";

    /// <summary>The reused draw list.</summary>
    protected DrawList List { get; } = new();

    /// <summary>The engine instance that runs the scene.</summary>
    protected Runtime Runtime { get; private set; } = null!;

    /// <summary>The cameras whose lists are built.</summary>
    protected Camera[] Cameras { get; private set; } = [];

    private RenderWorld world = null!;

    /// <summary>Frames of 1/60 s run before measuring, so that everything has landed.</summary>
    protected abstract int SettleFrames { get; }

    /// <summary>Registers and loads the scene into <see cref="Runtime"/>.</summary>
    protected abstract void Load();

    /// <summary>Throws when the settled scene is not what the benchmark is about.</summary>
    protected abstract void Check(RenderWorld world);

    /// <summary>Loads the scene and lets it settle.</summary>
    [GlobalSetup]
    public void SetUp()
    {
        dataFolder = Directory.CreateTempSubdirectory("brightplate-bench-").FullName;
        Runtime = new Runtime(new RuntimeOptions { DataFolder = dataFolder });
        Load();
        for (int i = 0; i < SettleFrames; i++) Runtime.RunFrame(1.0 / 60);
        world = RenderWorld.Of(Runtime);
        Cameras = world.Cameras.ToArray();
        Check(world);
    }

    /// <summary>The draw lists of the scene's cameras.</summary>
    [Benchmark]
    public int BuildDrawLists() => DrawLists.BuildAll(world, Cameras, Screen, List);

    /// <summary>One whole headless frame.</summary>
    [Benchmark]
    public void Frame() => Runtime.RunFrame(1.0 / 60);

    /// <summary>Ends the runtime and removes its data folder.</summary>
    [GlobalCleanup]
    public void CleanUp()
    {
        Runtime.Dispose();
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }
}
