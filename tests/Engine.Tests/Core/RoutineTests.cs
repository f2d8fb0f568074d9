/*
 * Checks when routines started on a component resume after each kind of wait, and what ends them.
 * The constructor puts one Host on a scene object; a test starts an iterator on it with
 * StartRoutine, steps the engine with Frames, and then looks at IsDone or at a list of recorded
 * steps. Yield wraps a single wait in a routine, and RunUntilDone turns the end of a routine into
 * a frame number. StartRoutine itself runs the body up to its first yield, so that part has
 * happened before any frame is stepped.
 */
using System.Collections;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Tests.Core;

public class RoutineTests : EngineTest
{
    private sealed class Host : Component { }

    private readonly Host host;

    public RoutineTests() => host = new SceneObject("host").AddComponent<Host>();

    /// <summary>Runs frames until the routine ends (or the limit), returning the frame count it ended in.</summary>
    private int RunUntilDone(Routine routine, int limit = 1000)
    {
        for (int i = 0; i < limit && !routine.IsDone; i++) Frames(1);
        // FrameCount is the runtime's own count, not the number of frames stepped here. It equals
        // the length of the wait only when the routine was started before any frame had run.
        return routine.IsDone ? Runtime.Time.FrameCount : -1;
    }

    private static IEnumerator Yield(object? wait)
    {
        yield return wait;
    }

    [Fact]
    public void RoutineRunsToItsFirstWaitWhenStarted()
    {
        var steps = new List<int>();
        IEnumerator Body()
        {
            steps.Add(1);
            yield return null;
            steps.Add(2);
        }
        host.StartRoutine(Body());
        Assert.Equal(new[] { 1 }, steps);
        Frames(1);
        Assert.Equal(new[] { 1, 2 }, steps);
    }

    /// <summary>
    /// At scale 0.5 a frame adds 1/120 s of scaled time, so one scaled second takes 120 frames. At
    /// scale 0 scaled time stands still, while frame counts and real seconds go on.
    /// </summary>
    public static TheoryData<string, float, int> TimedWaits => new()
    {
        // wait kind, time scale, frame (of 1/60 s) in which the routine resumes; -1 = never within 200 frames
        { "frames3", 1f, 3 },
        { "frames3", 0f, 3 },
        { "seconds1", 1f, 60 },
        { "seconds1", 0.5f, 120 },
        { "seconds1", 0f, -1 },
        { "real1", 1f, 60 },
        { "real1", 0f, 60 },
    };

    [Theory]
    [MemberData(nameof(TimedWaits))]
    public void WaitsCountFramesScaledOrUnscaledTime(string kind, float timeScale, int expectedFrame)
    {
        Runtime.Time.TimeScale = timeScale;
        Wait wait = kind switch
        {
            "frames3" => Wait.Frames(3),
            "seconds1" => Wait.Seconds(1f),
            _ => Wait.RealSeconds(1f),
        };
        var routine = host.StartRoutine(Yield(wait));
        // The limit of 200 lies above the longest finite wait in the table, 120 frames, so -1 can
        // only come from the row whose time is frozen.
        Assert.Equal(expectedFrame, RunUntilDone(routine, limit: 200));
    }

