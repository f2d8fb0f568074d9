/*
 * Builds a barcode scanner from bare scene objects, so that tests can reach its camera, decoder,
 * panels and sounds directly. InitializeAsync starts the content service, writes the settings that
 * point at it, builds the main UI and then wires the scanner in Build. A test that wants lookups
 * calls Listen or StartScanning, after any change of hosts. Decoded codes then collect in
 * Delivered and lookup answers in Responses, and DisposeAsync drops the subscription before it
 * stops the service.
 */
using Quillon.API;
using Brightplate.Engine.Audio;
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.UI;
using Brightplate.Services;

namespace Brightplate.App.Tests.scanning;

/// <summary>
/// A scanner wired as its scene wires it (camera, decoder, panels) over the real content stand-in on
/// loopback and the real virtual camera.
/// </summary>
public abstract class ScannerTest : AppTest, IAsyncLifetime
{

    private readonly string permission;
    /// <summary>
    /// True once Responses is subscribed: a second Listen adds no duplicate handler, and
    /// DisposeAsync removes the handler only if it was added.
    /// </summary>
    private bool listening;

    /// <summary>
    /// An empty permission leaves the preset unwritten; any other value is stored as the camera's
    /// answer before the UI is built.
    /// </summary>
    protected ScannerTest(string permission = "granted") : base(new Settings()) => this.permission = permission;

    protected EmbeddedServices Services { get; private set; } = null!;

    protected BarcodeScanner Scanner { get; private set; } = null!;

    protected BarcodeDecodeController Reader { get; private set; } = null!;

    protected DeviceCameraController Camera { get; private set; } = null!;

    protected SceneObject ScanCompletePanel { get; private set; } = null!;

    protected List<APIResponse> Responses { get; } = new();

    private AudioSource scanSound = null!;
    private AudioSource errorSound = null!;

    protected int ScanSounds => scanSound.PlayCount;

    protected int ErrorSounds => errorSound.PlayCount;

    protected List<string> Delivered { get; } = new();

    public virtual async ValueTask InitializeAsync()
    {
        // The service starts first because the host setting below needs its base address.
        Services = await ServiceHost.StartEmbeddedAsync(Path.Combine(DataFolder, "content.db"), Token, CancellationToken.None);
        var settings = Runtime.App.Settings;
        settings.Set("Hosts.Content.Dev", Services.BaseAddress);
        settings.Set("AccessToken", Token);
        if (permission.Length > 0) settings.Set(CameraPermissions.PresetSetting, permission);
        MainUIBuilder.Build(Runtime);
        Main.I.State = Main.AppState.BarcodeScanner;
        Build();
    }

    public virtual async ValueTask DisposeAsync()
    {
        // AppAPI.I is reached statically and can outlive this test, so a handler left on it could
        // go on filling this test's list.
        if (listening) AppAPI.I.ScanAPI.ScanResponse -= Responses.Add;
        await Services.DisposeAsync();
    }

    private void Build()
    {
        var root = new SceneObject("Scanner");
        SceneObject Child(string name)
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(root.Transform);
            return child;
        }

        var plane = Child(DeviceCameraController.PreviewName);
        plane.AddComponent<RawImage>();
        Camera = root.AddComponent<DeviceCameraController>();
        // The initialiser hands over the camera, so the camera component has to be added before
        // the reader.
        Reader = root.AddComponent<BarcodeDecodeController>(r => r.Camera = Camera);
        Reader.ScanFinished += Delivered.Add;
        ScanCompletePanel = Child("ScanComplete");
        var complete = ScanCompletePanel.AddComponent<ScanCompleteUI>();
        var audio = AudioSystem.Of(Runtime);
        scanSound = Child("ScanSound").AddComponent<AudioSource>(a => a.Clip = audio.LoadClip(BarcodeScannerScene.ScanSoundAsset));
        errorSound = Child("ErrorSound").AddComponent<AudioSource>(a => a.Clip = audio.LoadClip(BarcodeScannerScene.ErrorSoundAsset));
        Scanner = root.AddComponent<BarcodeScanner>(s => s.View = new BarcodeScannerView
        {
            LoadingUI = Child("Loading"),
            ScanningUI = Child("Scanning"),
            NoCameraUI = Child("NoCamera"),
            ProductNotFoundUI = Child("ProductNotFound"),
            ErrorUI = Child("Error"),
            NoInternetUI = Child("NoInternet"),
            ScanCompleteUI = ScanCompletePanel,
            ScanFrame = Child("ScanFrame"),
            WelcomeUI = Child("Welcome"),
            CameraPlane = plane,
            BarcodeReader = Reader,
            BarcodeScanAudio = scanSound,
            BarcodeErrorAudio = errorSound,
        });
        // The scanner's view holds this panel and the panel's component points back at the
        // scanner, so the circle can be closed only once both exist.
        complete.BarcodeScanner = Scanner;
    }

    protected VirtualCamera Lens => VirtualCamera.Of(Runtime);

    /// <summary>Starts listening to lookups; the hub reads its hosts here, so change them before.</summary>
    protected void Listen()
    {
        if (listening) return;
        AppAPI.I.ScanAPI.ScanResponse += Responses.Add;
        listening = true;
    }

    /// <summary>Starts the scanner up to scanning, with the camera filming.</summary>
    protected void StartScanning()
    {
        Listen();
        // The scanner waits in Welcome once the camera is permitted; ScanAgain takes it on from
        // there, and calling it earlier would skip the permission step under test.
        Assert.True(PumpUntil(() => Scanner.State == BarcodeScanner.ScanState.Welcome), "permission never granted");
        Scanner.ScanAgain();
        Assert.True(Camera.isPlaying);
    }
}
