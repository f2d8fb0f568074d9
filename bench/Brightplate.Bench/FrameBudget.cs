using BenchmarkDotNet.Reports;

namespace Brightplate.Bench;

/// <summary>Checks the frame benchmarks against the frame budget: median time and bytes allocated per frame.</summary>
internal static class FrameBudget
{
    /// <summary>Longest median frame allowed, in milliseconds.</summary>
    public const double MedianMilliseconds = 0.5;

    /// <summary>Bytes a settled frame may allocate.</summary>
    public const long AllocatedBytes = 0;

    /// <summary>Prints one verdict line per frame benchmark; returns false when any case is over budget or failed.</summary>
    public static bool Report(IEnumerable<Summary> summaries)
    {
        bool allMet = true;
        foreach (var summary in summaries)
        {
            foreach (var report in summary.Reports)
            {
                var target = report.BenchmarkCase.Descriptor;
                if (target.Type != typeof(EngineFrameBenchmarks)) continue;
                string name = $"{target.Type.Name}.{target.WorkloadMethod.Name}";
                var stats = report.ResultStatistics;
                if (!report.Success || stats == null)
                {
                    Console.WriteLine($"FrameBudget ** {name}: no result (the benchmark failed)");
                    allMet = false;
                    continue;
                }
                double medianMs = stats.Median / 1_000_000.0;
                long? allocated = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase);
                bool met = medianMs <= MedianMilliseconds && allocated is <= AllocatedBytes;
                allMet &= met;
                string bytes = allocated is { } b ? $"{b} B" : "unknown";
                Console.WriteLine($"FrameBudget ** {name}: median {medianMs:0.000} ms, {bytes} allocated per frame: "
                                  + (met ? "within" : "over") + $" the budget of {MedianMilliseconds} ms and {AllocatedBytes} B");
            }
        }
        return allMet;
    }
}