    [Fact]
    public void ConditionWaitResumesInTheFrameAfterItHolds()
    {
        bool flag = false;
        var routine = host.StartRoutine(Yield(Wait.Until(() => flag)));
        Frames(5);
        Assert.False(routine.IsDone);
        // The flag changes between two frames, so the next frame is the first that can notice it.
        flag = true;
        Frames(1);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void EndOfFrameWaitResumesAfterLateUpdateAndDrawingOfTheSameFrame()
    {
        var order = new List<string>();
        Runtime.Drawing += () => order.Add("draw");
        IEnumerator Body()
        {
            // This first wait moves the body into a frame. Without it the end-of-frame wait would
            // already begin inside StartRoutine, and "frame" would be recorded before any frame
            // ran.
            yield return null;
            order.Add("frame");
            yield return Wait.EndOfFrame;
            order.Add("end");
        }
        host.StartRoutine(Body());
        Frames(1);
        Assert.Equal(new[] { "frame", "draw", "end" }, order);
    }

    [Fact]
    public void RoutineWaitsForAnotherRoutineAndForAnAsyncOperation()
    {
        var inner = host.StartRoutine(Yield(Wait.Frames(4)));
        var outer = host.StartRoutine(Yield(inner));
        // The inner routine ends in frame 4 and the outer one in that same frame: waiting on a
        // routine costs no extra frame.
        Assert.Equal(4, RunUntilDone(outer));

        var tcs = new TaskCompletionSource();
        var onTask = host.StartRoutine(Yield(tcs.Task));
        Frames(3);
        Assert.False(onTask.IsDone);
        tcs.SetResult();
        Frames(1);
        Assert.True(onTask.IsDone);

        Runtime.Scenes.Register("Empty", _ => { });
        var load = Runtime.Scenes.LoadAsync("Empty", LoadSceneMode.Additive);
        var onLoad = host.StartRoutine(Yield(load));
        // The returned frame number is of no use here, because the earlier steps have already
        // raised the count. What matters is that the load is done once stepping stops.
        RunUntilDone(onLoad);
        Assert.True(load.IsDone);
    }

    [Fact]
    public void NestedEnumeratorRunsInPlace()
    {
        var steps = new List<string>();
        IEnumerator Inner()
        {
            steps.Add("inner");
            yield return null;
            steps.Add("inner done");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            steps.Add("outer done");
        }
        host.StartRoutine(Outer());
        Assert.Equal(new[] { "inner" }, steps);
        // One frame is enough for both last steps: when the inner body ends, the outer one goes on
        // at once instead of waiting for another frame.
        Frames(1);
        Assert.Equal(new[] { "inner", "inner done", "outer done" }, steps);
    }

    [Fact]
    public void StoppingRunsFinallyBlocksAndStopAllEndsEveryRoutineOfTheHost()
    {
        var cleaned = new List<int>();
        IEnumerator Forever(int id)
        {
            // A finally block around a suspended yield runs only when the iterator is disposed, so
            // a stop that merely dropped the iterator would leave the list empty.
            try { while (true) yield return null; }
            finally { cleaned.Add(id); }
        }
        var a = host.StartRoutine(Forever(1));
        var b = host.StartRoutine(Forever(2));
        var c = host.StartRoutine(Forever(3));
        host.StopRoutine(a);
        Assert.True(a.IsDone);
        Assert.Equal(new[] { 1 }, cleaned);
        host.StopAllRoutines();
        Assert.True(b.IsDone && c.IsDone);
        // The two remaining routines are cleaned up in the order they were started, and the one
        // stopped before is not cleaned up twice.
        Assert.Equal(new[] { 1, 2, 3 }, cleaned);
    }

    [Fact]
    public void RoutineStoppingItselfFromInsideEndsAfterThatStep()
    {
        int steps = 0;
        IEnumerator Body()
        {
            while (true)
            {
                steps++;
                // Step 1 runs in StartRoutine and step 2 in the first frame. The stop comes from
                // inside the running body, which still goes on to its yield; the four later frames
                // must not resume it.
                if (steps == 2) host.StopAllRoutines();
                yield return null;
            }
        }
        var r = host.StartRoutine(Body());
        Frames(5);
        Assert.True(r.IsDone);
        Assert.Equal(2, steps);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    public void RoutineEndsWhenItsHostGoesAway(string how)
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var h = child.AddComponent<Host>();
        int steps = 0;
        IEnumerator Body() { while (true) { steps++; yield return null; } }
        var r = h.StartRoutine(Body());
        Frames(2);

        switch (how)
        {
            case "destroy": child.Destroy(); break;
            case "deactivate": child.SetActive(false); break;
            // Only the parent is switched off here, so the host goes inactive through the
            // hierarchy and not by a call on its own object.
            default: parent.SetActive(false); break;
        }
        // One frame is allowed for the routine to end before the count is taken; from then on the
        // count must stand still.
        Frames(1);
        int after = steps;
        Frames(3);
        Assert.True(r.IsDone);
        Assert.Equal(after, steps);
    }

    [Fact]
    public void DisabledHostKeepsItsRoutinesRunning()
    {
        int steps = 0;
        IEnumerator Body() { while (true) { steps++; yield return null; } }
        host.StartRoutine(Body());
        host.Enabled = false;
        Frames(3);
        // One step comes from StartRoutine and three from the frames.
        Assert.Equal(4, steps);
    }

    [Fact]
    public void ExceptionInARoutineIsLoggedAndEndsOnlyThatRoutine()
    {
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("routine boom"); }
        IEnumerator Good() { while (true) yield return null; }
        using var capture = Brightplate.Engine.Core.Log.Capture();
        var bad = host.StartRoutine(Bad());
        var good = host.StartRoutine(Good());
        // The throw comes in the first frame; the second shows that the other routine outlives it.
        Frames(2);
        Assert.True(bad.IsDone);
        Assert.False(good.IsDone);
        Assert.Contains(capture.Lines, l => l.Contains("routine boom"));
    }
}
