/*
 * Pins the Vectors helpers that normalise, step, turn and damp System.Numerics vectors. End cases,
 * such as a zero result or arrival at the target, are compared exactly, so a helper has to return
 * those values themselves and not something close.
 */
using System.Numerics;
using Brightplate.Engine.Mathx;

namespace Brightplate.Engine.Tests.Mathx;

public sealed class VectorsTests
{
    /// <summary>
    /// The longest of these is 9e-6 and the shortest vector in the next theory is 2e-5, so the
    /// cut-off must lie between them. For the smallest rows the squares underflow to zero, and
    /// dividing by that length would not give finite numbers.
    /// </summary>
    public static TheoryData<float, float, float> TinyVectors => new()
    {
        { 0f, 0f, 0f },
        { 1e-6f, 0f, 0f },
        { 5e-6f, -5e-6f, 5e-6f },
        { 0f, 9e-6f, 0f },
        { 1e-30f, 1e-30f, 0f },
        { float.Epsilon, 0f, float.Epsilon },
    };

    [Theory]
    [MemberData(nameof(TinyVectors))]
    public void SafeNormalizeTurnsTinyVectorsIntoZero(float x, float y, float z)
    {
        Assert.Equal(Vector3.Zero, Vectors.SafeNormalize(new Vector3(x, y, z)));
        Assert.Equal(Vector2.Zero, Vectors.SafeNormalize(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(2e-5f, 0f, 0f)]
    [InlineData(3f, 4f, 0f)]
    [InlineData(-1e6f, 2e6f, 3e6f)]
    public void SafeNormalizeGivesUnitVectorsOtherwise(float x, float y, float z)
    {
        var n = Vectors.SafeNormalize(new Vector3(x, y, z));
        Assert.Equal(1f, n.Length(), 5);
        // A dot product of 1 between unit vectors means the direction was kept.
        Assert.Equal(1f, Vector3.Dot(n, Vector3.Normalize(new Vector3(x, y, z))), 5);
    }

    [Fact]
    public void MoveTowardsNeverOvershoots()
    {
        var a = new Vector3(0, 0, 0);
        var b = new Vector3(3, 4, 0);
        // The distance is 5, so a step of 1 covers a fifth of it.
        Assert.Equal(new Vector3(0.6f, 0.8f, 0), Vectors.MoveTowards(a, b, 1f));
        Assert.Equal(b, Vectors.MoveTowards(a, b, 10f));
        // Already at the target, the distance is zero and there is no direction to divide out.
        Assert.Equal(b, Vectors.MoveTowards(b, b, 1f));
    }

    [Fact]
    public void SlerpTurnsDirectionAndBlendsLength()
    {
        var mid = Vectors.Slerp(new Vector3(2, 0, 0), new Vector3(0, 0, 4), 0.5f);
        // The length blends from 2 to 4, giving 3, while the direction turns 45 degrees. A plain
        // lerp would give (1, 0, 2), only about 2.24 long.
        Assert.Equal(3f, mid.Length(), 4);
        Assert.Equal(45f, Vectors.Angle(mid, Vector3.UnitX), 2);
        Assert.Equal(45f, Vectors.Angle(mid, Vector3.UnitZ), 2);
        Assert.Equal(new Vector3(0, 0, 4), Vectors.Slerp(new Vector3(2, 0, 0), new Vector3(0, 0, 4), 3f));
    }

    [Fact]
    public void SmoothDampSettlesOnTheTarget()
    {
        var value = Vector3.Zero;
        var velocity = Vector3.Zero;
        var target = new Vector3(1, -2, 3);
        // 240 steps of 1/60 make 4 seconds, sixteen smoothing times.
        for (int i = 0; i < 240; i++)
        {
            value = Vectors.SmoothDamp(value, target, ref velocity, 0.25f, 1f / 60f);
            Assert.True(Vector3.Distance(value, target) <= target.Length() + 1e-4f);
        }
        Assert.True(Vector3.Distance(value, target) < 1e-3f, $"ended at {value}");
    }
}
