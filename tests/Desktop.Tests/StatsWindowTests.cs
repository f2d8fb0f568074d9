using System.Globalization;
using System.Text.RegularExpressions;

namespace Brightplate.Desktop.Tests;

/// <summary>--stats in a real window: a line a second with the frame rate (held to the app's 60) and the frame's split.</summary>
public sealed class StatsWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bp-stats-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void StatsLogTheFrameRateAndTheFramesSplitOnceASecond()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("needs a display (run under xvfb-run)");

        // 150 frames held to 60 a second take at least two and a half seconds.
        var (code, output) = WindowProgram.Run("--scene", "Demo", "--frames", "150", "--stats", "--data-dir", Path.Combine(folder, "data"));

        Assert.True(code == 0, output);
        var lines = Regex.Matches(output, @"Stats \*\* ([0-9.]+) fps, cpu ([0-9.]+) ms, gpu wait ([0-9.]+) ms, idle ([0-9.]+) ms per frame; .*; memory ([0-9]+) MB resident");
        Assert.InRange(lines.Count, 2, 3);
        foreach (Match line in lines)
        {
            double F(int g) => double.Parse(line.Groups[g].Value, CultureInfo.InvariantCulture);
            // The pacer never lets the window run ahead of the rate the app asked for.
            Assert.InRange(F(1), 1.0, 61.0);
            Assert.True(F(2) > 0 && F(3) >= 0 && F(4) >= 0, line.Value);
            Assert.True(F(5) > 0);
        }
    }
}
