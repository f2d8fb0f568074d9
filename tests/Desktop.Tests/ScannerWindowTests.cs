using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.Desktop.Tests;

/// <summary>
/// The camera scanner in a real window (under Xvfb in CI): the shelf in the camera window with the scan
/// frame, the scan-complete card, the results sheet and the not-found card, from their screenshots.
/// </summary>
public sealed class ScannerWindowTests : IDisposable
{
    private static readonly Color Backdrop = Color.FromHex("#14221B");
    private readonly string folder = Directory.CreateTempSubdirectory("bp-scanner-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private Texture Shot(string name) => Shots.Load(Path.Combine(folder, name + ".png"));

    [Fact]
    public void TheScannerAndItsOutcomeCardsLookTheWayTheyShould()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("needs a display (run under xvfb-run)");

        string P(string name) => Path.Combine(folder, name + ".png");
        var script = Path.Combine(folder, "scanner.script");
        File.WriteAllText(script, $"""
            expect "Looking for a barcode…"
            wait 0.5
            screenshot {P("scanning")}
            key right
            key right
            key right
            key right
            key right
            expect "Scan complete"
            wait 0.3
            screenshot {P("complete")}
            expect "Scan another product"
            wait 0.6
            screenshot {P("results")}
            scan 4006381333931
            tap "Scan another product"
            expect "We don't know this product yet"
            wait 0.4
            screenshot {P("notfound")}
            quit
            """);
        var (code, output) = WindowProgram.Run("--script", script, "--data-dir", Path.Combine(folder, "data"), "--width", "450", "--height", "900",
            "--camera-permission", "granted", "--pref", "Onboarding=1", "--pref", "TermsConditionsSwapsAgreed=1", "--pref", "WelcomeModal=1");
        Assert.True(code == 0, output);

        // Scanning: dark title bar, the shelf filmed in the window (packs of two colours, grey wall), the white card below.
        var scanning = Shot("scanning");
        Shots.AssertColor(scanning, 20, 20, Backdrop, "title bar");
        Shots.AssertColor(scanning, 225, 800, Palette.Surface, "scanning card");
        Shots.AssertColor(scanning, 60, 374, Color.White, "scan frame corner");
        var complete = Shot("complete");
        Assert.True(Shots.Differences(scanning, complete, 0, 120, 450, 540) > 20000, "the camera picture did not follow the pan");

        // Scan complete: the green tick on the card; the results: the sheet's white header, the scan-another
        // button pinned at the bottom, and the nutrient picture in the carousel.
        Shots.AssertColor(complete, 52, 768, TrafficLightColors.Low, "tick disc");
        var results = Shot("results");
        Shots.AssertColor(results, 300, 8, Palette.Surface, "results header");
        Shots.AssertColor(results, 60, 878, Palette.Primary, "scan-another button");
        Assert.True(Shots.Differences(results, complete, 125, 260, 200, 195) > 5000, "no nutrient picture on the sheet");

        // Not found: the card with its two buttons.
        var notFound = Shot("notfound");
        Shots.AssertColor(notFound, 225, 830, Backdrop, "under the card");
        Shots.AssertColor(notFound, 225, 890, Palette.Surface, "navigation bar");
        Shots.AssertColor(notFound, 70, 713, Palette.Primary, "add-this-product button");
        Shots.AssertColor(notFound, 70, 775, Palette.PrimarySoft, "back-to-scanning button");
    }
}
