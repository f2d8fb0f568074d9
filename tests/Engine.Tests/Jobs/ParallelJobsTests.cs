/*
 * Checks that ParallelJobs runs delegates and struct jobs over an index range with each index
 * executed once, and that failures reach the caller through the handle. Units may run at the same
 * time, so bodies count with Interlocked, and the tests read the counts only after Complete has
 * returned or thrown.
 */
using Brightplate.Engine.Jobs;

namespace Brightplate.Engine.Tests.Jobs;

public sealed class ParallelJobsTests
{
    /// <summary>
    /// Pairs of count and batch size: an empty range, an uneven last unit (7 by 3 splits into 3, 3
    /// and 1) and batches larger than the whole range.
    /// </summary>
    public static TheoryData<int, int> Ranges => new()
    {
        { 0, 1 },
        { 1, 1 },
        { 7, 3 },
        { 1000, 1 },
        { 1000, 64 },
        { 1000, 1000 },
        { 1000, 5000 },
        { 100_003, 997 },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void ForCoversEveryIndexOnceInUnitsOfTheBatchSize(int count, int batchSize)
    {
        var hits = new int[count];
        int units = 0, oversized = 0;
        ParallelJobs.For(count, batchSize, (start, end) =>
        {
            Interlocked.Increment(ref units);
            if (end - start > batchSize || start % batchSize != 0) Interlocked.Increment(ref oversized);
            for (int i = start; i < end; i++) Interlocked.Increment(ref hits[i]);
        }).Complete();
        Assert.All(hits, h => Assert.Equal(1, h));
        // Division rounded up: 7 by 3 gives (7 + 2) / 3 = 3 units, 100,003 by 997 gives 101, and
        // an empty range gives none.
        Assert.Equal((count + batchSize - 1) / batchSize, units);
        Assert.Equal(0, oversized);
    }

    private struct CountJob : IJobParallelFor
    {
        /// <summary>
        /// Copies of the struct share this array, so hits counted on a copy still show in the
        /// test's own job.
        /// </summary>
        public int[] Hits;

        public readonly void Execute(int index) => Interlocked.Increment(ref Hits[index]);
    }

    [Theory]
    [MemberData(nameof(Ranges))]
    public void StructJobsExecuteEveryIndexOnce(int count, int batchSize)
    {
        var job = new CountJob { Hits = new int[count] };
        var handle = ParallelJobs.Schedule(job, count, batchSize);
        handle.Complete();
        Assert.True(handle.IsCompleted);
        Assert.All(job.Hits, h => Assert.Equal(1, h));
    }

    [Fact]
    public void AnExceptionSurfacesOnCompleteAfterEveryOtherUnitRan()
    {
        var hits = new int[2000];
        var handle = ParallelJobs.For(hits.Length, 10, (start, end) =>
        {
            for (int i = start; i < end; i++)
            {
                // Index 1234 lies in the unit 1230 to 1239, which counts four hits before it
                // throws, so the total is 2000 - 10 + 4 = 1994.
                if (i == 1234) throw new InvalidOperationException("bad grain 1234");
                Interlocked.Increment(ref hits[i]);
            }
        });
        var e = Assert.Throws<InvalidOperationException>(handle.Complete);
        Assert.Equal("bad grain 1234", e.Message);
        Assert.True(handle.IsCompleted);
        // Only the failing unit stopped early; the others all ran.
        Assert.Equal(hits.Length - 10 + 4, hits.Sum());
        // The failure stays with the handle: a second Complete throws it again.
        Assert.Throws<InvalidOperationException>(handle.Complete);
    }

    [Fact]
    public void CompleteAllWaitsForBothBeforeRethrowing()
    {
        int secondDone = 0;
        // This job fails at once while the second is still sleeping through its units, so
        // rethrowing early would leave secondDone below 64.
        var first = ParallelJobs.For(4, 1, (_, _) => throw new ArithmeticException("first"));
        var second = ParallelJobs.For(64, 1, (_, _) =>
        {
            Thread.Sleep(1);
            Interlocked.Increment(ref secondDone);
        });
        Assert.Throws<ArithmeticException>(() => JobHandle.CompleteAll(first, second));
        Assert.Equal(64, Volatile.Read(ref secondDone));
    }

    [Fact]
    public void TheDefaultHandleIsComplete()
    {
        var handle = default(JobHandle);
        Assert.True(handle.IsCompleted);
        handle.Complete();
    }

    /// <summary>
    /// The exception must come from For itself, before any handle exists. A count of zero is not
    /// among the bad values, since Ranges runs it.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(10, 0)]
    [InlineData(10, -4)]
    public void BadRangesAreRefused(int count, int batchSize) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ParallelJobs.For(count, batchSize, (_, _) => { }));
}
