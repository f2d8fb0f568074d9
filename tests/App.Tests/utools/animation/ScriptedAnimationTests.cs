/*
 * Steps the engine frame by frame to check two scripted animators, one driving a material float
 * and one moving transforms. xUnit builds a new instance for each test, so the constructor gives
 * each one a fresh material, animator and waiter; the transform test makes its own objects. A test
 * starts a run, advances time through Frames, then compares the animated values, Percent and the
 * returned handle. The waiter is a second witness, recording when a routine that yields the handle
 * is resumed.
 */
using System.Collections;
using System.Numerics;
using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.utools.animation;

public sealed class ScriptedAnimationTests : AppTest
{
    /// <summary>
    /// Frame counts in the tests rest on this step: 90 frames are 1.5 s and 180 are 3 s.
    /// </summary>
    private const double Frame = 1.0 / 60;

    /// <summary>Waits on an animation's handle and notes the scaled time it ended at.</summary>
    private sealed class Waiter : Component
    {
        public readonly List<double> Ends = new();

        public void WaitFor(Routine handle) => StartRoutine(wait(handle));

        /// <summary>
        /// Yielding the handle parks this routine until the animation ends. The time is read when
        /// the engine resumes it, which may be slightly after the end, so the tests accept up to
        /// three extra frames.
        /// </summary>
        private IEnumerator wait(Routine handle)
        {
            yield return handle;
            Ends.Add(Runtime.Time.Time);
        }
    }

    private readonly Material material = Material.Unlit(Color.White);
    private readonly MaterialAnimator animator;
    private readonly Waiter waiter;

    public ScriptedAnimationTests()
    {
        // The two length multipliers are multiplied: 2 here times 1.5 on the animator gives a 3 s
        // run, or 180 frames.
        var asset = new MaterialAnimation
        {
            Materials = [material],
            AnimationLengthMultiplier = 2f,
            Floats = { new MaterialFloatLerp { MaterialProperty = "_Fill" } },
        };
        animator = new SceneObject(Runtime, "Pile").AddComponent<MaterialAnimator>(a =>
        {
            a.materialAnims = [asset];
            a.animationLengthMultiplier = 1.5f;
        });
        waiter = new SceneObject(Runtime, "Waiter").AddComponent<Waiter>();
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.RunFrame(Frame);
    }

    private double Now => Runtime.Time.Time;

    [Fact]
    public void ForwardRunReachesItsEndStateAfterBothLengthsAndThenCompletes()
    {
        double start = Now;
        var handle = animator.Animate();
        Assert.NotNull(handle);
        waiter.WaitFor(handle);
        Assert.Equal(0f, material.GetFloat("_Fill"));

        // Half of the 180 frames, so about 0.5. One frame moves the value by 1/180, so the 0.02
        // tolerance allows for about three frames.
        Frames(90);
        Assert.Equal(0.5f, material.GetFloat("_Fill"), 0.02f);
        Assert.InRange(animator.Percent, 0.48f, 0.52f);
        Assert.False(handle.IsDone);

        // This makes 185 frames, five beyond the nominal end, after which the end values must be
        // exact.
        Frames(95);
        Assert.True(handle.IsDone);
        Assert.Equal(1f, material.GetFloat("_Fill"));
        Assert.Equal(1f, animator.Percent);
        Assert.Single(waiter.Ends);
        // The small lower margin absorbs rounding in the summed clock, while an early finish still
        // fails.
        Assert.InRange(waiter.Ends[0] - start, 3.0 - 1e-6, 3.0 + 3 * Frame);
    }

    [Fact]
    public void BackwardRunFromTheEndReturnsToTheStartAndResets()
    {
        animator.Animate();
        Frames(185);
        Assert.Equal(1f, animator.Percent);

        // Taken after the forward run, so the range below measures the reverse run alone.
        double start = Now;
        var back = animator.AnimateReverse();
        Assert.NotNull(back);
        waiter.WaitFor(back);
        Frames(90);
        Assert.Equal(0.5f, material.GetFloat("_Fill"), 0.02f);

        Frames(95);
        Assert.True(back.IsDone);
        Assert.Equal(0f, animator.Percent);
        Assert.Equal(0f, material.GetFloat("_Fill"));
        Assert.InRange(waiter.Ends.Single() - start, 3.0 - 1e-6, 3.0 + 3 * Frame);

        // Back at the start, it plays forwards again.
        Assert.NotNull(animator.Animate());
    }

