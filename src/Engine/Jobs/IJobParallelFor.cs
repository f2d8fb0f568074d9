namespace Brightplate.Engine.Jobs;

/// <summary>
/// Work over an index range, run by <see cref="ParallelJobs.Schedule{T}"/> on worker threads. Each index is
/// executed exactly once, by one thread; write results by index so no two items share an output.
/// </summary>
public interface IJobParallelFor
{
    /// <summary>Does the work of one index.</summary>
    void Execute(int index);
}
