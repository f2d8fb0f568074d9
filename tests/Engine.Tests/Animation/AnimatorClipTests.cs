/*
 * Plays clips on small scene objects and compares the animated transforms and float members with
 * values worked out from the elapsed time. Most tests fill a controller with states, pass it to
 * Make, advance the inherited Runtime with Frames at 60 frames a second, and then read the object.
 * The allocation and copy tests call the animator's Step directly, which lets them choose the time
 * step and, for copies, advance one animator at a time. Glow is the target of member curves and
 * WaitCounter of a method event.
 */
using System.Numerics;
using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;
using Brightplate.Engine.Tests.Core;

namespace Brightplate.Engine.Tests.Animation;

/// <summary>A component with animatable float members: a field, a property and a read-only one.</summary>
public sealed class Glow : Component
{
    public float Intensity;

    public float Radius { get; set; }

    /// <summary>
    /// Has no setter, so a curve aimed at it cannot be bound; the test of broken bindings relies on
    /// that.
    /// </summary>
    public float Fixed => 1f;
}

/// <summary>Counts the float events it receives without allocating.</summary>
public sealed class WaitCounter : Component
{
    public int Count;
    public float Sum;

    /// <summary>
    /// Called through the animation event named "Wait", which carries the float argument.
    /// </summary>
    public void Wait(float seconds)
    {
        Count++;
        Sum += seconds;
    }
}

public sealed class AnimatorClipTests : EngineTest
{
    /// <summary>
    /// The curves are straight lines over one second, so at time t the height is 2t, the turn 90t
    /// degrees, the x scale 1 + 2t, the intensity 10t and the radius 5 - 4t. The empty path stands
    /// for the animator's own object.
    /// </summary>
    private static AnimationClip Bounce()
    {
        var clip = new AnimationClip("Bounce") { Loop = true };
        clip.SetCurve("", "localPosition.y", AnimationCurve.Linear(0f, 0f, 1f, 2f));
        clip.SetCurve("", "localEulerAngles.y", AnimationCurve.Linear(0f, 0f, 1f, 90f));
        clip.SetCurve("", "localScale.x", AnimationCurve.Linear(0f, 1f, 1f, 3f));
        clip.SetCurve<Glow>("", nameof(Glow.Intensity), AnimationCurve.Linear(0f, 0f, 1f, 10f));
        clip.SetCurve<Glow>("", nameof(Glow.Radius), AnimationCurve.Linear(0f, 5f, 1f, 1f));
        return clip;
    }

    private (SceneObject obj, Animator animator, Glow glow) Make(AnimatorController controller)
    {
        var obj = new SceneObject(Runtime, "Thing");
        // X and Z start away from zero, so an animator that wrote the whole position instead of
        // the height alone would be noticed.
        obj.Transform.LocalPosition = new Vector3(7, 0, -1);
        var glow = obj.AddComponent<Glow>();
        var animator = obj.AddComponent<Animator>(a => a.Controller = controller);
        return (obj, animator, glow);
    }

    [Theory]
    [InlineData(15, 0.25f)]
    [InlineData(30, 0.5f)]
    [InlineData(75, 0.25f)]
    public void AClipDrivesTransformChannelsAndFloatMembers(int frames, float t)
    {
        // 75 frames are 1.25 seconds, which the looping one-second clip plays as 0.25; that row
        // therefore expects the same pose as 15 frames.
        var c = new AnimatorController();
        c.AddState("Bounce", Bounce());
        var (obj, _, glow) = Make(c);

        Frames(frames);

        var tr = obj.Transform;
        Assert.Equal(2f * t, tr.LocalPosition.Y, 3);
        // Channels no curve names keep their values.
        Assert.Equal(7f, tr.LocalPosition.X);
        Assert.Equal(-1f, tr.LocalPosition.Z);
        // Compares the angle between the rotations rather than their components, because a
        // quaternion and its negative are the same rotation.
        Assert.Equal(0f, Rotations.Angle(tr.LocalRotation, Rotations.Euler(0, 90f * t, 0)), 1);
        Assert.Equal(1f + 2f * t, tr.LocalScale.X, 3);
        Assert.Equal(1f, tr.LocalScale.Y);
        Assert.Equal(10f * t, glow.Intensity, 2);
        Assert.Equal(5f - 4f * t, glow.Radius, 2);
    }

    [Fact]
    public void ANonLoopingClipHoldsItsLastFrame()
    {
        var clip = new AnimationClip("Rise");
        clip.SetCurve("", "localPosition.y", AnimationCurve.Linear(0f, 0f, 0.5f, 4f));
        var c = new AnimatorController();
        c.AddState("Rise", clip);
        var (obj, animator, _) = Make(c);
        Frames(90);
        Assert.Equal(4f, obj.Transform.LocalPosition.Y, 4);
        // 90 frames are 1.5 seconds, three lengths of this half-second clip. The normalized time
        // keeps counting past 1 even though the pose stays at the end.
        Assert.True(animator.NormalizedTime > 2f);
    }

