/*
 * Plays step lists into the program without a window and judges each run by what it leaves behind:
 * the exit code, the log and the saved preferences. Each test passes its steps to Play, which adds
 * the launch options they all share, and States picks the application's state changes out of the
 * log so their order can be compared. The exit code is checked first, with standard error as the
 * message, since the log of a run that failed proves little. Belonging to the InProcessRuns
 * collection keeps these tests from running in parallel with others in it.
 */
namespace Brightplate.Desktop.Tests;

/// <summary>
/// The scenarios played into the real program without a window, launched from a catalogue product's results
/// opened with --product past the first-start screens: in 3D, on the simulated AR floor and as a badge's reward.
/// </summary>
[Collection(InProcessRuns.Name)]
public sealed class ScenarioScriptTests : IDisposable
{
    // Fiery Ginger Beer: 108.2 g of sugar per pack, under the sugar's AR limit.
    private const string Sugary = "2060800482596";
    // Scottish Porridge Oats: a good-choice badge product.
    private const string GoodChoice = "2031400468860";
    // Chunky Vegetable Soup: a high-five badge product.
    private const string HighFive = "2069400427679";

    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets its own data folder and no
    /// saved preference carries over from another.
    /// </summary>
    private readonly ScriptPlayer player = new("bp-scenario-script-");

    public void Dispose() => player.Dispose();

    /// <summary>
    /// The caller's options follow the shared ones, so a test names only what differs, such as its
    /// product or the simulated AR device.
    /// </summary>
    private (int Code, string Error, string Log) Play(string name, string steps, params string[] extra) =>
        player.Play(name, steps, ["--pref", "Onboarding=1", "--pref", "TermsConditionsSwapsAgreed=1", "--pref", "WelcomeModal=1",
            "--camera-permission", "granted", "--mute", .. extra]);

    /// <summary>
    /// Keeps log order and repeats. The Trim also drops the carriage return that splitting on a
    /// line feed leaves on Windows.
    /// </summary>
    private static List<string> States(string log) =>
        [.. log.Split('\n').Where(l => l.StartsWith("Main ** AppState ** ", StringComparison.Ordinal)).Select(l => l["Main ** AppState ** ".Length..].Trim())];

    [Fact]
    public void SeeItInARPlaysTheSugarIn3DPausesAndGoesBackToTheResultsThenTheScanner()
    {
        var run = Play("sugar", """
            wait 2
            expect "Fiery Ginger Beer"
            tap "See it in AR"
            expect "108.2 grams of Sugar per pack"
            tap "Pause"
            expect "Play"
            tap "Play"
            expect "Pause"
            tap "Back"
            expect "Fiery Ginger Beer"
            expect "See it in AR"
            tap "See it in AR"
            expect "108.2 grams of Sugar per pack"
            tap "Back"
            expect "See it in AR"
            tap "Close"
            expect "Looking for a barcode…"
            quit
            """, "--product", Sugary);

        Assert.True(run.Code == 0, run.Error);
        // One click is logged for each of the two taps on "See it in AR", so a launch without its
        // click, or a click logged twice, breaks the count.
        Assert.Equal(2, run.Log.Split('\n').Count(l => l.Contains("TrackButtonClick(ar_with_sugar)", StringComparison.Ordinal)));
        var states = States(run.Log);
        string[] launch = ["ARLoader", "Standard3D", "Unloaded"];
        // States before the first ARLoader belong to start-up and are skipped. What is left must
        // be exactly seven: three for each launch, then BarcodeScanner once the results are
        // closed.
        Assert.Equal([.. launch, .. launch, "BarcodeScanner"], states.SkipWhile(s => s != "ARLoader"));
        // The second launch played the next sugar scene of the list.
        var prefs = File.ReadAllText(Path.Combine(player.DataDir, "prefs.json"));
        Assert.Contains("SugarTumbleAR", prefs);
    }

    [Fact]
    public void OnTheSimulatedDeviceTheContentIsPlacedOnTheFoundFloorAndBackShowsTheResults()
    {
        // The key presses answer the prompt to move the device. The floor has to be found before
        // the tap at 225 600, because that tap places the content and only then is the grams text
        // expected.
        var run = Play("ar", """
            wait 2
            expect "Fiery Ginger Beer"
            tap "See it in AR"
            tap "OK"
            tap "Ready"
            expect "Move your device slowly to find a surface"
            key left
            key right
            key left
            key right
            key left
            key right
            wait 0.5
            tap 225 600
            expect "108.2 grams of Sugar per pack"
            tap "Pause"
            expect "Play"
            tap "Back"
            expect "See it in AR"
            quit
            """, "--product", Sugary, "--ar", "simulated");

        Assert.True(run.Code == 0, run.Error);
        Assert.Contains("AR ready", run.Log);
        // With the simulated device the middle state is AugmentedReality, where a run without it
        // goes through Standard3D.
        Assert.Equal(["ARLoader", "AugmentedReality", "Unloaded"], States(run.Log).SkipWhile(s => s != "ARLoader"));
    }

    [Fact]
    public void AGoodChoiceBadgesRewardPlaysItsScenarioAndBackShowsTheStandardResults()
    {
        var run = Play("reward", """
            expect "Let's celebrate!"
            # The badge card slides in; a tap lands once it rests.
            wait 1
            tap "Let's celebrate!"
            expect "Pause"
            tap "Back"
            expect "See my reward"
            expect "Scottish Porridge Oats"
            quit
            """, "--product", GoodChoice);

        Assert.True(run.Code == 0, run.Error);
        Assert.Contains("TrackButtonClick(good_choice_lets_celebrate)", run.Log);
        Assert.Equal(["ARLoader", "Standard3D", "Unloaded"], States(run.Log).SkipWhile(s => s != "ARLoader"));
    }

    [Theory]
    [InlineData(GoodChoice, "good_choice_lets_celebrate")]
    [InlineData(HighFive, "high_five_lets_celebrate")]
    public void ATapAsSoonAsTheBadgeCardShowsWaitsForItToComeToRest(string product, string click)
    {
        // No wait stands between the expect and the tap here, so "Pause" is reached only if a tap
        // on the still moving card is held until it can land.
        var run = Play("reward-" + click, """
            expect "Let's celebrate!"
            tap "Let's celebrate!"
            expect "Pause"
            quit
            """, "--product", product);

        Assert.True(run.Code == 0, run.Error);
        Assert.Contains($"TrackButtonClick({click})", run.Log);
    }
}
