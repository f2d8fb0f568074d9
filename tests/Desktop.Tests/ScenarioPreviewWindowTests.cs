/*
 * Runs the desktop program in a real window on the preview scene, once for each content, and
 * judges the screenshots by counting pixels of expected colours. Show writes a script, runs the
 * program with it and loads the two pictures the script took. Count and AssertClearSky sample a
 * single picture, while Shots.Differences on a pair shows that something moved. The runs for
 * sugar, fat and salt follow one another in a single test and share a temporary folder, which
 * Dispose deletes.
 */
using Brightplate.Engine.Rendering;

namespace Brightplate.Desktop.Tests;

/// <summary>Scenario contents in a real window (under Xvfb in CI), each on the preview's own floor: lit characters with faces, on the ground.</summary>
public sealed class ScenarioPreviewWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bp-scenario-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    /// <summary>
    /// Both times count from the start of the script, so second must be larger than first: 3 and 5
    /// become a wait of 3 and then a wait of 2. The content's name goes into the file names, which
    /// keeps the runs in the shared folder from overwriting each other's pictures.
    /// </summary>
    private (Texture First, Texture Second) Show(string content, string grams, double first, double second)
    {
        string P(string name) => Path.Combine(folder, content + "-" + name + ".png");
        var script = Path.Combine(folder, content + ".script");
        // The invariant culture keeps the decimal point, so 1.2 isn't written as "1,2" on a
        // machine set to a comma locale.
        File.WriteAllText(script, $"""
            wait {first.ToString(System.Globalization.CultureInfo.InvariantCulture)}
            screenshot {P("first")}
            wait {(second - first).ToString(System.Globalization.CultureInfo.InvariantCulture)}
            screenshot {P("second")}
            quit
            """);
        var (code, output) = WindowProgram.Run("--scene", "ScenarioPreview", "--set", "ScenarioPreview.Content=" + content, "--set", "ScenarioPreview.Grams=" + grams,
            "--script", script, "--data-dir", Path.Combine(folder, "data"), "--mute");
        Assert.True(code == 0, output);
        // A run can exit with 0 and still have logged an error, so the output is checked as well.
        Assert.DoesNotContain("[error]", output);
        return (Shots.Load(P("first")), Shots.Load(P("second")));
    }

    /// <summary>Samples of the picture below the horizon (every other pixel) that <paramref name="match"/> picks.</summary>
    private static int Count(Texture shot, Func<Color, bool> match)
    {
        int n = 0;
        // Stepping by two both ways makes one sample stand for four pixels, so a threshold of 1500
        // samples means about 6000 pixels.
        for (int y = 170; y < shot.Height; y += 2)
            for (int x = 0; x < shot.Width; x += 2)
                if (match(Shots.PixelAt(shot, x, y))) n++;
        return n;
    }

    /// <summary>Nothing hangs in the sky: the band above the trees is sky blue all across, deeper at the top.</summary>
    private static void AssertClearSky(Texture shot, string what)
    {
        int other = 0;
        for (int y = 0; y < 100; y += 2)
            for (int x = 0; x < shot.Width; x += 2)
                if (!ScenarioLook.IsSky(Shots.PixelAt(shot, x, y))) other++;
        Assert.True(other < 20, $"{what}: {other} samples of something in the sky");
        Assert.True(ScenarioLook.SkyShades(shot), $"{what}: the sky is one flat colour");
    }

    [Fact]
    public void SugarFatAndSaltContentsShowLitCharactersWithFacesOnTheGround()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("needs a display (run under xvfb-run)");

        var (sugarEarly, sugar) = Show("SugarHop", "60", 3, 5);
        // Lit and shaded sugar: bright tops, greyer sides, and the dark of eyes and open mouths.
        int bright = Count(sugar, c => Brightness(c) > 0.88f && c.B > 0.8f);
        // Shaded ends at 0.8 and bright begins above 0.88, so no sample counts as both; the small
        // gap between red and blue asks for grey rather than a tint.
        int shaded = Count(sugar, c => Brightness(c) is > 0.55f and < 0.8f && MathF.Abs(c.R - c.B) < 0.08f);
        int dark = Count(sugar, c => Brightness(c) < 0.3f);
        Assert.True(bright > 1500 && shaded > 300 && dark > 30, $"sugar: {bright} bright, {shaded} shaded, {dark} dark samples");
        Assert.True(Shots.Differences(sugarEarly, sugar, 0, 170, sugar.Width, sugar.Height - 170, 0.05f) > 500, "the cubes stand still");
        AssertClearSky(sugar, "sugar");

        var (_, fat) = Show("FatCrowd", "20", 3, 4);
        int yellow = Count(fat, c => c.R > 0.7f && c.G > 0.55f && c.B < 0.45f);
        int pupils = Count(fat, c => Brightness(c) < 0.25f);
        Assert.True(yellow > 2000 && pupils > 30, $"fat: {yellow} yellow, {pupils} pupil samples");
        AssertClearSky(fat, "fat");

        // The motion check compares shots only 0.3 seconds apart, and the colours are taken from
        // the earlier one.
        var (salt, saltLater) = Show("SaltShake", "2", 1.2, 1.5);
        int paper = Count(salt, c => Brightness(c) > 0.75f && c.B >= c.R && c.B - c.R < 0.12f);
        int eyes = Count(salt, c => Brightness(c) < 0.25f);
        Assert.True(paper > 800 && eyes > 20, $"salt: {paper} paper, {eyes} eye samples");
        Assert.True(Shots.Differences(salt, saltLater, 0, 170, salt.Width, salt.Height - 170, 0.05f) > 300, "the sachets do not shake");
        AssertClearSky(salt, "salt");
    }
}
