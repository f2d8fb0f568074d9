/*
 * Drives the Main controller through its public surface: the scan history and its file, the scene
 * loaded for a state, the feedback rules, the product badge kinds and the analytics handle. Main.I
 * creates the controller on first use and then returns the same one, so a test sets static
 * switches before touching it when they must affect its start. Scenes are registered as empty
 * stubs whose names are collected on load, which turns state changes into a list that can be
 * compared. Restarts are imitated by destroying the controller and loading data.db into a new one.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.Analytics;

namespace Brightplate.App.Tests.app;

public sealed class MainTests : AppTest
{
    private static readonly string[] sceneNames =
        { "BarcodeScanner", "AccessibilityBarcodeEntry", "ARLoader", "Unloader", "ManualEntry", "Sugar3D", "SugarAR", "HighFive" };

    /// <summary>
    /// Names of the scenes in the order they finished loading, repeats included, so a reload shows
    /// up as a second entry.
    /// </summary>
    private readonly List<string> loaded = new();

    public MainTests()
    {
        foreach (var name in sceneNames) Runtime.Scenes.Register(name, _ => { });
        Runtime.Scenes.SceneLoaded += (scene, _) => loaded.Add(scene.Name);
    }

    public override void Dispose()
    {
        // The switch is static and outlives the test instance; left on, it would redirect the
        // scanner and suppress feedback in later tests.
        ScreenReaderState.IsOn = false;
        base.Dispose();
    }

    private static ProductData Product(string barcode, string? badge = null, string? category = null) =>
        new() { Barcode = barcode, Name = "Product " + barcode, Badge = badge ?? "", Category = category ?? "cereal" };

    /// <summary>
    /// The condition is never true, so this pumps for the full 0.1 seconds and lets a requested
    /// scene load finish before the list is read.
    /// </summary>
    private void Settle() => PumpUntil(() => false, 0.1);

    [Fact]
    public void AccessorMakesOnePersistentControllerAndASecondOneFails()
    {
        var main = Main.I;
        Assert.Same(main, Main.I);
        Assert.Equal("_Main", main.Object.Name);
        Assert.Equal(SceneManager.PersistentSceneName, main.Object.Scene!.Name);

        // The failed second component must not take over the accessor, which is why the first
        // instance is compared again afterwards.
        var ex = Assert.Throws<InvalidOperationException>(() => new SceneObject("another").AddComponent<Main>());
        Assert.Equal("Main ** Singleton class", ex.Message);
        Assert.Same(main, Main.I);
    }

    [Fact]
    public void SaveScanKeepsNewestFirstOneEntryPerBarcodeAndAtMostTheLimit()
    {
        var main = Main.I;
        // Fills the history exactly to its limit with barcodes 0 to 24, padded to 13 digits, so 24
        // ends up first and 0 last.
        for (int i = 0; i < 25; i++) main.SaveScan(Product(i.ToString("D13")));
        Assert.Equal(25, main.AppData.ScanHistory.Count);

        // A new object with a known barcode replaces the old entry and moves to the front. The
        // count stays at 25, so nothing is pushed off the end and 0 is still last.
        var rescanned = Product(10.ToString("D13"));
        main.SaveScan(rescanned);
        Assert.Equal(25, main.AppData.ScanHistory.Count);
        Assert.Same(rescanned, main.AppData.ScanHistory[0]);
        Assert.Single(main.AppData.ScanHistory, p => p.Barcode == rescanned.Barcode);
        Assert.Equal(0.ToString("D13"), main.AppData.ScanHistory[^1].Barcode);

        // An unknown barcode does need room, so the oldest entry, 0, goes. The front then reads:
        // the new one, the rescanned 10, then 24.
        main.SaveScan(Product("9999999999999"));
        Assert.Equal(25, main.AppData.ScanHistory.Count);
        Assert.DoesNotContain(main.AppData.ScanHistory, p => p.Barcode == 0.ToString("D13"));
        Assert.Equal(new[] { "9999999999999", rescanned.Barcode, 24.ToString("D13") },
            main.AppData.ScanHistory.Take(3).Select(p => p.Barcode));
    }

    [Fact]
    public void SaveScanOfNullChangesAndWritesNothing()
    {
        var main = Main.I;
        main.SaveScan(null);
        Assert.Empty(main.AppData.ScanHistory);
        // The absent file shows that a null scan skips the save altogether, rather than writing an
        // empty history.
        Assert.False(File.Exists(Path.Combine(DataFolder, "data.db")));
    }

    [Fact]
    public void HistoryIsWrittenAndReadBackByTheNextStart()
    {
        var main = Main.I;
        main.SaveScan(Product("5000000000017"));
        main.SaveScan(Product("5000000000024"));

        var (reloaded, _) = FreshStart();
        Assert.Equal(new[] { "5000000000024", "5000000000017" }, reloaded.AppData.ScanHistory.Select(p => p.Barcode));
    }

    /// <summary>Destroys the controller and loads again, as the next start of the app would.</summary>
    private (Main Main, int LoadedEvents) FreshStart()
    {
        // Without this, Main.I would hand back the living controller with its history still in
        // memory, and nothing would prove that the file was read.
        Runtime.DestroyImmediate(Main.I.Object);
        var main = Main.I;
        int events = 0;
        // Subscribed before Load, and the count is copied on return, so a test that expects 1 also
        // requires Loaded to be raised within the call.
        main.Loaded += () => events++;
        main.Load();
        return (main, events);
    }

    [Fact]
    public void AHistoryWithEmptyEntriesLoadsWithoutThemAndScansAreSavedAgain()
    {
        // Nulls at the start, middle and end: three are dropped, and the two real entries keep
        // their order.
        new Quillon.Serialization.DataSerializer("data.db").Save(new AppData { ScanHistory = [null!, Product("5000000000017"), null!, Product("5000000000024"), null!] });

        var (main, events) = FreshStart();
        Assert.Equal(1, events);
        Assert.Equal(new[] { "5000000000017", "5000000000024" }, main.AppData.ScanHistory.Select(p => p.Barcode));
        Assert.Contains("Main ** Dropped 3 empty entries from the scan history", Log.Lines);

        // Saving after the clean-up shows that the filtered list is usable and that the file no
        // longer brings the nulls back.
        main.SaveScan(Product("5000000000031"));
        var (reloaded, _) = FreshStart();
        Assert.Equal(new[] { "5000000000031", "5000000000017", "5000000000024" }, reloaded.AppData.ScanHistory.Select(p => p.Barcode));
    }

    [Fact]
    public void ASaveTrimsAHistoryLongerThanTheLimitToTheLimit()
    {
        // Written by a build that kept more: 30 entries, oldest last.
        new Quillon.Serialization.DataSerializer("data.db").Save(new AppData { ScanHistory = Enumerable.Range(0, 30).Select(i => Product(i.ToString("D13"))).ToList() });
        var (main, _) = FreshStart();
        // Loading alone does not trim; the limit is applied by the next save.
        Assert.Equal(30, main.AppData.ScanHistory.Count);

        main.SaveScan(Product("9999999999999"));
        // The new scan takes one of the 25 places, so 0 to 23 survive and the six oldest, 24 to
        // 29, are cut.
        var expected = new[] { "9999999999999" }.Concat(Enumerable.Range(0, 24).Select(i => i.ToString("D13"))).ToList();
        Assert.Equal(expected, main.AppData.ScanHistory.Select(p => p.Barcode));
        var (reloaded, _) = FreshStart();
        Assert.Equal(expected, reloaded.AppData.ScanHistory.Select(p => p.Barcode));
    }

    [Theory]
    [InlineData(null, "Main ** Data is empty")]
    [InlineData("garbage", "DataSerializer ** Error loading data: ")]
    public void MissingOrCorruptDataStartsEmptyAndStillRaisesLoaded(string? content, string expectedLine)
    {
        // With null no file is written, which is the missing-file case. Garbage logs the
        // serializer's error first and then ends in the same "Data is empty" line.
        if (content != null) File.WriteAllText(Path.Combine(DataFolder, "data.db"), content);
        var (main, events) = FreshStart();
        Assert.Equal(1, events);
        Assert.Empty(main.AppData.ScanHistory);
        Assert.Contains(Log.Lines, l => l.StartsWith(expectedLine));
        Assert.Contains("Main ** Data is empty", Log.Lines);
    }

    [Fact]
    public void SettingTheScannerTwiceLoadsOnceButAlwaysRaisesStateChanged()
    {
        var main = Main.I;
        int changes = 0;
        main.StateChanged += () => changes++;

        main.State = Main.AppState.BarcodeScanner;
        Settle();
        main.State = Main.AppState.BarcodeScanner;
        Settle();

        // The second assignment raises the event and moves the current state into PreviousState,
        // though it skips the load; hence two changes, one scene and the scanner as its own
        // predecessor.
        Assert.Equal(2, changes);
        Assert.Equal(new[] { "BarcodeScanner" }, loaded);
        Assert.Equal(Main.AppState.BarcodeScanner, main.PreviousState);
    }

    [Fact]
    public void WithTheScreenReaderOnTheScannerBecomesTheAccessibleEntry()
    {
        ScreenReaderState.IsOn = true;
        var main = Main.I;
        main.State = Main.AppState.BarcodeScanner;
        Settle();

        Assert.Equal(Main.AppState.AccessibleBarcodeScanner, main.State);
        // The redirect passes through the scanner state, so both states are logged in turn and the
        // scanner becomes the previous one, yet only the accessible scene is loaded.
        Assert.Equal(Main.AppState.BarcodeScanner, main.PreviousState);
        Assert.Equal(new[] { "AccessibilityBarcodeEntry" }, loaded);
        Assert.Equal(new[] { "Main ** AppState ** BarcodeScanner", "Main ** AppState ** AccessibleBarcodeScanner" },
            Log.Lines.Where(l => l.StartsWith("Main ** AppState")));
    }

    [Theory]
    [InlineData(Main.AppState.AugmentedReality, "Sugar3D", "SugarAR")]
    [InlineData(Main.AppState.Standard3D, "SugarAR", "Sugar3D")]
    [InlineData(Main.AppState.AugmentedReality, "HighFive", "HighFive")]
    public void ScenarioStatesSwapARAnd3DInTheSceneName(Main.AppState state, string scenarioScene, string expected)
    {
        var main = Main.I;
        // Must be set before State, because assigning the state starts the load from this name.
        // "Sugar3D" becomes "SugarAR" and the reverse, while "HighFive" contains neither part and
        // loads unchanged.
        main.CurrentScenarioScene = scenarioScene;
        main.State = state;
        Settle();
        Assert.Equal(new[] { expected }, loaded);
    }

    [Fact]
    public void TheSameScenarioStateLoadsItsSceneAgain()
    {
        var main = Main.I;
        main.State = Main.AppState.Unloaded;
        Settle();
        main.State = Main.AppState.Unloaded;
        Settle();
        // Unlike the scanner, this state is not skipped when set again.
        Assert.Equal(new[] { "Unloader", "Unloader" }, loaded);
    }

    [Fact]
    public void FeedbackIsDueFromTheSixthScanUnlessAKeyExistsOrTheScreenReaderIsOn()
    {
        var main = Main.I;
        for (int i = 0; i < 5; i++) main.SaveScan(Product(i.ToString("D13")));
        Assert.False(main.UserFeedbackScansRequired());
        // The unpadded "5" differs from the five padded barcodes, so it counts as a sixth entry
        // instead of replacing one.
        main.SaveScan(Product("5"));
        Assert.True(main.UserFeedbackScansRequired());

        ScreenReaderState.IsOn = true;
        Assert.False(main.UserFeedbackScansRequired());
        ScreenReaderState.IsOn = false;

        // Even a stored 0 suppresses the request: what counts is that the key exists, not its
        // value.
        Prefs.SetInt("UserFeedbackScans", 0);
        Assert.False(main.UserFeedbackScansRequired());
        // Removed so that the last check depends on the other key alone.
        Prefs.DeleteKey("UserFeedbackScans");
        Prefs.SetString("UserFeedbackSent", "");
        Assert.False(main.UserFeedbackScansRequired());
    }

    [Fact]
    public void FeedbackIsDueFromTheFifthSwap()
    {
        var main = Main.I;
        // Four swaps with distinct barcode pairs, 10/20 to 13/23, stay just below the threshold of
        // five.
        for (int i = 0; i < 4; i++) main.UserSwaps.AddSwap(Product("1" + i), Product("2" + i));
        Assert.False(main.UserFeedbackSwapsRequired());
        main.UserSwaps.AddSwap(Product("19"), Product("29"));
        Assert.True(main.UserFeedbackSwapsRequired());
    }

    [Theory]
    [InlineData("f65d9725-1047-4783-9168-db428d8f6932", "cereal", true, false, false)]
    [InlineData("394ee593-d2c9-43aa-b91f-9e8999dafe05", "cereal", true, false, false)]
    [InlineData("cfe95a7a-80dd-453b-8a2a-73f7bf97e379", "cereal", false, true, false)]
    [InlineData("CFE95A7A-80DD-453B-8A2A-73F7BF97E379", "cereal", false, false, false)]
    [InlineData("", "water", false, false, true)]
    [InlineData("", "Water", false, false, false)]
    public void BadgeKindsCompareExactText(string badge, string category, bool goodChoice, bool highFive, bool categoryBadge)
    {
        var main = Main.I;
        // Only lower-case "water" has a category badge here, so "Water" falls through to a
        // standard product, just as the upper-case badge id does.
        main.CategoryBadges = CategoryBadges.FromJson("[{\"category\": \"water\", \"title\": \"Hydration hero\", \"description\": \"d\", \"sprite\": \"badges/water.png\"}]");
        var p = Product("1", badge, category);
        Assert.Equal(goodChoice, main.IsGoodChoiceProduct(p));
        Assert.Equal(highFive, main.IsHighFiveProduct(p));
        Assert.Equal(categoryBadge, main.IsCategoryBadgeProduct(p));
        // A category badge does not make a product special, but it does stop it from being
        // standard.
        Assert.Equal(goodChoice || highFive, main.IsSpecialBadgeProduct(p));
        Assert.Equal(!goodChoice && !highFive && !categoryBadge, main.IsStandardProduct(p));
    }

    [Theory]
    [InlineData(DependencyStatus.Available, true)]
    [InlineData(DependencyStatus.UnavailableMissing, false)]
    public void AnalyticsHandleIsSetOnlyWhenTheSdkIsAvailable(DependencyStatus status, bool ready)
    {
        // Set before this test first asks for Main.I, so the controller sees the status when it
        // starts.
        AnalyticsSdk.StatusToReport = status;
        var main = Main.I;
        // Waits for either outcome, the handle or the failure line, so the unavailable case need
        // not run into the time limit.
        bool settled = PumpUntil(() => main.AnalyticsApp != null || Log.Contains("Main ** Could not resolve"), 5);
        Assert.True(settled);
        Assert.Equal(ready, main.AnalyticsApp != null);
        if (!ready) Assert.Contains(Log.Lines, l => l.Contains(status.ToString()));
    }
}
