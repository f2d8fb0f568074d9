/*
 * Checks how an animator plays states, takes transitions and raises events, by building small
 * controllers in code and running frames against them. Make puts an EventSink and an Animator on
 * one new scene object; a test then sets parameters, advances time with Frames, and reads the
 * animator's state or the sink's journal. The frame counts rest on sixty frames to the second, so
 * 30 frames move a one-second state by 0.5 of its normalized time. Walker stands apart from that
 * object and sets a trigger from its own update, to test ordering inside one frame.
 */
using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;
using Brightplate.Engine.Tests.Core;

namespace Brightplate.Engine.Tests.Animation;

/// <summary>Receives animation events by method name and writes each call into its journal.</summary>
public sealed class EventSink : Component
{
    public readonly List<string> Calls = new();

    public void Footstep() => Calls.Add("Footstep");

    public void Say(string text) => Calls.Add($"Say:{text}");

    public void Count(int n) => Calls.Add($"Count:{n}");

    public void Wait(float seconds) => Calls.Add($"Wait:{seconds}");

    public void Whole(AnimationEvent e) => Calls.Add($"Whole:{e.FunctionName}@{e.NormalizedTime}");

    // Two overloads: the event's argument picks one.
    public void OnChaseEnd() => Calls.Add("OnChaseEnd()");

    public void OnChaseEnd(float wait) => Calls.Add($"OnChaseEnd({wait})");

    /// <summary>
    /// Private on purpose of the event table, which expects this call to arrive: the lookup by name
    /// has to reach non-public methods too.
    /// </summary>
    private void Hidden() => Calls.Add("Hidden");
}

public sealed class AnimatorTests : EngineTest
{
    /// <summary>
    /// Puts the sink on the animator's own object, where events sent by name look for their method.
    /// The controller is assigned in the AddComponent callback, so the animator already has it when
    /// the call returns. Tests that don't care about events discard the sink.
    /// </summary>
    private Animator Make(AnimatorController controller, out EventSink sink)
    {
        var obj = new SceneObject(Runtime, "Cube");
        sink = obj.AddComponent<EventSink>();
        return obj.AddComponent<Animator>(a => a.Controller = controller);
    }

    [Fact]
    public void ATriggerIsConsumedByTheOneTransitionItFires()
    {
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle", 1f, loop: true);
        var walk = c.AddState("Walk", 1f, loop: true);
        idle.AddTransition(walk).When("Go", AnimatorConditionMode.If);
        // The way back listens to the same trigger. If the first transition left the trigger set,
        // Walk would return to Idle on a later frame and the ten frames below would swing between
        // the two.
        walk.AddTransition(idle).When("Go", AnimatorConditionMode.If);
        var animator = Make(c, out _);
        Frames(2);

        animator.SetTrigger("Go");
        Assert.True(animator.GetTrigger("Go"));
        Frames(10);

        Assert.Equal("Walk", animator.CurrentStateName);
        Assert.False(animator.GetTrigger("Go"));
    }

    [Fact]
    public void ATriggerWaitsForATransitionThatCanUseItAndResetTriggerCancelsIt()
    {
        var c = new AnimatorController();
        c.AddParameter("Jump", AnimatorParameterType.Trigger);
        var run = c.AddState("Run", 1f, loop: true);
        var jump = c.AddState("Jump", 0.5f);
        // Needs both the trigger and 0.9 of Run's single second, which is reached at about frame
        // 54.
        run.AddTransition(jump).When("Jump", AnimatorConditionMode.If).AfterExitTime(0.9f);
        var animator = Make(c, out _);

        animator.SetTrigger("Jump");
        // Half of Run has played, short of 0.9, so the trigger must stay pending instead of being
        // dropped. The next 30 frames cross the exit time and use it.
        Frames(30);
        Assert.Equal("Run", animator.CurrentStateName);
        Assert.True(animator.GetTrigger("Jump"));
        Frames(30);
        Assert.Equal("Jump", animator.CurrentStateName);

        // Jump has no transition out, so the test returns to Run by hand. Setting and then
        // resetting the trigger must leave nothing pending, and 70 frames carry Run past 0.9 to
        // prove it.
        animator.Play("Run");
        animator.SetTrigger("Jump");
        animator.ResetTrigger("Jump");
        Frames(70);
        Assert.Equal("Run", animator.CurrentStateName);
    }

