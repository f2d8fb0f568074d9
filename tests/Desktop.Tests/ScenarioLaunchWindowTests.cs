using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.Desktop.Tests;

/// <summary>
/// A catalogue product's scenario launched from its results in a real 450 × 900 window, as a user sees it: the sky
/// over the lawn, the amount in the header, and the nutrient's characters spread across the stage.
/// </summary>
public sealed class ScenarioLaunchWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bp-scenario-launch-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    private static bool Sugar(Color c) => Brightness(c) > 0.8f && MathF.Abs(c.R - c.B) < 0.08f;

    private static bool Fat(Color c) => c.R > 0.7f && c.G > 0.5f && c.B < 0.45f;

    private static bool Sachet(Color c) => Brightness(c) > 0.7f && c.B >= c.R && c.B - c.R < 0.12f && c.G < c.B + 0.02f;

    public static TheoryData<string, string, string, string, string> Products => new()
    {
        // Fiery Ginger Beer's 108.2 g of sugar; Mature Cheddar's 86.8 g of saturated fat, then its 7.2 g of salt one page on.
        { "sugar", "2060800482596", "", "108.2 grams of Sugar per pack", nameof(Sugar) },
        { "fat", "2052700564977", "", "86.8 grams of Saturated Fat per pack", nameof(Fat) },
        { "salt", "2052700564977", "swipe left\nwait 1", "7.2 grams of Salt per pack", nameof(Sachet) },
    };

    [Theory]
    [MemberData(nameof(Products))]
    public void TheScenarioFillsTheStageUnderTheSkyWithTheAmountInTheHeader(string name, string barcode, string page, string amount, string character)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("needs a display (run under xvfb-run)");
        Func<Color, bool> isCharacter = character switch { nameof(Sugar) => Sugar, nameof(Fat) => Fat, _ => Sachet };
        string shotPath = Path.Combine(folder, name + ".png");
        var script = Path.Combine(folder, name + ".script");
        File.WriteAllText(script, $"""
            wait 2
            {page}
            tap "See it in AR"
            expect "{amount}"
            wait 3
            screenshot {shotPath}
            quit
            """);
        var (code, output) = WindowProgram.Run("--product", barcode, "--pref", "Onboarding=1", "--pref", "TermsConditionsSwapsAgreed=1", "--pref", "WelcomeModal=1",
            "--camera-permission", "granted", "--script", script, "--data-dir", Path.Combine(folder, name + "-data"), "--mute");
        Assert.True(code == 0, output);
        var shot = Shots.Load(shotPath);

        // The sky between the top buttons, deeper blue at the very top; the header card with the amount under them.
        for (int x = 130; x < 320; x += 10)
            Assert.True(ScenarioLook.IsSky(Shots.PixelAt(shot, x, 20)), $"{name}: no sky at ({x}, 20): {Shots.PixelAt(shot, x, 20)}");
        Assert.True(Shots.PixelAt(shot, 225, 3).R < Shots.PixelAt(shot, 225, 60).R - 0.02f, $"{name}: the sky is one flat colour");
        Shots.AssertColor(shot, 64, 94, Palette.Surface, $"{name}: header card");
        // Lawn in front of the stage and to its sides.
        Assert.True(ScenarioLook.IsGreen(Shots.PixelAt(shot, 225, 790)), $"{name}: no lawn in front: {Shots.PixelAt(shot, 225, 790)}");

        // The characters read and spread across the stage: many of them, from well left of the middle to well right.
        int count = 0, left = shot.Width, right = 0;
        for (int y = 250; y < 760; y += 2)
            for (int x = 0; x < 400; x += 2)
            {
                if (!isCharacter(Shots.PixelAt(shot, x, y))) continue;
                count++;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        Assert.True(count > 1500, $"{name}: only {count} character samples");
        Assert.True(left < 130 && right > 300, $"{name}: the characters span only x {left}..{right}, not the stage");
    }
}
