/*
 * Checks how FadeImage drives the alpha of the Image on the same object. Each test attaches a
 * fader with a chosen start state, sets Fade to start a fade, and runs frames of a sixtieth of a
 * second to compare the alpha with the time passed. Fading exposes the latest fade, which lets a
 * test follow one fade while another runs.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.utools.animation;

public sealed class FadeImageTests : AppTest
{
    private readonly Image image;

    public FadeImageTests()
    {
        image = new SceneObject(Runtime, "Badge").AddComponent<Image>(i => i.Color = new Color(0.2f, 0.4f, 0.6f));
    }

    private FadeImage Fader(bool startFaded) =>
        image.Object.AddComponent<FadeImage>(f => f.StartFaded = startFaded);

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.RunFrame(1.0 / 60);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void CreationSetsAlphaFromTheStartStateAndKeepsTheColour(bool startFaded, float alpha)
    {
        var fader = Fader(startFaded);
        Assert.Equal(startFaded, fader.Fade);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, alpha), image.Color);
    }

    [Theory]
    [InlineData(true, false, 0.5f, 1f)]
    [InlineData(false, true, 0.5f, 0f)]
    public void AFadeIsHalfWayAtHalfItsRateAndExactlyDoneJustAfterIt(bool startFaded, bool fade, float half, float end)
    {
        var fader = Fader(startFaded);
        fader.Fade = fade;
        var running = fader.Fading!;

        // A full fade takes half a second, or 30 frames. After 15 the alpha is halfway, after 29
        // the fade is still running, and after 31 it is done with the alpha exactly at its end.
        Frames(15);
        Assert.Equal(half, image.Alpha, 0.01f);
        Assert.Equal(0.6f, image.Color.B);

        Frames(14);
        Assert.False(running.IsDone);
        Frames(2);
        Assert.True(running.IsDone);
        Assert.Equal(end, image.Alpha);
    }

    [Fact]
    public void SettingTheCurrentValueStartsNoFade()
    {
        var fader = Fader(startFaded: true);
        fader.Fade = true;
        Assert.Null(fader.Fading);

        fader.Fade = false;
        var first = fader.Fading;
        fader.Fade = false;
        // Setting the same value again must keep the running fade, not restart it.
        Assert.Same(first, fader.Fading);
    }

    [Fact]
    public void OverlappingFadesBothRunAndTheLastOneWins()
    {
        var fader = Fader(startFaded: true);
        fader.Fade = false;
        var fadeIn = fader.Fading!;
        Frames(10);
        fader.Fade = true;
        var fadeOut = fader.Fading!;
        Assert.NotSame(fadeIn, fadeOut);

        // By now the fade in has had 35 frames and is over, while the fade out has had 25 of its
        // 30. It therefore ends last and leaves the alpha at 0.
        Frames(25);
        Assert.True(fadeIn.IsDone);
        Assert.False(fadeOut.IsDone);
        Frames(10);
        Assert.True(fadeOut.IsDone);
        Assert.Equal(0f, image.Alpha);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void DisablingStopsFadesAndResetsToTheStartAlpha(bool startFaded, float alpha)
    {
        var fader = Fader(startFaded);
        fader.Fade = !startFaded;
        Frames(10);

        fader.Enabled = false;
        // Longer than the rest of the fade would take, so a fade that had survived the disabling
        // would have carried the alpha to the opposite end.
        Frames(40);

        Assert.Equal(alpha, image.Alpha);
        Assert.True(fader.faded);
    }
}
