/*
 * Checks the count of unfinished work that WorkInFlight keeps for a runtime. Work gets into it
 * through a routine waiting on a task or background operation, through a handle from Begin, or
 * through a task given to Track. The tests start such work, end it by hand and read Count or
 * IsBusy around that moment, mostly without stepping a frame in between.
 */
using System.Collections;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Tests.Core;

/// <summary>Work off the frame loop is counted while it is under way; waits that frames end are not.</summary>
public sealed class WorkInFlightTests : EngineTest
{
    private sealed class Host : Component { }

    /// <summary>
    /// A test sets IsDone itself and so decides exactly when the operation ends.
    /// </summary>
    private sealed class Background : IBackgroundOperation
    {
        public bool IsDone { get; set; }

        public float Progress => IsDone ? 1f : 0f;
    }

    private readonly Host host;

    public WorkInFlightTests() => host = new SceneObject("host").AddComponent<Host>();

    private WorkInFlight Work => WorkInFlight.Of(Runtime);

    private static IEnumerator Yield(object? wait)
    {
        yield return wait;
    }

    [Fact]
    public void ARoutineWaitingOnATaskCountsUntilTheTaskEnds()
    {
        var gate = new TaskCompletionSource();
        var routine = host.StartRoutine(Yield(gate.Task));
        Frames(3);
        Assert.True(Work.IsBusy);
        Assert.Equal(1, Runtime.Routines.WaitingOnWork);

        gate.SetResult();
        // No frame has run since the task ended, so the routine has not resumed yet, but the
        // runtime is already idle.
        Assert.False(Work.IsBusy);
        Frames(1);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void ARoutineWaitingOnABackgroundOperationCountsUntilItIsDone()
    {
        var operation = new Background();
        host.StartRoutine(Yield(operation));
        Frames(2);
        Assert.True(Work.IsBusy);
        operation.IsDone = true;
        Assert.False(Work.IsBusy);
    }

    public static TheoryData<string> FrameWaits() => ["next frame", "frames", "seconds", "real seconds", "routine", "scene load"];

    [Theory]
    [MemberData(nameof(FrameWaits))]
    public void WaitsThatFramesEndAreNotWorkInFlight(string kind)
    {
        Runtime.Scenes.Register("empty", _ => { });
        object? wait = kind switch
        {
            "next frame" => null,
            "frames" => Wait.Frames(100),
            "seconds" => Wait.Seconds(100),
            "real seconds" => Wait.RealSeconds(100),
            "routine" => host.StartRoutine(Yield(Wait.Frames(100))),
            _ => Runtime.Scenes.LoadAsync("empty", LoadSceneMode.Additive),
        };
        // No frame is stepped after this, so whichever wait was chosen is still open when IsBusy
        // is read.
        var routine = host.StartRoutine(Yield(wait));
        Assert.False(routine.IsDone);
        Assert.False(Work.IsBusy);
    }

    [Fact]
    public void BegunWorkCountsUntilItsHandleIsDisposedOnce()
    {
        var first = Work.Begin();
        var second = Work.Begin();
        Assert.Equal(2, Work.Count);
        first.Dispose();
        // A repeated Dispose must not count down again; otherwise the total would reach 0 while
        // the second handle is still open.
        first.Dispose();
        Assert.Equal(1, Work.Count);
        Assert.True(Work.IsBusy);
        second.Dispose();
        Assert.False(Work.IsBusy);
    }

    [Fact]
    public void ATrackedTaskCountsUntilItEndsInAnyWay()
    {
        var ok = new TaskCompletionSource();
        var failed = new TaskCompletionSource();
        Work.Track(ok.Task);
        Work.Track(failed.Task);
        Assert.Equal(2, Work.Count);
        ok.SetResult();
        failed.SetException(new IOException("gone"));
        // Failure ends the work just as success does, and the count is right at once, without a
        // frame or a wait.
        Assert.Equal(0, Work.Count);
    }

    [Fact]
    public void EachEngineInstanceCountsItsOwnWork()
    {
        using var begun = Work.Begin();
        // The second runtime shares the data folder and is made while work is open on the first,
        // yet it starts idle: the count belongs to a runtime.
        using var other = new Runtime(new RuntimeOptions { DataFolder = DataFolder });
        Assert.False(WorkInFlight.Of(other).IsBusy);
        Assert.True(Work.IsBusy);
    }
}
