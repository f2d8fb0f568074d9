/*
 * Tests the unloader with an event of its own in place of the results overlay, so a close can be
 * raised directly. The constructor brings up the unloader scene; Listen then hands the unloader
 * one action to subscribe and one to unsubscribe. The event being null afterwards proves that the
 * handler was removed.
 */
namespace Brightplate.App.Tests.app;

public sealed class UnloaderTests : AppTest
{
    private event Action<bool>? closed;

    private readonly List<Main.AppState> states = new();

    public UnloaderTests()
    {
        SceneCatalog.RegisterAll(Runtime.Scenes);
        // Set before the handler below is attached, so Unloaded itself is not in the recorded
        // states.
        Main.I.State = Main.AppState.Unloaded;
        Main.I.StateChanged += () => states.Add(Main.I.State);
        PumpUntil(() => Runtime.Scenes.ActiveScene.Name == UnloaderScene.Name);
    }

    private Unloader Unloader => Runtime.FindObject("Unloader")!.GetComponent<Unloader>()!;

    private void Listen() => Unloader.ListenToResults(h => closed += h, h => closed -= h);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosingTheResultsLeavesForTheScannerOnceAndStopsListening(bool fromHistory)
    {
        Listen();
        Assert.True(Unloader.Listening);
        closed?.Invoke(fromHistory);
        Assert.Equal([Main.AppState.BarcodeScanner], states);
        Assert.False(Unloader.Listening);
        Assert.Null(closed);
        // The main UI is not built here, so a close from the history finds no list, logs that and
        // opens the scanner instead.
        Assert.Equal(fromHistory, Log.Lines.Contains("Unloader ** My lists is not built yet; opening the scanner"));
    }

    [Fact]
    public void LeavingTheSceneStopsListening()
    {
        Listen();
        Main.I.State = Main.AppState.BarcodeScanner;
        PumpUntil(() => Runtime.Scenes.ActiveScene.Name == BarcodeScannerScene.Name);
        Runtime.RunFrame(1.0 / 60);
        Assert.Null(closed);
    }
}
