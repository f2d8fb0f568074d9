using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// The screen for adding an unknown product: the checklist of four photos, their instructions, the camera,
/// the review with its zoom, the upload, and the thank-you and error panels, each a full screen under a
/// dark title bar like the scanner's, with the terms overlay above them.
/// </summary>
public static class ManualEntryScene
{
    /// <summary>Registered name of the scene.</summary>
    public const string Name = "ManualEntry";

    /// <summary>Heading of the checklist.</summary>
    public const string Title = "Add this product";

    /// <summary>Height of every panel's title bar, in design pixels.</summary>
    public const float BarHeight = 112f;

    /// <summary>Accessible label of the close buttons.</summary>
    public const string CloseLabel = "Close";

    /// <summary>The dark ground of the title bars and the camera, as the scanner's.</summary>
    public static readonly Color Backdrop = Color.FromHex("#14221B");

    /// <summary>The names of the photo kinds as the panels show them.</summary>
    public static string KindName(ManualEntry.PhotoList photo) => photo switch
    {
        ManualEntry.PhotoList.FrontOfPack => "Front of pack",
        ManualEntry.PhotoList.Nutrition => "Nutrition label",
        ManualEntry.PhotoList.Ingredients => "Ingredients list",
        _ => "Barcode",
    };

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var canvas = UIBuilder.Canvas(Runtime.Current, "Canvas", Palette.Background);
        var root = canvas.Object;
        var controller = root.AddComponent<ManualEntry>();

        var addList = ManualEntryPhotoPanels.BuildAddList(root, controller);
        var instructions = ManualEntryPhotoPanels.BuildInstructions(root, controller);
        var takePhoto = ManualEntryPhotoPanels.BuildTakePhoto(root, controller);
        var review = ManualEntryPhotoPanels.BuildReview(root, controller);
        var upload = ManualEntryUploadPanels.BuildUpload(root, controller);
        var complete = ManualEntryUploadPanels.BuildComplete(root, controller);
        var error = ManualEntryUploadPanels.BuildError(root, controller);
        var terms = ManualEntryUploadPanels.BuildTerms(root, controller);
        var discard = ManualEntryUploadPanels.BuildDiscard(root, controller);

        // The panels call back into the controller, so it exists first and gets them once they are made.
        controller.View = new ManualEntryView
        {
            AddListUI = addList,
            InstructionsUI = instructions,
            TakePhotoUI = takePhoto,
            ReviewPhotoUI = review,
            UploadingUI = upload,
            CompleteUI = complete,
            ErrorUI = error,
            TermsConditionsUI = terms,
            DiscardDialog = discard,
        };
        foreach (var panel in new[] { addList, instructions, takePhoto, review, upload, complete, error, terms }) panel.SetActive(false);
    }

    /// <summary>A full-screen panel with a dark title bar (title and a close cross) and a body under it.</summary>
    internal static (SceneObject Panel, SceneObject Body, Button Close) Screen(SceneObject root, string name, string title, Color? ground = null)
    {
        var panel = UIBuilder.Child(root, name, r => r.Stretch());
        panel.AddComponent<Panel>(p => p.Color = ground ?? Palette.Background);
        panel.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Container);
        var bar = UIBuilder.Child(panel, "TopBar", r => r.TopBand(0, BarHeight));
        bar.AddComponent<Image>(i => { i.Color = Backdrop; i.RaycastTarget = false; });
        var heading = UIBuilder.Text(bar, "Title", title, Theme.DisplaySize - 4f, Palette.OnPrimary, FontWeight.Bold, TextAlign.Left);
        heading.UIRect.TopBand(50, 36, 24, 80);
        heading.Wrap = false;
        heading.Overflow = TextOverflow.Ellipsis;
        // The bar cannot grow, so its heading grows only as far as the bar holds.
        heading.MaxScaledSize = 32f;
        heading.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var close = RoundButton(bar, "Close", "×", CloseLabel);
        close.UIRect.Place(new Vector2(1, 0), new Vector2(-20, 48), new Vector2(Theme.TouchTarget, Theme.TouchTarget), new Vector2(1, 0));
        var body = UIBuilder.Child(panel, "Body", r => r.Stretch(0, BarHeight, 0, 0));
        return (panel, body, close);
    }

    /// <summary>A round translucent button for a title bar, with a glyph and an accessible label.</summary>
    internal static Button RoundButton(SceneObject bar, string name, string glyph, string label)
    {
        var button = UIBuilder.Button(bar, name, glyph, ButtonStyle.Secondary, Theme.TouchTarget);
        UIBuilder.Size(button.Object).IgnoreLayout = true;
        button.Color = Color.White.WithAlpha(0.12f);
        button.PressedColor = Color.White.WithAlpha(0.24f);
        button.AccessibleLabel = label;
        button.TextLabel!.FontSize = 22f;
        button.TextLabel.FollowFontScale = false; // a symbol, not words: it keeps its size
        button.TextLabel.Color = Palette.OnPrimary;
        button.TextColor = Palette.OnPrimary;
        button.TextLabel.UIRect.Stretch();
        return button;
    }

    /// <summary>A white card across the body, <paramref name="top"/> design pixels under its top edge.</summary>
    internal static SceneObject Card(SceneObject body, string name, float top)
    {
        var card = UIBuilder.Card(body, name, Theme.SpaceXL, Theme.SpaceM);
        card.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(410, 0), new Vector2(0.5f, 0));
        return card;
    }

    /// <summary>A heading in a card.</summary>
    internal static Label Heading(SceneObject card, string text)
    {
        var heading = UIBuilder.Text(card, "Title", text, Theme.TitleSize + 2f, Palette.TextStrong, FontWeight.Bold, TextAlign.TopLeft);
        heading.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        return heading;
    }

    /// <summary>A body text in a card.</summary>
    internal static Label Body(SceneObject card, string text, Color? color = null)
    {
        var body = UIBuilder.Text(card, "Body", text, Theme.BodySize, color ?? Palette.Text, align: TextAlign.TopLeft);
        body.LineSpacing = 0.3f;
        body.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        return body;
    }

    /// <summary>A picture of a fixed height in a column.</summary>
    internal static Image Picture(SceneObject card, Texture art, float height)
    {
        var picture = UIBuilder.Child(card, "Picture");
        UIBuilder.Size(picture, height: height);
        return picture.AddComponent<Image>(i => { i.Sprite = new Sprite(art); i.PreserveAspect = true; i.RaycastTarget = false; });
    }
}
