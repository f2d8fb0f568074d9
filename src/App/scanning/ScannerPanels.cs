using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// Builds the camera scanner's bottom cards, one per state or outcome: loading, scanning, no camera,
/// product not found (with the barcode check and the typed correction), error, no internet and scan complete.
/// </summary>
public sealed class ScannerPanels
{
    /// <summary>Heading of the no-camera card.</summary>
    public const string NoCameraTitle = "Brightplate needs your camera";

    /// <summary>Button that asks for the camera again.</summary>
    public const string AllowCameraText = "Allow camera";

    /// <summary>Button that opens the system settings.</summary>
    public const string OpenSettingsText = "Open settings";

    /// <summary>Text of the no-camera card's button to the typed entry.</summary>
    public const string TypeBarcodeText = "Type the barcode instead";

    /// <summary>Heading of the not-found card.</summary>
    public const string NotFoundTitle = "We don't know this product yet";

    /// <summary>Button that offers to add the product.</summary>
    public const string AddProductText = "Add this product";

    /// <summary>Heading of the error card.</summary>
    public const string ErrorTitle = "Something went wrong";

    /// <summary>Heading of the no-internet card.</summary>
    public const string NoInternetTitle = "No internet connection";

    /// <summary>Text of the no-internet card's button that opens the barcode's saved result.</summary>
    public const string SavedResultText = "See my saved result";

    /// <summary>Heading of the scan-complete card.</summary>
    public const string ScanCompleteTitle = "Scan complete";

    /// <summary>Text of the buttons that go back to scanning.</summary>
    public const string BackToScanningText = "Back to scanning";

    /// <summary>The loading card.</summary>
    public SceneObject Loading { get; private init; } = null!;

    /// <summary>The scanning card.</summary>
    public SceneObject Scanning { get; private init; } = null!;

    /// <summary>The no-camera panel.</summary>
    public NoCameraUI NoCamera { get; private init; } = null!;

    /// <summary>The not-found panel.</summary>
    public ProductNotFoundUI ProductNotFound { get; private init; } = null!;

    /// <summary>The error panel.</summary>
    public ScanErrorUI Error { get; private init; } = null!;

    /// <summary>The no-internet panel.</summary>
    public NoInternetUI NoInternet { get; private init; } = null!;

    /// <summary>The scan-complete panel.</summary>
    public ScanCompleteUI ScanComplete { get; private init; } = null!;

    /// <summary>Builds every card under <paramref name="root"/>.</summary>
    public static ScannerPanels Build(SceneObject root)
    {
        return new ScannerPanels
        {
            Loading = BuildLoading(root),
            Scanning = BuildScanning(root),
            NoCamera = BuildNoCamera(root),
            ProductNotFound = ProductNotFoundPanel.Build(root),
            Error = BuildTimed<ScanErrorUI>(root, "Error", ErrorTitle, "We couldn't check this product just now. Please try again in a moment.", TrafficLightColors.Medium),
            NoInternet = BuildNoInternet(root),
            ScanComplete = BuildScanComplete(root),
        };
    }

    /// <summary>Gives every panel its scanner.</summary>
    public void Connect(BarcodeScanner scanner)
    {
        NoCamera.BarcodeScanner = scanner;
        if (NoCamera.TypedEntry != null) NoCamera.TypedEntry.BarcodeScanner = scanner;
        ProductNotFound.BarcodeScanner = scanner;
        if (ProductNotFound.m_enterBarcode != null) ProductNotFound.m_enterBarcode.BarcodeScanner = scanner;
        Error.BarcodeScanner = scanner;
        NoInternet.BarcodeScanner = scanner;
        ScanComplete.BarcodeScanner = scanner;
    }

