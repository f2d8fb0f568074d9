using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.UI;
using Brightplate.Services;

namespace Brightplate.App.Tests.scanning;

/// <summary>
/// The scanner scene as the app loads it, through the app state, over the real content stand-in and the
/// real virtual camera; taps go through the UI.
/// </summary>
public abstract class ScannerSceneTest : AppTest, IAsyncLifetime
{

    private readonly string permission;
    private readonly bool openedDirectly;

    /// <param name="permission">The camera answer given in advance ("" asks).</param>
    /// <param name="openedDirectly">Open the scene itself, as --scene does, instead of through the app state.</param>
    protected ScannerSceneTest(string permission = "granted", bool openedDirectly = false) : base(new Settings())
    {
        this.permission = permission;
        this.openedDirectly = openedDirectly;
    }

    protected EmbeddedServices Services { get; private set; } = null!;

    protected BarcodeScanner Scanner { get; private set; } = null!;

    protected VirtualCamera Lens => VirtualCamera.Of(Runtime);

    public virtual async ValueTask InitializeAsync()
    {
        Services = await ServiceHost.StartEmbeddedAsync(Path.Combine(DataFolder, "content.db"), Token, CancellationToken.None);
        var settings = Runtime.App.Settings;
        settings.Set("Hosts.Content.Dev", Services.BaseAddress);
        settings.Set("AccessToken", Token);
        if (permission.Length > 0) settings.Set(CameraPermissions.PresetSetting, permission);
        Runtime.App.Prefs.SetInt(WelcomeModal.SeenKey, 1);
        SceneCatalog.RegisterAll(Runtime.Scenes);
        if (openedDirectly) Runtime.Scenes.LoadNow(BarcodeScannerScene.Name);
        else
        {
            MainUIBuilder.Build(Runtime);
            Main.I.State = Main.AppState.BarcodeScanner;
        }
        Assert.True(PumpUntil(() => Runtime.FindObject("Canvas")?.GetComponent<BarcodeScanner>() != null), "the scanner scene never loaded");
        Scanner = Runtime.FindObject("Canvas")!.GetComponent<BarcodeScanner>()!;
    }

    public virtual async ValueTask DisposeAsync() => await Services.DisposeAsync();

    /// <summary>Waits for the scanner to scan (the welcome was seen before).</summary>
    protected void WaitForScanning() =>
        Assert.True(PumpUntil(() => Scanner.State == BarcodeScanner.ScanState.Scanning), $"never scanning (state {Scanner.State})");

    /// <summary>Holds <paramref name="barcode"/> to the camera and waits for <paramref name="state"/>.</summary>
    protected void Scan(string barcode, BarcodeScanner.ScanState state)
    {
        Assert.True(Lens.ShowBarcode(barcode));
        Assert.True(PumpUntil(() => Scanner.State == state), $"never {state} (state {Scanner.State})");
    }
}
