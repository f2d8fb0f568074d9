/*
 * Drives the navigation bar and the back key through app states and compares what is then on
 * screen. One theory sets a state directly and checks the bar; the other replays a case's text
 * steps, pumping two frames after each, and then checks the app state, the quit request, the
 * current history entry and the open panel. Both name the unloader scene as the scenario scene
 * before they change the state. The helper properties look their component up at each access, so
 * they follow the live UI.
 */
using Brightplate.App.Tests.swaps.lists;
using Brightplate.Engine.Core;
using Brightplate.Engine.Input;

namespace Brightplate.App.Tests.app.nav;

/// <summary>The navigation bar's visibility per state and the back key's history, on the real main UI and scenes.</summary>
public sealed class NavigationTests : ListsTest
{
    /// <summary>
    /// The reader flag is static and outlives the test, so it is cleared before the base class
    /// tears the app down. Without this, a case with the reader on would leak into the tests after
    /// it.
    /// </summary>
    public override async ValueTask DisposeAsync()
    {
        ScreenReaderState.IsOn = false;
        await base.DisposeAsync();
    }

    private MainNav Nav => UI.MainNav!;

    /// <summary>
    /// The history component sits on the main UI's root object, which is found by name. A missing
    /// object or component fails the test with a null reference.
    /// </summary>
    private DeviceNavigation History => Runtime.FindObject(MainUIBuilder.Name)!.GetComponent<DeviceNavigation>()!;

    [Theory]
    [InlineData(Main.AppState.BarcodeScanner, true)]
    [InlineData(Main.AppState.AccessibleBarcodeScanner, true)]
    [InlineData(Main.AppState.AugmentedReality, true)]
    [InlineData(Main.AppState.Standard3D, true)]
    [InlineData(Main.AppState.Unloaded, true)]
    [InlineData(Main.AppState.ARLoader, false)]
    [InlineData(Main.AppState.ManualEntry, false)]
    public void TheBarShowsOnlyInItsStatesAndEveryStateChangeMakesItsButtonsPressable(Main.AppState state, bool shown)
    {
        Assert.False(Nav.Object.ActiveSelf, "hidden on the splash");
        Main.I.CurrentScenarioScene = UnloaderScene.Name;
        // The buttons are disabled first, so the check at the end passes only if the state change
        // itself enabled them. This holds for the states that hide the bar too.
        Nav.DisableButtons();
        Main.I.State = state;
        Assert.Equal(shown, Nav.Object.ActiveSelf);
        Assert.True(Nav.ScanHistoryBtn!.Interactable && Nav.ScanBtn!.Interactable && Nav.MoreInfoBtn!.Interactable);
    }

