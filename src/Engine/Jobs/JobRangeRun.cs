namespace Brightplate.Engine.Jobs;

/// <summary>A parallel run of a struct range job, one <see cref="IJobParallelForRange.Execute"/> per work unit.</summary>
internal sealed class JobRangeRun<T>(int count, int batchSize, T job) : ParallelForRun(count, batchSize)
    where T : struct, IJobParallelForRange
{
    private T job = job;

    protected override void RunRange(int start, int end) => job.Execute(start, end);
}