    /// <summary>
    /// A run starts only from the matching rest state: forwards from the start, backwards from the
    /// end. The four refused calls are a reverse at the start, a forward straight after starting,
    /// and one of each after ten frames. Each returns null and logs the same warning, even the
    /// first, when nothing is running yet.
    /// </summary>
    [Fact]
    public void PlayingAwayFromTheMatchingRestStateWarnsAndStartsNothing()
    {
        Assert.Null(animator.AnimateReverse());
        var forward = animator.Animate();
        Assert.Null(animator.Animate());
        Frames(10);
        Assert.Null(animator.Animate());
        Assert.Null(animator.AnimateReverse());
        Assert.Equal(4, LinesWith("<color=yellow>Warning: </color>Calling animation when already animating"));
        Assert.False(forward!.IsDone);
    }

    [Fact]
    public void DisablingMidRunStopsItAndPutsItBackAtTheStart()
    {
        var forward = animator.Animate()!;
        // One second of three, so the fill is near 0.33, clearly away from 0 before the stop.
        Frames(60);
        Assert.True(material.GetFloat("_Fill") > 0.2f);

        animator.Enabled = false;
        // No frame runs between disabling and these checks, so the stop and the reset must happen
        // at once.
        Assert.True(forward.IsDone);
        Assert.Equal(0f, material.GetFloat("_Fill"));
        Assert.Equal(0f, animator.Percent);

        // Enabling again must not resume the stopped run.
        animator.Enabled = true;
        Frames(5);
        Assert.Equal(0f, material.GetFloat("_Fill"));
        Assert.NotNull(animator.Animate());
    }

    [Fact]
    public void TransformAnimatorRipplesItsTargetsAlongTheCurvesAndBack()
    {
        var root = new SceneObject(Runtime, "Row");
        var a = new SceneObject(Runtime, "a");
        var b = new SceneObject(Runtime, "b");
        // A non-zero rest position shows that the curve is added to it: b ends at (5, 2, 0), not
        // (0, 2, 0).
        b.Transform.LocalPosition = new Vector3(5, 0, 0);
        var anim = root.AddComponent<TransformAnimator>(t =>
        {
            t.Targets = [a.Transform, b.Transform];
            t.AnimationOffset = 0.5f;
            t.AnimationCurves = root.AddComponent<TransformAnimationCurves>(c =>
            {
                c.Time = 1f;
                c.PositionY = AnimationCurve.Linear(0f, 0f, 1f, 2f);
                c.ScaleX = AnimationCurve.Linear(0f, 1f, 1f, 3f);
                c.RotationY = AnimationCurve.Linear(0f, 0f, 1f, 90f);
            });
        });
        // The second target starts 0.5 s after the first and each takes 1 s, so 0.5 + 1 = 1.5 s.
        Assert.Equal(1.5f, anim.TotalLength);

        var forward = anim.Animate()!;
        // At 0.5 s target a is halfway up its 0 to 2 curve, while b is only about to start.
        Frames(30);
        Assert.Equal(1f, a.Transform.LocalPosition.Y, 0.05f);
        Assert.Equal(0f, b.Transform.LocalPosition.Y, 0.05f);

        // 95 frames are about 1.58 s, just past the total length.
        Frames(65);
        Assert.True(forward.IsDone);
        Assert.Equal(1f, anim.Percent);
        Assert.Equal(new Vector3(0, 2, 0), a.Transform.LocalPosition);
        Assert.Equal(new Vector3(5, 2, 0), b.Transform.LocalPosition);
        Assert.Equal(3f, b.Transform.LocalScale.X, 1e-5f);
        Assert.Equal(90f, b.Transform.LocalEulerAngles.Y, 0.01f);

        var back = anim.AnimateReverse()!;
        Frames(95);
        Assert.True(back.IsDone);
        Assert.Equal(0f, anim.Percent);
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
        Assert.Equal(new Vector3(5, 0, 0), b.Transform.LocalPosition);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
    }
}
