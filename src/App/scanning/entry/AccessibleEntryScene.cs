using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// The scanning screen for screen-reader users, at the 450 × 900 design size: a first-run explanation,
/// the barcode entry panel with its number pad, and one card per lookup outcome. Every control is named
/// for the screen reader, and the hardware keyboard can drive it.
/// </summary>
public static class AccessibleEntryScene
{
    /// <summary>Registered name of the scene.</summary>
    public const string Name = "AccessibilityBarcodeEntry";

    /// <summary>Title of the first-run panel.</summary>
    public const string FirstRunTitle = "Look up food by its barcode";

    /// <summary>Text of the first-run panel's button.</summary>
    public const string LetsGoText = "Let's go";

    /// <summary>Title of the not-found card.</summary>
    public const string NotFoundTitle = "Product not found";

    /// <summary>Text of the not-found card's close button.</summary>
    public const string TryAnotherText = "Change the barcode";

    /// <summary>Title in the screen's header band.</summary>
    public const string HeaderTitle = "Barcode lookup";

    private const float HeaderHeight = 96f;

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
            Main.Of(runtime).AdoptOpenedScene(Main.AppState.AccessibleBarcodeScanner);
        }

        var canvas = UIBuilder.Canvas(runtime, "Canvas", Palette.Background);
        var root = canvas.Object;
        header(root);

        AccessibleBarcodeEntry entry = null!;
        var firstRun = buildFirstRun(root, () => entry.OnLetsGoClicked());

        var typing = BarcodeEntryPanel.BuildEntry(root, HeaderHeight);
        typing.Submit.Clicked += () => entry.OnSubmitBarcodeClicked();

        var (notFound, notFoundCard) = BarcodeEntryPanel.BuildOutcome(root, "ProductNotFound", "?", Palette.PrimaryDeep, NotFoundTitle,
            "We don't know a product with this barcode yet:");
        var typed = UIBuilder.Text(notFoundCard, "Barcode", "", Theme.TitleSize + 6f, Palette.TextStrong, FontWeight.Bold, TextAlign.Top);
        typed.SupportRichText = false;
        // Thirteen digits stay on one line; they grow only as far as the card holds them.
        typed.Wrap = false;
        typed.MaxScaledSize = 34f;
        // The display shows the digits; the reader says them one by one through the panel's own speech text.
        typed.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        UIBuilder.Button(notFoundCard, "Close", TryAnotherText, height: 52f).Clicked += () => entry.CloseErrorMessages();

        var (error, errorCard) = BarcodeEntryPanel.BuildOutcome(root, "Error", "!", TrafficLightColors.High, BarcodeEntryPanel.ErrorTitle,
            "We couldn't look this barcode up. Please try again in a moment.");
        UIBuilder.Button(errorCard, "Close", BarcodeEntryPanel.TryAgainText, height: 52f).Clicked += () => entry.CloseErrorMessages();

        var (noInternet, noInternetCard) = BarcodeEntryPanel.BuildOutcome(root, "NoInternet", "!", TrafficLightColors.Medium, BarcodeEntryPanel.NoInternetTitle,
            "We couldn't reach the product service. Check your connection, then try again.");
        UIBuilder.Button(noInternetCard, "Close", BarcodeEntryPanel.TryAgainText, height: 52f).Clicked += () => entry.CloseErrorMessages();

        var (found, name) = BarcodeEntryPanel.BuildFound(root, () => entry.ShowResults(), () => entry.CloseErrorMessages());

        entry = root.AddComponent<AccessibleBarcodeEntry>(e =>
        {
            e.View = new AccessibleBarcodeEntryView
            {
                FirstRunUI = firstRun,
                EnterBarcodeUI = typing.Panel,
                Numpad = typing.Numpad,
                BarcodeTxt = typing.BarcodeTxt,
                BarcodeNotFoundTxt = typed,
                BarcodeFormattedForSpeedTxt = typing.SpeechTxt,
                SubmitBtn = typing.Submit,
                ErrorUI = error,
                NoInternetUI = noInternet,
                ProductNotFoundUI = notFound,
                ProductFoundUI = found,
                ProductNameTxt = name,
            };
        });
        root.AddComponent<AccessibilityMobileKeyboard>();
    }

    private static void header(SceneObject root)
    {
        var band = UIBuilder.Child(root, "Header", r => r.TopBand(0, HeaderHeight));
        band.AddComponent<Panel>(p => { p.Color = Palette.Primary; p.RaycastTarget = false; });
        var logo = UIBuilder.Child(band, "Logo", r => r.Place(new Vector2(0, 1), new Vector2(20, -16), new Vector2(44, 44), new Vector2(0, 1)));
        logo.AddComponent<Image>(i => { i.Sprite = new Sprite(SplashArt.Logo(88)); i.PreserveAspect = true; i.RaycastTarget = false; });
        var title = UIBuilder.Text(band, "Title", HeaderTitle, Theme.TitleSize + 2f, Palette.OnPrimary, FontWeight.Bold, TextAlign.Left);
        title.UIRect.Stretch(76, 40, 20, 14);
        title.Wrap = false;
    }

    private static SceneObject buildFirstRun(SceneObject root, Action letsGo)
    {
        var panel = UIBuilder.Child(root, "FirstRun", r => r.Stretch(0, HeaderHeight, 0, 0));
        panel.AddComponent<Panel>(p => p.Color = Palette.Background);
        panel.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Container; e.IsModal = true; });

        var card = UIBuilder.Card(panel, "Card", Theme.SpaceXL, Theme.SpaceL);
        card.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(402, 0));
        var picture = UIBuilder.Child(card, "Picture");
        UIBuilder.Size(picture, height: 170f);
        picture.AddComponent<Image>(i => { i.Sprite = new Sprite(SplashArt.Card(0)); i.PreserveAspect = true; i.RaycastTarget = false; });
        var heading = UIBuilder.Text(card, "Title", FirstRunTitle, Theme.TitleSize + 4f, Palette.PrimaryDeep, FontWeight.Bold, TextAlign.Top);
        heading.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var body = UIBuilder.Text(card, "Body",
            "Type the numbers printed under a product's barcode on the number pad, then choose Look up. We'll find the product and read out what's inside.",
            Theme.BodySize + 1f, Palette.Text, align: TextAlign.Top);
        body.LineSpacing = 0.35f;
        body.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var tip = UIBuilder.Text(card, "Tip", "With a keyboard: type the digits, press Return to look up.", Theme.CaptionSize + 1f, Palette.TextMuted, align: TextAlign.Top);
        tip.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var go = UIBuilder.Button(card, "Lets Go", LetsGoText, height: 56f);
        go.Clicked += letsGo;
        // The card's one action takes the focus, so Return alone passes it; its title is said first.
        var container = panel.GetComponent<AccessibleElement>()!;
        container.Label = FirstRunTitle;
        container.DefaultFocus = go.GetComponent<AccessibleElement>();
        panel.SetActive(false);
        return panel;
    }
}
