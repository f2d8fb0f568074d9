/*
 * Launches scenarios from open results, follows the controller through the loader into the 3D or
 * simulated AR scene, and leaves again by the Back button, the back key, the navigation or a plain
 * state change. Launch opens a product, starts the scenario and pumps frames until the named scene
 * is active; the tests then act and read the controller's state, the results and the history list.
 * Pausing works through the engine's time scale, so several tests check that leaving a scenario
 * sets it back to 1. Where closing the results leads depends on whether they were last opened from
 * a scan or from the history.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.AR;

namespace Brightplate.App.Tests.app;

/// <summary>From the results through the loader into the 3D scene when the device has no AR, and the 3D scene's furniture.</summary>
public sealed class ScenarioLaunchTests : ScenarioTest
{
    [Fact]
    public void WithoutARTheLaunchPlaysTheScenarioIn3DWithItsAmountAndNoWayToAR()
    {
        var states = new List<Main.AppState>();
        // Attached before the launch so that the short-lived ARLoader state is recorded too.
        Main.I.StateChanged += () => states.Add(Main.I.State);
        Launch("SugarOne3D");

        Assert.Equal([Main.AppState.ARLoader, Main.AppState.Standard3D], states);
        // The controller keeps the AR name of the scenario even though its 3D counterpart is the
        // scene that opened.
        Assert.Equal("SugarOneAR", Main.I.CurrentScenarioScene);
        Assert.Contains("AR state: Unsupported", Log.Lines);
        Assert.Contains("AR unsupported on this device", Log.Lines);
        Assert.False(Main.I.AREnabled);
        Assert.False(Results.Visible);
        // The 26.4 comes from the sugar amount of the product Launch makes by default.
        Assert.True(Shows("26.4 grams of Sugar per pack"));
        Assert.True(Shows("Pause"));
        Assert.False(Shows(ScenarioScenes.ARToggleText));
        Assert.NotNull(Runtime.FindObject("TopBox3D"));
        var label = Runtime.FindObject("AnimationArea")!.GetComponent<Brightplate.Engine.UI.AccessibleElement>()!;
        Assert.Equal("Animation showing the amount of sugar in this product", label.Label);
    }

    /// <summary>
    /// Each row has one reason against AR: the screen reader on a newer system, or SDK level 23
    /// without the reader.
    /// </summary>
    [Theory]
    [InlineData(true, 34)]
    [InlineData(false, 23)]
    public void TheScreenReaderOrAnOldSystemNeverTriesAR(bool screenReader, int sdkLevel)
    {
        // Replaces the "unsupported" set by the base class, so that missing AR cannot be what
        // keeps the scenario in 3D.
        Runtime.App.Settings.Set(ARPlatform.AvailabilitySetting, "simulated");
        ScreenReaderState.IsOn = screenReader;
        DeviceConfiguration.SdkLevel = sdkLevel;
        Launch("SugarOne3D");

        // A state still at None, with no "AR state:" line in the log, shows that the loader
        // skipped AR instead of trying it and failing.
        Assert.Equal(ARSessionState.None, AR.State);
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("AR state:", StringComparison.Ordinal));
        Assert.False(Main.I.AREnabled);
        ScreenReaderState.IsOn = false;
    }

    /// <summary>
    /// A null quantity means the header object must be inactive; the other rows expect the selected
    /// nutrient's amount as text.
    /// </summary>
    [Theory]
    [InlineData(ARScenario.Salt, NutritionCategory.Salt, "SaltOne3D", "1.1 grams of Salt per pack")]
    [InlineData(ARScenario.SaturatedFat, NutritionCategory.SatFat, "FatOne3D", "3.2 grams of Saturated Fat per pack")]
    [InlineData(ARScenario.HighFive, NutritionCategory.Sugar, "HighFiveParty3D", null)]
    public void TheHeaderShowsTheSelectedNutrientAndNothingForABadgeProduct(ARScenario scenario, NutritionCategory category, string scene, string? quantity)
    {
        var product = Product(badge: scenario == ARScenario.HighFive ? HighFiveBadge : "");
        Open(product, skipBadges: true);
        // The selection is set between opening and launching, which is why this test does both
        // steps itself instead of calling Launch.
        Selection.NutritionCategory = category;
        Main.I.LaunchAR(scenario);
        Assert.True(PumpUntil(() => ActiveScene == scene));
        Frames(2);

        var header = Runtime.FindObject("ScenarioCanvas")!.GetComponent<Standard3DScenario>()!.View.HeaderUI!;
        Assert.Equal(quantity != null, header.ActiveInHierarchy);
        if (quantity != null) Assert.True(Shows(quantity));
    }

    [Fact]
    public void PausingFreezesTheSceneAndPressingAgainResumesIt()
    {
        var events = new List<bool>();
        Action<bool> handler = events.Add;
        // Subscribed before the launch, so the later list of exactly true, false also proves that
        // opening the scene raises no pause event.
        PauseController.SubscribeOnPause(Runtime, handler);
        try
        {
            Launch("SugarOne3D");
            Tap("Pause");
            Assert.Equal(0f, Time.TimeScale);
            Assert.True(Shows("Play"));
            Assert.Equal("Play the animation", Runtime.FindObject("PauseButton")!.GetComponent<Brightplate.Engine.UI.AccessibleElement>()!.Label);
            float frozen = Time.TimeSinceStart;
            // At time scale 0 these 30 frames add nothing to the scene time, so the two readings
            // can be compared for exact equality.
            Frames(30);
            Assert.Equal(frozen, Time.TimeSinceStart);

            Tap("Play");
            Assert.Equal(1f, Time.TimeScale);
            Assert.True(Shows("Pause"));
            Assert.Equal([true, false], events);

            // A slowed scene counts as playing: the first press pauses it.
            Time.TimeScale = 0.5f;
            Tap("Pause");
            Assert.Equal(0f, Time.TimeScale);
            Assert.Equal([true, false, true], events);
        }
        finally
        {
            // Runs even when an assertion fails, so the handler does not stay subscribed.
            PauseController.UnsubscribeOnPause(Runtime, handler);
        }
    }

    [Fact]
    public void BackFromAPausedSceneShowsTheResultsAgainWithTimeRunning()
    {
        Launch("SugarOne3D");
        Tap("Pause");
        Assert.Equal(0f, Time.TimeScale);

        Tap(ScenarioParts.BackText);
        Assert.True(PumpUntil(() => ActiveScene == UnloaderScene.Name));
        Frames(2);
        Assert.Equal(Main.AppState.Unloaded, Main.I.State);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Results.Visible);
        Assert.Equal(Results.ResultsState.Standard, Results.State);
        Assert.True(Shows("Test Crunch"));

        // Closing the results there leaves the unloader for the scanner the scan came from.
        Results.Hide();
        // No frame runs after Hide, so the state must change within the call itself.
        Assert.Equal(Main.AppState.BarcodeScanner, Main.I.State);
    }

    [Theory]
    [InlineData(false, "SugarOne3D")]
    [InlineData(true, "SugarOne3D")]
    [InlineData(true, "SugarOneAR")]
    public void ClosingTheResultsShownAgainReturnsWhereTheScenarioWasLaunchedFrom(bool fromHistory, string scene)
    {
        // Only the AR row needs the simulated device; the 3D rows keep the base class's
        // "unsupported" and fall back.
        if (scene.EndsWith(ScenarioScenes.ARSuffix, StringComparison.Ordinal))
            Runtime.App.Settings.Set(ARPlatform.AvailabilitySetting, "simulated");
        var states = new List<Main.AppState>();
        Launch(scene, skipBadges: fromHistory);
        // Attached after the launch, so the list holds only the way back: Unloaded, followed by
        // BarcodeScanner when the launch came from a scan.
        Main.I.StateChanged += () => states.Add(Main.I.State);

        Tap(ScenarioParts.BackText);
        Assert.True(PumpUntil(() => ActiveScene == UnloaderScene.Name));
        Frames(2);
        // The results shown again are always without badges, whatever view they were launched from.
        Assert.True(Results.SkipBadges);
        Results.Hide();
        Frames(2);

        // From the history the state stays Unloaded, because the list opens over the unloader
        // scene instead of changing to another one.
        Assert.Equal(fromHistory ? [Main.AppState.Unloaded] : [Main.AppState.Unloaded, Main.AppState.BarcodeScanner], states);
        Assert.Equal(fromHistory, Main.I.UI!.MyLists!.Visible);
        if (fromHistory) Assert.Equal(MyListsUI.ListState.ScanHistory, Main.I.UI.MyLists.State);
    }

    [Fact]
    public void AHistoryItemOpenedOverTheUnloaderAfterLeavingAScanLaunchForMyListsReturnsToTheHistory()
    {
        Launch("SugarOne3D");
        // Leaves the scenario by the navigation instead of Back, so the unloader comes up with the
        // history list over it and not the results.
        Main.I.UI!.MainNav!.OnHistoryClicked();
        Assert.True(PumpUntil(() => ActiveScene == UnloaderScene.Name));
        Frames(2);
        Assert.True(Main.I.UI.MyLists!.Visible);

        // One of the history's items: the results open from the history this time.
        Main.I.CurrentProduct = Product();
        Main.I.UI.MyLists.Hide();
        // Opening without badges marks the results as coming from the history. That must outweigh
        // the earlier launch from a scan, or closing them would lead to the scanner.
        Results.Show(skipBadges: true);
        Frames(2);
        Results.Hide();
        Frames(2);

        Assert.Equal(Main.AppState.Unloaded, Main.I.State);
        Assert.True(Main.I.UI.MyLists.Visible);
        Assert.Equal(MyListsUI.ListState.ScanHistory, Main.I.UI.MyLists.State);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBackKeyInAPausedScenarioOrOverTheUnloaderGoesToTheScanner(bool afterBack)
    {
        // Launched as from the history, where closing the results would bring the list back; the
        // back key must still end at the scanner.
        Launch("SugarOne3D", skipBadges: true);
        Tap("Pause");
        // False presses the key inside the paused scenario, true presses it over the results shown
        // again in the unloader.
        if (afterBack)
        {
            Tap(ScenarioParts.BackText);
            Assert.True(PumpUntil(() => ActiveScene == UnloaderScene.Name));
            Frames(2);
        }

        Runtime.Input.PressKey(Brightplate.Engine.Input.Key.Back);
        Frames(3);
        Assert.Equal(Main.AppState.BarcodeScanner, Main.I.State);
        Assert.False(Results.Visible);
        Assert.False(Main.I.UI!.MyLists!.Visible);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AScenarioLeftWhilePausedByAnyStateChangeRunsTimeAgain()
    {
        Launch("SugarOne3D");
        Tap("Pause");
        // Set directly, past the Back button, and checked without running a frame: time must run
        // again as part of the state change.
        Main.I.State = Main.AppState.BarcodeScanner;
        Assert.Equal(1f, Time.TimeScale);
    }
}
