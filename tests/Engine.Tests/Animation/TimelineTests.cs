/*
 * Checks when a timeline fires its signals and what playing, pausing, stopping, jumping and
 * swapping assets do to its time and state. Asset builds a signal list, and Make puts a Timeline
 * on a new object with handlers that write each signal's name into fired. Time then moves either
 * through Frames, at sixty to the second, or through a direct Step of a chosen length. Signals
 * that name a receiver go to ShowerSink methods instead of bound handlers.
 */
using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;
using Brightplate.Engine.Tests.Core;

namespace Brightplate.Engine.Tests.Animation;

/// <summary>Answers timeline signals by method name, as scene controllers do.</summary>
public sealed class ShowerSink : Component
{
    public readonly List<string> Calls = new();

    public void OnShower() => Calls.Add("OnShower");

    public void OnChaseEnd() => Calls.Add("OnChaseEnd()");

    public void OnChaseEnd(float wait) => Calls.Add($"OnChaseEnd({wait})");
}

public sealed class TimelineTests : EngineTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this list starts empty
    /// every time.
    /// </summary>
    private readonly List<string> fired = new();

    private Timeline Make(TimelineAsset asset, Action<Timeline>? configure = null)
    {
        var obj = new SceneObject(Runtime, "Director");
        return obj.AddComponent<Timeline>(t =>
        {
            t.Asset = asset;
            // Binds once per signal entry, not per distinct name. A name used twice in an asset
            // would get two handlers and be recorded twice per firing, so the assets passed here
            // keep their names distinct.
            foreach (var s in asset.Signals) BindOnce(t, s.Name);
            // Runs last, so a test can override settings such as PlayOnStart or WrapMode while the
            // component is still being set up.
            configure?.Invoke(t);
        });
    }

    private void BindOnce(Timeline t, string name) => t.Bind(name, () => fired.Add(name));

    private static TimelineAsset Asset(params (double time, string name)[] signals)
    {
        var asset = new TimelineAsset("Test");
        foreach (var (time, name) in signals) asset.Add(time, name);
        return asset;
    }

    [Fact]
    public void SignalsFireOnceEachInTimeOrder()
    {
        // Listed out of order to show that time decides. B and C share 0.5 and must keep the order
        // in which they were added.
        var asset = Asset((1.0, "D"), (0.1, "A"), (0.5, "B"), (0.5, "C"));
        var timeline = Make(asset);

        Frames(30);
        Assert.Equal(["A", "B", "C"], fired.Distinct());
        Frames(90);

        Assert.Equal(["A", "B", "C", "D"], fired);
        Assert.Equal(TimelineState.Playing, timeline.State);
        // 120 frames are two seconds, but time holds at 1.0: with no Duration set, the timeline
        // ends at its last signal. It still counts as playing there.
        Assert.Equal(1.0, timeline.Time);
    }

    [Fact]
    public void OneLongStepFiresEverythingItCrossesInOrder()
    {
        var timeline = Make(Asset((0.0, "Start"), (0.2, "A"), (0.3, "B")), t => t.PlayOnStart = false);
        Frames(5);
        Assert.Equal(TimelineState.Stopped, timeline.State);
        Assert.Empty(fired);
        timeline.Play();
        // A single step past the end has to fire all three, including Start, which lies exactly at
        // the time playback begins from.
        timeline.Step(5.0);
        Assert.Equal(["Start", "A", "B"], fired);
    }

    [Theory]
    [InlineData(TimelineWrapMode.Hold, 3.2, 1, TimelineState.Playing)]
    [InlineData(TimelineWrapMode.Loop, 3.2, 3, TimelineState.Playing)]
    [InlineData(TimelineWrapMode.None, 3.2, 1, TimelineState.Stopped)]
    public void WrapModesDecideWhatHappensAtTheEnd(TimelineWrapMode mode, double seconds, int fires, TimelineState state)
    {
        var asset = Asset((0.5, "Mid"));
        // Longer than the last signal needs, so one pass takes a second. In 3.2 seconds a loop
        // crosses 0.5 three times and ends at 0.2 of its fourth pass.
        asset.Duration = 1.0;
        bool stopped = false;
        var timeline = Make(asset, t =>
        {
            t.WrapMode = mode;
            t.Stopped += _ => stopped = true;
        });

        // Rounded before the cast, since a product such as 3.2 * 60 may fall just below a whole
        // number and the cast alone would drop a frame.
        Frames((int)Math.Round(seconds * 60));

        Assert.Equal(fires, fired.Count);
        Assert.Equal(state, timeline.State);
        Assert.Equal(mode == TimelineWrapMode.None, stopped);
        if (mode == TimelineWrapMode.Loop) Assert.Equal(0.2, timeline.Time, 2);
    }

    [Fact]
    public void SwappingTheAssetWhilePlayingRestartsCleanly()
    {
        var first = Asset((0.5, "A1"), (1.0, "A2"));
        var second = Asset((0.2, "B1"), (0.8, "B2"));
        var timeline = Make(first);
        // Make bound only the names of the first asset, so those of the second are bound here.
        // Handlers belong to the timeline and outlast the swap.
        BindOnce(timeline, "B1");
        BindOnce(timeline, "B2");
        Frames(36);
        Assert.Equal(["A1"], fired);

        // Set at 0.6 seconds, between A1 and A2. Time returns to zero while playback goes on, and
        // A2 must not fire in the two seconds that follow.
        timeline.Asset = second;
        Assert.Equal(0.0, timeline.Time);
        Assert.Equal(TimelineState.Playing, timeline.State);
        Frames(120);

        Assert.Equal(["A1", "B1", "B2"], fired);
    }

    [Fact]
    public void ASwapMadeByAHandlerStopsTheOldAssetsSignals()
    {
        var second = Asset((0.1, "Next"));
        var first = Asset((0.5, "Swap"), (0.5, "Late"), (0.6, "Later"));
        // Built without Make, which would also bind a plain recording handler to Swap and write
        // its name twice.
        var timeline = new SceneObject(Runtime, "Director").AddComponent<Timeline>(t => t.Asset = first);
        BindOnce(timeline, "Next");
        BindOnce(timeline, "Late");
        BindOnce(timeline, "Later");
        timeline.Bind("Swap", () =>
        {
            fired.Add("Swap");
            timeline.Asset = second;
        });
        timeline.Play();

        // This step would cross all of the first asset. Once Swap changes the asset, Late is
        // dropped although it shares the same time, and the rest of the step isn't carried into
        // the new asset, so time is 0 and Next waits.
        timeline.Step(2.0);
        Assert.Equal(["Swap"], fired);
        Assert.Equal(0.0, timeline.Time);
        Assert.Equal(TimelineState.Playing, timeline.State);
        timeline.Step(0.2);

        Assert.Equal(["Swap", "Next"], fired);
    }

    [Fact]
    public void UnbindingAHandlerLeavesTheOthers()
    {
        var timeline = Make(Asset((0.1, "A")), t => t.PlayOnStart = false);
        int extra = 0;
        void Extra() => extra++;
        timeline.Bind("A", Extra);
        // Converting the same local function again gives an equal delegate, which lets Unbind find
        // the one that was bound. The recording handler from Make must remain.
        timeline.Unbind("A", Extra);
        timeline.Play();
        timeline.Step(1.0);
        Assert.Equal(["A"], fired);
        Assert.Equal(0, extra);
    }

    [Fact]
    public void PauseHoldsAndPlayResumesWithoutRefiring()
    {
        var timeline = Make(Asset((0.2, "A"), (0.6, "B")));
        // 18 frames reach 0.3, after A and before B. The later 30 frames continue from there to
        // 0.8 and cross only B.
        Frames(18);
        timeline.Pause();
        Frames(60);
        Assert.Equal(["A"], fired);
        Assert.Equal(0.3, timeline.Time, 2);

        timeline.Play();
        Frames(30);
        Assert.Equal(["A", "B"], fired);
    }

    [Fact]
    public void StopRewindsAndReArmsEverySignal()
    {
        var timeline = Make(Asset((0.2, "A")));
        Frames(30);
        timeline.Stop();
        Assert.Equal(0.0, timeline.Time);
        Assert.Equal(TimelineState.Stopped, timeline.State);
        // A stopped timeline must not start itself again, so A is still recorded once. Only the
        // explicit Play below runs it from zero and fires it anew.
        Frames(30);
        Assert.Equal(["A"], fired);

        timeline.Play();
        Frames(30);
        Assert.Equal(["A", "A"], fired);
    }

    [Fact]
    public void JumpingTheTimeSkipsWhatLiesBetweenAndReArmsWhatLiesAhead()
    {
        var timeline = Make(Asset((0.2, "A"), (0.5, "B"), (0.8, "C")), t => t.PlayOnStart = false);
        timeline.Play();
        // Jumping past A and B doesn't fire them, so the next step meets only C. Jumping back to
        // 0.1 then puts A ahead again, and a step of 0.2 ends at 0.3, before B.
        timeline.Time = 0.6;
        timeline.Step(0.5);
        Assert.Equal(["C"], fired);
        timeline.Time = 0.1;
        timeline.Step(0.2);
        Assert.Equal(["C", "A"], fired);
    }

    [Fact]
    public void TimeScaleZeroFreezesUnlessOnWallTime()
    {
        var timeline = Make(Asset((0.5, "A")));
        Runtime.Time.TimeScale = 0f;
        Frames(60);
        Assert.Empty(fired);
        Assert.Equal(0.0, timeline.Time);
        timeline.UseUnscaledTime = true;
        Frames(60);
        Assert.Equal(["A"], fired);
    }

    [Fact]
    public void SignalsReachMethodsOnTheirReceiverWithTheirArgument()
    {
        // Receives the signals from an object other than the timeline's own, so the calls must
        // follow the receiver stored in each signal. The two OnChaseEnd signals differ only in
        // their argument, which selects the overload.
        var controller = new SceneObject(Runtime, "Chase");
        var sink = controller.AddComponent<ShowerSink>();
        var asset = new TimelineAsset("Shower")
            .Add(0.1, "OnShower", controller)
            .Add(TimelineSignal.WithFloat(0.2, "OnChaseEnd", 12f, controller))
            .Add(0.3, "OnChaseEnd", controller)
            .Add(0.4, "Nobody", controller);
        var director = new SceneObject(Runtime, "Director");
        using var log = Log.Capture();
        director.AddComponent<Timeline>(t => t.Asset = asset);

        Frames(60);

        Assert.Equal(["OnShower", "OnChaseEnd(12)", "OnChaseEnd()"], sink.Calls);
        Assert.True(log.Contains("Timeline ** Signal 'Nobody' of Shower has no receiver on Chase"));
    }

    [Fact]
    public void DisablingTheTimelineStopsIt()
    {
        var timeline = Make(Asset((0.5, "A")));
        Frames(10);
        // Takes effect within the assignment: no frame runs before the checks, and the time gained
        // in ten frames is back at zero.
        timeline.Enabled = false;
        Assert.Equal(TimelineState.Stopped, timeline.State);
        Assert.Equal(0.0, timeline.Time);
    }
}
