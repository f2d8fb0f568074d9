using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.Camera;

/// <summary>
/// The no-camera panel: asks for the camera again after a plain refusal, or sends the user to the system
/// settings after a refusal for good. Coming back from the settings with the camera allowed starts the scan.
/// </summary>
public sealed class NoCameraUI : Component
{
    /// <summary>The scanner this panel belongs to.</summary>
    public BarcodeScanner? BarcodeScanner;

    /// <summary>The sub-panel that asks for the camera again.</summary>
    public SceneObject? ActiveCameraUI;

    /// <summary>The sub-panel that sends the user to the system settings.</summary>
    public SceneObject? ShowSettingsUI;

    /// <summary>The typed barcode entry offered instead of the camera; the scanner handles its answers.</summary>
    public BarcodeEntry? TypedEntry;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        ActiveCameraUI?.SetActive(false);
        ShowSettingsUI?.SetActive(false);
        if (BarcodeScanner == null) return;
        var state = BarcodeScanner.State;
        if (state == BarcodeScanner.ScanState.NoCamera || (BarcodeScanner.CameraDenied && !BarcodeScanner.CameraDeniedDontAsk))
            ActiveCameraUI?.SetActive(true);
        else if (state == BarcodeScanner.ScanState.NoCameraDontAsk || BarcodeScanner.CameraDeniedDontAsk)
            ShowSettingsUI?.SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // The scanner left the no-camera state (a typed barcode was found, or the camera came back).
        TypedEntry?.Object.SetActive(false);
    }

    /// <summary>Opens the typed entry over the scanner.</summary>
    public void OnTypeBarcodeClicked() => TypedEntry?.Object.SetActive(true);

    /// <summary>Asks for the camera again.</summary>
    public void OnActivateClicked() => BarcodeScanner?.View.BarcodeReader.Camera?.StartWork();

    /// <summary>Opens the app's system settings page.</summary>
    public void OnSettingsClicked()
    {
        AndroidSettingsLauncher.LaunchSettings(AndroidSettingsLauncher.APPLICATION_DETAILS_SETTINGS);
        AppAPI.I.AnalyticsAPI.TrackButtonClick("go_to_settings");
    }

    /// <inheritdoc />
    protected override void OnAppFocus(bool focused)
    {
        if (!focused || BarcodeScanner == null || BarcodeScanner.State != BarcodeScanner.ScanState.NoCameraDontAsk) return;
        Log.Info("App focus " + focused);
        if (CameraPermissions.Of(Runtime).IsGranted) BarcodeScanner.StartScan();
    }
}
