/*
 * Plays scripted taps, swipes and expectations into the program and judges each run by its exit
 * code, its log and the files it leaves in the data folder. The start-up test makes two runs
 * through one player, and the order matters: the second run relies on what the first one saved in
 * the shared folder. The screen reader test makes a single run and reads the spoken lines from the
 * log.
 */
namespace Brightplate.Desktop.Tests;

/// <summary>The start-up flow played into the real program without a window: a first start on a fresh data folder, then a second start on the same one.</summary>
[Collection(InProcessRuns.Name)]
public sealed class SplashScriptTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the two runs of one test share
    /// this player while the other test gets its own.
    /// </summary>
    private readonly ScriptPlayer player = new("bp-splash-script-");

    public void Dispose() => player.Dispose();

    private string DataDir => player.DataDir;

    private (int Code, string Error, string Log) Play(string name, string steps, params string[] extra) => player.Play(name, steps, extra);

    [Fact]
    public void FirstStartWalksOnboardingAndTermsAndTheSecondGoesStraightToTheScanner()
    {
        // Swiping back and forth twice at the last card adds four views to the four of a straight
        // walk. These eight card views help the queue reach the tenth record that the upload lines
        // near the end of the script depend on.
        var first = Play("first", """
            expect "Brightplate"
            expect "Know what's on your plate"
            expect "What's inside?"
            log "Splash ** State: Onboarding"
            swipe left
            expect "Smart swaps"
            swipe left
            expect "Let them loose"
            swipe left
            expect "Good choice!"
            # back and forth: every card shown is a screen view, and the tenth record starts an upload
            swipe right
            expect "Let them loose"
            swipe left
            expect "Good choice!"
            swipe right
            expect "Let them loose"
            swipe left
            expect "Good choice!"
            tap "Get started"
            expect "Before you start"
            # without the tick, Continue only asks for it
            tap "Continue"
            expect "Please accept the terms"
            tap "OK"
            wait 0.5
            expect "Before you start"
            tap "I accept the terms and conditions"
            tap "Continue"
            expect "Allow Brightplate to use the camera?"
            tap "Allow"
            expect "Welcome to Brightplate"
            log "Main ** AppState ** BarcodeScanner"
            tap "Let's go"
            expect "Looking for a barcode…"
            log "AnalyticsAPI ** Uploading Register"
            wait 1
            log "AnalyticsAPI ** Upload success"
            quit
            """);
        Assert.True(first.Code == 0, first.Error);
        foreach (var screen in new[] { "whats_inside_onboarding", "smart_swaps_onboarding", "let_them_loose_onboarding", "good_choice_onboarding" })
            Assert.Contains($"AnalyticsAPI ** TrackViewScreen({screen})", first.Log);
        Assert.Contains("AnalyticsAPI ** TrackButtonClick(welcome_overlay_go)", first.Log);
        var prefs = File.ReadAllText(Path.Combine(DataDir, "prefs.json"));
        // The quotes around the key make the search match a whole name in the JSON, not a part of
        // a longer one.
        foreach (var key in new[] { "Onboarding", "TermsConditionsSwapsAgreed", "WelcomeModal", "AnalyticsRegistered" }) Assert.Contains($"\"{key}\"", prefs);
        // Exactly one line may match, so a splash view that is tracked twice fails here as well as
        // a missing one.
        Assert.Single(first.Log.Split('\n'), l => l.Contains("AnalyticsAPI ** TrackViewScreen(splash)"));

        // More than ten records were queued on the way, so the first batch, led by the registration, reached the local service.
        var deviceId = File.ReadAllText(Path.Combine(DataDir, "device-id")).Trim();
        // The block disposes the store before the second start opens the same data folder.
        using (var store = new Brightplate.Services.Insights.InsightsStore(Path.Combine(DataDir, "services", "content.db")))
            Assert.Contains(store.Records(deviceId), r => r.Kind == Brightplate.Services.Insights.InsightsRecordKind.Register);

        // No pref is passed in, so skipping the cards, the terms and the welcome overlay has to
        // come from what the first run wrote to disk.
        var second = Play("second", """
            expect "Brightplate"
            expect "Looking for a barcode…"
            log "Main ** AppState ** BarcodeScanner"
            quit
            """);
        Assert.True(second.Code == 0, second.Error);
        Assert.DoesNotContain("Splash ** State: Onboarding", second.Log);
        Assert.DoesNotContain("Splash ** State: TermsConditions", second.Log);
        Assert.DoesNotContain("welcome_overlay", second.Log);
    }

    [Fact]
    public void WithTheScreenReaderTheFocusStaysOnTheCardInView()
    {
        // Two steps lead from a card's title to its button and a third leads back to the title, so
        // the focus circles within three stops.
        var run = Play("reader", """
            expect "What's inside?"
            speech "What's inside?"
            focus-next
            focus-next
            speech "Next, button"
            activate
            expect "Smart swaps"
            speech "Smart swaps"
            focus-next
            focus-next
            speech "Next, button"
            # past the card's button the focus wraps to the card's own title, not to another card
            focus-next
            speech "Smart swaps"
            quit
            """, "--screen-reader");
        Assert.True(run.Code == 0, run.Error);
        var spoken = run.Log.Split('\n').Where(l => l.StartsWith("Speech ** ")).ToList();
        // The script quits right after the wrap, so the last spoken line is the title the focus
        // came back to.
        Assert.Equal("Speech ** Smart swaps", spoken[^1]);
        Assert.DoesNotContain(spoken, l => l.Contains("Let them loose") || l.Contains("Get started"));
    }
}
