/*
 * Checks how a Runtime is tied to the execution flow that made or entered it, and how static
 * accessors such as Runtime.Current, Log and the shader globals follow that tie. Make creates a
 * runtime and leaves it current for the calling flow; Cleanup disposes it and deletes its folder.
 * The tests branch off threads, tasks and pool jobs, some with the execution context carried along
 * and some with it suppressed, and compare the runtime each branch sees with the expected one.
 * Runtime.Current may fall back to a live runtime when the flow has none, whereas Runtime.OfFlow
 * then gives null.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.Analytics;
using Brightplate.Engine.Jobs;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Tests.Core;

/// <summary>Each flow sees the runtime it made or entered, and two runtimes side by side share none of their settings.</summary>
public sealed class RuntimeFlowTests
{
    private static Runtime Make(string name) =>
        new(new RuntimeOptions { DataFolder = Directory.CreateTempSubdirectory($"bp-flow-{name}-").FullName });

    /// <summary>
    /// The runtime is disposed first, while its folder still exists. An IOException from the
    /// deletion is swallowed, so a leftover temporary folder does not fail a test.
    /// </summary>
    private static void Cleanup(Runtime runtime)
    {
        runtime.Dispose();
        try { Directory.Delete(runtime.App.DataFolder, recursive: true); } catch (IOException) { }
    }

    // What one runtime on its own thread sees of itself while the other thread has set up its own.
    private sealed record Seen(
        bool CurrentIsOwn, bool FrameSawOwn, bool WorkersSawOwn, bool TaskSawOwn, bool ThreadSawOwn,
        float FontScale, float DeviceScale, int SdkLevel, bool Collecting, float Global, IReadOnlyList<string> Lines);

    [Fact]
    public async Task TwoRuntimesOnTwoThreadsEachSeeOnlyTheirOwn()
    {
        // The two runs meet here twice: once when both have written their settings, and again when
        // both have logged.
        using var bothReady = new Barrier(2);
        Seen Run(string name, float scale)
        {
            var runtime = Make(name);
            try
            {
                using var capture = Log.Capture();
                // Each setting is derived from scale so that the runs differ in all of them. Scale
                // 1.1 gives a device scale of 2.2, SDK level 11 and no collection; 1.5 gives 3, 15
                // and collection on.
                UISettings.FontScale = scale;
                DeviceConfiguration.FontScale = scale * 2;
                DeviceConfiguration.SdkLevel = (int)(scale * 10);
                AnalyticsSdk.CollectionEnabled = scale > 1.2f;
                Shader.SetGlobalFloat("_Flow", scale);
                // Both are live from here on, so neither can be reached by the fallback for flows without one.
                bothReady.SignalAndWait();

                bool frameSawOwn = false;
                var probe = new SceneObject(name);
                // The callback is handed over while the component is being added and fires inside
                // RunFrame, so the flag holds what code within a frame sees.
                probe.AddComponent<Probe>(p => p.OnUpdateDo = () => frameSawOwn = Runtime.Current == runtime);
                runtime.RunFrame(1.0 / 60.0);

                // The scheduling thread helps with the units; it holds back until a pool worker has taken one.
                var seenByWorkers = new System.Collections.Concurrent.ConcurrentBag<Runtime?>();
                using var workerRan = new ManualResetEventSlim();
                int scheduler = Environment.CurrentManagedThreadId;
                ParallelJobs.For(64, 1, (start, end) =>
                {
                    if (Environment.CurrentManagedThreadId == scheduler)
                    {
                        // The wait is bounded so that the test cannot hang if no pool worker turns
                        // up. In that case the bag stays empty, and the IsEmpty check below turns
                        // it into a failure instead of an empty success.
                        workerRan.Wait(TimeSpan.FromSeconds(10));
                        return;
                    }
                    // OfFlow is read instead of Current, so a worker that did not inherit the flow
                    // records null and cannot be covered by the fallback. The entry is added
                    // before the event is set, so the released thread finds at least one.
                    seenByWorkers.Add(Runtime.OfFlow);
                    workerRan.Set();
                }).Complete();
                var task = Task.Run(() => Runtime.Current);
                task.Wait();
                bool taskSawOwn = task.Result == runtime;
                Runtime? threadSaw = null;
                var thread = new Thread(() => threadSaw = Runtime.Current);
                thread.Start();
                thread.Join();
                Log.Info($"Flow ** {name}");
                // Neither run reads its captured lines until both have logged, so a line that
                // strayed into the wrong capture would be there to find. It also keeps either
                // runtime from being disposed while the other is still at its thread checks.
                bothReady.SignalAndWait();

                return new Seen(Runtime.Current == runtime, frameSawOwn, !seenByWorkers.IsEmpty && seenByWorkers.All(r => r == runtime), taskSawOwn,
                    threadSaw == runtime, UISettings.FontScale, DeviceConfiguration.FontScale, DeviceConfiguration.SdkLevel,
                    AnalyticsSdk.CollectionEnabled, Shader.GetGlobalFloat("_Flow"), capture.Lines);
            }
            finally { Cleanup(runtime); }
        }

        // LongRunning asks for a thread outside the pool, so blocking at the barrier does not use
        // up the workers that the parallel job waits for.
        var first = Task.Factory.StartNew(() => Run("one", 1.1f), TaskCreationOptions.LongRunning);
        var second = Task.Factory.StartNew(() => Run("two", 1.5f), TaskCreationOptions.LongRunning);
        var both = await Task.WhenAll(first, second);

        foreach (var (seen, name, scale, collecting) in new[] { (both[0], "one", 1.1f, false), (both[1], "two", 1.5f, true) })
        {
            Assert.True(seen.CurrentIsOwn && seen.FrameSawOwn && seen.WorkersSawOwn && seen.TaskSawOwn && seen.ThreadSawOwn, $"{name}: {seen}");
            Assert.Equal(scale, seen.FontScale);
            Assert.Equal(scale * 2, seen.DeviceScale);
            Assert.Equal((int)(scale * 10), seen.SdkLevel);
            Assert.Equal(collecting, seen.Collecting);
            Assert.Equal(scale, seen.Global);
            Assert.Contains($"Flow ** {name}", seen.Lines);
            // The "Flow ** " prefix marks this class's own lines, so other output in the capture
            // does not disturb the check.
            Assert.DoesNotContain(seen.Lines, l => l.StartsWith("Flow ** ", StringComparison.Ordinal) && l != $"Flow ** {name}");
        }
    }

    [Fact]
    public void EnteringARuntimeLastsForTheScopeAndDisposingGivesTheFlowBackItsOuterOne()
    {
        var outer = Make("outer");
        try
        {
            // Made second, the inner runtime takes over as the current one of this flow, while the
            // outer stays live beneath it.
            var inner = Make("inner");
            Assert.Same(inner, Runtime.Current);
            using (outer.Enter())
            {
                Assert.Same(outer, Runtime.Current);
                // A scene object made without naming a runtime belongs to the one that is current
                // at that moment.
                Assert.Same(outer, new SceneObject("made").Runtime);
            }
            Assert.Same(inner, Runtime.Current);
            Cleanup(inner);
            Assert.Same(outer, Runtime.OfFlow);
            Assert.True(inner.IsDisposed);
        }
        finally { Cleanup(outer); }
        // With both runtimes disposed the flow has none left, and OfFlow reports that as null.
        Assert.Null(Runtime.OfFlow);
    }

    [Fact]
    public async Task AFlowWithoutARuntimeAmongSeveralLiveOnesThrowsSayingWhy()
    {
        // Two runtimes live in this test alone, so whatever other tests do the fallback cannot pick one.
        var a = Make("a");
        var b = Make("b");
        try
        {
            var (has, message) = await Task.Run(() =>
            {
                // Suppression has to be undone on the thread that began it, so it sits inside a
                // synchronous delegate with no await in the scope. The inner task starts without
                // the context, and Task.Run unwraps it for the caller.
                using (ExecutionContext.SuppressFlow())
                {
                    return Task.Run(() =>
                    {
                        // If Current did not throw, the empty message would fail the text checks
                        // below.
                        try { _ = Runtime.Current; return (Runtime.HasCurrent, ""); }
                        catch (InvalidOperationException e) { return (Runtime.HasCurrent, e.Message); }
                    });
                }
            });

            Assert.False(has);
            Assert.Contains("This flow has no engine runtime", message);
            Assert.Contains("runtime.Enter()", message);
        }
        finally
        {
            Cleanup(b);
            Cleanup(a);
        }
    }

    [Fact]
    public void ALineOfAFlowWithoutARuntimeReachesTheProcessLogAndNoRuntimesCaptureWhileTheProcessHearsAll()
    {
        var runtime = Make("log");
        try
        {
            using var captured = Log.Capture();
            var noFlow = new Thread(() => Log.Info("Flow ** from a bare thread"));
            // A thread captures the context when it is started, so only Start has to lie inside
            // the suppressed scope.
            using (ExecutionContext.SuppressFlow()) noFlow.Start();
            noFlow.Join();
            var console = new ListSink();
            Log.Process.AddSink(console);
            try { Log.Info("Flow ** from the runtime"); }
            finally { Log.Process.RemoveSink(console); }

            Assert.DoesNotContain("Flow ** from a bare thread", captured.Lines);
            Assert.Contains("Flow ** from the runtime", captured.Lines);
            Assert.Contains("Flow ** from the runtime", runtime.Log.Tail.Lines());
            // A runtime's line is kept in that runtime's tail and not in the process's, although
            // the sinks of the process receive it.
            Assert.DoesNotContain("Flow ** from the runtime", Log.Process.Tail.Lines());
            Assert.Contains("Flow ** from a bare thread", Log.Process.Tail.Lines());
            // The program's own sinks hear every runtime.
            Assert.Contains("Flow ** from the runtime", console.Lines);
        }
        finally { Cleanup(runtime); }
    }

    private sealed class ListSink : ILogSink
    {
        private readonly List<string> lines = [];

        public IReadOnlyList<string> Lines
        {
            // Other threads may log while a test reads, so writes are locked and the reader gets a
            // copy that no longer changes.
            get { lock (lines) return lines.ToArray(); }
        }

        public void Write(LogLevel level, string line)
        {
            lock (lines) lines.Add(line);
        }
    }

    /// <summary>
    /// Runs a test's own code within the update step of a frame; with no action set it does
    /// nothing.
    /// </summary>
    private sealed class Probe : Component
    {
        public Action? OnUpdateDo;

        protected override void OnUpdate() => OnUpdateDo?.Invoke();
    }
}
