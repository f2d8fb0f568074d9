using System.Globalization;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.Desktop.Tests;

/// <summary>The chases in a real window (under Xvfb in CI): sugar cubes running round the stage under the amount, the bucket's poured cubes running as a flock, and salt sachets running about, then gathered over a heap of poured grains.</summary>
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
            wait {(ChaseContents.EndSeconds + 1.7 - 3.5).ToString(CultureInfo.InvariantCulture)}
            screenshot {P("stopped")}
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
        var stopped = Shots.Load(P("stopped"));
        var poured = Shots.Load(P("poured"));

        // Sachets (pale paper with dark eyes) run about the ground.
        Assert.True(Count(running, Paper) > 300 && Count(running, c => Brightness(c) < 0.25f) > 10, $"{Count(running, Paper)} paper samples running");
        Assert.True(Shots.Differences(running, later, 0, 170, running.Width, running.Height - 170, 0.05f) > 200, "the flock does not run");

        // The heap: ground that was green once the flock stood still is covered by light grains and their shaded sides.
        int covered = 0;
        for (int y = 170; y < poured.Height; y++)
            for (int x = 0; x < poured.Width; x++)
                if (Ground(Shots.PixelAt(stopped, x, y)) && Grain(Shots.PixelAt(poured, x, y))) covered++;
        Assert.True(covered > 400, $"{covered} pixels of ground covered by grains");
        Assert.True(Count(poured, Paper) > 300, "no sachets over the heap");
    }

    [Fact]
    public void TheSugarChaseOpenedWithItsProductShowsTheAmountAndItsCubesRunningRoundTheStage()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("needs a display (run under xvfb-run)");

        // The product arrives after the scene opened; the scene starts again with it and shows its amount.
        var (running, later) = TwoShots("sugar", "SugarChase3D", 5.5);

        Shots.AssertColor(running, 64, 94, Palette.Surface, "header card");
        // The product's 37 cubes, white with their lids on (a lid off shows the dark red mouth), from well left of the middle to well right.
        var (cubes, mouths, left, right) = SugarCubes(running);
        Assert.True(cubes > 1500, $"only {cubes} cube samples");
        Assert.True(mouths * 20 < cubes, $"{mouths} mouth samples beside {cubes} cube samples: lids are off");
        Assert.True(left < 110 && right > 340, $"the cubes span only x {left}..{right}, not the stage");
        Assert.True(Shots.Differences(running, later, 0, 250, running.Width, 510, 0.05f) > 300, "the cubes do not run");
    }

    [Fact]
    public void TheBucketsPouredCubesRunAsAFlockAcrossTheStage()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("needs a display (run under xvfb-run)");

        // The pour ends 7 s into the scene; the flock runs until the end at 13 s.
        var (shot, later) = TwoShots("bucket", "SugarBucket3D", 9);

        var (cubes, _, left, right) = SugarCubes(shot);
        Assert.True(cubes > 1500, $"only {cubes} cube samples");
        Assert.True(left < 110 && right > 340, $"the cubes span only x {left}..{right}, not the stage");
        Assert.True(Shots.Differences(shot, later, 0, 380, shot.Width, 380, 0.05f) > 300, "the cubes do not run");
    }

    // The scene opened with Honey Nut Crunch (145 g of sugar): a shot once its amount shows and `wait` seconds pass, and one 0.4 s later.
    private (Texture First, Texture Later) TwoShots(string name, string scene, double wait)
    {
        string first = Path.Combine(folder, name + ".png"), later = Path.Combine(folder, name + "-later.png");
        var script = Path.Combine(folder, name + ".script");
        File.WriteAllText(script, $"""
            expect "145 grams of Sugar per pack"
            wait {wait.ToString(CultureInfo.InvariantCulture)}
            screenshot {first}
            wait 0.4
            screenshot {later}
            quit
            """);
        var (code, output) = WindowProgram.Run("--product", "2031400413945", "--scene", scene, "--pref", "Onboarding=1", "--pref", "TermsConditionsSwapsAgreed=1",
            "--pref", "WelcomeModal=1", "--camera-permission", "granted", "--script", script, "--data-dir", Path.Combine(folder, name + "-data"), "--mute");
        Assert.True(code == 0, output);
        return (Shots.Load(first), Shots.Load(later));
    }

    // Samples of white cube, of dark red mouth, and the cubes' leftmost and rightmost x over the stage.
    private static (int Cubes, int Mouths, int Left, int Right) SugarCubes(Texture shot)
    {
        int cubes = 0, mouths = 0, left = shot.Width, right = 0;
        for (int y = 250; y < 760; y += 2)
            for (int x = 0; x < shot.Width; x += 2)
            {
                var c = Shots.PixelAt(shot, x, y);
                if (c.R > 0.4f && c.G < 0.25f && c.B < 0.3f) mouths++;
                if (Brightness(c) <= 0.8f || MathF.Abs(c.R - c.B) >= 0.08f) continue;
                cubes++;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        return (cubes, mouths, left, right);
    }

    private static bool Ground(Color c) => c.G > c.R + 0.1f && c.G > c.B + 0.1f;

    private static bool Grain(Color c) => Brightness(c) > 0.3f && MathF.Abs(c.G - c.R) < 0.08f && MathF.Abs(c.G - c.B) < 0.1f;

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
}
