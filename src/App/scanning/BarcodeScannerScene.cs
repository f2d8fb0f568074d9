using System.Numerics;
using Brightplate.Engine;
using Brightplate.Engine.Audio;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// The camera scanner, the app's home screen: the camera picture in a square window with the scan frame
/// over it, a title bar with the sound switch, one bottom card per outcome, and the first-visit welcome.
/// </summary>
public static class BarcodeScannerScene
{
    /// <summary>Registered name of the scene.</summary>
    public const string Name = "BarcodeScanner";

    /// <summary>Title of the screen.</summary>
    public const string ScreenTitle = "Scan a product";

    /// <summary>Heading of the scanning card.</summary>
    public const string ScanningTitle = "Looking for a barcode…";

    /// <summary>Title of the welcome overlay.</summary>
    public const string WelcomeTitle = "Welcome to Brightplate";

    /// <summary>Text of the welcome overlay's main button.</summary>
    public const string GoText = "Let's go";

    /// <summary>Accessible label of the welcome overlay's cross.</summary>
    public const string CloseLabel = "Close";

    /// <summary>Label of the sound switch when scan sounds are on.</summary>
    public const string SoundOnText = "Sound on";

    /// <summary>Label of the sound switch when scan sounds are off.</summary>
    public const string SoundOffText = "Sound off";

    /// <summary>Width of the camera window, in design pixels.</summary>
    public const float WindowWidth = 450f;

    /// <summary>Height of the camera window, in design pixels.</summary>
    public const float WindowHeight = 560f;

    /// <summary>Top of the camera window, in design pixels from the top edge.</summary>
    public const float WindowTop = 112f;

    /// <summary>Asset of the sound of a read barcode.</summary>
    public const string ScanSoundAsset = "sounds/scan.wav";

    /// <summary>Asset of the sound of a failed lookup.</summary>
    public const string ErrorSoundAsset = "sounds/error.wav";

    private static readonly Color Backdrop = Color.FromHex("#14221B");

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var runtime = Runtime.Current;
        if (!runtime.Scenes.Persistent.RootObjects.Any(o => o.Name == MainUIBuilder.Name))
        {
            // Started on its own (--scene), nothing has loaded the history or built the overlays yet.
            MainUIBuilder.Build(runtime);
            new SceneObject(runtime, "Startup").AddComponent<StartupLoader>();
            // No splash set the state on the way in: without it the back key and the reader would think the app was still starting.
            Main.Of(runtime).AdoptOpenedScene(Main.AppState.BarcodeScanner);
        }
        var canvas = UIBuilder.Canvas(runtime, "Canvas", Backdrop);
        var root = canvas.Object;

