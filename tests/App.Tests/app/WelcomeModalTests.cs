/*
 * Opens the scanner scene with the camera permission preset to granted and checks the welcome
 * overlay on a first and on a later visit. Open builds the UI, loads the scene and pumps until the
 * scanner is in Welcome or Scanning. Which of the two it reaches depends on the seen flag in the
 * preferences, so a test that wants the later visit sets the flag before calling Open.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.app;

public sealed class WelcomeModalTests : AppTest
{
    public WelcomeModalTests() : base(new Settings())
    {
        // Without a preset grant the scanner would have to wait for an answer about the camera
        // before the overlay could come.
        Runtime.App.Settings.Set(CameraPermissions.PresetSetting, "granted");
        SceneCatalog.RegisterAll(Runtime.Scenes);
    }

    private (WelcomeModal Modal, BarcodeScanner Scanner) Open()
    {
        MainUIBuilder.Build(Runtime);
        Runtime.Scenes.LoadNow(BarcodeScannerScene.Name);
        Runtime.RunFrame(1.0 / 60);
        var canvas = Runtime.FindObject("Canvas")!;
        var scanner = canvas.GetComponent<BarcodeScanner>()!;
        // The overlay comes once the camera may be used.
        Assert.True(PumpUntil(() => scanner.State is BarcodeScanner.ScanState.Welcome or BarcodeScanner.ScanState.Scanning));
        // Inactive objects are included because on a later visit the overlay is already hidden
        // when it is looked up.
        return (canvas.GetComponentInChildren<WelcomeModal>(includeInactive: true)!, scanner);
    }

    /// <summary>
    /// Both buttons must have the same effect and differ only in the name they report.
    /// </summary>
    [Theory]
    [InlineData(BarcodeScannerScene.GoText, "welcome_overlay_go")]
    [InlineData("×", "welcome_overlay_cross")]
    public void EachButtonReportsItselfHidesTheOverlayAndStartsScanning(string button, string reported)
    {
        var (modal, scanner) = Open();
        Assert.Equal(BarcodeScanner.ScanState.Welcome, scanner.State);
        Assert.True(modal.Object.ActiveInHierarchy);
        // Merely showing the overlay must not count as seen; the flag is written when a button is
        // tapped.
        Assert.False(Runtime.App.Prefs.HasKey(WelcomeModal.SeenKey));

        Tap(button);
        Assert.Contains($"AnalyticsAPI ** TrackButtonClick({reported})", Log.Lines);
        Assert.False(modal.Object.ActiveInHierarchy);
        Assert.Null(UIQuery.FindVisible(Runtime, BarcodeScannerScene.WelcomeTitle));
        Assert.Equal(1, Runtime.App.Prefs.GetInt(WelcomeModal.SeenKey));
        Assert.Equal(BarcodeScanner.ScanState.Scanning, scanner.State);
        Assert.NotNull(UIQuery.FindVisible(Runtime, BarcodeScannerScene.ScanningTitle));
    }

    [Fact]
    public void SeenBeforeItHidesAtOnceWithoutReportingAClick()
    {
        Runtime.App.Prefs.SetInt(WelcomeModal.SeenKey, 1);
        var (modal, scanner) = Open();
        Assert.False(modal.Object.ActiveInHierarchy);
        Assert.Null(UIQuery.FindVisible(Runtime, BarcodeScannerScene.WelcomeTitle));
        Assert.Equal(BarcodeScanner.ScanState.Scanning, scanner.State);
        // Hiding by the flag must not go through the button handlers, which would report a click
        // the user never made.
        Assert.DoesNotContain(Log.Lines, l => l.Contains("welcome_overlay"));
        Assert.NotNull(UIQuery.FindVisible(Runtime, BarcodeScannerScene.ScanningTitle));
    }
}
