/*
 * Checks the ranges, seeding and unit shapes of RandomSource, mostly by drawing many values and
 * testing limits on them. The seeds are fixed, so the statistical checks see the same draws on
 * each run and do not fail by chance now and then. Each draw advances the source, so tests that
 * draw build their own.
 */
using Brightplate.Engine.Mathx;

namespace Brightplate.Engine.Tests.Mathx;

public sealed class RandomSourceTests
{
    /// <summary>
    /// Enough draws for tight limits: with four outcomes each is expected 7,500 times, give or take
    /// about 75, well inside the 5 percent margin of 375.
    /// </summary>
    private const int Draws = 30_000;

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(10, 11)]
    [InlineData(5, 2)]
    public void IntRangeExcludesItsMaximumAndHitsEverythingElseEvenly(int min, int max)
    {
        var random = new RandomSource(7);
        // The first argument is included and the second is not, in either direction: Range(5, 2)
        // gives 5, 4 and 3 but never 2, so first is 3 and last is 5.
        int lo = Math.Min(min, max), hi = Math.Max(min, max);
        // Counting down, (max, min] is drawn; counting up, [min, max).
        int first = max > min ? lo : lo + 1, last = max > min ? hi - 1 : hi;
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < Draws; i++)
        {
            int v = random.Range(min, max);
            counts[v] = counts.GetValueOrDefault(v) + 1;
        }
        // Comparing the sorted keys catches both a value outside the range and one that was never
        // drawn.
        Assert.Equal(Enumerable.Range(first, last - first + 1), counts.Keys.Order());
        double expected = (double)Draws / counts.Count;
        foreach (var (value, count) in counts)
            Assert.True(Math.Abs(count - expected) < expected * 0.05, $"{value} drawn {count} times, expected about {expected}");
    }

    [Fact]
    public void IntRangeOfAnEmptySpanIsItsMinimum()
    {
        var random = new RandomSource(1);
        Assert.Equal(4, random.Range(4, 4));
    }

    [Fact]
    public void IntRangeCoversTheWholeIntSpanWithoutOverflow()
    {
        var random = new RandomSource(3);
        bool negative = false, positive = false;
        for (int i = 0; i < 1000; i++)
        {
            // This span is 2^32 - 1, which does not fit an int; computed as int it would wrap to
            // -1.
            int v = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative |= v < 0;
            positive |= v > 0;
        }
        Assert.True(negative && positive);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-5f, 5f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(3f, 3f)]
    public void FloatRangeStaysWithinItsEndsAndSpreadsOverThem(float min, float max)
    {
        var random = new RandomSource(11);
        double sum = 0;
        float seenLow = float.MaxValue, seenHigh = float.MinValue;
        for (int i = 0; i < Draws; i++)
        {
            float v = random.Range(min, max);
            Assert.InRange(v, min, max);
            sum += v;
            seenLow = MathF.Min(seenLow, v);
            seenHigh = MathF.Max(seenHigh, v);
        }
        float span = max - min;
        // The mean may stray by 2 percent of the span. The added 1e-6 leaves some room for
        // rounding in the row from 3 to 3, whose span is zero.
        Assert.Equal((min + max) / 2, sum / Draws, span * 0.02 + 1e-6);
        Assert.True(seenLow - min <= span * 0.01f && max - seenHigh <= span * 0.01f);
    }

    /// <summary>
    /// The 24 bits are divided by 0xFFFFFF, not by 2^24, which is why the top value gives exactly 1
    /// and 0x7FFFFF falls just short of a half.
    /// </summary>
    [Theory]
    [InlineData(0u, 0f)]
    [InlineData(0xFFFFFFu, 1f)]
    [InlineData(0x7FFFFFu, 0.49999997f)]
    public void UnitValuesReachBothEnds(uint bits, float expected) =>
        Assert.Equal(expected, RandomSource.UnitFromBits(bits), 6);

    [Fact]
    public void TheTopDrawGivesTheFloatMaximumExactly()
    {
        // min·(1−t) + max·t is exact at t = 1, where an add of the span could round past max.
        float min = 0.1f, max = 0.7f, t = RandomSource.UnitFromBits(0xFFFFFF);
        Assert.Equal(max, min * (1f - t) + max * t);
    }

    [Fact]
    public void EqualSeedsRepeatAndOtherSeedsDiffer()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        // ToArray makes the draws now and keeps them; a lazy sequence would draw new values each
        // time it was read.
        var seqA = Enumerable.Range(0, 20).Select(_ => a.NextUInt()).ToArray();
        var seqB = Enumerable.Range(0, 20).Select(_ => b.NextUInt()).ToArray();
        var seqC = Enumerable.Range(0, 20).Select(_ => c.NextUInt()).ToArray();
        Assert.Equal(seqA, seqB);
        Assert.NotEqual(seqA, seqC);
        // Twenty draws have moved the source on, so matching the first value shows that reseeding
        // restarts the sequence.
        a.Reseed(42);
        Assert.Equal(seqB[0], a.NextUInt());
    }

    [Fact]
    public void DirectionsAndPointsStayOnOrInsideTheUnitShapes()
    {
        var random = new RandomSource(5);
        for (int i = 0; i < 2000; i++)
        {
            Assert.Equal(1f, random.OnUnitSphere().Length(), 4);
            Assert.True(random.InsideUnitSphere().Length() <= 1f + 1e-6f);
            Assert.True(random.InsideUnitCircle().Length() <= 1f + 1e-6f);
            Assert.Equal(1f, random.Rotation().Length(), 4);
        }
    }
}
