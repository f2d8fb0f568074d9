/*
 * Pins the scalar helpers of Maths to worked values, mostly as theory rows of inputs and expected
 * result. SmoothDamp is the one with state: it is stepped frame by frame, and the caller carries
 * the velocity from one call to the next by ref.
 */
using Brightplate.Engine.Mathx;

namespace Brightplate.Engine.Tests.Mathx;

public sealed class MathsTests
{
    /// <summary>
    /// Negative input wraps upwards: -0.5 with length 3 gives 2.5, where the % operator would give
    /// -0.5. The length itself wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f)]
    [InlineData(2.5f, 3f, 2.5f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(7.5f, 3f, 1.5f)]
    [InlineData(-0.5f, 3f, 2.5f)]
    [InlineData(-3f, 3f, 0f)]
    public void RepeatWrapsIntoItsLength(float t, float length, float expected) =>
        Assert.Equal(expected, Maths.Repeat(t, length), 5);

    /// <summary>
    /// The period is twice the length: with length 2, the input 2.5 is 0.5 past the turn and gives
    /// 1.5, and 5 is 1 past a full period and gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(1.5f, 2f, 1.5f)]
    [InlineData(2f, 2f, 2f)]
    [InlineData(2.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(5f, 2f, 1f)]
    [InlineData(-0.5f, 2f, 0.5f)]
    public void PingPongBouncesBetweenZeroAndLength(float t, float length, float expected) =>
        Assert.Equal(expected, Maths.PingPong(t, length), 5);

    /// <summary>
    /// The ends may be reversed: from 20 to 10, the value 12 gives (12 - 20) / (10 - 20) = 0.8.
    /// Equal ends would divide zero by zero, and must give 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 15f, 0.5f)]
    [InlineData(10f, 20f, 5f, 0f)]
    [InlineData(10f, 20f, 25f, 1f)]
    [InlineData(20f, 10f, 12f, 0.8f)]
    [InlineData(3f, 3f, 3f, 0f)]
    public void InverseLerpIsClampedAndSafeOnAnEmptySpan(float a, float b, float value, float expected) =>
        Assert.Equal(expected, Maths.InverseLerp(a, b, value), 5);

    /// <summary>
    /// The tolerance grows with the values: a gap of about 0.0001 passes at 1000 but fails at 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f + 1e-7f, true)]
    [InlineData(1000f, 1000.0001f, true)]
    [InlineData(0f, 1e-44f, true)]
    [InlineData(1f, 1.0001f, false)]
    [InlineData(0f, 1e-5f, false)]
    [InlineData(-1f, 1f, false)]
    public void ApproximatelyToleratesRoundingOnly(float a, float b, bool expected) =>
        Assert.Equal(expected, Maths.Approximately(a, b));

    /// <summary>
    /// Whole turns are dropped and the rest is brought within half a turn: 10 - 350 = -340 becomes
    /// 20. An exact half turn comes out as +180.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(720f, 90f, 90f)]
    public void DeltaAngleTakesTheShortWayRound(float current, float target, float expected) =>
        Assert.Equal(expected, Maths.DeltaAngle(current, target), 4);

    [Theory]
    [InlineData(0f, 10f, 0.3f, float.PositiveInfinity)]
    [InlineData(5f, -5f, 0.1f, float.PositiveInfinity)]
    [InlineData(0f, 100f, 1f, 20f)]
    public void SmoothDampArrivesWithoutOvershooting(float start, float target, float smoothTime, float maxSpeed)
    {
        float value = start, velocity = 0f;
        const float dt = 1f / 60f;
        float previous = value;
        // Time allowed to arrive: the distance at 20 units per second plus twelve smoothing times.
        // The row with the speed limit gets 100 / 20 + 12 = 17 seconds.
        float limit = MathF.Abs(target - start) / 20f + smoothTime * 12f;
        for (float t = 0f; t < limit; t += dt)
        {
            value = Maths.SmoothDamp(value, target, ref velocity, smoothTime, dt, maxSpeed);
            // Monotonic approach: never past the target, never backing away.
            Assert.True(MathF.Abs(target - value) <= MathF.Abs(target - previous) + 1e-4f, $"moved away at {t}");
            // The sign may become zero on arrival, but it must not flip against the sign at the
            // start.
            Assert.True(MathF.Sign(target - value) != -MathF.Sign(target - start), $"overshot at {t}: {value}");
            if (!float.IsPositiveInfinity(maxSpeed)) Assert.True(MathF.Abs(value - previous) <= maxSpeed * dt * 1.01f, "faster than the speed limit");
            previous = value;
        }
        Assert.Equal(target, value, 1);
    }

    [Fact]
    public void MoveTowardsStopsOnTheTarget()
    {
        Assert.Equal(3f, Maths.MoveTowards(0f, 10f, 3f));
        // A full step would reach 12, so the result must be clamped to the target.
        Assert.Equal(10f, Maths.MoveTowards(9f, 10f, 3f));
        Assert.Equal(-2f, Maths.MoveTowards(0f, -10f, 2f));
    }

    /// <summary>
    /// The weight is t * t * (3 - 2t), so 0.25 gives 0.0625 * 2.5 = 0.15625. Beyond 1, t is
    /// clamped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void SmoothStepFollowsTheHermiteWeight(float t, float expected) =>
        Assert.Equal(expected, Maths.SmoothStep(0f, 1f, t), 5);
}
