/*
 * Pins down the numbers and turns that a grain gets from its seed, by redoing the bit steps by
 * hand and by comparing the turns with those of System.Numerics.
 */
using System.Numerics;

namespace Brightplate.App.Tests.instancing;

/// <summary>The per-grain numbers: an xorshift step before each draw, the top 23 bits as a fraction, and the Z-X-Y turn they give.</summary>
public sealed class GrainRandomTests
{
    [Fact]
    public void EachDrawAdvancesTheXorshiftStateAndTakesItsTop23Bits()
    {
        var random = new GrainRandom(1);
        // 1 → 8193 → 8193 → 270369; 270369 >> 9 = 528.
        Assert.Equal(528f / (1 << 23), random.Next());
        uint x = 270369;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        Assert.Equal((x >> 9) / (float)(1 << 23), random.Next());
        var draws = new GrainRandom(55555);
        // The upper bound is the largest float below 1, so a draw of exactly 1 would fail.
        for (int i = 0; i < 1000; i++) Assert.InRange(draws.Next(), 0f, 0.99999994f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1.2f, -0.4f, 2.9f)]
    [InlineData(311.7f, 120.25f, 359.9f)]
    public void TheTurnIsRollThenPitchThenYaw(float yaw, float pitch, float roll)
    {
        var expected = Quaternion.CreateFromYawPitchRoll(yaw, pitch, roll);
        var actual = GrainRandom.Rotation(yaw, pitch, roll);
        // A quaternion and its negative are the same turn, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"{actual} is not {expected}");
        var p = new Vector3(0.3f, -0.7f, 0.2f);
        // The innermost call applies first: Z by roll, then X by pitch, then Y by yaw.
        var stepwise = Vector3.Transform(Vector3.Transform(Vector3.Transform(p, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch)), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        Assert.True(Vector3.Distance(stepwise, Vector3.Transform(p, actual)) < 1e-4f);
    }
}
