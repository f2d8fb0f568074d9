/*
 * Checks curve evaluation against values worked out by hand: at and between keys, outside the
 * keyed span under the wrap modes, and for stepped, empty and single-key curves. Further tests
 * cover editing the key list and evaluating without allocation. Shaped supplies the uneven curve
 * that the sample table and the allocation test share.
 */
using Brightplate.Engine.Animation;

namespace Brightplate.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// The arguments are time, value, incoming tangent and outgoing tangent. The middle key arrives
    /// with -1 and leaves with 0.5, so mixing up the two sides changes the samples at 0.5 and 2.
    /// </summary>
    private static AnimationCurve Shaped() => new(
        new Keyframe(0f, 1f, 0f, 2f),
        new Keyframe(1f, 3f, -1f, 0.5f),
        new Keyframe(3f, -2f, 4f, 0f));

    public static TheoryData<string, float, float> Samples => new()
    {
        // At the keys: their values exactly.
        { "shaped", 0f, 1f },
        { "shaped", 1f, 3f },
        { "shaped", 3f, -2f },
        // Between: Hermite h00·v0 + h10·dt·m0 + h01·v1 + h11·dt·m1.
        { "shaped", 0.5f, 2.375f },   // 0.5·1 + 0.125·2 + 0.5·3 − 0.125·(−1)
        { "shaped", 2f, -0.375f },    // 0.5·3 + 0.125·2·0.5 + 0.5·(−2) − 0.125·2·4
        { "linear", 0.5f, 1f },
        { "linear", 1.5f, 3f },
        { "easeInOut", 0.25f, 0.15625f },
        { "easeInOut", 0.5f, 0.5f },
        { "easeInOut", 0.75f, 0.84375f },
        { "constant", 0.3f, 7f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void EvaluatesAtKeysAndBetweenThem(string curve, float time, float expected)
    {
        // The samples carry a name that is turned into a curve here; a name not listed falls
        // through to the constant 7.
        var c = curve switch
        {
            "shaped" => Shaped(),
            "linear" => AnimationCurve.Linear(0f, 0f, 2f, 4f),
            "easeInOut" => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
            _ => AnimationCurve.Constant(0f, 1f, 7f),
        };
        Assert.Equal(expected, c.Evaluate(time), 5);
    }

    [Theory]
    [InlineData(CurveWrapMode.Clamp, 1.25f, 1f)]
    [InlineData(CurveWrapMode.Clamp, -0.25f, 0f)]
    [InlineData(CurveWrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(CurveWrapMode.Loop, 3.5f, 0.5f)]
    [InlineData(CurveWrapMode.Loop, -0.25f, 0.75f)]
    [InlineData(CurveWrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(CurveWrapMode.PingPong, 2.25f, 0.25f)]
    [InlineData(CurveWrapMode.PingPong, -0.25f, 0.25f)]
    public void WrapModesRepeatTheKeyedSpan(CurveWrapMode mode, float time, float expected)
    {
        // This curve returns its own time, so the expected value is the wrapped time itself: 3.5
        // loops to 0.5, and 1.25 comes back as 0.75 in ping-pong.
        var c = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        c.PreWrapMode = mode;
        c.PostWrapMode = mode;
        Assert.Equal(expected, c.Evaluate(time), 5);
    }

    [Fact]
    public void WrapModesWorkOnASpanThatDoesNotStartAtZero()
    {
        // Wrapping has to count from the first key. Time 4.5 is 0.5 past the end, so looping reads
        // time 2.5, giving 10 + 0.5·5 = 12.5, and ping-pong reads 3.5, giving 17.5.
        var c = AnimationCurve.Linear(2f, 10f, 4f, 20f);
        c.PostWrapMode = CurveWrapMode.Loop;
        Assert.Equal(12.5f, c.Evaluate(4.5f), 4);
        c.PostWrapMode = CurveWrapMode.PingPong;
        Assert.Equal(17.5f, c.Evaluate(4.5f), 4);
    }

    [Fact]
    public void InfiniteTangentMakesAStep()
    {
        // The infinite outgoing tangent holds the first value right up to the next key, where the
        // new value takes over.
        var c = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, c.Evaluate(0.99f));
        Assert.Equal(5f, c.Evaluate(1f));
    }

    [Fact]
    public void EmptyAndSingleKeyCurvesAreFlat()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        var single = new AnimationCurve(new Keyframe(2f, 9f));
        Assert.Equal(9f, single.Evaluate(-5f));
        Assert.Equal(9f, single.Evaluate(50f));
    }

    [Fact]
    public void AddKeyKeepsTimeOrderAndReplacesAKeyAtTheSameTime()
    {
        var c = new AnimationCurve(new Keyframe(2f, 2f), new Keyframe(0f, 0f));
        Assert.Equal([0f, 2f], c.Keys.Select(k => k.Time));
        // AddKey returns the index of the key in time order. The second key at time 1 therefore
        // gives 1 again and leaves four keys, not five.
        Assert.Equal(1, c.AddKey(1f, 5f));
        Assert.Equal(3, c.AddKey(3f, 1f));
        Assert.Equal(1, c.AddKey(1f, 6f));
        Assert.Equal([0f, 1f, 2f, 3f], c.Keys.Select(k => k.Time));
        Assert.Equal(6f, c.Evaluate(1f));
        c.RemoveKey(1);
        // With the key at time 1 gone, the time lies halfway between (0, 0) and (2, 2), which
        // gives 1.
        Assert.Equal(1f, c.Evaluate(1f), 4);
    }

    [Fact]
    public void EvaluatingAllocatesNothing()
    {
        var c = Shaped();
        c.PostWrapMode = CurveWrapMode.PingPong;
        // One call before measuring takes any first-use cost out of the count.
        float sum = c.Evaluate(0.1f);
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            // Times run up to 9.999 while the last key is at 3, so the ping-pong path is measured
            // as well as the keyed span.
            for (int i = 0; i < 10_000; i++) sum += c.Evaluate(i * 0.001f);
        }));
        Assert.True(float.IsFinite(sum));
    }
}