    /// <summary>
    /// Each row holds the parameter type, its value, the condition mode, the threshold and whether
    /// the transition is taken. Values are floats for every type, so 1 stands for a true Bool. The
    /// rows where value and threshold are both 0.5 pin Greater and Less as strict comparisons.
    /// </summary>
    public static TheoryData<AnimatorParameterType, float, AnimatorConditionMode, float, bool> Conditions => new()
    {
        { AnimatorParameterType.Bool, 1f, AnimatorConditionMode.If, 0f, true },
        { AnimatorParameterType.Bool, 0f, AnimatorConditionMode.If, 0f, false },
        { AnimatorParameterType.Bool, 0f, AnimatorConditionMode.IfNot, 0f, true },
        { AnimatorParameterType.Float, 0.6f, AnimatorConditionMode.Greater, 0.5f, true },
        { AnimatorParameterType.Float, 0.5f, AnimatorConditionMode.Greater, 0.5f, false },
        { AnimatorParameterType.Float, 0.4f, AnimatorConditionMode.Less, 0.5f, true },
        { AnimatorParameterType.Float, 0.5f, AnimatorConditionMode.Less, 0.5f, false },
        { AnimatorParameterType.Int, 3f, AnimatorConditionMode.Equals, 3f, true },
        { AnimatorParameterType.Int, 2f, AnimatorConditionMode.Equals, 3f, false },
        { AnimatorParameterType.Int, 2f, AnimatorConditionMode.NotEqual, 3f, true },
        { AnimatorParameterType.Int, 4f, AnimatorConditionMode.Greater, 3f, true },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void TransitionsFollowTheirConditions(AnimatorParameterType type, float value, AnimatorConditionMode mode, float threshold, bool moves)
    {
        var c = new AnimatorController();
        c.AddParameter("P", type);
        var a = c.AddState("A", 1f, loop: true);
        var b = c.AddState("B", 1f, loop: true);
        a.AddTransition(b).When("P", mode, threshold);
        var animator = Make(c, out _);
        // The setter has to match the declared type, because a set through the wrong one is
        // reported and changes nothing. Any nonzero value becomes true for a Bool, and an Int is
        // cut to a whole number.
        switch (type)
        {
            case AnimatorParameterType.Bool: animator.SetBool("P", value != 0f); break;
            case AnimatorParameterType.Int: animator.SetInteger("P", (int)value); break;
            default: animator.SetFloat("P", value); break;
        }
        // B has no transition out, so a move made in any of these frames is still visible at the
        // check.
        Frames(3);
        Assert.Equal(moves ? "B" : "A", animator.CurrentStateName);
    }

    [Fact]
    public void AllConditionsOfATransitionMustHold()
    {
        var c = new AnimatorController();
        c.AddParameter("Grounded", AnimatorParameterType.Bool);
        c.AddParameter("Speed", AnimatorParameterType.Float);
        var idle = c.AddState("Idle", 1f, loop: true);
        var walk = c.AddState("Walk", 1f, loop: true);
        idle.AddTransition(walk).When("Grounded", AnimatorConditionMode.If).When("Speed", AnimatorConditionMode.Greater, 0.01f);
        var animator = Make(c, out _);
        // Speed now passes its threshold of 0.01 while Grounded still has its default of false.
        // Staying in Idle shows that one met condition isn't enough.
        animator.SetFloat("Speed", 1f);
        Frames(3);
        Assert.Equal("Idle", animator.CurrentStateName);
        animator.SetBool("Grounded", true);
        Frames(1);
        Assert.Equal("Walk", animator.CurrentStateName);
    }

    [Fact]
    public void ExitTimeWaitsForTheStateToPlayThatFar()
    {
        var c = new AnimatorController();
        var intro = c.AddState("Intro", 1f);
        var main = c.AddState("Main", 1f, loop: true);
        // Has no condition, so the exit time alone decides: the full length of Intro must have
        // played.
        intro.AddTransition(main).AfterExitTime(1f);
        var animator = Make(c, out _);

        // 54 frames are 0.9 of Intro's second, still below the exit time. The 8 frames further
        // down bring the total to 62, past the end. Time is compared to two decimals because it is
        // summed from float steps.
        Frames(54);
        Assert.Equal("Intro", animator.CurrentStateName);
        Assert.Equal(0.9f, animator.NormalizedTime, 2);
        Frames(8);
        Assert.Equal("Main", animator.CurrentStateName);
    }

    [Fact]
    public void OnALoopingStateAnExitTimeBelowOneAppliesToEveryPass()
    {
        var c = new AnimatorController();
        c.AddParameter("Done", AnimatorParameterType.Bool);
        var loop = c.AddState("Loop", 1f, loop: true);
        var end = c.AddState("End", 1f);
        loop.AddTransition(end).When("Done", AnimatorConditionMode.If).AfterExitTime(0.5f);
        var animator = Make(c, out _);

        // Past the half of the first pass, then into the first quarter of the second.
        Frames(72);
        // 72 frames are 1.2 passes, so the flag comes on at 0.2 of the second pass. Comparing the
        // total of 1.2 with 0.5 would leave at once; the exit time has to be met anew within this
        // pass.
        animator.SetBool("Done", true);
        Frames(1);
        Assert.Equal("Loop", animator.CurrentStateName);
        // Brings the total to 85 frames, about 1.42 passes and still short of 1.5. The 20 frames
        // after that reach 1.75 and cross the exit point.
        Frames(12);
        Assert.Equal("Loop", animator.CurrentStateName);
        Frames(20);
        Assert.Equal("End", animator.CurrentStateName);
    }

    [Fact]
    public void AnyStateTransitionsLeaveWhateverPlaysButDoNotRestartTheirTarget()
    {
        var c = new AnimatorController();
        c.AddParameter("Hurt", AnimatorParameterType.Bool);
        var idle = c.AddState("Idle", 1f, loop: true);
        var walk = c.AddState("Walk", 1f, loop: true);
        var hit = c.AddState("Hit", 1f, loop: true);
        c.AddAnyStateTransition(hit).When("Hurt", AnimatorConditionMode.If);
        // With neither a condition nor an exit time, this transition is taken as soon as Idle is
        // evaluated, which is why two frames are enough to be in Walk.
        idle.AddTransition(walk);
        var animator = Make(c, out _);
        Frames(2);
        Assert.Equal("Walk", animator.CurrentStateName);

        animator.SetBool("Hurt", true);
        // Thirty frames are half of Hit's second. Re-entering Hit on each frame while Hurt stays
        // true would keep its time near zero, so a value above 0.45 proves a single entry.
        Frames(30);
        Assert.Equal("Hit", animator.CurrentStateName);
        // Held flag, but no restart: time keeps running.
        Assert.True(animator.NormalizedTime > 0.45f);
    }

    [Fact]
    public void ACrossFadeRunsForItsDurationThenSettles()
    {
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        var a = c.AddState("A", 1f, loop: true);
        var b = c.AddState("B", 1f, loop: true);
        // The fade length is in seconds: 0.25 is 15 frames, which the 16 frames run later just
        // outlast.
        a.AddTransition(b).When("Go", AnimatorConditionMode.If).Fading(0.25f);
        var animator = Make(c, out _);
        Frames(1);
        animator.SetTrigger("Go");
        Frames(1);
        Assert.True(animator.IsInTransition);
        // While the fade runs, the source remains the current state and the target is only the
        // next one. They change over when the fade ends.
        Assert.Equal("A", animator.CurrentStateName);
        Assert.Equal("B", animator.NextStateName);
        Frames(16);
        Assert.False(animator.IsInTransition);
        Assert.Equal("B", animator.CurrentStateName);
        // B played on during the fade, so it carries the fade's quarter second.
        Assert.InRange(animator.NormalizedTime, 0.24f, 0.28f);
    }

    /// <summary>
    /// Pairs an event with the journal line it must produce. The two OnChaseEnd rows share a name
    /// and differ only in their argument, so they check the choice of overload; a method taking an
    /// AnimationEvent receives the event whole.
    /// </summary>
    public static TheoryData<AnimationEvent, string> EventArguments => new()
    {
        { new AnimationEvent(0.5f, "Footstep"), "Footstep" },
        { AnimationEvent.WithString(0.5f, "Say", "hello"), "Say:hello" },
        { AnimationEvent.WithInt(0.5f, "Count", 7), "Count:7" },
        { AnimationEvent.WithFloat(0.5f, "Wait", 2.5f), "Wait:2.5" },
        { new AnimationEvent(0.5f, "Whole"), "Whole:Whole@0.5" },
        { new AnimationEvent(0.5f, "OnChaseEnd"), "OnChaseEnd()" },
        { AnimationEvent.WithFloat(0.5f, "OnChaseEnd", 12f), "OnChaseEnd(12)" },
        { new AnimationEvent(0.5f, "Hidden"), "Hidden" },
    };

    [Theory]
    [MemberData(nameof(EventArguments))]
    public void EventsCallTheirMethodOncePerPassWithTheirArgument(AnimationEvent e, string expected)
    {
        var c = new AnimatorController();
        c.AddState("Walk", 1f, loop: true).AddEvent(e);
        var animator = Make(c, out var sink);

        // 195 frames make 3.25 passes. The event at 0.5 is crossed at 0.5, 1.5 and 2.5 but not yet
        // at 3.5, hence exactly three calls.
        Frames(60 * 3 + 15);

        Assert.Equal([expected, expected, expected], sink.Calls);
    }

    [Fact]
    public void EventsOnANonLoopingStateFireOnceAndInTimeOrderWithinOneLongFrame()
    {
        var c = new AnimatorController();
        var once = c.AddState("Once", 0.3f);
        // Added last-first, with the Count argument giving the expected order, so the result can't
        // come from insertion order. Times 0 and 1 also cover both ends of the state.
        once.AddEvent(AnimationEvent.WithInt(1f, "Count", 3));
        once.AddEvent(AnimationEvent.WithInt(0f, "Count", 1));
        once.AddEvent(AnimationEvent.WithInt(0.5f, "Count", 2));
        var animator = Make(c, out var sink);

        // One frame of half a second is longer than the whole 0.3-second state, so all three
        // events are crossed in a single update.
        Frames(1, 0.5);
        // Further frames on the finished state must not fire anything again. Its normalized time
        // still runs on beyond 1, which the last assertion checks.
        Frames(10);

        Assert.Equal(["Count:1", "Count:2", "Count:3"], sink.Calls);
        Assert.True(animator.NormalizedTime > 1f);
    }

    [Fact]
    public void ARegisteredHandlerAnswersInsteadOfTheMethod()
    {
        var c = new AnimatorController();
        c.AddState("Walk", 1f, loop: true).AddEvent(AnimationEvent.WithString(0.25f, "Say", "x"));
        var animator = Make(c, out var sink);
        var seen = new List<string>();
        // The sink on the same object has a Say method that would match. The handler registered
        // under that name takes the event and the method isn't called as well.
        animator.AddEventHandler("Say", e => seen.Add(e.StringParameter));

        Frames(30);

        Assert.Equal(["x"], seen);
        Assert.Empty(sink.Calls);
    }

    [Fact]
    public void AnEventWithoutReceiverIsReportedOnceAndAThrowingHandlerDoesNotStopTheAnimator()
    {
        var c = new AnimatorController();
        // At half a second a pass, the 60 frames below play the state twice, so each of the three
        // events comes up two times.
        var s = c.AddState("Walk", 0.5f, loop: true);
        s.AddEvent(0.1f, "Nobody");
        s.AddEvent(0.2f, "Boom");
        s.AddEvent(0.3f, "Footstep");
        var animator = Make(c, out var sink);
        // Throws in both passes, before Footstep at 0.3 is due. Two Footstep calls in the journal
        // show that the failure ends neither the frame's events nor the playback.
        animator.AddEventHandler("Boom", _ => throw new InvalidOperationException("boom"));
        using var log = Log.Capture();

        Frames(60);

        // The missing receiver is met twice but logged once, whereas the failing handler is logged
        // for each of its two failures.
        Assert.Single(log.Lines, l => l.Contains("Animator ** Event 'Nobody' has no receiver"));
        Assert.Equal(2, log.Lines.Count(l => l.Contains("Boom") && l.Contains("failed")));
        Assert.Equal(2, sink.Calls.Count);
    }

    [Fact]
    public void SpeedZeroAndTimeScaleZeroFreezeTimeEventsAndTransitions()
    {
        var c = new AnimatorController();
        var a = c.AddState("A", 1f, loop: true);
        var b = c.AddState("B", 1f);
        a.AddEvent(0.5f, "Footstep");
        a.AddTransition(b).AfterExitTime(0.9f);
        var animator = Make(c, out var sink);
        // Stops at 0.2 of the state, ahead of both the event at 0.5 and the exit at 0.9, so
        // neither has happened when time is frozen.
        Frames(12);
        float held = animator.NormalizedTime;

        animator.Speed = 0f;
        // Two seconds of frames would pass the event and the exit time if anything still advanced.
        // The exact comparison after it demands that time isn't touched at all.
        Frames(120);
        Assert.Equal(held, animator.NormalizedTime);

        animator.Speed = 1f;
        Runtime.Time.TimeScale = 0f;
        Frames(120);
        Assert.Equal(held, animator.NormalizedTime);
        Assert.Empty(sink.Calls);
        Assert.Equal("A", animator.CurrentStateName);

        // Time now advances although TimeScale is still 0. Thirty frames go from 0.2 to 0.7, which
        // crosses the event at 0.5 once and stops short of the exit at 0.9.
        animator.UseUnscaledTime = true;
        Frames(30);
        Assert.Equal(["Footstep"], sink.Calls);
    }

    [Fact]
    public void SpeedScalesPlayback()
    {
        var c = new AnimatorController();
        c.AddState("A", 2f, loop: true).Speed = 0.5f;
        var animator = Make(c, out _);
        // The state's and the animator's speeds multiply: 0.5 times 3 is 1.5, so one second plays
        // 1.5 seconds of a two-second state, or 0.75.
        animator.Speed = 3f;
        Frames(60);
        Assert.Equal(0.75f, animator.NormalizedTime, 2);
    }

    [Fact]
    public void PlaySwitchesAtOnceAndAnUnknownStateIsLogged()
    {
        var c = new AnimatorController();
        c.AddState("A", 1f, loop: true);
        c.AddState("B", 1f, loop: true);
        var animator = Make(c, out _);
        Frames(10);
        // No frame runs between Play and the checks, so the switch and the normalized start time
        // must take effect within the call.
        animator.Play("B", 0.5f);
        Assert.Equal("B", animator.CurrentStateName);
        Assert.Equal(0.5f, animator.NormalizedTime);

        using var log = Log.Capture();
        // An unknown name must leave the playing state alone and only write to the log.
        animator.Play("Nope");
        Assert.Equal("B", animator.CurrentStateName);
        Assert.True(log.Contains("Animator ** State 'Nope' not found"));
    }

    [Fact]
    public void MissingAndMistypedParametersAreReportedOnceAndReadAsZero()
    {
        var c = new AnimatorController();
        c.AddParameter("Speed", AnimatorParameterType.Float, 2f);
        c.AddState("A", 1f);
        var animator = Make(c, out _);
        using var log = Log.Capture();
        animator.SetBool("Nope", true);
        animator.SetBool("Nope", true);
        // Speed is a Float with a default of 2. The mistyped set is refused, so the later read
        // still gives 2 and not 4.
        animator.SetInteger("Speed", 4);
        Assert.False(animator.GetBool("Nope"));
        Assert.Equal(2f, animator.GetFloat("Speed"));
        // Two sets and one read used the missing name, yet a single line is expected: the report
        // is made once per name, not once per call.
        Assert.Equal(1, log.Lines.Count(l => l.Contains("'Nope' does not exist")));
        Assert.Equal(1, log.Lines.Count(l => l.Contains("'Speed' is a Float")));
    }

    [Fact]
    public void ParametersAddedAfterTheAnimatorStartedGetTheirDefaults()
    {
        var c = new AnimatorController();
        c.AddState("A", 1f);
        var animator = Make(c, out _);
        Frames(2);
        // The animator has already run two frames with no parameters, so its values must grow with
        // the controller. The first read gives the default, 5, and a later set replaces it.
        c.AddParameter("Later", AnimatorParameterType.Int, 5f);
        Assert.Equal(5, animator.GetInteger("Later"));
        animator.SetInteger("Later", 9);
        Assert.Equal(9, animator.GetInteger("Later"));
    }

    private sealed class Walker : Component
    {
        public Animator? Target;

        /// <summary>
        /// Does nothing until a test assigns Target, and from then on sets the trigger again in
        /// each update.
        /// </summary>
        protected override void OnUpdate() => Target?.SetTrigger("Go");
    }

    [Fact]
    public void AParameterSetInAnUpdateCountsInThatSameFrame()
    {
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle", 1f, loop: true);
        idle.AddTransition(c.AddState("Walk", 1f, loop: true)).When("Go", AnimatorConditionMode.If);
        var animator = Make(c, out _);
        // Created after the animator and on another object. An animator evaluated in creation
        // order would run before this update and see the trigger a frame late, so the test demands
        // that transitions are decided after updates.
        var walker = new SceneObject(Runtime, "Walker").AddComponent<Walker>();
        Frames(1);
        Assert.Equal("Idle", animator.CurrentStateName);

        walker.Target = animator;
        Frames(1);

        Assert.Equal("Walk", animator.CurrentStateName);
    }
}