    /// <summary>
    /// One back-key case: the state to start in, whether the terms were agreed and the reader is on, the steps
    /// ("history", "help", "scan", "results" for product A from a fresh scan, "state:NAME", "back"), then what must hold.
    /// </summary>
    public sealed record BackCase(string Name, Main.AppState Start, bool Terms, bool Reader, string[] Steps,
        Main.AppState State, bool Quit, AppHistoryState Current, string Open)
    {
        /// <summary>
        /// The name alone identifies a case in the test list; a record's generated text would print
        /// its members.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// In the case "results", "history", "back", product A's results open first, My lists follows,
    /// and the back key returns to the entry before it: Results is current again and My lists is
    /// closed. With only "history" before "back" there is no earlier panel, so the key returns to
    /// Scanning without quitting. A second "back" is not part of any case.
    /// </summary>
    public static TheoryData<BackCase> BackCases() =>
    [
        new BackCase("fresh scanner quits", Main.AppState.BarcodeScanner, true, false, ["back"], Main.AppState.BarcodeScanner, true, AppHistoryState.Scanning, ""),
        new BackCase("results, My lists, back: the results again without badges", Main.AppState.BarcodeScanner, true, false, ["results", "history", "back"],
            Main.AppState.BarcodeScanner, false, AppHistoryState.Results, "results"),
        new BackCase("My lists, help, back: My lists again", Main.AppState.BarcodeScanner, true, false, ["history", "help", "back"],
            Main.AppState.BarcodeScanner, false, AppHistoryState.MyLists, "lists"),
        new BackCase("help, My lists, back: help again", Main.AppState.BarcodeScanner, true, false, ["help", "history", "back"],
            Main.AppState.BarcodeScanner, false, AppHistoryState.Help, "help"),
        new BackCase("one snapshot: back goes to scanning", Main.AppState.BarcodeScanner, true, false, ["history", "back"],
            Main.AppState.BarcodeScanner, false, AppHistoryState.Scanning, ""),
        new BackCase("My lists, scan, back: scanning again, so it quits", Main.AppState.BarcodeScanner, true, false, ["history", "scan", "back"],
            Main.AppState.BarcodeScanner, true, AppHistoryState.Scanning, ""),
        new BackCase("3D scenario: back goes to the scanner", Main.AppState.BarcodeScanner, true, false, ["state:Standard3D", "back"],
            Main.AppState.BarcodeScanner, false, AppHistoryState.Scanning, ""),
        new BackCase("unloader: back goes to the scanner", Main.AppState.BarcodeScanner, true, false, ["state:Unloaded", "back"],
            Main.AppState.BarcodeScanner, false, AppHistoryState.Scanning, ""),
        new BackCase("manual entry: back goes to the scanner", Main.AppState.BarcodeScanner, true, false, ["state:ManualEntry", "back"],
            Main.AppState.BarcodeScanner, false, AppHistoryState.Scanning, ""),
        new BackCase("splash with the terms agreed: the scanner", Main.AppState.Splash, true, false, ["back"],
            Main.AppState.BarcodeScanner, false, AppHistoryState.Scanning, ""),
        new BackCase("splash before the terms: nothing", Main.AppState.Splash, false, false, ["back"],
            Main.AppState.Splash, false, AppHistoryState.Scanning, ""),
        new BackCase("screen reader: back from 3D ends in the accessible entry", Main.AppState.AccessibleBarcodeScanner, true, true, ["state:Standard3D", "back"],
            Main.AppState.AccessibleBarcodeScanner, false, AppHistoryState.Scanning, ""),
    ];

    [Theory]
    [MemberData(nameof(BackCases))]
    public void TheBackKeyFollowsTheHistory(BackCase c)
    {
        Prefs.SetInt(Splash.TermsKey, c.Terms ? 1 : 0);
        ScreenReaderState.IsOn = c.Reader;
        Main.I.CurrentScenarioScene = UnloaderScene.Name;
        // Splash is where the app already stands, so a splash case starts without a state change
        // of its own.
        if (c.Start != Main.AppState.Splash) Main.I.State = c.Start;
        Frames(2);
        var productA = Product("1000000000001", "Oat Rounds");
        foreach (var step in c.Steps)
        {
            switch (step)
            {
                case "history": Nav.OnHistoryClicked(); break;
                case "help": Nav.OnHelpClicked(); break;
                case "scan": Nav.OnScanClicked(); break;
                case "results":
                    // The product is set before the panel opens, because the results belong to the
                    // current product and the history must later bring back this same object.
                    Main.I.CurrentProduct = productA;
                    UI.Results!.Show(skipBadges: false);
                    break;
                case "back":
                    // Clearing the product first proves that the key restores it from the history:
                    // otherwise the later identity check would pass on the value left by the
                    // "results" step.
                    Main.I.CurrentProduct = null;
                    Runtime.Input.PressKey(Key.Back);
                    break;
                // "state:Standard3D" loses its first six characters and "Standard3D" is parsed as
                // the state. A name that is no state throws, so a mistyped case fails instead of
                // being skipped.
                default: Main.I.State = Enum.Parse<Main.AppState>(step["state:".Length..]); break;
            }
            Frames(2);
        }

        Assert.Equal(c.State, Main.I.State);
        Assert.Equal(c.Quit, Runtime.App.QuitRequested);
        Assert.Equal(c.Current, History.CurrentState);
        // These three checks together also prove that the other panels are closed. An empty Open
        // means that none of the three may be visible.
        Assert.Equal(c.Open == "results", UI.Results!.Visible);
        Assert.Equal(c.Open == "lists", Lists.Visible);
        Assert.Equal(c.Open == "help", UI.Help!.Visible);
        if (c.Open == "results")
        {
            Assert.Same(productA, Main.I.CurrentProduct);
            // The panel was first shown with skipBadges false, so true here can only come from the
            // reopening by the back key.
            Assert.True(UI.Results.SkipBadges);
        }
    }
}
