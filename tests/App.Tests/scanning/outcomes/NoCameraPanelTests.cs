/*
 * Follows the scanner after the camera has been refused, through asking again, a visit to the
 * settings page, or typing the barcode. Each test begins by answering the permission prompt
 * through Answer, and the button chosen decides the branch. A plain "Deny" leads to NoCamera with
 * a button that asks again, while "Deny and don't ask again" leads to NoCameraDontAsk with a
 * button to the settings. The tests then tap onwards and pump frames until the camera plays or the
 * results open.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.Devices;

namespace Brightplate.App.Tests.scanning.outcomes;

/// <summary>The no-camera panel: asking again after a refusal, and the trip to the app settings and back.</summary>
public sealed class NoCameraPanelTests() : ScannerSceneTest(permission: "")
{
    /// <summary>
    /// Waits at both ends, first for the prompt to appear and then for it to be gone. A test can
    /// therefore call it twice, as when a refusal is followed by a second prompt.
    /// </summary>
    private void Answer(string button)
    {
        Assert.True(PumpUntil(() => Shows(Brand.Texts.PermissionTitle)), "the camera was never asked for");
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
        Assert.True(Shows(ScannerPanels.AllowCameraText));
        Assert.False(Shows(ScannerPanels.OpenSettingsText));

        Tap(ScannerPanels.AllowCameraText);
        Answer("Allow");
        WaitForScanning();
        Assert.False(Scanner.CameraDenied);
        Assert.True(Scanner.View.BarcodeReader.Camera!.isPlaying);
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
        // When allow is false the switch is left alone, so the user comes back with the camera
        // still refused.
        if (allow) Tap("Camera");
        Tap("Back to Brightplate");
        Assert.True(PumpUntil(() => AppSettingsPage.Find(Runtime) == null), "the settings page never closed");
        Assert.Contains("App focus True", Log.Lines);

        if (allow)
        {
            WaitForScanning();
            Assert.True(Scanner.View.BarcodeReader.Camera!.isPlaying);
        }
        else
        {
            // A state that must not change cannot be waited for, so a second of frames gives the
            // scanner time to leave it wrongly.
            Run(1);
            Assert.Equal(BarcodeScanner.ScanState.NoCameraDontAsk, Scanner.State);
            Assert.True(Shows(ScannerPanels.OpenSettingsText));
        }
        // Never asked a second time.
        Assert.False(Shows(Brand.Texts.PermissionTitle));
        Assert.Equal(1, LinesWith("DeviceCameraController ** Permission Denied Permanently"));
    }

    [Theory]
    [InlineData("Deny")]
    [InlineData("Deny and don't ask again")]
    public void WithoutTheCameraABarcodeCanBeTypedAndItsResultsOpen(string refusal)
    {
        Answer(refusal);
        Assert.True(PumpUntil(() => Shows(ScannerPanels.TypeBarcodeText)), "the no-camera card offers no typing");
        Tap(ScannerPanels.TypeBarcodeText);
        Assert.True(Shows(BarcodeEntryPanel.EnterTitle));

        Runtime.Input.Type(KnownBarcode);
        // The digits get a frame of their own, so they are in the entry before Enter submits it.
        Runtime.RunFrame(1.0 / 60);
        Runtime.Input.PressKey(Brightplate.Engine.Input.Key.Enter);
        Runtime.RunFrame(1.0 / 60);
        // The scanner takes the answer as it takes a camera scan's: scan complete, then the results.
        Assert.True(PumpUntil(() => Main.I.UI!.Results!.Visible), $"the results never opened (state {Scanner.State})");
        Assert.Equal(KnownName, Main.I.CurrentProduct?.Name);
        // Exactly one good scan is tracked, so the typed answer was not handled twice.
        Assert.Equal(1, LinesWith("TrackScanEvent(good_scan)"));
        Assert.False(Shows(BarcodeEntryPanel.EnterTitle));
    }
}
