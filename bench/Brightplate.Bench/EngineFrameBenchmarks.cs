using BenchmarkDotNet.Attributes;
using Brightplate.Engine.Core;

namespace Brightplate.Bench;

/// <summary>
/// Cost of one whole engine frame (<see cref="Runtime.RunFrame"/> at 1/60 s) in a headless runtime
/// that has settled: time per frame and bytes allocated per frame.
/// </summary>
/// <remarks>
/// At 1/60 s frames and the 0.02 s fixed step, five frames in six run one fixed step, so the median
/// frame includes one.
/// </remarks>
[MemoryDiagnoser]
[MedianColumn]
public class EngineFrameBenchmarks
{
    /// <summary>Objects in the update cases, each with one component.</summary>
    public const int ObjectCount = 10_000;

    /// <summary>Routines in the routine case, one per host object.</summary>
    public const int RoutineCount = 1_000;

    /// <summary>Wall seconds of every frame, as in headless runs.</summary>
    public const double FrameSeconds = 1.0 / 60;

    // Enough for starts to run and the call lists to settle before measuring.
    private const int WarmFrames = 10;

    private string dataFolder = "";
    private Runtime runtime = null!;

    /// <summary>Builds 10,000 objects whose components override only the frame update.</summary>
    [GlobalSetup(Target = nameof(UpdateOnly))]
    public void SetUpUpdateOnly()
    {
        var movers = Populate<UpdateMover>(ObjectCount);
        Warm();
        Expect(movers.All(m => m.Updates == WarmFrames), "every UpdateMover ran once per warm frame");
    }

    /// <summary>Builds 10,000 objects whose components override update, late update and fixed step.</summary>
    [GlobalSetup(Target = nameof(UpdateLateAndFixed))]
    public void SetUpUpdateLateAndFixed()
    {
        var movers = Populate<PhaseMover>(ObjectCount);
        Warm();
        long fixedSteps = runtime.Time.FixedStepCount;
        Expect(fixedSteps > 0, "the warm frames ran fixed steps");
        Expect(movers.All(m => m.Updates == WarmFrames && m.LateUpdates == WarmFrames && m.FixedUpdates == fixedSteps),
            "every PhaseMover ran in every phase");
    }

    /// <summary>Builds 1,000 host objects, each running one routine that yields the next frame.</summary>
    [GlobalSetup(Target = nameof(Routines))]
    public void SetUpRoutines()
    {
        var hosts = Populate<RoutineHost>(RoutineCount);
        foreach (var host in hosts) host.StartSpinning();
        Warm();
        // The first run happens at start, then one resume per frame.
        Expect(hosts.All(h => h.Steps == WarmFrames + 1), "every routine resumed once per warm frame");
        Expect(runtime.Routines.Count == RoutineCount, "no routine ended");
    }

    /// <summary>One frame of 10,000 components with a frame update.</summary>
    [Benchmark]
    public void UpdateOnly() => runtime.RunFrame(FrameSeconds);

    /// <summary>One frame of 10,000 components with frame update, late update and fixed step.</summary>
    [Benchmark]
    public void UpdateLateAndFixed() => runtime.RunFrame(FrameSeconds);

    /// <summary>One frame of 1,000 routines that each wait for the next frame.</summary>
    [Benchmark]
    public void Routines() => runtime.RunFrame(FrameSeconds);

    /// <summary>Ends the runtime and removes its data folder.</summary>
    [GlobalCleanup]
    public void CleanUp()
    {
        runtime.Dispose();
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    private List<T> Populate<T>(int count) where T : Component, new()
    {
        dataFolder = Directory.CreateTempSubdirectory("brightplate-bench-").FullName;
        runtime = new Runtime(new RuntimeOptions { DataFolder = dataFolder });
        var components = new List<T>(count);
        for (int i = 0; i < count; i++)
            components.Add(new SceneObject(runtime, "Bench").AddComponent<T>());
        return components;
    }

    private void Warm()
    {
        for (int i = 0; i < WarmFrames; i++) runtime.RunFrame(FrameSeconds);
    }

    // A benchmark of components that never run would measure an empty loop, so setup refuses it.
    private static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException($"EngineFrameBenchmarks ** Setup check failed: {what}");
    }
}
