/*
 * Checks how a gradient turns a time into a colour from two independent key lists, one for colour
 * and one for alpha, in both blend and fixed mode.
 */
using Brightplate.Engine.Animation;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Tests.Animation;

public sealed class GradientTests
{
    /// <summary>
    /// The alpha keys sit only at 0 and 1, not at the middle colour key, so the two lists cannot be
    /// confused.
    /// </summary>
    private static Gradient RedGreenBlue(GradientMode mode)
    {
        var g = new Gradient { Mode = mode };
        g.SetKeys(
            [new(new Color(1, 0, 0), 0f), new(new Color(0, 1, 0), 0.5f), new(new Color(0, 0, 1), 1f)],
            [new(1f, 0f), new(0f, 1f)]);
        return g;
    }

    /// <summary>
    /// Blend at 0.25 is half way from red to green, with alpha 0.75. Fixed takes the first key at
    /// or after the time: 0.25 gives green and the alpha of the key at 1, which is 0. Times outside
    /// 0 to 1 use the nearest end key.
    /// </summary>
    [Theory]
    [InlineData(GradientMode.Blend, 0f, 1f, 0f, 0f, 1f)]
    [InlineData(GradientMode.Blend, 0.25f, 0.5f, 0.5f, 0f, 0.75f)]
    [InlineData(GradientMode.Blend, 0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(GradientMode.Blend, 0.75f, 0f, 0.5f, 0.5f, 0.25f)]
    [InlineData(GradientMode.Blend, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(GradientMode.Blend, -1f, 1f, 0f, 0f, 1f)]
    [InlineData(GradientMode.Blend, 2f, 0f, 0f, 1f, 0f)]
    [InlineData(GradientMode.Fixed, 0.25f, 0f, 1f, 0f, 0f)]
    [InlineData(GradientMode.Fixed, 0.5f, 0f, 1f, 0f, 0f)]
    [InlineData(GradientMode.Fixed, 0.6f, 0f, 0f, 1f, 0f)]
    [InlineData(GradientMode.Fixed, 0f, 1f, 0f, 0f, 1f)]
    public void EvaluatesColourAndAlphaKeysSeparately(GradientMode mode, float time, float r, float g, float b, float a)
    {
        var c = RedGreenBlue(mode).Evaluate(time);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    [Fact]
    public void ANewGradientIsOpaqueWhite()
    {
        var g = new Gradient();
        Assert.Equal(Color.White, g.Evaluate(0f));
        Assert.Equal(Color.White, g.Evaluate(0.7f));
    }

    [Fact]
    public void BetweenBlendsAlphaToo()
    {
        var g = Gradient.Between(new Color(0, 0, 0, 0), new Color(1, 1, 1, 1));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), g.Evaluate(0.5f));
    }

    /// <summary>
    /// Blue at 1 is listed before red at 0; reading red at time 0 shows that keys are ordered by
    /// time. An empty colour list throws.
    /// </summary>
    [Fact]
    public void UnsortedKeysAreSortedAndEmptyKeySetsRefused()
    {
        var g = new Gradient();
        g.SetKeys([new(new Color(0, 0, 1), 1f), new(new Color(1, 0, 0), 0f)], [new(1f, 0f)]);
        Assert.Equal(1f, g.Evaluate(0f).R);
        Assert.Throws<ArgumentException>(() => g.SetKeys([], [new(1f, 0f)]));
    }
}