    [Fact]
    public void CurvesReachChildrenByPath()
    {
        var clip = new AnimationClip("Wave") { Loop = true };
        clip.SetCurve("Arm/Hand", "localEulerAngles.z", AnimationCurve.Linear(0f, 0f, 1f, 60f));
        var c = new AnimatorController();
        c.AddState("Wave", clip);
        var (obj, _, _) = Make(c);
        // The children are added after the animator but before the first frame, and the curve
        // still finds them. Their names must match the path "Arm/Hand", which starts below the
        // animated object.
        var arm = new SceneObject(Runtime, "Arm");
        arm.Transform.SetParent(obj.Transform);
        var hand = new SceneObject(Runtime, "Hand");
        hand.Transform.SetParent(arm.Transform);

        Frames(30);

        Assert.Equal(0f, Rotations.Angle(hand.Transform.LocalRotation, Rotations.Euler(0, 0, 30f)), 1);
        // The arm is just a step on the path, so it must not turn itself.
        Assert.Equal(Quaternion.Identity, arm.Transform.LocalRotation);
    }

    [Fact]
    public void RebindPicksUpAnObjectAddedAfterTheClipFirstPlayed()
    {
        var clip = new AnimationClip("Lift") { Loop = true };
        clip.SetCurve("Lid", "localPosition.y", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var c = new AnimatorController();
        c.AddState("Lift", clip);
        var (obj, animator, _) = Make(c);
        Frames(2);
        var lid = new SceneObject(Runtime, "Lid");
        lid.Transform.SetParent(obj.Transform);
        Frames(10);
        // The missing lid was settled when the clip first played, so ten more frames with the lid
        // in place do not move it.
        Assert.Equal(0f, lid.Transform.LocalPosition.Y);

        animator.Rebind();
        Frames(10);

        // Rebinding keeps the playing time: 2 + 10 + 10 frames make 22/60. A restart from zero
        // would give 10/60.
        Assert.Equal(22f / 60f, lid.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void BindingsThatFindNothingAreReportedAndSkipped()
    {
        var clip = new AnimationClip("Broken") { Loop = true };
        // The first three curves fail in different ways: no such child, a property that cannot be
        // written, and no such member. The fourth is good and must still play.
        clip.SetCurve("Nobody", "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        clip.SetCurve<Glow>("", nameof(Glow.Fixed), AnimationCurve.Linear(0f, 0f, 1f, 1f));
        clip.SetCurve<Glow>("", "Missing", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        clip.SetCurve("", "localPosition.y", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var c = new AnimatorController();
        c.AddState("Broken", clip);
        // Capturing starts before the animator exists, so a report made while it is being set up
        // is caught too.
        using var log = Log.Capture();
        var (obj, _, _) = Make(c);

        Frames(30);

        // Three lines after 30 frames mean one report for each broken curve, not one for each
        // frame.
        Assert.Equal(3, log.Lines.Count(l => l.StartsWith("Animator ** Clip 'Broken' animates")));
        Assert.Equal(0.5f, obj.Transform.LocalPosition.Y, 2);
        // An unknown transform channel is refused as soon as the curve is set, unlike a missing
        // member, which is reported when the clip is bound to an object.
        Assert.Throws<ArgumentException>(() => clip.SetCurve("", "position.x", AnimationCurve.Constant(0f, 1f, 0f)));
    }

    [Fact]
    public void ACrossFadeBlendsTheTwoClips()
    {
        var low = new AnimationClip("Low") { Loop = true };
        low.SetCurve("", "localPosition.y", AnimationCurve.Constant(0f, 1f, 0f));
        low.SetCurve("", "localEulerAngles.y", AnimationCurve.Constant(0f, 1f, 350f));
        var high = new AnimationClip("High") { Loop = true };
        high.SetCurve("", "localPosition.y", AnimationCurve.Constant(0f, 1f, 4f));
        high.SetCurve("", "localEulerAngles.y", AnimationCurve.Constant(0f, 1f, 30f));
        var c = new AnimatorController();
        c.AddState("Low", low);
        c.AddState("High", high);
        var (obj, animator, _) = Make(c);
        // One frame lets "Low" become the playing state, so there is a pose to fade from.
        Frames(1);

        animator.CrossFade("High", 0.5f);
        // 15 frames are 0.25 of the fade's 0.5 seconds, so both clips weigh half and the height is
        // midway between 0 and 4.
        Frames(15);

        Assert.True(animator.IsInTransition);
        Assert.Equal(2f, obj.Transform.LocalPosition.Y, 1);
        // Half way from 350° to 30° the short way round is 10°, not 190°.
        Assert.Equal(0f, Rotations.Angle(obj.Transform.LocalRotation, Rotations.Euler(0, 10f, 0)), 0);
        // 35 frames in all outlast the 30-frame fade, which leaves "High" alone.
        Frames(20);
        Assert.Equal(4f, obj.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void ASettledAnimatorAllocatesNothingPerFrame()
    {
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        c.AddParameter("Speed", AnimatorParameterType.Float);
        var a = c.AddState("A", Bounce());
        var b = c.AddState("B", Bounce());
        // The two events take different routes: "Tick" goes to a handler registered on the
        // animator, "Wait" to the method of that name on a component.
        a.AddEvent(0.5f, "Tick");
        b.AddEvent(AnimationEvent.WithFloat(0.25f, "Wait", 1f));
        a.AddTransition(b).When("Go", AnimatorConditionMode.If).Fading(0.1f);
        b.AddTransition(a).When("Speed", AnimatorConditionMode.Greater, 0.5f).AfterExitTime(0.5f);
        // Speed stays at 1 in this test, so this condition is never met, while the way back from
        // B, which needs more than 0.5, is open once its exit time is reached.
        c.AddAnyStateTransition(a).When("Speed", AnimatorConditionMode.Less, -1f);
        var (obj, animator, _) = Make(c);
        var waits = obj.AddComponent<WaitCounter>();
        int ticks = 0;
        animator.AddEventHandler("Tick", _ => ticks++);
        animator.SetFloat("Speed", 1f);

        // Warm up: every state, fade, event and binding has been used once.
        for (int i = 0; i < 300; i++)
        {
            // One trigger every 60 steps, or once a second, sends the animator from A to B again
            // and again, so fades are part of the measured work.
            if (i % 60 == 0) animator.SetTrigger("Go");
            animator.Step(1f / 60f);
        }
        int ticksBefore = ticks, waitsBefore = waits.Count;
        long allocated = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                if (i % 60 == 0) animator.SetTrigger("Go");
                animator.Step(1f / 60f);
            }
        });

        // Without these two checks, an animator that had stopped playing would also pass with zero
        // bytes.
        Assert.True(ticks > ticksBefore, "the handler event kept firing");
        Assert.True(waits.Count > waitsBefore, "the method event kept firing");
        Assert.Equal(0, allocated);
    }
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACopyOfAnAnimatedTemplateMovesItsOwnPartsAndNotTheTemplates(bool templatePlayedFirst)
    {
        // A character template with an animated child, copied the way spawners copy it.
        var clip = new AnimationClip("Rock") { Loop = true };
        clip.SetCurve("Body", "localEulerAngles.z", AnimationCurve.Linear(0f, 0f, 1f, 90f));
        clip.SetCurve<Glow>("Body", nameof(Glow.Intensity), AnimationCurve.Linear(0f, 0f, 1f, 10f));
        var c = new AnimatorController();
        c.AddState("Rock", clip);
        var template = new SceneObject(Runtime, "Template");
        var body = new SceneObject(Runtime, "Body");
        body.Transform.SetParent(template.Transform);
        var templateGlow = body.AddComponent<Glow>();
        var templateAnimator = template.AddComponent<Animator>(a => a.Controller = c);
        // The clip has no events, so nothing calls this handler; it is there so that the copied
        // animator has one attached.
        templateAnimator.AddEventHandler("Tick", _ => { });
        // Stepping ties the template's animator to the template's own body before the copy is
        // made. A copy that kept those ties would move the template's parts.
        if (templatePlayedFirst) templateAnimator.Step(0.25f);
        template.SetActive(false);
        // Read before copying, as the pose the template must still have after both copies have
        // moved.
        float templateAngle = body.Transform.LocalEulerAngles.Z, templateIntensity = templateGlow.Intensity;

        var first = Cloning.Clone(template);
        var second = Cloning.Clone(template);
        // The copies are made from an inactive template, so they are switched on before they are
        // stepped.
        first.SetActive(true);
        second.SetActive(true);
        // Different steps keep the copies apart: if they shared a body, the second would overwrite
        // the first one's pose.
        first.GetComponent<Animator>()!.Step(0.5f);
        second.GetComponent<Animator>()!.Step(0.25f);

        Assert.Equal(templateAngle, body.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(templateIntensity, templateGlow.Intensity, 3);
        var firstBody = first.Transform.Find("Body")!;
        var secondBody = second.Transform.Find("Body")!;
        // A copy carries on from the template's time. After 0.25 seconds of template play the
        // first copy stands at 0.75, or 67.5 degrees, and the second at 0.5, or an intensity of 5;
        // otherwise they show 45 degrees and 2.5.
        float played = templatePlayedFirst ? 0.25f : 0f;
        Assert.Equal(90f * (played + 0.5f), firstBody.LocalEulerAngles.Z, 1);
        Assert.Equal(10f * (played + 0.25f), secondBody.Object.GetComponent<Glow>()!.Intensity, 2);
    }
}
