namespace Brightplate.Engine.Jobs;

/// <summary>A parallel run whose work unit is a delegate over [start, end).</summary>
internal sealed class RangeRun(int count, int batchSize, Action<int, int> body) : ParallelForRun(count, batchSize)
{
    protected override void RunRange(int start, int end) => body(start, end);
}