        // Seen until the camera films: a quiet lens mark where the picture will be.
        var idle = UIBuilder.Child(root, "CameraIdle", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, WindowTop), new Vector2(WindowWidth, WindowHeight), new Vector2(0.5f, 0)));
        idle.AddComponent<Image>(i => { i.Color = Color.FromHex("#1D3026"); i.RaycastTarget = false; });
        var ring = UIBuilder.Child(idle, "Lens", r => r.Place(new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(84, 84)));
        ring.AddComponent<Panel>(p => { p.Color = Color.Clear; p.CornerRadius = 42f; p.OutlineColor = Color.White.WithAlpha(0.25f); p.OutlineWidth = 4f; p.RaycastTarget = false; });
        var pupil = UIBuilder.Child(ring, "Pupil", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30)));
        pupil.AddComponent<Image>(i => { i.Color = Color.White.WithAlpha(0.22f); i.CornerRadius = 15f; i.RaycastTarget = false; });
        var idleText = UIBuilder.Text(idle, "Text", "The camera picture shows here", Theme.BodySize, Color.White.WithAlpha(0.45f), align: TextAlign.Center);
        idleText.UIRect.Place(new Vector2(0.5f, 0.42f), new Vector2(0, 70), new Vector2(360, 26));
        idleText.Wrap = false;

        // The portrait window shows the middle of the landscape camera picture at its own aspect; the reader looks at all of it.
        var plane = UIBuilder.Child(root, DeviceCameraController.PreviewName, r => r.Place(new Vector2(0.5f, 0), new Vector2(0, WindowTop), new Vector2(WindowWidth, WindowHeight), new Vector2(0.5f, 0)));
        var picture = plane.AddComponent<RawImage>(i => { i.UVRect = ScanFrameClearance.CropFor(WindowWidth / WindowHeight, 640f / 480f); i.RaycastTarget = false; });
        var shade = UIBuilder.Child(plane, "Shade", r => r.Stretch());
        shade.AddComponent<Image>(i => { i.Color = Backdrop.WithAlpha(0.18f); i.RaycastTarget = false; });

        var topBar = UIBuilder.Child(root, "TopBar", r => r.TopBand(0, WindowTop));
        topBar.AddComponent<Image>(i => { i.Color = Backdrop; i.RaycastTarget = false; });
        var title = UIBuilder.Text(topBar, "Title", ScreenTitle, Theme.DisplaySize - 4f, Palette.OnPrimary, FontWeight.Bold, TextAlign.Left);
        title.UIRect.TopBand(50, 36, 24, 150);
        title.Wrap = false;
        // The bar above the camera window cannot grow, so its heading grows only as far as the bar holds.
        title.MaxScaledSize = 32f;
        title.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var (soundButton, soundToggle) = SoundSwitch(topBar);

        var frame = ScanFrame(root);

        var camera = root.AddComponent<DeviceCameraController>();
        var reader = root.AddComponent<BarcodeDecodeController>(r => r.Camera = camera);
        root.AddComponent<WebcamOrientation>();

        var panels = ScannerPanels.Build(root);
        var frameRect = frame.GetComponent<UIRect>()!;
        root.AddComponent<ScanFrameClearance>(c =>
        {
            c.Frame = frameRect;
            c.Cards.AddRange([panels.Loading.GetComponent<UIRect>()!, panels.Scanning.GetComponent<UIRect>()!]);
            c.DesignY = frameRect.AnchoredPosition.Y;
            c.HighestTop = WindowTop + 12f;
            c.Window.AddRange([plane.GetComponent<UIRect>()!, idle.GetComponent<UIRect>()!]);
            c.Picture = picture;
            c.WindowTop = WindowTop;
            c.WindowHeight = WindowHeight;
        });
        var welcome = BuildWelcome(root);

        var audio = AudioSystem.Of(runtime);
        var scanSound = UIBuilder.Child(root, "BarcodeScanAudio").AddComponent<AudioSource>(a => a.Clip = audio.LoadClip(ScanSoundAsset));
        var errorSound = UIBuilder.Child(root, "BarcodeErrorAudio").AddComponent<AudioSource>(a => a.Clip = audio.LoadClip(ErrorSoundAsset));
        var scanner = root.AddComponent<BarcodeScanner>(s => s.View = new BarcodeScannerView
        {
            LoadingUI = panels.Loading,
            ScanningUI = panels.Scanning,
            NoCameraUI = panels.NoCamera.Object,
            ProductNotFoundUI = panels.ProductNotFound.Object,
            ErrorUI = panels.Error.Object,
            NoInternetUI = panels.NoInternet.Object,
            ScanCompleteUI = panels.ScanComplete.Object,
            ScanFrame = frame,
            WelcomeUI = welcome.Object,
            BarcodeScanAudio = scanSound,
            BarcodeErrorAudio = errorSound,
            SoundToggle = soundToggle,
            BarcodeReader = reader,
            CameraPlane = plane,
        });
        soundButton.Clicked += scanner.OnSoundToggleClicked;
        panels.Connect(scanner);
        welcome.BarcodeScanner = scanner;
    }

    private static (Button Button, BPLToggle Toggle) SoundSwitch(SceneObject topBar)
    {
        var button = UIBuilder.Button(topBar, "SoundToggle", "", ButtonStyle.Secondary, Theme.TouchTarget);
        UIBuilder.Size(button.Object).IgnoreLayout = true;
        button.UIRect.Place(new Vector2(1, 0), new Vector2(-20, 46), new Vector2(116, Theme.TouchTarget), new Vector2(1, 0));
        button.Color = Color.White.WithAlpha(0.12f);
        button.PressedColor = Color.White.WithAlpha(0.24f);
        button.AccessibleLabel = "Scan sound";
        button.TextLabel!.Object.SetActive(false);
        var on = UIBuilder.Text(button.Object, "On", SoundOnText, Theme.CaptionSize + 1f, Palette.OnPrimary, FontWeight.Bold, TextAlign.Center);
        on.UIRect.Stretch();
        var off = UIBuilder.Text(button.Object, "Off", SoundOffText, Theme.CaptionSize + 1f, Color.White.WithAlpha(0.6f), FontWeight.Bold, TextAlign.Center);
        off.UIRect.Stretch();
        foreach (var state in new[] { on, off })
        {
            state.Wrap = false;
            state.MaxScaledSize = 18f;
        }
        var toggle = button.Object.AddComponent<BPLToggle>(t => { t.Selected = on.Object; t.Unselected = off.Object; });
        return (button, toggle);
    }

    private static SceneObject ScanFrame(SceneObject root)
    {
        var centre = new Vector2(0, WindowTop + WindowHeight * 0.46f);
        var frame = UIBuilder.Child(root, "Scan Frame", r => r.Place(new Vector2(0.5f, 0), centre, new Vector2(340, 220)));
        frame.AddComponent<Panel>(p => { p.Color = Color.White.WithAlpha(0.05f); p.CornerRadius = 20f; p.RaycastTarget = false; });
        const float Arm = 36f, Thick = 5f;
        foreach (var (ax, ay) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            var anchor = new Vector2(ax, ay);
            var across = UIBuilder.Child(frame, "Corner H", r => r.Place(anchor, Vector2.Zero, new Vector2(Arm, Thick), anchor));
            across.AddComponent<Image>(i => { i.Color = Color.White; i.CornerRadius = 2.5f; i.RaycastTarget = false; });
            var down = UIBuilder.Child(frame, "Corner V", r => r.Place(anchor, Vector2.Zero, new Vector2(Thick, Arm), anchor));
            down.AddComponent<Image>(i => { i.Color = Color.White; i.CornerRadius = 2.5f; i.RaycastTarget = false; });
        }
        var line = UIBuilder.Child(frame, "Scan Line", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(296, 3)));
        line.AddComponent<Image>(i => { i.Color = TrafficLightColors.Low.WithAlpha(0.9f); i.CornerRadius = 1.5f; i.RaycastTarget = false; });
        frame.AddComponent<ScanLineSweep>(s => { s.Line = line.GetComponent<UIRect>(); s.Height = 196f; });
        return frame;
    }

    private static WelcomeModal BuildWelcome(SceneObject root)
    {
        var overlay = UIBuilder.Child(root, "Welcome", r => r.Stretch());
        overlay.AddComponent<Backdrop>(p => p.Color = Palette.Scrim);
        overlay.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Container; e.IsModal = true; });
        var card = UIBuilder.Card(overlay, "Dialog", Theme.SpaceXL, Theme.SpaceM);
        card.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(370, 0));
        card.GetComponent<Panel>()!.Elevation = 6f;

        var picture = UIBuilder.Child(card, "Picture");
        UIBuilder.Size(picture, height: 150f);
        picture.AddComponent<Image>(i => { i.Sprite = new Sprite(SplashArt.Card(0)); i.PreserveAspect = true; i.RaycastTarget = false; });
        var heading = UIBuilder.Text(card, "Title", WelcomeTitle, Theme.TitleSize + 2f, Palette.PrimaryDeep, FontWeight.Bold, TextAlign.Top);
        heading.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var body = UIBuilder.Text(card, "Body", "Point your camera at a product's barcode and hold steady. We'll show you what's inside.", Theme.BodySize, Palette.Text, align: TextAlign.Top);
        body.LineSpacing = 0.3f;
        body.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var go = UIBuilder.Button(card, "Go", GoText, height: 52f);

        var cross = UIBuilder.Button(card, "Close", "×", ButtonStyle.Secondary, Theme.TouchTarget);
        cross.AccessibleLabel = CloseLabel;
        cross.TextLabel!.FontSize = 22f;
        cross.TextLabel.FollowFontScale = false; // a symbol, not words: it keeps its size
        cross.TextLabel.UIRect.Stretch();
        UIBuilder.Size(cross.Object).IgnoreLayout = true;
        cross.UIRect.Place(new Vector2(1, 0), new Vector2(-12, 12), new Vector2(Theme.TouchTarget, Theme.TouchTarget), new Vector2(1, 0));

        var modal = overlay.AddComponent<WelcomeModal>(w => { w.GoButton = go; w.CloseButton = cross; });
        overlay.SetActive(false);
        return modal;
    }
}
