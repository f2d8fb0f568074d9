/*
 * Tests the unloader together with the real results overlay and history list, which the
 * constructor builds before it enters the unloader scene. The unloader then listens to the results
 * by itself, and closing them leads to the scanner or back to the history. It reacts only once,
 * and a state change also ends the listening.
 */
using Brightplate.Engine.Core;

namespace Brightplate.App.Tests.app.loading;

public sealed class UnloaderTests : AppTest
{
    private readonly List<Main.AppState> states = new();

    public UnloaderTests() : base(new Settings())
    {
        SceneCatalog.RegisterAll(Runtime.Scenes);
        MainUIBuilder.Build(Runtime);
        // Comes before the handler, so the recorded states begin with what happens after the
        // unloader was entered.
        Main.I.State = Main.AppState.Unloaded;
        Main.I.StateChanged += () => states.Add(Main.I.State);
        PumpUntil(() => Runtime.Scenes.ActiveScene.Name == UnloaderScene.Name);
    }

    private Unloader Unloader => Runtime.FindObject("Unloader")!.GetComponent<Unloader>()!;

    private Results Results => Main.I.UI!.Results!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosingTheResultsGoesToTheScannerOrBackToTheHistoryOnceAndStopsListening(bool fromHistory)
    {
        Assert.True(Unloader.Listening);
        Main.I.CurrentProduct = new ProductData { Barcode = "5000000000001", Name = "Test Crunch" };
        Results.Show(skipBadges: fromHistory);
        Runtime.RunFrame(1.0 / 60);
        Results.Hide();

        Assert.False(Unloader.Listening);
        // A return to the history changes no state: the list simply opens over the unloader.
        Assert.Equal(fromHistory ? [] : [Main.AppState.BarcodeScanner], states);
        Assert.Equal(fromHistory, Main.I.UI!.MyLists!.Visible);
        // Holds in both rows, since the list is in this state even while it stays hidden.
        Assert.Equal(MyListsUI.ListState.ScanHistory, Main.I.UI.MyLists.State);

        // Once it has fired, a later close of the results steers nothing.
        Results.Show(skipBadges: false);
        Runtime.RunFrame(1.0 / 60);
        Results.Hide();
        Assert.Equal(fromHistory ? [] : [Main.AppState.BarcodeScanner], states);
    }

    [Fact]
    public void ALaunchFromTheUnloaderIsNotTurnedIntoTheScannerByTheResultsClosing()
    {
        Main.I.CurrentScenarioScene = "Sandbox";
        Main.I.State = Main.AppState.ARLoader;
        Assert.Equal([Main.AppState.ARLoader], states);
        // Checked without running a frame, so listening must end with the state change and not
        // only when the scene is gone.
        Assert.False(Unloader.Listening);
    }

    [Fact]
    public void LeavingTheSceneStopsListening()
    {
        Main.I.State = Main.AppState.BarcodeScanner;
        PumpUntil(() => Runtime.Scenes.ActiveScene.Name == BarcodeScannerScene.Name);
        Runtime.RunFrame(1.0 / 60);
        // One entry only: tearing down the unloader scene must not ask for the scanner a second
        // time.
        Assert.Equal([Main.AppState.BarcodeScanner], states);
    }
}
