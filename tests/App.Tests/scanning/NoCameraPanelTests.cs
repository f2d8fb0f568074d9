/*
 * Walks through the no-camera panel by tapping visible texts, starting each time with a refusal in
 * the permission prompt. A plain refusal leaves a button that raises the prompt again, while a
 * permanent one leaves a button to the app settings page. A grant made on that page is picked up
 * after the app regains focus, without another prompt.
 */
using Brightplate.Engine.Platform;
using Brightplate.Engine.Platform.Camera;

namespace Brightplate.App.Tests.scanning;

/// <summary>The no-camera panel: asking again after a refusal, and the trip to the app settings and back.</summary>
public sealed class NoCameraPanelTests() : ScannerSceneTest(permission: "")
{
    /// <summary>
    /// Waits for the prompt before tapping, so it serves both the question at start-up and the one
    /// raised again from the panel.
    /// </summary>
    private void Answer(string button)
    {
        Assert.True(PumpUntil(() => Shows(PermissionDialog.Title)), "the camera was never asked for");
        Tap(button);
        // The prompt fades out before the screen below takes taps again.
        Assert.True(PumpUntil(() => PermissionDialog.Find(Runtime) == null), "the prompt never closed");
    }

    [Fact]
    public void AfterAPlainRefusalAllowCameraAsksAgain()
    {
        Answer("Deny");
        Assert.True(PumpUntil(() => Scanner.State == BarcodeScanner.ScanState.NoCamera));
        Assert.True(Shows(ScannerPanels.NoCameraTitle));
        // The two buttons exclude each other: asking again is offered only while the refusal isn't
        // permanent.
        Assert.True(Shows(ScannerPanels.AllowCameraText));
        Assert.False(Shows(ScannerPanels.OpenSettingsText));

        Tap(ScannerPanels.AllowCameraText);
        Answer("Allow");
        WaitForScanning();
        Assert.False(Scanner.CameraDenied);
        Assert.True(Scanner.barcodeReader!.Camera!.isPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BackFromTheSettingsStartsTheCameraOnlyWhenItWasAllowedThere(bool allow)
    {
        Answer("Deny and don't ask again");
        Assert.True(PumpUntil(() => Scanner.State == BarcodeScanner.ScanState.NoCameraDontAsk));
        Assert.True(Shows(ScannerPanels.OpenSettingsText));
        Assert.False(Shows(ScannerPanels.AllowCameraText));

        Tap(ScannerPanels.OpenSettingsText);
        Assert.Contains(Log.Lines, l => l.Contains("TrackButtonClick(go_to_settings)", StringComparison.Ordinal));
        Assert.True(PumpUntil(() => AppSettingsPage.Find(Runtime) != null));
        // The switch is the only step that differs between the two cases, so the different endings
        // must come from it and not from the return to the app.
        if (allow) Tap("Camera");
        Tap("Back to Brightplate");
        Assert.True(PumpUntil(() => AppSettingsPage.Find(Runtime) == null), "the settings page never closed");
        Assert.Contains("App focus True", Log.Lines);

        if (allow)
        {
            WaitForScanning();
            Assert.True(Scanner.barcodeReader!.Camera!.isPlaying);
        }
        else
        {
            // A second of frames gives a camera started by mistake time to change the state before
            // it is checked.
            Run(1);
            Assert.Equal(BarcodeScanner.ScanState.NoCameraDontAsk, Scanner.State);
            Assert.True(Shows(ScannerPanels.OpenSettingsText));
        }
        // Never asked a second time.
        Assert.False(Shows(PermissionDialog.Title));
        // Still one line after the trip, so coming back doesn't report the old refusal again.
        Assert.Equal(1, LinesWith("DeviceCameraController ** Permission Denied Permanently"));
    }
}
