/*
 * Checks how Rotations builds and blends quaternions, mostly by measuring the angle between a
 * result and the expected rotation. A quaternion and its negative are the same rotation, so
 * comparing components could reject a right answer; only the identity is compared that way.
 */
using System.Numerics;
using Brightplate.Engine.Mathx;

namespace Brightplate.Engine.Tests.Mathx;

public sealed class RotationsInterpolationTests
{
    /// <summary>
    /// Includes vectors of other lengths than 1, a parallel pair and three opposite pairs. For
    /// opposite directions the cross product is zero and gives no axis, so FromTo has to find a
    /// perpendicular one itself.
    /// </summary>
    public static TheoryData<Vector3, Vector3> DirectionPairs => new()
    {
        { Vector3.UnitZ, Vector3.UnitX },
        { Vector3.UnitZ, new Vector3(1, 2, 3) },
        { new Vector3(0, 0, 5), new Vector3(0, 0, 2) },
        { Vector3.UnitZ, -Vector3.UnitZ },
        { Vector3.UnitX, -Vector3.UnitX },
        { new Vector3(1, 1, 0), new Vector3(-1, -1, 0) },
        { new Vector3(-3, 0.5f, 2), new Vector3(0.2f, -4, -1) },
    };

    [Theory]
    [MemberData(nameof(DirectionPairs))]
    public void FromToTurnsFromOntoToTheShortestWay(Vector3 from, Vector3 to)
    {
        var q = Rotations.FromTo(from, to);
        var turned = Vector3.Transform(Vector3.Normalize(from), q);
        Assert.True(Vector3.Distance(turned, Vector3.Normalize(to)) < 1e-4f, $"{turned} is not {Vector3.Normalize(to)}");
        // Shortest: the rotation's angle is the angle between the directions, no extra twist.
        Assert.Equal(Vectors.Angle(from, to), Rotations.Angle(Quaternion.Identity, q), 2);
    }

    [Fact]
    public void FromToWithAZeroVectorIsIdentity()
    {
        Assert.Equal(Quaternion.Identity, Rotations.FromTo(Vector3.Zero, Vector3.UnitX));
        // A length of 1e-7 counts as zero too, as it gives no usable direction.
        Assert.Equal(Quaternion.Identity, Rotations.FromTo(Vector3.UnitX, new Vector3(1e-7f, 0, 0)));
    }

    [Fact]
    public void FromToForwardMatchesLookRotationForLevelDirections()
    {
        // A level direction needs only a turn about Y, here 45 degrees, so both methods agree. For
        // a tilted one they may differ in roll.
        var direction = new Vector3(1, 0, 1);
        var a = Rotations.FromTo(Vector3.UnitZ, direction);
        var b = Rotations.LookRotation(direction);
        Assert.Equal(0f, Rotations.Angle(a, b), 2);
    }

    /// <summary>
    /// Quarter way must be 22.5 degrees, where a normalised lerp would give about 21.6. Past 1, t
    /// is clamped, so 2 still gives 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(0.25f, 22.5f)]
    [InlineData(1f, 90f)]
    [InlineData(2f, 90f)]
    public void SlerpMovesAtAnEvenAngle(float t, float expectedYaw)
    {
        var q = Rotations.Slerp(Quaternion.Identity, Rotations.Euler(0, 90, 0), t);
        Assert.Equal(0f, Rotations.Angle(q, Rotations.Euler(0, expectedYaw, 0)), 2);
    }

    [Fact]
    public void SlerpAndLerpTakeTheShortArcOfANegatedQuaternion()
    {
        // Negating keeps the rotation but makes the dot product with the identity negative.
        // Without a sign flip, the halfway point would be 150 degrees the other way instead of 30.
        var target = Quaternion.Negate(Rotations.Euler(0, 60, 0));
        Assert.Equal(0f, Rotations.Angle(Rotations.Slerp(Quaternion.Identity, target, 0.5f), Rotations.Euler(0, 30, 0)), 2);
        // Halfway between two rotations a normalised lerp and a slerp coincide, so the same 30
        // degrees can be expected here.
        Assert.Equal(0f, Rotations.Angle(Rotations.Lerp(Quaternion.Identity, target, 0.5f), Rotations.Euler(0, 30, 0)), 2);
    }

    [Fact]
    public void SlerpOfNearlyEqualRotationsStaysNormalised()
    {
        var a = Rotations.Euler(0, 10, 0);
        // Only 0.01 degrees apart, the sine that the slerp formula divides by is nearly zero,
        // which can spoil the unit length.
        var b = Rotations.Euler(0, 10.01f, 0);
        var q = Rotations.Slerp(a, b, 0.5f);
        Assert.Equal(1f, q.Length(), 5);
        Assert.Equal(0f, Rotations.Angle(q, Rotations.Euler(0, 10.005f, 0)), 2);
    }

    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(90f, 90f)]
    [InlineData(500f, 120f)]
    public void RotateTowardsStepsAtMostTheGivenDegrees(float maxDegrees, float expectedTurn)
    {
        var to = Rotations.Euler(0, 120, 0);
        var q = Rotations.RotateTowards(Quaternion.Identity, to, maxDegrees);
        Assert.Equal(expectedTurn, Rotations.Angle(Quaternion.Identity, q), 2);
        // The rest of the way must shrink by exactly the turn made, 110 degrees after a step of
        // 10, so the step went straight towards the target. A limit of 500 lands on it with
        // nothing left.
        Assert.Equal(120f - expectedTurn, Rotations.Angle(q, to), 2);
    }
}
