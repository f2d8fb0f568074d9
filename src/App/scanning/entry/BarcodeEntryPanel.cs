using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// Builds the typed barcode entry: the entry panel (title, the typed digits in a large display, the
/// number pad and the look-up button) and calm outcome cards. <see cref="Build"/> makes the typed
/// correction entry; the accessible entry scene reuses the pieces.
/// </summary>
public static class BarcodeEntryPanel
{
    /// <summary>Title of the entry panel.</summary>
    public const string EnterTitle = "Type the barcode";

    /// <summary>Hint under the entry panel's title.</summary>
    public const string EnterHint = "Use the numbers printed under the barcode lines.";

    /// <summary>Text of the submit button.</summary>
    public const string SubmitText = "Look up";

    /// <summary>Title of the product-found card.</summary>
    public const string FoundTitle = "Product found";

    /// <summary>Text of the product-found card's button to the results.</summary>
    public const string ShowResultsText = "Show results";

    /// <summary>Text of the product-found card's close button.</summary>
    public const string NotNowText = "Not now";

    /// <summary>Title of the error card.</summary>
    public const string ErrorTitle = "Something went wrong";

    /// <summary>Title of the no-internet card.</summary>
    public const string NoInternetTitle = "No internet connection";

    /// <summary>Text of the error and no-internet cards' close button.</summary>
    public const string TryAgainText = "Try again";

    /// <summary>Caption over the typed-digits display.</summary>
    public const string DisplayLabel = "Barcode";

    /// <summary>Text of the button that gives up typing.</summary>
    public const string CancelText = "Cancel";

    /// <summary>
    /// Builds the typed correction entry filling <paramref name="parent"/> (the camera scanner's
    /// not-found panel) and returns it. With <paramref name="scanner"/> the scanner handles each answer;
    /// without one the entry shows its own outcome cards.
    /// </summary>
    public static BarcodeEntry Build(SceneObject parent, BarcodeScanner? scanner)
    {
        var root = UIBuilder.Child(parent, "BarcodeEntry", r => r.Stretch());
        BarcodeEntry entry = null!;

        var typing = BuildEntry(root);
        typing.Submit.Clicked += () => entry.OnSubmitBarcodeClicked();
        // Typing can be given up: back to the card the entry was opened from.
        var cancel = UIBuilder.Button(typing.Panel, "Cancel", CancelText, ButtonStyle.Outline, Theme.TouchTarget);
        UIBuilder.Size(cancel.Object).IgnoreLayout = true;
        cancel.TextLabel!.Wrap = false;
        // As wide as its word needs at the current text size.
        float cancelWidth = MathF.Max(104f, cancel.TextLabel.GetPreferredWidth() + 24f);
        cancel.UIRect.Place(Vector2.Zero, new Vector2(20, 48), new Vector2(cancelWidth, Theme.TouchTarget), Vector2.Zero);
        cancel.Clicked += () => root.SetActive(false);

        var (noInternet, noInternetCard) = BuildOutcome(root, "NoInternet", "!", TrafficLightColors.Medium, NoInternetTitle,
            "We couldn't reach the product service. Check your connection, then try again.");
        UIBuilder.Button(noInternetCard, "Close", TryAgainText, height: 52f).Clicked += () => entry.CloseErrorMessages();

        var (error, errorCard) = BuildOutcome(root, "Error", "!", TrafficLightColors.High, ErrorTitle,
            "We couldn't read the answer for this barcode. Please try again in a moment.");
        UIBuilder.Button(errorCard, "Close", TryAgainText, height: 52f).Clicked += () => entry.CloseErrorMessages();

        var (found, name) = BuildFound(root, () => entry.ShowResults(), () => entry.CloseErrorMessages());

        entry = root.AddComponent<BarcodeEntry>(e =>
        {
            e.View = new BarcodeEntryView
            {
                EnterBarcodeUI = typing.Panel,
                Numpad = typing.Numpad,
                BarcodeTxt = typing.BarcodeTxt,
                BarcodeFormattedForSpeedTxt = typing.SpeechTxt,
                SubmitBtn = typing.Submit,
                NoInternetUI = noInternet,
                ErrorUI = error,
                ProductFoundUI = found,
                ProductNameTxt = name,
            };
            e.BarcodeScanner = scanner;
        });
        return entry;
    }

    /// <summary>
    /// The hidden entry panel over the whole of <paramref name="parent"/>: a column centred on the screen with the
    /// title, hint, digits display, number pad and submit button. The display's speech text is a clear label
    /// over it that the screen reader reads (the digits spaced out).
    /// </summary>
    public static (SceneObject Panel, NumpadEntry Numpad, Label BarcodeTxt, Label SpeechTxt, Button Submit) BuildEntry(SceneObject parent, float top = 0f)
    {
        var panel = UIBuilder.Child(parent, "EnterBarcode", r => r.Stretch(0, top, 0, 0));
        panel.AddComponent<Panel>(p => p.Color = Palette.Background);
        panel.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Container);

