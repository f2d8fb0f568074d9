using System.Diagnostics;
using System.Globalization;

namespace Brightplate.Bench;

/// <summary>
/// The <c>memory</c> mode: runs the desktop program headless for a number of frames as a child
/// process and reports its peak resident memory against the budget.
/// </summary>
/// <remarks>
/// The peak comes from the kernel's own high-water mark of the child's resident set. Under
/// <c>/usr/bin/time -v</c> that is the child's <c>ru_maxrss</c> from <c>wait4</c>, taken after it
/// exited, so nothing is missed. Without it the probe polls <c>VmHWM</c> in <c>/proc/PID/status</c>;
/// the mark only ever rises, so the last reading misses at most the growth of the final poll interval.
/// </remarks>
internal static class PeakMemoryProbe
{
    /// <summary>Headless frames run when none are given (ten seconds of app time).</summary>
    public const int DefaultFrames = 600;

    /// <summary>Peak resident memory allowed, in MB (mebibytes).</summary>
    public const double BudgetMegabytes = 200;

    private const string TimeTool = "/usr/bin/time";
    private const string PeakLine = "Maximum resident set size (kbytes):";
    private const int PollMilliseconds = 5;
    private const int KeptOutputLines = 40;
    private static readonly TimeSpan childTimeout = TimeSpan.FromMinutes(10);

    /// <summary>
    /// Runs the probe; <paramref name="args"/> may hold the frame count and <c>--poll</c> (read VmHWM
    /// even when /usr/bin/time exists). Returns the process exit code.
    /// </summary>
    public static int Run(string[] args)
    {
        int frames = DefaultFrames;
        bool forcePoll = args.Contains("--poll");
        var rest = args.Where(a => a != "--poll").ToArray();
        if (rest.Length > 1 || (rest.Length == 1 && (!int.TryParse(rest[0], out frames) || frames <= 0)))
        {
            Console.Error.WriteLine("usage: memory [frames] [--poll]   (frames: a positive whole number, default 600)");
            return 2;
        }

        string? root = RepoRoot.Find();
        if (root == null)
        {
            Console.Error.WriteLine("PeakMemoryProbe ** Cannot find the repository root (Brightplate.slnx); run from inside the repository");
            return 1;
        }
        string dll = Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "brightplate.dll");
        if (!File.Exists(dll) && !BuildDesktop(root)) return 1;
        if (!File.Exists(dll))
        {
            Console.Error.WriteLine($"PeakMemoryProbe ** The build finished but {dll} is missing");
            return 1;
        }

        string dataDir = Directory.CreateTempSubdirectory("brightplate-memory-").FullName;
        string timeReport = Path.Combine(Path.GetTempPath(), $"brightplate-memory-{Guid.NewGuid():N}.txt");
        try
        {
            string[] app = [dll, "--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir];
            Console.WriteLine($"PeakMemoryProbe ** Running dotnet {string.Join(' ', app)}");
            bool underTime = !forcePoll && File.Exists(TimeTool);
            var run = underTime
                ? RunChild(TimeTool, ["-v", "-o", timeReport, "dotnet", .. app], pollPid: false)
                : RunChild("dotnet", app, pollPid: true);
            if (run == null) return 1;
            long? peakKb = underTime ? ReadTimeReport(timeReport) : run.PolledPeakKb;

            if (run.ExitCode != 0)
            {
                Console.Error.WriteLine($"PeakMemoryProbe ** The app exited with code {run.ExitCode}; its last output:");
                foreach (var line in run.LastLines) Console.Error.WriteLine($"  {line}");
            }
            if (peakKb is not { } kb)
            {
                Console.Error.WriteLine("PeakMemoryProbe ** No peak memory reading was taken");
                return 1;
            }

            double mb = kb / 1024.0;
            bool within = mb <= BudgetMegabytes;
            Console.WriteLine($"peak memory: {mb:0.0} MB");
            Console.WriteLine($"PeakMemoryProbe ** {kb} kB peak resident set over {frames} frames, read by "
                              + (underTime ? "/usr/bin/time -v (ru_maxrss)" : "polling VmHWM") + $"; exit code {run.ExitCode}");
            Console.WriteLine(within
                ? $"within the budget of {BudgetMegabytes} MB"
                : $"OVER the budget of {BudgetMegabytes} MB by {mb - BudgetMegabytes:0.0} MB");
            return within && run.ExitCode == 0 ? 0 : 1;
        }
        finally
        {
            TryDelete(() => Directory.Delete(dataDir, recursive: true));
            TryDelete(() => File.Delete(timeReport));
        }
    }

    private static bool BuildDesktop(string root)
    {
        Console.WriteLine("PeakMemoryProbe ** brightplate.dll is missing; building src/Desktop in Release");
        using var build = Process.Start(new ProcessStartInfo("dotnet", ["build", "src/Desktop", "-c", "Release"])
        {
            WorkingDirectory = root,
            UseShellExecute = false,
        });
        if (build == null) return false;
        build.WaitForExit();
        if (build.ExitCode == 0) return true;
        Console.Error.WriteLine($"PeakMemoryProbe ** Building src/Desktop failed (exit code {build.ExitCode})");
        return false;
    }

    private sealed record ChildRun(int ExitCode, long? PolledPeakKb, IReadOnlyList<string> LastLines);

    private static ChildRun? RunChild(string file, IEnumerable<string> arguments, bool pollPid)
    {
        var start = new ProcessStartInfo(file, arguments)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var lastLines = new Queue<string>();
        void Keep(string? line)
        {
            if (line == null) return;
            lock (lastLines)
            {
                lastLines.Enqueue(line);
                if (lastLines.Count > KeptOutputLines) lastLines.Dequeue();
            }
        }

        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) => Keep(e.Data);
        child.ErrorDataReceived += (_, e) => Keep(e.Data);
        if (!child.Start())
        {
            Console.Error.WriteLine($"PeakMemoryProbe ** Could not start {file}");
            return null;
        }
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        long? polled = null;
        var clock = Stopwatch.StartNew();
        while (!child.WaitForExit(pollPid ? PollMilliseconds : 100))
        {
            if (pollPid && ReadHighWaterMark(child.Id) is { } kb) polled = Math.Max(polled ?? 0, kb);
            if (clock.Elapsed > childTimeout)
            {
                Console.Error.WriteLine($"PeakMemoryProbe ** The app ran longer than {childTimeout.TotalMinutes} minutes; stopping it");
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
                return null;
            }
        }
        child.WaitForExit(); // drains the redirected output
        lock (lastLines) return new ChildRun(child.ExitCode, polled, lastLines.ToArray());
    }

    // VmHWM is the peak resident set in kB; it is gone once the process is a zombie or reaped.
    private static long? ReadHighWaterMark(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) return ParseKb(line["VmHWM:".Length..]);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    private static long? ReadTimeReport(string path)
    {
        if (!File.Exists(path)) return null;
        foreach (var line in File.ReadLines(path))
        {
            int at = line.IndexOf(PeakLine, StringComparison.Ordinal);
            if (at >= 0) return ParseKb(line[(at + PeakLine.Length)..]);
        }
        return null;
    }

    private static long? ParseKb(string text)
    {
        var number = text.Trim();
        if (number.EndsWith("kB", StringComparison.Ordinal)) number = number[..^2].Trim();
        return long.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb) ? kb : null;
    }

    private static void TryDelete(Action delete)
    {
        try { delete(); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
