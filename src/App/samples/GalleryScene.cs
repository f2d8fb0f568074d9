/*
 * Builds a single scrolling page of sample widgets and joins them to the GalleryController that
 * makes them react. Build creates the canvas, puts the controller on its root, then passes the
 * scroll view's content object to one builder method after another. The builders with interactive
 * controls store them in the controller's public fields, and that is the only link between layout
 * and behaviour. GalleryController.OnCreate skips fields that are null, so a control must be
 * assigned before OnCreate runs or its events stay unconnected. Starting captions are written here
 * by hand and have to agree with the starting state of the controls.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// A scene that shows every widget of the UI toolkit and the app's branded controls on one
/// scrolling page, for window tests, scripts and anyone checking how the app looks.
/// </summary>
public static class GalleryScene
{
    /// <summary>Registered name of the scene.</summary>
    public const string Name = "Gallery";

    /// <summary>The app bar's title.</summary>
    public const string Title = "Widget gallery";

    /// <summary>Text of the main button.</summary>
    public const string PrimaryText = "Scan a product";

    /// <summary>Placeholder of the barcode field.</summary>
    public const string FieldPlaceholder = "Type a barcode";

    /// <summary>Longest barcode the field takes.</summary>
    public const int BarcodeLength = 13;

    /// <summary>The nutrient pages of the carousel: name, amount, rating word and its colour.</summary>
    public static readonly (string Name, string Amount, string Rating, Color Color)[] Nutrients =
    [
        ("Sugar", "22.5 g", "High", TrafficLightColors.High),
        ("Saturated fat", "3.1 g", "Medium", TrafficLightColors.Medium),
        ("Salt", "0.4 g", "Low", TrafficLightColors.Low),
        ("Calories", "245 kcal", "Per pack", Palette.Primary),
    ];

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var runtime = Runtime.Current;
        var canvas = UIBuilder.Canvas(runtime, "Canvas", Palette.Background);
        var root = canvas.Object;
        // Added before the controls exist, because the builders below need it to store them in. It
        // shares the root with the canvas, outside the page that scrolls.
        var controller = root.AddComponent<GalleryController>();

        // The bar fits its text (which follows the font scale) and the scroll view takes the rest.
        var screen = UIBuilder.Child(root, "Screen", r => r.Stretch());
        UIBuilder.Column(screen, 0f, 0f);
        BuildAppBar(screen);
        var scroll = UIBuilder.Scroll(screen, "Scroll");
        // A base height of 0 with flexible height 1 means the scroll view claims nothing for
        // itself and grows into what the app bar leaves, instead of asking for the full height of
        // its content.
        UIBuilder.Size(scroll.Object, height: 0f).FlexibleHeight = 1f;
        controller.Scroll = scroll;
        var content = scroll.Content!.Object;

        // Each call adds its card to the same content object, so the order of these calls is the
        // order of the cards among its children.
        BuildButtons(content, controller);
        BuildTrafficLights(content);
        BuildCarousel(content, controller);
        BuildDropdown(content, controller);
        BuildSwitches(content, controller);
        BuildField(content, controller);
        BuildText(content);
        BuildImages(content);
        BuildMotion(content, controller);

        // Parented to the canvas root and created after the screen, so the dialog is neither
        // scrolled with the page nor given a slot in the screen's column.
        var modal = UIBuilder.Modal(root, "Dialog", "Swap added", "Wholegrain oats are now in your swaps. Tick them off once you have made the swap.");
        var close = UIBuilder.Button(modal.Dialog!.Object, "Got it", "Got it");
        controller.Modal = modal;
        controller.ModalClose = close;
    }

    private static void BuildAppBar(SceneObject screen)
    {
        // No height is set on the bar: it follows from the padding and the two text lines, which
        // lets it grow with the font scale.
        var bar = UIBuilder.Child(screen, "AppBar");
        bar.AddComponent<Panel>(p => { p.Color = Palette.Primary; p.Elevation = 1.5f; });
        bar.AddComponent<VerticalLayoutGroup>(g => { g.Padding = new UIPadding(20, 15, 20, 14); g.Spacing = 2f; });
        var title = UIBuilder.Text(bar, "Title", Title, 22f, Palette.OnPrimary, FontWeight.Bold);
        // Keeps the title on one line. Text too wide for the bar then ends in an ellipsis instead
        // of wrapping and making the bar taller.
        title.Wrap = false;
        title.Overflow = TextOverflow.Ellipsis;
        title.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var caption = UIBuilder.Text(bar, "Caption", "Brightplate UI kit", Theme.CaptionSize, Palette.OnPrimary.WithAlpha(0.85f));
        caption.Wrap = false;
    }

    /// <summary>
    /// Starts a card with a bold heading and returns it for the caller to fill. The card becomes a
    /// screen reader group labelled with group, or with title when group is null, as it is for the
    /// sections built here.
    /// </summary>
    private static SceneObject Section(SceneObject content, string title, string? group = null)
    {
        var card = UIBuilder.Card(content, title);
        card.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Group; e.Label = group ?? title; });
        var heading = UIBuilder.Text(card, "Heading", title, Theme.SubtitleSize, Palette.TextStrong, FontWeight.Bold);
        heading.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        return card;
    }

    /// <summary>
    /// Adds a small muted line that the screen reader can reach on its own. Callers keep the
    /// returned label in the controller when its text has to change later.
    /// </summary>
    private static Label Caption(SceneObject parent, string name, string text)
    {
        var label = UIBuilder.Text(parent, name, text, Theme.CaptionSize, Palette.TextMuted);
        label.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        return label;
    }

    private static void BuildButtons(SceneObject content, GalleryController controller)
    {
        var card = Section(content, "Buttons");
        controller.Primary = UIBuilder.Button(card, "Primary Button", PrimaryText);
        var row = UIBuilder.Row(card, "Secondary Row", Theme.TouchTarget, Theme.SpaceM);
        // Width 0 with flexible width 1 on both buttons splits the row evenly, whatever the length
        // of their texts.
        UIBuilder.Size(UIBuilder.Button(row, "Add", "Add to my list", ButtonStyle.Secondary).Object, 0, Theme.TouchTarget, 1f);
        UIBuilder.Size(UIBuilder.Button(row, "Details", "Details", ButtonStyle.Outline).Object, 0, Theme.TouchTarget, 1f);
        var disabled = UIBuilder.Button(card, "Disabled Button", "Unavailable");
        // This button is not handed to the controller, so nothing turns it on again and it keeps
        // showing the disabled look.
        disabled.Interactable = false;
        controller.TapCount = Caption(card, "Tap Count", "Not tapped yet");
    }

    private static void BuildTrafficLights(SceneObject content)
    {
        var card = Section(content, "Traffic lights");
        var row = UIBuilder.Child(card, "Lights");
        row.AddComponent<HorizontalLayoutGroup>(g => g.Spacing = Theme.SpaceS);
        // Takes only the first three nutrients. The fourth, Calories, has "Per pack" where the
        // others have a level, so it makes no traffic light. Reordering Nutrients changes which
        // tiles appear here.
        for (int i = 0; i < 3; i++)
        {
            var (name, _, rating, color) = Nutrients[i];
            var tile = UIBuilder.Child(row, "Tile " + name);
            UIBuilder.Size(tile, 0, -1, 1f);
            tile.AddComponent<Panel>(p => { p.Color = color; p.CornerRadius = 14f; });
            tile.AddComponent<VerticalLayoutGroup>(g => { g.Padding = new UIPadding(6, 12, 6, 12); g.Spacing = 2f; });
            // The tile is read as one item with the full words, such as "Saturated fat, Medium",
            // while the labels below show "Sat fat" and "Med" to fit a third of the row.
            tile.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Text; e.Label = $"{name}, {rating}"; });
            // The short form is chosen by comparing with the exact name in Nutrients. If that
            // entry is renamed, this test must change too, or the long name is shown on a single
            // line.
            var label = UIBuilder.Text(tile, "Name", name == "Saturated fat" ? "Sat fat" : name, Theme.CaptionSize, Palette.OnPrimary.WithAlpha(0.9f), align: TextAlign.Top);
            label.Wrap = false;
            var value = UIBuilder.Text(tile, "Rating", rating == "Medium" ? "Med" : rating, 20f, Palette.OnPrimary, FontWeight.Bold, TextAlign.Top);
            value.Wrap = false;
        }
    }

    private static void BuildCarousel(SceneObject content, GalleryController controller)
    {
        var card = Section(content, "Nutrients");
        var carousel = UIBuilder.Carousel(card, "Carousel");
        var pages = carousel.Content!.Object;
        // Pages are created in the order of Nutrients because GalleryController.OnPageChanged uses
        // the page number as an index into that array to name the page.
        foreach (var (name, amount, rating, color) in Nutrients)
        {
            // A narrow margin on each page leaves a gap between tiles while they slide.
            var page = UIBuilder.Child(pages, "Page " + name);
            page.AddComponent<VerticalLayoutGroup>(g => g.Padding = new UIPadding(2, 0, 2, 0));
            // ShowPageGroups looks for this element on the page object itself and enables it only
            // for the current page. Moved to the inner tile, it would not be found there.
            page.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Group; e.Label = name; });
            var inner = UIBuilder.Child(page, "Tile");
            // Blends 86% of the way to white, leaving a pale tint of the rating colour behind dark
            // text. A colour channel of 0.5 becomes 0.5 + 0.5 × 0.86 = 0.93.
            inner.AddComponent<Panel>(p => { p.Color = Color.Lerp(color, Color.White, 0.86f); p.CornerRadius = 16f; });
            inner.AddComponent<VerticalLayoutGroup>(g => { g.Padding = new UIPadding(18, 16, 18, 18); g.Spacing = 6f; });
            var heading = UIBuilder.Text(inner, "Name", name, Theme.BodySize, Palette.TextMuted, FontWeight.Bold);
            heading.Wrap = false;
            var big = UIBuilder.Text(inner, "Amount", amount, Theme.DisplaySize, Palette.TextStrong, FontWeight.Bold);
            big.Wrap = false;
            // Joins name, amount and rating into one spoken sentence, for example "Sugar, 22.5 g
            // per pack, High", so the number is not read without its meaning.
            big.Object.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Text; e.Label = $"{name}, {amount} per pack, {rating}"; });
            // The pill gets a row of its own, so the tile's vertical layout sizes the row and the
            // row's horizontal layout sizes the pill.
            var pillRow = UIBuilder.Child(inner, "Pill Row");
            pillRow.AddComponent<HorizontalLayoutGroup>();
            var pill = UIBuilder.Child(pillRow, "Pill");
            pill.AddComponent<Panel>(p => { p.Color = color; p.CornerRadius = 13f; });
            pill.AddComponent<HorizontalLayoutGroup>(g => g.Padding = new UIPadding(14, 5, 14, 5));
            var pillText = UIBuilder.Text(pill, "Text", rating, Theme.CaptionSize, Palette.OnPrimary, FontWeight.Bold, TextAlign.Center);
            pillText.Wrap = false;
        }
        controller.Carousel = carousel;

        var nav = UIBuilder.Row(card, "Carousel Nav", Theme.TouchTarget, Theme.SpaceS);
        // The row is filled from left to right: previous arrow, dots, next arrow. Both arrows are
        // fixed squares, and the dots' holder has flexible width 1, so it takes the space between
        // them.
        controller.PreviousPage = PagerParts.Arrow(nav, "Previous", ChevronDirection.Left);
        controller.PreviousPage.AccessibleLabel = "Previous nutrient";
        UIBuilder.Size(controller.PreviousPage.Object, Theme.TouchTarget, Theme.TouchTarget);
        var dots = UIBuilder.Child(nav, "Dots");
        UIBuilder.Size(dots, 0, Theme.TouchTarget, 1f);
        // Each dot needs 22 units, 12 for itself and 10 for the gap, and the last gap is dropped.
        // Four nutrients give 4 × 22 − 10 = 78, which equals 4 × 12 + 3 × 10. The 10 must match
        // the spacing set below.
        var dotsRow = UIBuilder.Child(dots, "Row", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Nutrients.Length * 22f - 10f, 12f)));
        dotsRow.AddComponent<HorizontalLayoutGroup>(g => { g.Spacing = 10f; g.ControlCrossSize = true; });
        // One dot per nutrient, numbered like the pages, keeps the dots in step with the carousel
        // when Nutrients grows or shrinks.
        for (int i = 0; i < Nutrients.Length; i++) PagerParts.Dot(dotsRow, i);
        dotsRow.AddComponent<BPLPagination>(p => p.Swiper = carousel);
        controller.NextPage = PagerParts.Arrow(nav, "Next", ChevronDirection.Right);
        controller.NextPage.AccessibleLabel = "Next nutrient";
        UIBuilder.Size(controller.NextPage.Object, Theme.TouchTarget, Theme.TouchTarget);
        // Added last because it needs both arrow buttons. The clicks that turn the page are
        // handled by GalleryController, which listens to the same two buttons.
        nav.AddComponent<CarouselArrows>(a => { a.Carousel = carousel; a.Previous = controller.PreviousPage; a.Next = controller.NextPage; });
        controller.PageCaption = Caption(card, "Page Caption", $"Page 1 of {Nutrients.Length}");
    }

    private static void BuildDropdown(SceneObject content, GalleryController controller)
    {
        var card = Section(content, "Quantity");
        var dropdown = BPLDropdownBuilder.Build(card, "Dropdown", ["Per pack", "Per portion", "Per 100 g"], ", quantity");
        controller.Dropdown = dropdown;
        // Written as OnQuantityChanged would write it for the first option: the option's text in
        // lower case after "Showing amounts". Changing the first option means changing this text.
        controller.DropdownCaption = Caption(card, "Dropdown Caption", "Showing amounts per pack");
    }

    private static void BuildSwitches(SceneObject content, GalleryController controller)
    {
        var card = Section(content, "Switches");
        controller.Sound = UIBuilder.Switch(card, "Sound", "Scanner sound", on: true);

        var agree = UIBuilder.Row(card, "Agree", Theme.TouchTarget, Theme.SpaceM);
        // With cross-size control off, the 28 by 28 box keeps its own height instead of being
        // stretched to the height of the touch target.
        agree.GetComponent<HorizontalLayoutGroup>()!.ControlCrossSize = false;
        var box = UIBuilder.Child(agree, "Box");
        UIBuilder.Size(box, 28f, 28f);
        // The ticked and empty looks are two objects stretched over the same box. The toggle below
        // receives them as its selected and unselected states.
        var on = UIBuilder.Child(box, "Ticked", r => r.Stretch());
        var onPanel = on.AddComponent<Panel>(p => { p.Color = Palette.Primary; p.CornerRadius = 8f; });
        var tick = UIBuilder.Text(on, "Tick", "✓", 18f, Palette.OnPrimary, FontWeight.Bold, TextAlign.Center);
        tick.UIRect.Stretch();
        var off = UIBuilder.Child(box, "Empty", r => r.Stretch());
        off.AddComponent<Panel>(p => { p.Color = Palette.Surface; p.CornerRadius = 8f; p.OutlineColor = Palette.Outline; p.OutlineWidth = 2f; });
        // IsOn is set last, when both looks and the panel to recolour are already assigned, so the
        // state is applied to a complete toggle.
        var toggle = box.AddComponent<BPLToggle>(t => { t.Selected = on; t.Unselected = off; t.ColorSwitchers.Add(onPanel); t.IsOn = false; });
        var text = UIBuilder.Text(agree, "Label", "I agree to the terms", Theme.BodySize, Palette.TextStrong, align: TextAlign.Left);
        UIBuilder.Size(text.Object, flexibleWidth: 1f);
        // The whole row is the button, so a tap on the text counts as well as one on the small
        // box. It is clear until pressed. The click reaches OnAgreeClicked, which flips the
        // toggle.
        var hit = agree.AddComponent<Button>(b => { b.Color = Color.Clear; b.PressedColor = Palette.SurfaceMuted; b.CornerRadius = 10f; });
        // Must sit on the same object as the button: after a flip, OnAgreeClicked fetches this
        // element from the button and selects it in the screen reader again.
        agree.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Toggle; e.Label = "I agree to the terms"; });
        controller.Agree = toggle;
        controller.AgreeButton = hit;
        // Matches the switch created as on and the tick box created as off. The controller
        // rewrites this line only after one of them is changed, so a new starting state needs a
        // new text here.
        controller.SwitchCaption = Caption(card, "Switch Caption", "Sound on, terms not accepted");
    }

    private static void BuildField(SceneObject content, GalleryController controller)
    {
        var card = Section(content, "Barcode");
        controller.Field = UIBuilder.Field(card, "Barcode Field", FieldPlaceholder, InputContentType.Digits, BarcodeLength);
        // Same wording as OnFieldChanged produces, here for an empty field: "0 / 13 digits".
        controller.FieldCaption = Caption(card, "Field Caption", $"0 / {BarcodeLength} digits");
        // The controller disables this button in OnCreate and enables it while the field holds at
        // least one character. A click submits the field.
        controller.LookUp = UIBuilder.Button(card, "Look Up", "Look up");
    }

    private static void BuildText(SceneObject content)
    {
        var card = Section(content, "Text");
        UIBuilder.Text(card, "Display", "Aa Display 28", Theme.DisplaySize, Palette.TextStrong, FontWeight.Bold);
        UIBuilder.Text(card, "Title", "Title 20", Theme.TitleSize, Palette.TextStrong, FontWeight.Bold);
        // The colour and bold tags are part of the sample, showing that one label can mix styles.
        var rich = UIBuilder.Text(card, "Rich", "Contains <color=orange>more sugar</color> than most <b>breakfast cereals</b>.", Theme.BodySize, Palette.Text);
        rich.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var body = UIBuilder.Text(card, "Body", "Body text wraps between words to fit the card, and every size follows the font scale chosen on the command line.", Theme.BodySize, Palette.Text);
        body.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        // The sentence has to stay longer than the card is wide, otherwise the ellipsis it
        // demonstrates would not appear.
        var cut = UIBuilder.Text(card, "Ellipsis", "A single line that is far too long to fit ends with an ellipsis", Theme.BodySize, Palette.TextMuted);
        cut.Wrap = false;
        cut.Overflow = TextOverflow.Ellipsis;
    }

    private static void BuildImages(SceneObject content)
    {
        var card = Section(content, "Images");
        var row = UIBuilder.Row(card, "Pictures", 72f, Theme.SpaceM);
        var apple = UIBuilder.Child(row, "Apple");
        UIBuilder.Size(apple, 72f, 72f);
        // The apple is drawn in code at its default of 96 by 96 pixels and shown in a 72-unit
        // square, with its proportions kept.
        apple.AddComponent<Image>(i => { i.Sprite = new Sprite(GalleryArt.Apple()); i.PreserveAspect = true; });
        var raw = UIBuilder.Child(row, "Gradient");
        UIBuilder.Size(raw, 0, 72f, 1f);
        raw.AddComponent<RawImage>(r => r.Texture = GalleryArt.Gradient());

        var track = UIBuilder.Child(card, "Progress");
        UIBuilder.Size(track, height: 12f);
        track.AddComponent<Image>(i => { i.Color = Palette.SurfaceMuted; i.CornerRadius = 6f; });
        // The fill covers the whole track and FillAmount decides how much of it is painted. The
        // 0.62 and the "62%" in the caption are separate values that must be changed together.
        var fill = UIBuilder.Child(track, "Fill", r => r.Stretch());
        fill.AddComponent<Image>(i => { i.Color = Palette.Primary; i.CornerRadius = 6f; i.FillAmount = 0.62f; });
        Caption(card, "Progress Caption", "62% of a day's sugar in one pack");
    }

    private static void BuildMotion(SceneObject content, GalleryController controller)
    {
        var card = Section(content, "Motion");
        // The dialog itself is made later, at the end of Build. This button reaches it through the
        // controller, which shows its Modal on a click.
        controller.OpenDialog = UIBuilder.Button(card, "Open Dialog", "Show a dialog");
        var row = UIBuilder.Row(card, "Motion Row", Theme.TouchTarget, Theme.SpaceM);
        controller.Fade = UIBuilder.Button(row, "Fade", "Fade", ButtonStyle.Outline);
        UIBuilder.Size(controller.Fade.Object, 0, Theme.TouchTarget, 1f);
        controller.Pulse = UIBuilder.Button(row, "Pulse", "Pulse", ButtonStyle.Outline);
        UIBuilder.Size(controller.Pulse.Object, 0, Theme.TouchTarget, 1f);
        var swatch = UIBuilder.Child(card, "Swatch");
        UIBuilder.Size(swatch, height: 40f);
        swatch.AddComponent<Panel>(p => { p.Color = Palette.PrimarySoft; p.CornerRadius = 12f; });
        // The group fades the panel and its text together. OnFadeClicked takes an alpha above 0.6
        // down to 0.25 and anything else up to 1, so repeated taps alternate.
        controller.SwatchGroup = swatch.AddComponent<CanvasGroup>();
        var label = UIBuilder.Text(swatch, "Text", "Fades and pulses", Theme.BodySize, Palette.PrimaryDeep, FontWeight.Bold, TextAlign.Center);
        label.UIRect.Stretch();
        // OnPulseClicked scales this rectangle to 1.08 and then back to 1.
        controller.Swatch = UIBuilder.Rect(swatch);
    }
}
