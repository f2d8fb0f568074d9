using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Brightplate.Bench;

/// <summary>
/// The <c>window-fps</c> mode: runs the desktop program in its real window (on the display in DISPLAY,
/// e.g. an Xvfb with software OpenGL) at 450 × 900 with <c>--stats</c>, once on the results of a product
/// with all three nutrient animations and once on the scanner, and reports the frames per second it
/// logged after a warm-up, with the machine's load beside every figure (other work on the machine
/// takes frames away, so each screen is measured more than once).
/// </summary>
internal static partial class WindowFpsProbe
{
    /// <summary>Frames per second the results screen must hold.</summary>
    public const double ResultsBudget = 55;

    /// <summary>Frames per second the scanner must hold.</summary>
    public const double ScannerBudget = 58;

    /// <summary>A product rated above low in sugar, saturated fat and salt: its results load all three animations.</summary>
    public const string ThreeAnimationProduct = "2018500413945";

    private const int WarmUpSeconds = 4;
    private const int DefaultSeconds = 12;
    private const int DefaultRuns = 2;

    public static int Run(string[] args)
    {
        int seconds = DefaultSeconds, runs = DefaultRuns;
        string which = "both";
        foreach (var arg in args)
        {
            if (arg is "results" or "scanner" or "both") which = arg;
            else if (arg.StartsWith("--seconds=", StringComparison.Ordinal) && int.TryParse(arg[10..], out int s) && s > 0) seconds = s;
            else if (arg.StartsWith("--runs=", StringComparison.Ordinal) && int.TryParse(arg[7..], out int r) && r > 0) runs = r;
            else
            {
                Console.Error.WriteLine("usage: window-fps [results|scanner|both] [--seconds=N] [--runs=N]   (under a display, e.g. xvfb-run -n NUM -s \"-screen 0 1280x1024x24\")");
                return 2;
            }
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("WindowFpsProbe ** no DISPLAY: run it under a display, e.g. xvfb-run -n NUM -s \"-screen 0 1280x1024x24\" dotnet run -c Release --project bench/Brightplate.Bench -- window-fps");
            return 2;
        }

        string? dll = DesktopBuild.Find();
        if (dll == null) return 1;

        bool ok = true;
        for (int run = 1; run <= runs; run++)
        {
            if (which is "results" or "both") ok &= Measure(dll, "results", ResultsBudget, seconds, run, ["--product", ThreeAnimationProduct]);
            if (which is "scanner" or "both") ok &= Measure(dll, "scanner", ScannerBudget, seconds, run, []);
        }

        return ok ? 0 : 1;
    }

    private static bool Measure(string dll, string screen, double budget, int seconds, int run, string[] extra)
    {
        string data = Directory.CreateTempSubdirectory("brightplate-fps-").FullName;
        try
        {
            string loadBefore = Load();
            int frames = (WarmUpSeconds + seconds) * 60;
            var start = new ProcessStartInfo("dotnet")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in (string[])[dll, "--stats", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data,
                         "--width", "450", "--height", "900", "--camera-permission", "granted", "--mute",
                         "--pref", "Onboarding=1", "--pref", "TermsConditionsSwapsAgreed=1", "--pref", "WelcomeModal=1", .. extra])
                start.ArgumentList.Add(a);
            using var child = Process.Start(start)!;
            var errors = child.StandardError.ReadToEndAsync();
            var lines = new List<string>();
            while (child.StandardOutput.ReadLine() is { } line)
                if (line.Contains("Stats ** ", StringComparison.Ordinal)) lines.Add(line);
            child.WaitForExit();
            string loadAfter = Load();

            var figures = lines.Select(Parse).Where(f => f != null).Select(f => f!.Value).Skip(WarmUpSeconds).ToList();
            if (child.ExitCode != 0 || figures.Count == 0)
            {
                Console.Error.WriteLine($"WindowFpsProbe ** {screen}: exit code {child.ExitCode}, {figures.Count} stats lines after the warm-up; {errors.Result.Trim()}");
                return false;
            }

            var fps = figures.Select(f => f.Fps).Order().ToList();
            double mean = figures.Sum(f => f.Fps) / figures.Count;
            double cpu = figures.Average(f => f.Cpu), gpu = figures.Average(f => f.Gpu);
            bool within = mean >= budget;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0} run {1}: {2:0.0} fps mean, {3:0.0} lowest second, {4:0.0} median; cpu {5:0.0} ms, gpu wait {6:0.0} ms a frame; load {7} before, {8} after; {9} (budget {10} fps)",
                screen, run, mean, fps[0], fps[fps.Count / 2], cpu, gpu, loadBefore, loadAfter, within ? "within" : "BELOW", budget));
            return within;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static (double Fps, double Cpu, double Gpu)? Parse(string line)
    {
        var m = StatsLine().Match(line);
        if (!m.Success) return null;
        double F(int g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return (F(1), F(2), F(3));
    }

    // The machine's 1, 5 and 15 minute load averages, as uptime shows them.
    private static string Load()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
    }

    [GeneratedRegex(@"Stats \*\* ([0-9.]+) fps, cpu ([0-9.]+) ms, gpu wait ([0-9.]+) ms")]
    private static partial Regex StatsLine();
}
