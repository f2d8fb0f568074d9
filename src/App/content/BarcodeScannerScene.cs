/*
 * Assembles the scanner screen entirely in code, under one canvas, back to front: glow, title,
 * scan frame and status line, bottom card, then the welcome overlay. Build creates the label and
 * scan line first, because the placeholder component that drives them takes references to both,
 * and then passes that component to BuildWelcome. Siblings draw in creation order, so the overlay
 * has to stay last to cover the rest. After building, behaviour belongs to the attached
 * components, which work only through the references set here.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;
using Brightplate.Engine.UI.Accessibility;

/// <summary>
/// The scanner scene as it stands until the camera scanner exists: a calm camera area with a scan
/// frame, a "coming soon" card, and the first-visit <see cref="WelcomeModal"/> over it.
/// </summary>
public static class BarcodeScannerScene
{
    /// <summary>Registered name of the scene.</summary>
    public const string Name = "BarcodeScanner";

    /// <summary>Title of the placeholder card.</summary>
    public const string ComingSoonTitle = "Scanner coming soon";

    /// <summary>Title of the welcome overlay.</summary>
    public const string WelcomeTitle = "Welcome to Brightplate";

    /// <summary>Text of the welcome overlay's main button.</summary>
    public const string GoText = "Let's go";

    /// <summary>Accessible label of the welcome overlay's cross.</summary>
    public const string CloseLabel = "Close";

    private static readonly Color Camera = Color.FromHex("#1B2C24");

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var runtime = Runtime.Current;
        var canvas = UIBuilder.Canvas(runtime, "Canvas", Camera);
        var root = canvas.Object;

        // A corner radius of 220 on a 440 square makes a circle; it shares the frame's 0.38
        // anchor, so move both together.
        var glow = UIBuilder.Child(root, "Glow", r => r.Place(new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(440, 440)));
        glow.AddComponent<Image>(i => { i.Color = Theme.Primary.WithAlpha(0.07f); i.CornerRadius = 220; i.RaycastTarget = false; });
        var title = UIBuilder.Text(root, "Title", "Scan a product", Theme.TitleSize, Theme.OnPrimary, FontWeight.Bold, TextAlign.Center);
        title.UIRect.TopBand(72, 32, 20, 20);
        title.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);

        // The height of 180 matches the placeholder's default SweepHeight; change one without the
        // other and the line stops short of the frame's edges or overshoots them.
        var frame = UIBuilder.Child(root, "Scan Frame", r => r.Place(new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(280, 180)));
        frame.AddComponent<Panel>(p => { p.Color = Color.White.WithAlpha(0.04f); p.CornerRadius = 20f; p.RaycastTarget = false; });
        Corners(frame);
        var line = UIBuilder.Child(frame, "Scan Line", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(236, 3)));
        line.AddComponent<Image>(i => { i.Color = Theme.Low.WithAlpha(0.85f); i.CornerRadius = 1.5f; i.RaycastTarget = false; });
        var status = UIBuilder.Text(root, "Status", "Camera starting…", Theme.BodySize, Color.White.WithAlpha(0.75f), align: TextAlign.Center);
        // The frame reaches 90 below the shared anchor (half of 180), so an offset of 128 with a
        // top pivot leaves a gap of 38 under it.
        status.UIRect.Place(new Vector2(0.5f, 0.38f), new Vector2(0, 128), new Vector2(360, 28), new Vector2(0.5f, 0));
        status.Wrap = false;

        var card = UIBuilder.Card(root, "Coming Soon", Theme.SpaceXL, Theme.SpaceS);
        // Y runs downwards, so anchor and pivot 1 mean the bottom edge and -40 lifts the card 40
        // above it.
        card.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(402, 0), new Vector2(0.5f, 1));
        var heading = UIBuilder.Text(card, "Title", ComingSoonTitle, Theme.TitleSize, Theme.PrimaryDeep, FontWeight.Bold);
        heading.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var body = UIBuilder.Text(card, "Body", "The camera scanner is on its way. Soon you'll point it at a barcode right here and see what's inside.", Theme.BodySize, Theme.TextMuted);
        body.LineSpacing = 0.3f;
        body.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);

        // Until SetScanningState is called the line rests mid-frame and the status keeps its
        // starting text; afterwards the line swings between -90 and +90 every 2.4 seconds.
        var scanner = root.AddComponent<BarcodeScannerPlaceholder>(s => { s.Status = status; s.ScanLine = line.GetComponent<UIRect>(); });
        BuildWelcome(root, scanner);
    }

    /// <summary>
    /// Draws four L-shaped brackets from two bars each. The corner serves as both anchor and pivot,
    /// so every bar grows inwards: at (1, 1) in the 280 by 180 frame, the horizontal one covers x
    /// 246 to 280 and y 176 to 180.
    /// </summary>
    private static void Corners(SceneObject frame)
    {
        const float Arm = 34f, Thick = 4f;
        foreach (var (ax, ay) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            var anchor = new Vector2(ax, ay);
            var across = UIBuilder.Child(frame, "Corner H", r => r.Place(anchor, Vector2.Zero, new Vector2(Arm, Thick), anchor));
            across.AddComponent<Image>(i => { i.Color = Color.White; i.CornerRadius = 2f; i.RaycastTarget = false; });
            var down = UIBuilder.Child(frame, "Corner V", r => r.Place(anchor, Vector2.Zero, new Vector2(Thick, Arm), anchor));
            down.AddComponent<Image>(i => { i.Color = Color.White; i.CornerRadius = 2f; i.RaycastTarget = false; });
        }
    }

    private static void BuildWelcome(SceneObject root, BarcodeScannerPlaceholder scanner)
    {
        var overlay = UIBuilder.Child(root, "Welcome", r => r.Stretch());
        overlay.AddComponent<Panel>(p => p.Color = Theme.Scrim);
        overlay.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Container);
        var card = UIBuilder.Card(overlay, "Dialog", Theme.SpaceXL, Theme.SpaceM);
        card.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(370, 0));
        card.GetComponent<Panel>()!.Elevation = 6f;

        var picture = UIBuilder.Child(card, "Picture");
        UIBuilder.Size(picture, height: 150f);
        picture.AddComponent<Image>(i => { i.Sprite = new Sprite(SplashArt.Card(0)); i.PreserveAspect = true; i.RaycastTarget = false; });
        var heading = UIBuilder.Text(card, "Title", WelcomeTitle, Theme.TitleSize + 2f, Theme.PrimaryDeep, FontWeight.Bold, TextAlign.Top);
        heading.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var body = UIBuilder.Text(card, "Body", "Point your camera at a product's barcode and hold steady. We'll show you what's inside.", Theme.BodySize, Theme.Text, align: TextAlign.Top);
        body.LineSpacing = 0.3f;
        body.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var go = UIBuilder.Button(card, "Go", GoText, height: 52f);

        var cross = UIBuilder.Button(card, "Close", "×", ButtonStyle.Secondary, 36f);
        // Gives assistive technology a word to announce instead of the multiplication sign drawn
        // as the cross.
        cross.AccessibleLabel = CloseLabel;
        cross.TextLabel!.FontSize = 22f;
        cross.TextLabel.UIRect.Stretch();
        // Takes the cross out of the card's layout, so the corner position set next holds and it
        // uses no row below the Go button.
        UIBuilder.Size(cross.Object).IgnoreLayout = true;
        cross.UIRect.Place(new Vector2(1, 0), new Vector2(-12, 12), new Vector2(36, 36), new Vector2(1, 0));

        // Added once both buttons exist, and given them in the callback, because WelcomeModal
        // subscribes to their clicks in OnCreate and skips a null button. Its OnEnable may hide
        // the overlay straight away if the seen key is stored.
        overlay.AddComponent<WelcomeModal>(w => { w.BarcodeScanner = scanner; w.GoButton = go; w.CloseButton = cross; });
    }
}
