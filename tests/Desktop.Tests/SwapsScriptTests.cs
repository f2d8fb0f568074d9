/*
 * Starts the program with a product code on the command line and checks from the log what was
 * opened, tapped and tracked. Play puts the prefs and the camera permission ahead of the test's
 * own arguments, so a fresh data folder still skips the first-start screens. One test walks a
 * known product's swaps, the other gives a code that finds no product.
 */
namespace Brightplate.Desktop.Tests;

/// <summary>The swaps played into the real program without a window, opened with --product past the first-start screens.</summary>
[Collection(InProcessRuns.Name)]
public sealed class SwapsScriptTests : IDisposable
{
    private const string Known = "2031400413945";
    private readonly ScriptPlayer player = new("bp-swaps-script-");

    public void Dispose() => player.Dispose();

    private (int Code, string Error, string Log) Play(string name, string steps, params string[] extra) =>
        player.Play(name, steps, ["--pref", "Onboarding=1", "--pref", "TermsConditionsSwapsAgreed=1", "--pref", "WelcomeModal=1",
            "--camera-permission", "granted", .. extra]);

    /// <summary>
    /// Counts lines, not occurrences: a line that holds the text twice adds one.
    /// </summary>
    private static int Count(string log, string text) => log.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void ASwapCardOpensByItsNameAndIsAddedByItsButton()
    {
        var run = Play("add", """
            wait 2
            expect "Honey Nut Crunch"
            tap "Original Wheat Biscuits"
            expect "Compared per 100 g"
            tap "Add to my swaps"
            expect "Added to your swaps"
            tap "Keep comparing"
            tap "Close"
            tap "See 1 more swap"
            expect "More healthier swaps"
            tap "Bran Flakes"
            expect "Compared per 100 g"
            tap "Add to my swaps"
            expect "Added to your swaps"
            tap "View my swaps"
            wait 0.5
            quit
            """, "--product", Known);

        Assert.True(run.Code == 0, run.Error);
        Assert.Contains("StartupProduct ** Opening the results of Honey Nut Crunch", run.Log);
        // One swap is added from the strip and one from the longer list, so both the click and the
        // swap record appear twice. The first confirmation is left with "Keep comparing", which is
        // why the list is opened just once.
        Assert.Equal(2, Count(run.Log, "TrackButtonClick(add_to_swaps_list)"));
        Assert.Equal(2, Count(run.Log, "AnalyticsAPI ** TrackSwap("));
        Assert.Equal(1, Count(run.Log, "TrackButtonClick(see_my_swaps_list)"));
        Assert.True(File.Exists(Path.Combine(player.DataDir, "swaps.db")));
    }

    [Fact]
    public void AnUnknownProductOnTheCommandLineLeavesTheScannerAsItIs()
    {
        // The extra second gives a late opening of results time to show up in the log before the
        // script quits.
        var run = Play("unknown", """
            expect "Looking for a barcode…"
            wait 1
            quit
            """, "--product", "4006381333931");

        Assert.True(run.Code == 0, run.Error);
        Assert.Contains("StartupProduct ** No product for 4006381333931", run.Log);
        Assert.DoesNotContain("StartupProduct ** Opening the results", run.Log);
    }
}
