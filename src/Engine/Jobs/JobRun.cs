namespace Brightplate.Engine.Jobs;

/// <summary>A parallel run of a struct job, one <see cref="IJobParallelFor.Execute"/> per index.</summary>
internal sealed class JobRun<T>(int count, int batchSize, T job) : ParallelForRun(count, batchSize)
    where T : struct, IJobParallelFor
{
    private T job = job;

    protected override void RunRange(int start, int end)
    {
        for (int i = start; i < end; i++) job.Execute(i);
    }
}
