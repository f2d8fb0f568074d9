using System.Globalization;
using Brightplate.Engine.Rendering;

namespace Brightplate.Desktop.Tests;

/// <summary>The salt chase in a real window (under Xvfb in CI): sachets running about, then gathered over a heap of poured grains.</summary>
public sealed class ChaseWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bp-chase-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheSaltChaseEndsWithTheSachetsOverAHeapOfPouredGrains()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("needs a display (run under xvfb-run)");

        string P(string name) => Path.Combine(folder, name + ".png");
        var script = Path.Combine(folder, "chase.script");
        // The stop comes at 9.5 s and takes 2 s; 3 g then pours 50,000 grains at 333 a frame.
        File.WriteAllText(script, $"""
            wait 3
            screenshot {P("running")}
            wait 0.5
            screenshot {P("later")}
            wait {(ChaseContents.EndSeconds + 2.3 - 3.5).ToString(CultureInfo.InvariantCulture)}
            frames 170
            screenshot {P("poured")}
            quit
            """);
        var (code, output) = WindowProgram.Run("--scene", "ScenarioPreview", "--set", "ScenarioPreview.Content=SaltChase", "--set", "ScenarioPreview.Grams=3",
            "--script", script, "--data-dir", Path.Combine(folder, "data"), "--mute");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("[error]", output);
        var running = Shots.Load(P("running"));
        var later = Shots.Load(P("later"));
        var poured = Shots.Load(P("poured"));

        // Sachets (pale paper with dark eyes) run about the ground.
        Assert.True(Count(running, Paper) > 300 && Count(running, c => Brightness(c) < 0.25f) > 10, $"{Count(running, Paper)} paper samples running");
        Assert.True(Shots.Differences(running, later, 0, 170, running.Width, running.Height - 170, 0.05f) > 200, "the flock does not run");

        // The heap: a speckle of light grains and their shaded sides on the green ground round the end point, absent while running.
        int heapBefore = Speckle(running), heapAfter = Speckle(poured);
        Assert.True(heapAfter > 400 && heapAfter > 4 * heapBefore + 100, $"heap speckle {heapBefore} while running, {heapAfter} once poured");
        var log = output;
        Assert.DoesNotContain("not found", log);
    }

    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    private static bool Paper(Color c) => Brightness(c) > 0.75f && c.B >= c.R && c.B - c.R < 0.12f;

    private static int Count(Texture shot, Func<Color, bool> match)
    {
        int n = 0;
        for (int y = 170; y < shot.Height; y += 2)
            for (int x = 0; x < shot.Width; x += 2)
                if (match(Shots.PixelAt(shot, x, y))) n++;
        return n;
    }

    // Grey-to-white pixels (no green cast) in the band of the picture where the heap lies, below the gathered sachets.
    private static int Speckle(Texture shot)
    {
        int n = 0;
        for (int y = shot.Height / 2; y < shot.Height * 5 / 8; y++)
            for (int x = shot.Width / 4; x < shot.Width * 3 / 4; x++)
            {
                var c = Shots.PixelAt(shot, x, y);
                if (Brightness(c) > 0.35f && MathF.Abs(c.G - c.R) < 0.06f && MathF.Abs(c.G - c.B) < 0.08f) n++;
            }
        return n;
    }
}
