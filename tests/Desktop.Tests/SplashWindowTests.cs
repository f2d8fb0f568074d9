using Brightplate.Engine;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.Desktop.Tests;

/// <summary>
/// Runs the start-up flow in a real window (under Xvfb in CI) and checks its screenshots: the
/// branded loading screen, the cards and their dots, the terms and the please-accept dialog, and
/// the scanner with its welcome overlay and the progress pill above it.
/// </summary>
public sealed class SplashWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bp-splash-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static (int Code, string Output) RunProgram(params string[] args) => WindowProgram.Run(args);

    private Texture Shot(string name) => ImageCodec.Decode(File.ReadAllBytes(Path.Combine(folder, name + ".png")));

    private static Color PixelAt(Texture image, int x, int y) => Shots.PixelAt(image, x, y);

    private static bool Near(Color a, Color b) => Shots.Near(a, b);

    private static void AssertColor(Texture image, int x, int y, Color expected, string what) => Shots.AssertColor(image, x, y, expected, what);

    private static int Differences(Texture a, Texture b, int left, int top, int width, int height) => Shots.Differences(a, b, left, top, width, height);

    [Fact]
    public void EveryStartUpScreenLooksTheWayItShould()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("needs a display (run under xvfb-run)");

        string P(string name) => Path.Combine(folder, name + ".png");
        var script = Path.Combine(folder, "splash.script");
        File.WriteAllText(script, $"""
            expect "Know what's on your plate"
            frames 3
            screenshot {P("loading")}
            expect "What's inside?"
            wait 0.3
            screenshot {P("card0")}
            swipe left
            expect "Smart swaps"
            wait 0.5
            screenshot {P("card1")}
            swipe left
            swipe left
            expect "Good choice!"
            wait 0.5
            screenshot {P("card3")}
            tap "Get started"
            expect "Before you start"
            wait 0.3
            screenshot {P("terms")}
            tap "Continue"
            expect "Please accept the terms"
            wait 0.5
            screenshot {P("modal")}
            tap "OK"
            wait 0.5
            tap "I accept the terms and conditions"
            tap "Continue"
            frames 3
            screenshot {P("arrived")}
            expect "Welcome to Brightplate"
            wait 2
            screenshot {P("welcome")}
            tap "Let's go"
            wait 0.5
            screenshot {P("scanner")}
            quit
            """);

        var (code, output) = RunProgram("--script", script, "--data-dir", Path.Combine(folder, "data"), "--width", "450", "--height", "900", "--camera-permission", "granted");
        Assert.True(code == 0, output);

        // Loading: the brand green with the white plate left of its leaf.
        var loading = Shot("loading");
        Assert.Equal((450, 900), (loading.Width, loading.Height));
        AssertColor(loading, 20, 450, Palette.Primary, "loading background");
        AssertColor(loading, 169, 340, Color.White, "plate");
        Assert.True(Differences(loading, Shot("card0"), 100, 430, 250, 40) > 300, "wordmark missing");

        // Cards: calm background, the dot of the current card in green, the others grey.
        var card0 = Shot("card0");
        var card1 = Shot("card1");
        var card3 = Shot("card3");
        AssertColor(card0, 20, 700, Palette.Background, "card background");
        AssertColor(card0, 192, 767, Palette.Primary, "first dot on card 0");
        AssertColor(card0, 258, 767, Palette.Outline, "last dot on card 0");
        AssertColor(card1, 214, 767, Palette.Primary, "second dot on card 1");
        AssertColor(card1, 192, 767, Palette.Outline, "first dot on card 1");
        AssertColor(card3, 258, 767, Palette.Primary, "last dot on card 3");
        AssertColor(card0, 100, 826, Palette.PrimarySoft, "Next button");
        AssertColor(card3, 100, 826, Palette.Primary, "Get started button");
        Assert.True(Differences(card0, card1, 40, 118, 370, 260) > 5000, "the illustration did not change");
        Assert.True(Differences(card0, card1, 40, 410, 370, 40) > 300, "the title did not change");

        // Terms: the green band over the page; the dialog dims all of it.
        var terms = Shot("terms");
        var modal = Shot("modal");
        AssertColor(terms, 20, 100, Palette.Primary, "terms band");
        AssertColor(terms, 20, 700, Palette.Background, "terms page");
        var dimmed = PixelAt(modal, 20, 700);
        Assert.True(dimmed.R + dimmed.G + dimmed.B < (Palette.Background.R + Palette.Background.G + Palette.Background.B) * 0.75f, $"backdrop not dimmed: {dimmed}");

        // Scanner: the welcome card over the camera; the progress pill shows only while the bar is up; then the
        // shelf in the camera window between the dark title bar and the white scanning card.
        var arrived = Shot("arrived");
        var welcome = Shot("welcome");
        var scanner = Shot("scanner");
        AssertColor(arrived, 282, 32, Palette.Surface, "progress pill");
        Assert.False(Near(PixelAt(welcome, 282, 32), Palette.Surface), "the progress pill stayed up");
        AssertColor(welcome, 44, 560, Palette.Surface, "welcome card");
        AssertColor(scanner, 20, 20, Color.FromHex("#14221B"), "title bar");
        Assert.True(Differences(scanner, Shot("arrived"), 0, 130, 450, 430) > 20000, "no camera picture in the window");
        AssertColor(scanner, 225, 850, Palette.Surface, "scanning card");
    }
}
