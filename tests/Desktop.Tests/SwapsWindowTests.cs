using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.Desktop.Tests;

/// <summary>
/// The results' swaps in a real window (under Xvfb in CI), opened with --product: the strip of swap cards
/// and the swap's comparison screen, from their screenshots at the phone size and at a large one.
/// </summary>
public sealed class SwapsWindowTests : IDisposable
{
    private const string Known = "2031400413945";
    private readonly string folder = Directory.CreateTempSubdirectory("bp-swaps-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string P(string name) => Path.Combine(folder, name + ".png");

    private Texture Shot(string name) => Shots.Load(P(name));

    // Opens Honey Nut Crunch from the command line, scrolls to its swaps, opens the first and adds it.
    private void Run(string size, int width, int height)
    {
        var script = Path.Combine(folder, size + ".script");
        File.WriteAllText(script, $"""
            wait 2
            expect "Your results"
            expect "Honey Nut Crunch"
            expect "Scottish Porridge Oats"
            drag {width / 2} {height * 3 / 4} {width / 2} {height / 10}
            wait 1.5
            screenshot {P(size + "-strip")}
            tap "Scottish Porridge Oats"
            expect "Compared per 100 g"
            wait 1.0
            screenshot {P(size + "-swap")}
            tap "Add to my swaps"
            expect "Added to your swaps"
            wait 0.6
            screenshot {P(size + "-added")}
            quit
            """);
        var (code, output) = WindowProgram.Run("--script", script, "--data-dir", Path.Combine(folder, size + "-data"),
            "--width", width.ToString(), "--height", height.ToString(), "--product", Known, "--mute",
            "--camera-permission", "granted", "--pref", "Onboarding=1", "--pref", "TermsConditionsSwapsAgreed=1", "--pref", "WelcomeModal=1");
        Assert.True(code == 0, output);
    }

    [Fact]
    public void TheSwapCardsAndTheComparisonLookTheWayTheyShould()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("needs a display (run under xvfb-run)");

        Run("phone", 450, 900);

        // The strip, scrolled to its end (the how-swaps-work button is a full 44 points): three white cards with their lights (oats and wheat biscuits all low, the muesli's sugar
        // medium), each with its pack picture, then the see-more button and the how-swaps-work link.
        var strip = Shot("phone-strip");
        Shots.AssertColor(strip, 140, 427, TrafficLightColors.Low, "first card's sugar light");
        Shots.AssertColor(strip, 305, 539, TrafficLightColors.Low, "second card's salt light");
        Shots.AssertColor(strip, 140, 651, TrafficLightColors.Medium, "third card's sugar light");
        Shots.AssertColor(strip, 405, 441, Palette.Surface, "first card");
        Shots.AssertColor(strip, 60, 767, Palette.PrimarySoft, "how-swaps-work button");
        Assert.False(Shots.Near(Shots.PixelAt(strip, 72, 396), Palette.SurfaceMuted), "no pack picture on the first card");

        // The comparison: the scanned cereal's sugar bar red and full, the oats' a green sliver on its grey
        // track, the salt bar amber, the good-choice badge and the add button.
        var swap = Shot("phone-swap");
        Shots.AssertColor(swap, 300, 455, TrafficLightColors.High, "scanned sugar bar");
        Shots.AssertColor(swap, 187, 474, TrafficLightColors.Low, "swap sugar bar");
        Shots.AssertColor(swap, 300, 474, Palette.SurfaceMuted, "swap sugar track");
        Shots.AssertColor(swap, 300, 599, TrafficLightColors.Medium, "scanned salt bar");
        Shots.AssertColor(swap, 308, 402, Palette.Primary, "good-choice badge");
        Shots.AssertColor(swap, 60, 748, Palette.Primary, "add-to-my-swaps button");

        // Added: the confirmation over the dimmed sheet.
        var added = Shot("phone-added");
        Shots.AssertColor(added, 225, 380, Palette.Surface, "confirmation card");
        Assert.False(Shots.Near(Shots.PixelAt(added, 60, 748), Palette.Primary), "the sheet behind the confirmation is not dimmed");

        // The large window lays out the same pieces: cards with green and amber lights, a red and a green bar.
        Run("large", 900, 1600);
        var bigStrip = Shot("large-strip");
        Assert.True(Count(bigStrip, TrafficLightColors.Low) > 20000, "too few green lights on the large strip");
        Assert.True(Count(bigStrip, TrafficLightColors.Medium) > 3000, "no amber light on the large strip");
        var bigSwap = Shot("large-swap");
        Assert.True(Count(bigSwap, TrafficLightColors.High) > 3000, "no red bar on the large comparison");
        Assert.True(Count(bigSwap, Palette.Primary) > 30000, "no add button on the large comparison");
    }

    private static int Count(Texture image, Color color)
    {
        int count = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                if (Shots.Near(Shots.PixelAt(image, x, y), color, 0.03f)) count++;
        return count;
    }
}
