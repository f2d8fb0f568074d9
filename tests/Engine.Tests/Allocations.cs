namespace Brightplate.Engine.Tests;

/// <summary>Measures what steady-state work allocates on the test's own thread.</summary>
internal static class Allocations
{
    /// <summary>
    /// Bytes the quietest of up to three runs of <paramref name="work"/> allocates on this thread. Under a
    /// busy machine the runtime's own work (tiering, pool bookkeeping) can land on the thread once; code
    /// that allocates does so in every run, so the quietest run is the code's.
    /// </summary>
    public static long Fewest(Action work)
    {
        long fewest = long.MaxValue;
        for (int round = 0; round < 3 && fewest > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
