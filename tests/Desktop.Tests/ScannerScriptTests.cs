/*
 * Plays scripted scans, taps and typing through the program and judges each run by its exit code,
 * its log and, once, the file it leaves on disk. Most tests go through Play, which puts the
 * preferences for a user past the first screens ahead of the test's own arguments and hands
 * everything to the ScriptPlayer. The expect steps check what is on screen while the script runs;
 * the log counts afterwards catch what a screen can't show, such as an event reported twice.
 */
namespace Brightplate.Desktop.Tests;

/// <summary>The scanner's paths played into the real program without a window, past the first-start screens.</summary>
[Collection(InProcessRuns.Name)]
public sealed class ScannerScriptTests : IDisposable
{
    private const string Known = "2031400413945";
    private const string Unknown = "4006381333931";
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so tests don't share a player, while
    /// two runs inside one test do.
    /// </summary>
    private readonly ScriptPlayer player = new("bp-scanner-script-");

    public void Dispose() => player.Dispose();

    private string DataDir => player.DataDir;

    // Past the first-start screens and the welcome.
    private (int Code, string Error, string Log) Play(string name, string steps, params string[] extra) =>
        player.Play(name, steps, ["--pref", "Onboarding=1", "--pref", "TermsConditionsSwapsAgreed=1", "--pref", "WelcomeModal=1", .. extra]);

    /// <summary>
    /// Counts lines, not occurrences: a line holding the text twice adds one. The match is
    /// case-sensitive, and text that never appears gives 0.
    /// </summary>
    private static int Count(string log, string text) => log.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void AScannedProductOpensItsResultsAndStaysInTheHistoryAfterARestart()
    {
        // No camera permission is passed here, so this run has to answer the app's own question
        // with "Allow". The camera turns back to the shelf before scanning resumes, so that the
        // single good_scan counted below belongs to the scan step.
        var first = Play("first", $"""
            expect "Allow Brightplate to use the camera?"
            tap "Allow"
            expect "Looking for a barcode…"
            scan {Known}
            expect "Scan complete"
            expect "Honey Nut Crunch"
            expect "Scan another product"
            camera shelf
            tap "Scan another product"
            expect "Looking for a barcode…"
            quit
            """);
        Assert.True(first.Code == 0, first.Error);
        Assert.Equal(1, Count(first.Log, "TrackScanEvent(good_scan)"));
        Assert.Contains("BarcodeScanner ** State: Results", first.Log);

        // The history is on disk, and the next start reads it: the accessible entry skips its first-run card.
        Assert.True(File.Exists(Path.Combine(DataDir, "data.db")));
        var second = Play("second", """
            expect "Type the barcode"
            quit
            """, "--screen-reader");
        Assert.True(second.Code == 0, second.Error);
        // A start that failed early would lack this text too; the exit code checked first shows
        // that the entry screen was reached.
        Assert.DoesNotContain("Look up food by its barcode", second.Log);
    }

    [Fact]
    public void AnUnknownBarcodeCanBeCorrectedByTypingAndIsReportedOnce()
    {
        var run = Play("correct", $"""
            expect "Looking for a barcode…"
            scan {Unknown}
            expect "We don't know this product yet"
            tap "Add this product"
            expect "Is this the barcode on the pack?"
            expect "{Unknown}"
            tap "No, let me type it"
            expect "Type the barcode"
            camera shelf
            type "{Known}"
            expect "{Known}"
            tap "Look up"
            expect "Scan complete"
            expect "Scan another product"
            quit
            """, "--camera-permission", "granted");
        Assert.True(run.Code == 0, run.Error);
        Assert.Equal(1, Count(run.Log, "TrackScanEvent(product_not_found)"));
        Assert.Equal(1, Count(run.Log, "TrackScanEvent(add_this_product)"));
        Assert.Equal(1, Count(run.Log, "TrackScanEvent(good_scan)"));
        // A barcode nobody knows must count as product_not_found, not as a failed answer from the
        // service.
        Assert.Equal(0, Count(run.Log, "TrackScanEvent(bad_response)"));
    }

    [Fact]
    public void ABadgeProductShowsItsBadgeFirstThenTheStandardResults()
    {
        var run = Play("badge", """
            expect "Looking for a barcode…"
            scan 2031400455136
            expect "Good choice!"
            tap "See my results"
            expect "Your results"
            expect "Original Wheat Biscuits"
            expect "Per pack"
            camera shelf
            tap "Scan another product"
            expect "Looking for a barcode…"
            scan 2052700496322
            expect "Milk Marvel"
            tap "See my results"
            expect "Your results"
            quit
            """, "--camera-permission", "granted");
        Assert.True(run.Code == 0, run.Error);
        // One for each of the two badge products: the badge screen in between neither swallows the
        // event nor repeats it.
        Assert.Equal(2, Count(run.Log, "TrackScanEvent(good_scan)"));
        Assert.Contains("LoadAnimation ** GreatChoice", run.Log);
    }

    [Fact]
    public void WithoutTheServicesTheNoInternetCardClosesItselfAfterFiveSeconds()
    {
        // The waits bracket the five seconds: the card must still be there after 4 and gone after
        // about 5.5. Turning the camera to the shelf keeps the same pack from being looked up
        // again once the card closes.
        var run = Play("offline", $"""
            expect "Looking for a barcode…"
            scan {Known}
            expect "No internet connection"
            camera shelf
            wait 4
            expect "No internet connection"
            wait 1.5
            expect "Looking for a barcode…"
            quit
            """, "--camera-permission", "granted", "--no-services");
        Assert.True(run.Code == 0, run.Error);
        Assert.Equal(1, Count(run.Log, "TrackScanEvent(no_internet)"));
    }

    [Fact]
    public void BackInAddThisProductAsksBeforeThePhotosGoAndTheScannerThenDoesNotAskAgainAtOnce()
    {
        // One photo is enough to bring the question. Back is pressed twice to try both answers:
        // keeping returns to the checklist, discarding to the scanner. No step turns the camera
        // away, and the two-second wait gives the scanner time to ask again if it were going to.
        var run = Play("discard", $"""
            expect "Looking for a barcode…"
            scan {Unknown}
            expect "We don't know this product yet"
            tap "Add this product"
            tap "Yes, that's right"
            expect "Four photos and you're done"
            tap "Front of pack"
            tap "Take photo"
            wait 0.3
            tap "Take photo"
            expect "Looks good"
            tap "Looks good"
            expect "Four photos and you're done"
            key back
            expect "Discard the photos?"
            tap "Keep the photos"
            wait 0.5
            expect "Four photos and you're done"
            key back
            tap "Discard"
            expect "Looking for a barcode…"
            wait 2
            quit
            """, "--camera-permission", "granted");
        Assert.True(run.Code == 0, run.Error);
        // The unknown code stayed in view; the scanner left for held it back instead of asking again.
        Assert.Equal(1, Count(run.Log, "BarcodeScanner ** State: ProductNotFound"));
    }

    [Fact]
    public void BackInAScannerOpenedDirectlyQuits()
    {
        // Calls the player directly to start in the scanner scene, with no screen before it to go
        // back to. The last expect is a trap: back must end the program during the wait, and if it
        // doesn't, the script reaches a text that never comes and the run fails.
        var run = player.Play("direct", """
            expect "Looking for a barcode…"
            key back
            wait 1
            expect "never shown"
            """, "--scene", "BarcodeScanner", "--camera-permission", "granted", "--pref", "WelcomeModal=1");
        Assert.True(run.Code == 0, run.Error);
        Assert.Contains("DeviceNavigation ** Back from the scanner: quitting", run.Log);
    }
}
