namespace Brightplate.Engine.Jobs;

/// <summary>
/// Parallel loops over index ranges on .NET's thread pool (named apart from the namespace so that
/// engine code can call it without qualifying). A range of <c>count</c> indices is cut
/// into work units of <c>batchSize</c>; units run on pool threads and on the thread that calls
/// <see cref="JobHandle.Complete"/>, which a frame calls before it uses the results.
/// </summary>
public static class ParallelJobs
{
    /// <summary>
    /// Schedules <paramref name="body"/>(start, end) once per work unit covering [0, <paramref name="count"/>),
    /// each unit at most <paramref name="batchSize"/> indices long.
    /// </summary>
    public static JobHandle For(int count, int batchSize, Action<int, int> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        Check(count, batchSize);
        if (count == 0) return default;
        var run = new RangeRun(count, batchSize, body);
        run.Start();
        return new JobHandle(run);
    }

    /// <summary>
    /// Schedules <paramref name="job"/>.Execute(i) for every i in [0, <paramref name="count"/>),
    /// in work units of <paramref name="batchSize"/> indices. Every unit shares the one copy of the job.
    /// </summary>
    public static JobHandle Schedule<T>(T job, int count, int batchSize) where T : struct, IJobParallelFor
    {
        Check(count, batchSize);
        if (count == 0) return default;
        var run = new JobRun<T>(count, batchSize, job);
        run.Start();
        return new JobHandle(run);
    }

    /// <summary>
    /// Schedules <paramref name="job"/>.Execute(start, end) once per work unit covering [0, <paramref name="count"/>),
    /// each unit at most <paramref name="batchSize"/> indices long. Every unit shares the one copy of the job.
    /// </summary>
    public static JobHandle ScheduleRange<T>(T job, int count, int batchSize) where T : struct, IJobParallelForRange
    {
        Check(count, batchSize);
        if (count == 0) return default;
        var run = new JobRangeRun<T>(count, batchSize, job);
        run.Start();
        return new JobHandle(run);
    }

    /// <summary>Runs <paramref name="body"/> over the range in parallel and waits for it (schedule and complete in one).</summary>
    public static void Run(int count, int batchSize, Action<int, int> body) => For(count, batchSize, body).Complete();

    private static void Check(int count, int batchSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(batchSize);
    }
}
