namespace Brightplate.Engine.Jobs;

/// <summary>
/// Work over an index range handed out in whole work units, run by <see cref="ParallelJobs.ScheduleRange{T}"/>.
/// A unit sees its [start, end) at once, so it can reuse what consecutive indices share (per-item
/// set-up); every index still belongs to exactly one unit, so results are written by index.
/// </summary>
public interface IJobParallelForRange
{
    /// <summary>Does the work of indices [<paramref name="start"/>, <paramref name="end"/>).</summary>
    void Execute(int start, int end);
}
