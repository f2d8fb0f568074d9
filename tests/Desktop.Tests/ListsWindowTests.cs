using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.Desktop.Tests;

/// <summary>
/// My lists (both tabs), a new-level modal with its confetti and the help panel in a real window, from a
/// history and a swap list written beforehand by the app's own stores.
/// </summary>
[Collection(InProcessRuns.Name)]
public sealed class ListsWindowTests : IDisposable
{
    /// <summary>
    /// Expected on both the swaps panel and the level modal, so the two counts below use the same
    /// colour.
    /// </summary>
    private static readonly Color SwapStarter = Color.FromHex("#2EB04F");
    /// <summary>
    /// xUnit builds a new instance for each test, so the folder is fresh, and Dispose removes the
    /// script, data and screenshots even after a failed assertion.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("bp-lists-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static ProductData Product(string barcode, string name, string sugar, string fat, string salt) => new()
    {
        Barcode = barcode, Name = name, Category = "cereal", Badge = "",
        SugarLevel = sugar, SaturatesLevel = fat, SaltLevel = salt, SugarPack = 10f, SaturatesPack = 2f, SaltPack = 1f, CalsPack = 200,
    };

    private void WriteStores(string data)
    {
        using var runtime = new Runtime(new RuntimeOptions { DataFolder = data });
        var crunch = Product("2031400413945", "Honey Nut Crunch", "high", "medium", "low");
        var hoops = Product("2031400427676", "Chocolate Wheat Hoops", "high", "medium", "medium");
        var oats = Product("2031400441405", "Plain Oat Flakes", "low", "low", "low");
        // Scanned on two days long past, at midday, so that any zone the window runs in calls them by their dates.
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(new DateTimeOffset(2020, 3, 13, 12, 0, 0, TimeSpan.Zero));
        WallClock.Of(runtime).Time = clock;
        Main.I.SaveScan(hoops);
        clock.Advance(TimeSpan.FromDays(1));
        Main.I.SaveScan(crunch);
        var swaps = new UserSwapsData();
        swaps.AddSwap(crunch, oats);
        swaps.AddSwap(hoops, oats);
    }

    [Fact]
    public void MyListsALevelModalAndHelpLookTheWayTheyShould()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("needs a display (run under xvfb-run)");

        string P(string name) => Path.Combine(folder, name + ".png");
        var data = Path.Combine(folder, "data");
        WriteStores(data);
        var script = Path.Combine(folder, "lists.script");
        File.WriteAllText(script, $"""
            expect "Looking for a barcode…"
            tap "My lists"
            expect "Honey Nut Crunch"
            expect "14 March 2020"
            expect "13 March 2020"
            wait 1
            screenshot {P("history")}
            tap "My swaps"
            expect "Swap Starter"
            wait 1
            screenshot {P("swaps")}
            tap "I swapped"
            expect "Swap Starter level achieved!"
            wait 1.2
            screenshot {P("level")}
            tap "Keep swapping"
            wait 0.5
            tap "Help"
            expect "What the colours mean"
            wait 0.8
            screenshot {P("help")}
            tap "Accessibility statement"
            expect "Done"
            wait 0.4
            screenshot {P("statement")}
            key back
            wait 0.4
            key back
            expect "Honey Nut Crunch"
            tap "My swaps"
            tap "History"
            expect "Chocolate Wheat Hoops"
            tap "Scan"
            expect "Looking for a barcode…"
            quit
            """);
        var (code, output) = WindowProgram.Run("--script", script, "--data-dir", data, "--width", "450", "--height", "900",
            "--camera-permission", "granted", "--pref", "Onboarding=1", "--pref", "TermsConditionsSwapsAgreed=1", "--pref", "WelcomeModal=1");
        Assert.True(code == 0, output);

        // History: the tab's green underline, the first card, the navigation bar.
        var history = Shots.Load(P("history"));
        Shots.AssertColor(history, 120, 142, Palette.Primary, "history tab underline");
        Shots.AssertColor(history, 330, 142, Palette.Background, "swaps tab, off");
        Shots.AssertColor(history, 200, 175, Palette.Surface, "first history card");
        Shots.AssertColor(history, 225, 895, Palette.Surface, "navigation bar");
        Assert.True(Shots.Count(history, c => Shots.Near(c, TrafficLightColors.High)) > 2000, "no red traffic lights on the cards");

        // Swaps: the underline moved, the level panel with its green rosette.
        var swaps = Shots.Load(P("swaps"));
        Shots.AssertColor(swaps, 330, 142, Palette.Primary, "swaps tab underline");
        Assert.True(Shots.Count(swaps, c => Shots.Near(c, SwapStarter)) > 1500, "no first-level rosette");
        Assert.True(Shots.Differences(history, swaps, 0, 160, 450, 600) > 30000, "the swaps screen looks like the history");

        // The level modal: a darkened backdrop, the level's colour on the card and confetti falling over it.
        var level = Shots.Load(P("level"));
        var corner = Shots.PixelAt(level, 10, 400);
        Assert.True(corner.G < Palette.Background.G - 0.2f, $"no backdrop: {corner}");
        Assert.True(Shots.Count(level, c => Shots.Near(c, SwapStarter)) > 8000, "no first-level colours on the modal");
        Assert.True(Shots.Count(level, c => c.R > 0.6f && c.R > c.G + 0.15f && c.R > c.B + 0.1f) > 200, "no confetti");

        // The statement: a white sheet over the help page's backdrop.
        var statement = Shots.Load(P("statement"));
        Shots.AssertColor(statement, 225, 640, Palette.Surface, "statement sheet");
        Assert.True(Shots.PixelAt(statement, 4, 300).G < Palette.Background.G - 0.2f, "no backdrop behind the statement");

        // Help: the legend's three colours.
        var help = Shots.Load(P("help"));
        foreach (var rating in new[] { TrafficLightColors.Low, TrafficLightColors.Medium, TrafficLightColors.High })
            Assert.True(Shots.Count(help, c => Shots.Near(c, rating)) > 1500, $"legend colour {rating} missing");
    }
}
