using System.Diagnostics;
using System.Globalization;

namespace Brightplate.Bench;

/// <summary>
/// The <c>scenario-fps</c> mode: the "SugarHop" scenario with 75 cubes (300 g of sugar) on the 3D stage in a real
/// 450 × 900 window (run it under <c>xvfb-run</c> for the software renderer), against 30 frames per second.
/// </summary>
/// <remarks>
/// The program is run twice, for a short and a long number of frames, and the rate is the extra frames over the
/// extra wall time, so start-up, the services and the cubes' first fall cancel out. Each pair is repeated and the
/// best pair kept, as other work on a shared machine only ever slows a run down; the load average is printed with it.
/// </remarks>
internal static class ScenarioFpsProbe
{
    /// <summary>Frames per second the window must reach.</summary>
    public const double Budget = 30;

    private const int ShortFrames = 240, LongFrames = 840;

    /// <summary>Runs the probe; <paramref name="args"/> may hold how many pairs to run (default 2). Returns the exit code.</summary>
    public static int Run(string[] args)
    {
        int pairs = args.Length > 0 && int.TryParse(args[0], out int p) && p > 0 ? p : 2;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("ScenarioFpsProbe ** Needs a display: run it under xvfb-run");
            return 2;
        }
        string? root = RepoRoot.Find();
        string dll = root == null ? "" : Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "brightplate.dll");
        if (!File.Exists(dll))
        {
            Console.Error.WriteLine($"ScenarioFpsProbe ** Build src/Desktop in Release first ({dll} is missing)");
            return 1;
        }

        double best = 0;
        for (int i = 0; i < pairs; i++)
        {
            double? shortRun = Seconds(dll, ShortFrames), longRun = Seconds(dll, LongFrames);
            if (shortRun == null || longRun == null) return 1;
            double fps = (LongFrames - ShortFrames) / Math.Max(0.001, longRun.Value - shortRun.Value);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ScenarioFpsProbe ** pair {i + 1}: {fps:F1} fps (load {Load()})"));
            best = Math.Max(best, fps);
        }
        bool ok = best >= Budget;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ScenarioFpsProbe ** best {best:F1} fps, budget {Budget} fps: {(ok ? "ok" : "OVER BUDGET")}"));
        return ok ? 0 : 1;
    }

    private static double? Seconds(string dll, int frames)
    {
        string data = Directory.CreateTempSubdirectory("brightplate-fps-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet", [dll, "--scene", "ScenarioPreview", "--set", "ScenarioPreview.Content=SugarHop",
                "--set", "ScenarioPreview.Grams=300", "--width", "450", "--height", "900", "--mute", "--no-services",
                "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            var clock = Stopwatch.StartNew();
            using var child = Process.Start(start)!;
            child.OutputDataReceived += (_, _) => { };
            child.ErrorDataReceived += (_, _) => { };
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            if (!child.WaitForExit(TimeSpan.FromMinutes(3)))
            {
                child.Kill(entireProcessTree: true);
                Console.Error.WriteLine("ScenarioFpsProbe ** The program did not finish within 3 minutes");
                return null;
            }
            if (child.ExitCode != 0)
            {
                Console.Error.WriteLine($"ScenarioFpsProbe ** The program exited with code {child.ExitCode}");
                return null;
            }
            return clock.Elapsed.TotalSeconds;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static string Load()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
    }
}
