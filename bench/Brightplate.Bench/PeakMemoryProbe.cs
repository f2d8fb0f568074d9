using System.Diagnostics;
using System.Globalization;

namespace Brightplate.Bench;

/// <summary>
/// The <c>memory</c> mode: runs the desktop program headless for a number of frames as a child
/// process and reports its peak resident memory against the budget; <c>memory session</c> runs a
/// whole window session instead (onboarding, five scans with their results, a swap, the lists, a
/// scenario) on the display in DISPLAY, against the session budget.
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

    /// <summary>Peak resident memory allowed for a window session, in MB.</summary>
    public const double SessionBudgetMegabytes = 250;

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
        bool session = rest.Length == 1 && rest[0] == "session";
        if (rest.Length > 1 || (rest.Length == 1 && !session && (!int.TryParse(rest[0], out frames) || frames <= 0)))
        {
            Console.Error.WriteLine("usage: memory [frames|session] [--poll]   (frames: a positive whole number, default 600; session: a window session, needs a display)");
            return 2;
        }
        if (session && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("PeakMemoryProbe ** a session needs a display: run it under xvfb-run -n NUM -s \"-screen 0 1280x1024x24\"");
            return 2;
        }

        string? dll = DesktopBuild.Find();
        if (dll == null) return 1;
        double budget = session ? SessionBudgetMegabytes : BudgetMegabytes;

        string dataDir = Directory.CreateTempSubdirectory("brightplate-memory-").FullName;
        string timeReport = Path.Combine(Path.GetTempPath(), $"brightplate-memory-{Guid.NewGuid():N}.txt");
        string script = Path.Combine(dataDir, "..", $"brightplate-session-{Guid.NewGuid():N}.script");
        try
        {
            string[] app = session
                ? [dll, "--script", WriteSession(script), "--data-dir", dataDir, "--mute", "--width", "450", "--height", "900"]
                : [dll, "--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir];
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
            bool within = mb <= budget;
            Console.WriteLine($"peak memory: {mb:0.0} MB");
            Console.WriteLine($"PeakMemoryProbe ** {kb} kB peak resident set over " + (session ? "a window session" : $"{frames} frames") + ", read by "
                              + (underTime ? "/usr/bin/time -v (ru_maxrss)" : "polling VmHWM") + $"; exit code {run.ExitCode}");
            Console.WriteLine(within
                ? $"within the budget of {budget} MB"
                : $"OVER the budget of {budget} MB by {mb - budget:0.0} MB");
            return within && run.ExitCode == 0 ? 0 : 1;
        }
        finally
        {
            TryDelete(() => Directory.Delete(dataDir, recursive: true));
            TryDelete(() => File.Delete(timeReport));
            TryDelete(() => File.Delete(script));
        }
    }

    // A new user's first session: everything from the first start to a scenario, so every kind of
    // screen, font size, animation and picture has been made once.
    private static string WriteSession(string path)
    {
        File.WriteAllText(path, """
            expect "Know what's on your plate"
            swipe left
            swipe left
            swipe left
            tap "Get started"
            expect "Before you start"
            tap "I accept the terms and conditions"
            tap "Continue"
            expect "Allow Brightplate to use the camera?"
            tap "Allow"
            expect "Welcome to Brightplate"
            tap "Let's go"
            expect "Looking for a barcode…"
            scan 2031400413945
            expect "Honey Nut Crunch"
            wait 2
            swipe left
            wait 1
            tap "Original Wheat Biscuits"
            expect "Compared per 100 g"
            tap "Add to my swaps"
            expect "Added to your swaps"
            tap "Keep comparing"
            tap "Close"
            expect "Scan another product"
            tap "Scan another product"
            scan 2060800482596
            expect "Fiery Ginger Beer"
            wait 2
            tap "See it in AR"
            expect "108.2 grams of Sugar per pack"
            wait 3
            tap "Back"
            expect "Scan another product"
            tap "Scan another product"
            scan 2018500413945
            expect "Milk Chocolate Digestives"
            wait 2
            swipe left
            wait 1
            swipe left
            wait 1
            tap "Scan another product"
            scan 2018500441405
            expect "Custard Creams"
            wait 2
            tap "Scan another product"
            scan 2046100441402
            expect "Chocolate Chip Cereal Bars"
            wait 2
            tap "Scan another product"
            expect "Looking for a barcode…"
            tap "My lists"
            wait 1
            expect "Honey Nut Crunch"
            wait 1
            quit
            """);
        return path;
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
