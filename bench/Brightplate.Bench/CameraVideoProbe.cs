using System.Diagnostics;
using System.Globalization;

namespace Brightplate.Bench;

/// <summary>
/// The <c>camera-video</c> mode: films a pack held to the camera (a second of blank paper, then a
/// slightly soft EAN-13 for three seconds) into an MJPG file, plays it to the desktop program through
/// <c>--camera-video</c> as a child process, and reports how long after the code's first frame the
/// scanner read it, over several runs, against half a second.
/// </summary>
/// <remarks>
/// Times are taken here, as each of the child's log lines arrives on its standard output: the
/// video's first frame shows when the frame source logs that it is playing, and the code's first
/// frame one second after that. Runs headless unless <c>--window</c> is given (then under DISPLAY).
/// </remarks>
internal static class CameraVideoProbe
{
    /// <summary>Seconds from the code's first frame to its read that a run must stay within.</summary>
    public const double BudgetSeconds = 0.5;

    private const string Code = "2031400413945";
    private const double BlankSeconds = 1, CodeSeconds = 3;
    private const int DefaultRuns = 5;
    private static readonly TimeSpan childTimeout = TimeSpan.FromMinutes(2);

    public static int Run(string[] args)
    {
        int runs = DefaultRuns;
        bool window = false;
        foreach (var arg in args)
        {
            if (arg == "--window") window = true;
            else if (arg.StartsWith("--runs=", StringComparison.Ordinal) && int.TryParse(arg[7..], out int r) && r > 0) runs = r;
            else
            {
                Console.Error.WriteLine("usage: camera-video [--runs=N] [--window]   (--window: in the real window, under a display)");
                return 2;
            }
        }

        if (window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("CameraVideoProbe ** --window needs a display: run it under xvfb-run -n NUM -s \"-screen 0 1280x1024x24\"");
            return 2;
        }

        string? dll = DesktopBuild.Find();
        if (dll == null) return 1;

        string folder = Directory.CreateTempSubdirectory("brightplate-camera-video-").FullName;
        try
        {
            string video = Path.Combine(folder, "pack.avi");
            Film(video);
            var latencies = new List<double>();
            for (int run = 1; run <= runs; run++)
            {
                double? latency = Measure(dll, video, Path.Combine(folder, "data" + run), window);
                if (latency == null) return 1;
                latencies.Add(latency.Value);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "run {0}: read {1:0} ms after the code's first frame", run, latency.Value * 1000));
            }

            latencies.Sort();
            double median = latencies[latencies.Count / 2], worst = latencies[^1];
            bool within = worst <= BudgetSeconds;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "camera-video ({0}): median {1:0} ms, slowest {2:0} ms over {3} runs; load {4}; {5} (budget {6:0} ms)",
                window ? "window" : "headless", median * 1000, worst * 1000, latencies.Count, Load(), within ? "within" : "ABOVE", BudgetSeconds * 1000));
            return within ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static void Film(string path)
    {
        using var paper = PackVideo.Paper();
        using var withCode = PackVideo.WithCode(Code);
        using var video = PackVideo.Open(path);
        int blank = (int)(PackVideo.FramesPerSecond * BlankSeconds), total = (int)(PackVideo.FramesPerSecond * (BlankSeconds + CodeSeconds));
        for (int f = 0; f < total; f++) video.Write(f < blank ? paper : withCode);
    }

    // Seconds from the code's first frame to its read in one run of the program, or null when the run failed.
    private static double? Measure(string dll, string video, string data, bool window)
    {
        string script = data + ".script";
        Directory.CreateDirectory(data);
        File.WriteAllText(script, "expect \"Scan complete\"\nquit\n");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (string[])[dll, "--script", script, "--data-dir", data, "--mute", "--camera-permission", "granted",
                     "--pref", "Onboarding=1", "--pref", "TermsConditionsSwapsAgreed=1", "--pref", "WelcomeModal=1",
                     "--camera-video", video, .. window ? (string[])["--width", "450", "--height", "900"] : ["--headless", "--wall-clock"]])
            start.ArgumentList.Add(a);

        var clock = Stopwatch.StartNew();
        double? playing = null, read = null;
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        while (child.StandardOutput.ReadLine() is { } line)
        {
            double now = clock.Elapsed.TotalSeconds;
            if (playing == null && line.Contains("VideoFileFrameSource ** playing", StringComparison.Ordinal)) playing = now;
            if (read == null && line.Contains("Barcode: " + Code, StringComparison.Ordinal)) read = now;
        }

        if (!child.WaitForExit(childTimeout)) child.Kill(entireProcessTree: true);
        if (child.ExitCode != 0 || playing == null || read == null)
        {
            Console.Error.WriteLine($"CameraVideoProbe ** exit code {child.ExitCode}, video {(playing == null ? "never played" : "played")}, " +
                                    $"code {(read == null ? "never read" : "read")}; {errors.Result.Trim()}");
            return null;
        }

        return read.Value - (playing.Value + BlankSeconds);
    }

    private static string Load()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
    }
}