        var column = UIBuilder.Child(panel, "Column", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(402, 0)));
        UIBuilder.Column(column, 0f, Theme.SpaceL, fitHeight: true);

        var title = UIBuilder.Text(column, "Title", EnterTitle, Theme.TitleSize + 4f, Palette.PrimaryDeep, FontWeight.Bold, TextAlign.Top);
        title.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var hint = UIBuilder.Text(column, "Hint", EnterHint, Theme.BodySize, Palette.TextMuted, align: TextAlign.Top);
        hint.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);

        var display = UIBuilder.Child(column, "Display");
        UIBuilder.Size(display, height: 92f);
        display.AddComponent<Panel>(p => { p.Color = Palette.Surface; p.CornerRadius = Theme.CardRadius; p.Elevation = Theme.CardElevation; p.OutlineColor = Palette.Divider; });
        var caption = UIBuilder.Text(display, "Caption", DisplayLabel.ToUpperInvariant(), Theme.CaptionSize - 1f, Palette.TextFaint, FontWeight.Bold, TextAlign.Center);
        caption.UIRect.TopBand(10, 18, 16, 16);
        caption.Wrap = false;
        var digits = UIBuilder.Text(display, "Digits", "", 36f, Palette.TextStrong, FontWeight.Bold, TextAlign.Center);
        digits.UIRect.Stretch(16, 28, 16, 8);
        digits.Wrap = false;
        digits.Overflow = TextOverflow.Ellipsis;
        digits.SupportRichText = false;
        // Thirteen bold digits must fit the 370-point display whatever the text scale.
        digits.MaxScaledSize = 38f;
        var speech = UIBuilder.Text(display, "Speech", "", Theme.BodySize, Color.Clear);
        speech.UIRect.Stretch();
        speech.SupportRichText = false;
        speech.Object.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Text; e.Enabled = false; });

        var numpad = NumpadBuilder.Build(column);

        var submit = UIBuilder.Button(column, "Submit", SubmitText, height: 56f);
        submit.Interactable = false;
        // Its entry shows it; until then the screen reader must not land on it.
        panel.SetActive(false);
        return (panel, numpad, digits, speech, submit);
    }

    /// <summary>
    /// A hidden outcome panel over <paramref name="parent"/>: a dimmed backdrop and a centred card with a
    /// round mark, a title and a body; add its buttons to the returned card.
    /// </summary>
    public static (SceneObject Panel, SceneObject Card) BuildOutcome(SceneObject parent, string name, string mark, Color tint, string title, string body)
    {
        var panel = UIBuilder.Child(parent, name, r => r.Stretch());
        panel.AddComponent<Panel>(p => p.Color = Palette.Scrim);
        panel.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Container; e.IsModal = true; });
        var card = UIBuilder.Card(panel, "Card", Theme.SpaceXL, Theme.SpaceM);
        card.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 0));
        card.GetComponent<Panel>()!.Elevation = 6f;

        var markRow = UIBuilder.Child(card, "Mark");
        UIBuilder.Size(markRow, height: 64f);
        var disc = UIBuilder.Child(markRow, "Disc", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64)));
        disc.AddComponent<Panel>(p => { p.Color = tint.WithAlpha(0.16f); p.CornerRadius = 32f; p.RaycastTarget = false; });
        var glyph = UIBuilder.Text(disc, "Glyph", mark, 30f, tint, FontWeight.Bold, TextAlign.Center);
        glyph.UIRect.Stretch();
        glyph.Wrap = false;
        glyph.FollowFontScale = false; // a symbol in a fixed disc

        var heading = UIBuilder.Text(card, "Title", title, Theme.TitleSize + 2f, Palette.TextStrong, FontWeight.Bold, TextAlign.Top);
        heading.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var text = UIBuilder.Text(card, "Body", body, Theme.BodySize, Palette.TextMuted, align: TextAlign.Top);
        text.LineSpacing = 0.3f;
        text.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        panel.SetActive(false);
        return (panel, card);
    }

    /// <summary>The hidden product-found panel: the product's name, a button to the results and one to close it.</summary>
    public static (SceneObject Panel, Label Name) BuildFound(SceneObject parent, Action showResults, Action close)
    {
        var (panel, card) = BuildOutcome(parent, "ProductFound", "✓", TrafficLightColors.Low, FoundTitle, "Here's what we found for your barcode:");
        var name = UIBuilder.Text(card, "Name", "", Theme.TitleSize + 4f, Palette.PrimaryDeep, FontWeight.Bold, TextAlign.Top);
        name.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var show = UIBuilder.Button(card, "Show Results", ShowResultsText, height: 52f);
        show.Clicked += showResults;
        // The reader says the card and its product, then Return goes on to the results.
        panel.GetComponent<AccessibleElement>()!.DefaultFocus = show.GetComponent<AccessibleElement>();
        var notNow = UIBuilder.Button(card, "Close", NotNowText, ButtonStyle.Outline, 52f);
        notNow.TextColor = Palette.PrimaryDeep;
        notNow.Clicked += close;
        return (panel, name);
    }
}