    /// <summary>A bottom card with a coloured marker, a heading and a body; returns the card.</summary>
    internal static SceneObject Sheet(SceneObject parent, string name, string title, string body, Color marker)
    {
        var card = UIBuilder.Card(parent, name, Theme.SpaceXL, Theme.SpaceM);
        // The card sits above the navigation bar.
        card.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -12 - MainNavBuilder.Height), new Vector2(410, 0), new Vector2(0.5f, 1));
        card.GetComponent<Panel>()!.Elevation = 4f;
        card.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Container);
        var bar = UIBuilder.Child(card, "Marker");
        UIBuilder.Size(bar, width: 44f, height: 5f);
        bar.AddComponent<Image>(i => { i.Color = marker; i.CornerRadius = 2.5f; i.RaycastTarget = false; });
        var heading = UIBuilder.Text(card, "Title", title, Theme.TitleSize + 2f, Palette.TextStrong, FontWeight.Bold, TextAlign.TopLeft);
        heading.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        if (body.Length > 0)
        {
            var text = UIBuilder.Text(card, "Body", body, Theme.BodySize, Palette.Text, align: TextAlign.TopLeft);
            text.LineSpacing = 0.3f;
            text.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        }
        return card;
    }

    private static SceneObject BuildLoading(SceneObject root)
    {
        var card = Sheet(root, "Loading", "Starting the camera", "", Palette.Primary);
        var dots = UIBuilder.Child(card, "Dots");
        UIBuilder.Size(dots, height: 24f);
        dots.AddComponent<LoadingDots>(d => { d.Color = Palette.Primary; d.Radius = 5f; d.Spacing = 18f; });
        return card;
    }

    private static SceneObject BuildScanning(SceneObject root)
    {
        var card = Sheet(root, "Scanning", BarcodeScannerScene.ScanningTitle, ScanningHint.ShelfHint, TrafficLightColors.Low);
        card.AddComponent<ScanningHint>(h => h.Label = card.Transform.Find("Body")?.Object.GetComponent<Label>());
        return card;
    }

    private static NoCameraUI BuildNoCamera(SceneObject root)
    {
        var card = Sheet(root, "NoCamera", NoCameraTitle, "We use the camera only to read barcodes. Nothing is recorded or kept.", TrafficLightColors.Medium);
        var ask = UIBuilder.Child(card, "ActiveCamera");
        UIBuilder.Column(ask, 0, Theme.SpaceM, fitHeight: true);
        var allow = UIBuilder.Button(ask, "Allow", AllowCameraText, height: 52f);
        var settings = UIBuilder.Child(card, "ShowSettings");
        UIBuilder.Column(settings, 0, Theme.SpaceM, fitHeight: true);
        var hint = UIBuilder.Text(settings, "Hint", "Camera access is turned off for Brightplate. Switch it on in the app settings.", Theme.BodySize, Palette.TextMuted, align: TextAlign.TopLeft);
        hint.LineSpacing = 0.3f;
        hint.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var open = UIBuilder.Button(settings, "OpenSettings", OpenSettingsText, height: 52f);
        // Without the camera a barcode can still be typed, whichever way the camera was refused.
        var type = UIBuilder.Button(card, "TypeBarcode", TypeBarcodeText, ButtonStyle.Outline, 48f);
        var entry = BarcodeEntryPanel.Build(root, null);
        entry.Object.SetActive(false);

        var panel = card.AddComponent<NoCameraUI>(p => { p.ActiveCameraUI = ask; p.ShowSettingsUI = settings; p.TypedEntry = entry; });
        allow.Clicked += panel.OnActivateClicked;
        open.Clicked += panel.OnSettingsClicked;
        type.Clicked += panel.OnTypeBarcodeClicked;
        card.SetActive(false);
        return panel;
    }

    private static NoInternetUI BuildNoInternet(SceneObject root)
    {
        var panel = BuildTimed<NoInternetUI>(root, "NoInternet", NoInternetTitle, "Check that you're online, then scan the barcode again.", TrafficLightColors.High);
        var saved = UIBuilder.Button(panel.Object, "SavedResult", SavedResultText, ButtonStyle.Primary, 48f);
        // Above "Back to scanning".
        saved.Transform.SiblingIndex = saved.Transform.SiblingIndex - 1;
        panel.SavedResultBtn = saved;
        return panel;
    }

    private static T BuildTimed<T>(SceneObject root, string name, string title, string body, Color marker) where T : TimedClosePanel, new()
    {
        var card = Sheet(root, name, title, body, marker);
        var close = UIBuilder.Button(card, "Close", BackToScanningText, ButtonStyle.Secondary, 48f);
        var panel = card.AddComponent<T>();
        close.Clicked += panel.OnCloseClicked;
        card.SetActive(false);
        return panel;
    }

    private static ScanCompleteUI BuildScanComplete(SceneObject root)
    {
        var card = Sheet(root, "ScanComplete", ScanCompleteTitle, "", TrafficLightColors.Low);
        var tick = UIBuilder.Child(card, "Tick");
        UIBuilder.Size(tick, height: 64f);
        var disc = UIBuilder.Child(tick, "Disc", r => r.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(64, 64), new Vector2(0, 0.5f)));
        disc.AddComponent<Image>(i => { i.Color = TrafficLightColors.Low; i.CornerRadius = 32f; i.RaycastTarget = false; });
        var mark = UIBuilder.Text(disc, "Mark", "✓", 36f, Palette.OnPrimary, FontWeight.Bold, TextAlign.Center);
        mark.UIRect.Stretch();
        mark.FollowFontScale = false; // a symbol in a fixed disc
        var name = UIBuilder.Text(tick, "Name", "", Theme.SubtitleSize, Palette.Text, FontWeight.Bold, TextAlign.Left);
        name.UIRect.Stretch(80, 0, 0, 0);
        var row = tick.GetComponent<LayoutElement>()!;
        row.GrowWith = name;
        row.GrowPadding = 0f;
        name.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var panel = card.AddComponent<ScanCompleteUI>(p => p.ProductNameTxt = name);
        card.SetActive(false);
        return panel;
    }
}
