/*
 * Checks the ways out of the manual-entry scene and what the scanner does afterwards. Leave
 * performs one way out and waits for the discard question to fade in; Asking tells whether that
 * question is on screen. With unsent photos only the discard button may lead to the scanner, while
 * an empty or completed session leaves without a question. The last test follows the app into the
 * scanner, where the code just left behind must be ignored for a time.
 */
using Brightplate.Engine.Devices.Camera;
using InputKey = Brightplate.Engine.Input.Key;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.manual_entry;

/// <summary>Leaving "Add this product": photos not yet sent are dropped only once the user says so, and the scanner then holds back the code still in view.</summary>
public sealed class ManualEntryLeaveTests : ManualEntryTest
{
    /// <summary>
    /// Takes "back", "cross" or any other text for the error panel. The last way sets the state to
    /// Error directly, so no upload has to fail first.
    /// </summary>
    private void Leave(string way)
    {
        switch (way)
        {
            case "back":
                Runtime.Input.PressKey(InputKey.Back);
                // The key press is only queued as input, so frames have to run before the scene
                // can react to it.
                Runtime.RunFrame(1.0 / 60);
                Runtime.RunFrame(1.0 / 60);
                break;
            case "cross": Tap(ManualEntryScene.CloseLabel); break;
            default:
                // The upload failed: its panel's own way back to the scanner.
                Controller.State = ManualEntry.ManualEntryState.Error;
                Tap(ManualEntryUploadPanels.BackToScanningText);
                break;
        }
        // The question fades in.
        Run(0.3);
    }

    private bool Asking => Shows(ManualEntryUploadPanels.DiscardTitle);

    /// <summary>
    /// The question is raised three times for each way out: answered by its keep button, by back,
    /// and finally by discard. The first two must leave both the app state and the photo object
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("back")]
    [InlineData("cross")]
    [InlineData("error panel")]
    public void WithPhotosTakenEachWayOutAsksAndOnlyDiscardLeaves(string way)
    {
        Photograph(ManualEntry.PhotoList.FrontOfPack);
        Tap(ManualEntryPhotoPanels.LooksGoodText);
        var photo = Session.FrontOfPackPhoto!;

        Leave(way);
        Assert.True(Asking, "no question");
        Assert.True(Shows(ManualEntryUploadPanels.KeepPhotosText) && Shows(ManualEntryUploadPanels.DiscardText));
        Assert.Equal(Main.AppState.ManualEntry, Main.I.State);

        // Keeping, by its button or by back on the open question, stays with the photos.
        Tap(ManualEntryUploadPanels.KeepPhotosText);
        Run(0.5);
        Assert.False(Asking);
        Leave(way);
        Assert.True(Asking);
        // Pressed directly and not through Leave, because here back must close the open question
        // and not raise another.
        Runtime.Input.PressKey(InputKey.Back);
        Run(0.5);
        Assert.False(Asking);
        Assert.Equal(Main.AppState.ManualEntry, Main.I.State);
        Assert.Same(photo, Session.FrontOfPackPhoto);

        Leave(way);
        Tap(ManualEntryUploadPanels.DiscardText);
        Assert.True(PumpUntil(() => Runtime.Scenes.ActiveScene.Name == BarcodeScannerScene.Name), "discard did not leave");
        Assert.Contains(photo, ((NullRenderer)Runtime.Renderer).Released);
    }

    [Theory]
    [InlineData("back")]
    [InlineData("cross")]
    public void WithNoPhotoTakenItLeavesAtOnce(string way)
    {
        Leave(way);
        Assert.False(Asking);
        Assert.True(PumpUntil(() => Runtime.Scenes.ActiveScene.Name == BarcodeScannerScene.Name));
    }

    [Fact]
    public void AfterSendingBackLeavesWithoutAsking()
    {
        Photograph(ManualEntry.PhotoList.FrontOfPack);
        Tap(ManualEntryPhotoPanels.LooksGoodText);
        // Only the state is set and nothing is sent, so the session still holds its photo. The
        // missing question therefore depends on the Complete state and not on an empty session.
        Controller.State = ManualEntry.ManualEntryState.Complete;
        Leave("back");
        Assert.False(Asking);
        Assert.True(PumpUntil(() => Runtime.Scenes.ActiveScene.Name == BarcodeScannerScene.Name));
    }

    [Fact]
    public void TheScannerLeftForDoesNotReadTheUnknownCodeStillInViewUntilThreeSecondsPassed()
    {
        Runtime.App.Prefs.SetInt(WelcomeModal.SeenKey, 1);
        // Shown before leaving, so the code is already in front of the camera when the scanner
        // starts. It is the same barcode the scene was opened for.
        Assert.True(VirtualCamera.Of(Runtime).ShowBarcode(UnknownBarcode));
        Leave("cross");
        Assert.True(PumpUntil(() => Runtime.FindObject("Canvas")?.GetComponent<BarcodeScanner>() is { State: BarcodeScanner.ScanState.Scanning }), "never scanning");
        var scanner = Runtime.FindObject("Canvas")!.GetComponent<BarcodeScanner>()!;

        // Read many times over while held back, never handed on.
        Run(2.5);
        Assert.Equal(BarcodeScanner.ScanState.Scanning, scanner.State);
        // Without this check a camera that delivered nothing would pass as a scanner holding back
        // the code.
        Assert.True(scanner.View.BarcodeReader.DecodesStarted > 4, "the camera was not read");
        Run(1.0);
        Assert.True(PumpUntil(() => scanner.State == BarcodeScanner.ScanState.ProductNotFound, 5), $"never read again (state {scanner.State})");
    }
}
