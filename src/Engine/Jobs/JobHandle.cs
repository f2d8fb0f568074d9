namespace Brightplate.Engine.Jobs;

/// <summary>
/// A scheduled parallel job. <see cref="Complete"/> waits for it (helping on the calling thread) and
/// rethrows the first exception a work unit threw. The default handle is already complete.
/// </summary>
public readonly struct JobHandle
{
    private readonly ParallelForRun? run;

    internal JobHandle(ParallelForRun run) => this.run = run;

    /// <summary>True once every work unit has finished (successfully or not).</summary>
    public bool IsCompleted => run == null || run.IsFinished;

    /// <summary>
    /// Blocks until every work unit has finished, running pending units on this thread meanwhile,
    /// then rethrows the first exception any unit threw (every call, not just the first).
    /// </summary>
    public void Complete() => run?.Complete();

    /// <summary>Completes both jobs; both finish before any exception of either is rethrown.</summary>
    public static void CompleteAll(JobHandle first, JobHandle second)
    {
        try { first.Complete(); }
        finally { second.run?.Wait(); }
        second.Complete();
    }
}
