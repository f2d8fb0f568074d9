/*
 * Steps a NoiseShaker through time and reads its offset, rotation, strength and elapsed time
 * between updates. Amplitudes, duration and seed are set first, Update advances the clock, and
 * Reset rewinds it for another run.
 */
using System.Numerics;
using Brightplate.Engine.Mathx;

namespace Brightplate.Engine.Tests.Mathx;

/// <summary>The noise shaker: it moves within its amplitudes, fades out over its duration and starts again on a reset.</summary>
public sealed class NoiseShakerTests
{
    [Fact]
    public void ItWandersWithinItsAmplitudeAndFadesToRestUntilReset()
    {
        var shaker = new NoiseShaker { PositionAmplitude = new Vector3(0.1f, 0.2f, 0.05f), RotationAmplitude = new Vector2(10f, 6f), Duration = 2f, Frequency = 3f };
        shaker.Reset();
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 100; i++)
        {
            shaker.Update(0.016f);
            var o = shaker.PositionOffset;
            Assert.True(MathF.Abs(o.X) <= 0.1f && MathF.Abs(o.Y) <= 0.2f && MathF.Abs(o.Z) <= 0.05f, $"offset {o}");
            // W is the cosine of half the turn. Abs treats a quaternion and its negative as the
            // same rotation, and Clamp keeps rounding above 1 from making Acos return NaN.
            float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(shaker.Rotation.W), 0f, 1f)) * 180f / MathF.PI;
            // Turns of 10 and 6 degrees about perpendicular axes combine to about 11.7, just
            // inside this limit.
            Assert.True(angle <= 12f, $"turned {angle}°");
            seen.Add(o);
        }
        Assert.True(seen.Count > 50, "the shake does not move");

        // The loop covered 1.6 seconds, so one more second passes the 2 second duration.
        shaker.Update(1f);
        Assert.Equal(Vector3.Zero, shaker.PositionOffset);
        Assert.Equal(Quaternion.Identity, shaker.Rotation);

        shaker.Reset();
        shaker.Update(0.1f);
        Assert.NotEqual(Vector3.Zero, shaker.PositionOffset);
        Assert.Equal(0.1f, shaker.Elapsed, 5);
    }

    [Fact]
    public void WithoutADurationItKeepsShakingAndBadStepsAreIgnored()
    {
        var shaker = new NoiseShaker { Duration = 0f, Seed = 4 };
        shaker.Update(30f);
        Assert.Equal(1f, shaker.Strength);
        float before = shaker.Elapsed;
        // Neither step may touch the clock; a NaN once added would stay in Elapsed.
        shaker.Update(float.NaN);
        shaker.Update(-5f);
        Assert.Equal(before, shaker.Elapsed);
        Assert.True(float.IsFinite(shaker.PositionOffset.X));

        var other = new NoiseShaker { Duration = 0f, Seed = 5 };
        other.Update(30f);
        Assert.NotEqual(shaker.PositionOffset, other.PositionOffset);
    }
}
