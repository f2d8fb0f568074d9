/*
 * Samples Perlin.Noise on a grid and along a line to pin its range, its value at whole
 * coordinates, its smoothness and its repeatability.
 */
using Brightplate.Engine.Mathx;

namespace Brightplate.Engine.Tests.Mathx;

public sealed class PerlinTests
{
    [Fact]
    public void NoiseStaysInUnitRangeAndUsesMostOfIt()
    {
        float low = 1f, high = 0f;
        // These steps mostly land between whole coordinates, where the noise leaves its middle
        // value of 0.5.
        for (float x = -20f; x < 20f; x += 0.137f)
        for (float y = -20f; y < 20f; y += 0.173f)
        {
            float n = Perlin.Noise(x, y);
            Assert.InRange(n, 0f, 1f);
            low = MathF.Min(low, n);
            high = MathF.Max(high, n);
        }
        Assert.True(low < 0.25f && high > 0.75f, $"range {low}..{high} is too narrow");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, -7f)]
    [InlineData(-128f, 255f)]
    public void WholeCoordinatesSitOnTheMiddle(float x, float y) => Assert.Equal(0.5f, Perlin.Noise(x, y), 5);

    [Fact]
    public void NoiseIsSmoothAndRepeatable()
    {
        for (float x = 0.05f; x < 10f; x += 0.31f)
        {
            float a = Perlin.Noise(x, 4.2f);
            float b = Perlin.Noise(x + 0.001f, 4.2f);
            // Over a step of 0.001 this allows a slope of up to 10 per unit, so only a real jump
            // fails.
            Assert.True(MathF.Abs(a - b) < 0.01f, $"jump at {x}");
            Assert.Equal(a, Perlin.Noise(x, 4.2f));
        }
    }
}
