/*
 * Tests the statistical properties of ParticleNoise.Sample3, which maps a point to a three-channel
 * vector. No engine instance is needed, because the function is called directly on seeded random
 * points. The tests cover range and mean, continuity between neighbouring points, independence of
 * the channels and repeatability.
 */
using System.Numerics;
using Brightplate.Engine.Particles;

namespace Brightplate.Engine.Tests.Particles;

public class ParticleNoiseTests
{
    /// <summary>
    /// Coordinates lie from -20 up to 20, on both sides of zero. The same seed gives the same
    /// points, so a failure can be repeated.
    /// </summary>
    private static Vector3[] Points(int count, int seed)
    {
        var random = new Random(seed);
        return Enumerable.Range(0, count)
            .Select(_ => new Vector3(random.NextSingle() * 40 - 20, random.NextSingle() * 40 - 20, random.NextSingle() * 40 - 20))
            .ToArray();
    }

    [Fact]
    public void NoiseIsBoundedCentredAndNotConstant()
    {
        var values = Points(5000, 1).Select(ParticleNoise.Sample3).ToArray();
        Assert.All(values, v => Assert.True(MathF.Abs(v.X) <= 1.5f && MathF.Abs(v.Y) <= 1.5f && MathF.Abs(v.Z) <= 1.5f, $"{v}"));
        Assert.InRange(values.Average(v => v.X), -0.05, 0.05);
        Assert.InRange(values.Average(v => v.Y), -0.05, 0.05);
        // A function that returned zero everywhere would pass the bound and the mean checks; this
        // one rules it out.
        Assert.True(values.Select(v => Math.Abs(v.X)).Average() > 0.1);
    }

    [Fact]
    public void NoiseIsSmoothAcrossCellBorders()
    {
        const float step = 1e-3f;
        // The two added points test borders that random points would hardly hit: one sits on whole
        // numbers, the other steps along X from -0.0001 to 0.0009 and so crosses zero. A change
        // under 0.02 for a step of 0.001 allows slopes up to about 20.
        foreach (var p in Points(2000, 2).Append(new Vector3(3f, -2f, 7f)).Append(new Vector3(-0.0001f, 0f, 0f)))
        {
            var here = ParticleNoise.Sample3(p);
            foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
                Assert.True((ParticleNoise.Sample3(p + axis * step) - here).Length() < 0.02f, $"jump at {p}");
        }
    }

    [Fact]
    public void TheThreeChannelsAreDecorrelated()
    {
        var values = Points(5000, 3).Select(ParticleNoise.Sample3).ToArray();
        // Pearson correlation. The sums are not divided by the count, since that factor cancels
        // between numerator and denominator.
        static double Correlation(IReadOnlyList<double> a, IReadOnlyList<double> b)
        {
            double ma = a.Average(), mb = b.Average();
            double cov = a.Zip(b, (x, y) => (x - ma) * (y - mb)).Sum();
            return cov / Math.Sqrt(a.Sum(x => (x - ma) * (x - ma)) * b.Sum(y => (y - mb) * (y - mb)));
        }
        var x = values.Select(v => (double)v.X).ToArray();
        var y = values.Select(v => (double)v.Y).ToArray();
        var z = values.Select(v => (double)v.Z).ToArray();
        Assert.InRange(Correlation(x, y), -0.2, 0.2);
        Assert.InRange(Correlation(y, z), -0.2, 0.2);
        Assert.InRange(Correlation(x, z), -0.2, 0.2);
        Assert.Equal(ParticleNoise.Sample3(new Vector3(1.5f, 2.25f, -3f)), ParticleNoise.Sample3(new Vector3(1.5f, 2.25f, -3f)));
    }
}
