/*
 * Checks the easing curves as plain functions, then tweens as they run frame by frame on real
 * targets. A tween starts when it is created and is advanced by the runtime's TweenRunner, which
 * drops it once it completes, is replaced or loses its target.
 */
using System.Numerics;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Tests.UI;

public sealed class TweenTests : UITest
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBack)]
    public void EveryCurveStartsAtZeroEndsAtOneAndClamps(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Progress outside 0 to 1 is held at the nearer end.
        Assert.Equal(1f, Easing.Evaluate(ease, 7f), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, -1f), 5);
    }

    [Fact]
    public void CurvesHaveTheirShape()
    {
        Assert.True(Easing.Evaluate(Ease.InQuad, 0.5f) < 0.5f);
        // The cubic gives 1 - 0.5³ = 0.875 halfway, while the quadratic above gives 0.25.
        Assert.True(Easing.Evaluate(Ease.OutCubic, 0.5f) > 0.8f);
        Assert.True(Enumerable.Range(1, 99).Any(i => Easing.Evaluate(Ease.OutBack, i / 100f) > 1f), "OutBack overshoots");
    }

    [Fact]
    public void ATweenReachesItsTargetOnWallTimeAndCompletesOnce()
    {
        var rect = Box(null, "Box", 0, 0, 10, 10).GetComponent<UIRect>()!;
        Runtime.Time.TimeScale = 0f; // UI motion runs while the game is paused
        int completed = 0;
        var tween = Tween.MoveTo(rect, new Vector2(100, 50), 0.5f, Ease.Linear);
        // No frame has run since the tween was created, so the handler cannot miss the completion.
        tween.Completed += () => completed++;

        // Half of the 0.5 seconds on a linear curve puts X at 50 of 100.
        Frames(15); // a quarter second
        Assert.Equal(50f, rect.AnchoredPosition.X, 1f);
        Frames(30);
        Assert.Equal(new Vector2(100, 50), rect.AnchoredPosition);
        Assert.True(tween.IsDone);
        Assert.Equal(1, completed);
        Assert.Equal(0, TweenRunner.Of(Runtime).Count);
    }

    [Fact]
    public void ANewTweenOfTheSamePropertyReplacesTheOldAndOthersRunAlongside()
    {
        var rect = Box(null, "Box", 0, 0, 10, 10).GetComponent<UIRect>()!;
        var group = rect.Object.AddComponent<CanvasGroup>();
        var first = Tween.ScaleTo(rect, new Vector2(3, 3), 1f);
        var fade = Tween.FadeTo(group, 0f, 0.2f);
        Frames(6);
        var second = Tween.ScaleTo(rect, Vector2.One, 0.2f);
        // By now 26 frames, about 0.43 seconds, have passed. The first tween needed a full second,
        // so it can be done only because the second replaced it.
        Frames(20);

        Assert.True(first.IsDone);
        Assert.Equal(Vector2.One, rect.Scale);
        Assert.True(second.IsDone);
        Assert.Equal(0f, group.Alpha);
        Assert.True(fade.IsDone);
    }

    [Fact]
    public void ATweenOfADestroyedTargetStopsQuietly()
    {
        var label = Box(null, "Text", 0, 0, 10, 10).AddComponent<Label>();
        var tween = Tween.FadeTo(label, 0f, 1f);
        label.Object.Destroy();
        // Three frames are far short of the one second asked for, so the destroyed target is what
        // ends it.
        Frames(3);
        Assert.True(tween.IsDone);
        Assert.Equal(0, TweenRunner.Of(Runtime).Count);
    }
}
