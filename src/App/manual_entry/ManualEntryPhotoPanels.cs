/*
 * Each Build method has ManualEntryScene.Screen make a panel under the given root, fills its body,
 * adds the component that runs the panel, connects the button clicks and returns the panel. The
 * class keeps no changing state: the components get the shared ManualEntry controller, and shown
 * handlers such as those of the checklist and the instructions act by setting its State.
 * Components that take a view record receive it in the AddComponent callback, so the parts named
 * in it have to be built first. The checklist and the instructions also depend on the order of one
 * array of photo kinds, whose positions they use as fixed indexes.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>Builds the photo panels of the manual-entry scene: the checklist, the instructions, the camera and the review.</summary>
public static class ManualEntryPhotoPanels
{
    /// <summary>Text of the checklist's button on to the upload.</summary>
    public const string ContinueText = "Send photos";
    /// <summary>Text of the buttons that open the camera and take the photo.</summary>
    public const string TakePhotoText = "Take photo";
    /// <summary>Text of the review's keep button.</summary>
    public const string LooksGoodText = "Looks good";
    /// <summary>Text of the review's retake button.</summary>
    public const string RetakeText = "Retake";
    /// <summary>Accessible label of the info button.</summary>
    public const string InfoLabel = "About adding products";
    /// <summary>Accessible label of the review's zoom button.</summary>
    public const string ZoomLabel = "Zoom";

    /// <summary>
    /// The order is a contract: BuildAddList and BuildInstructions pick icons, rows and cards by
    /// position, so index 1 has to stay Nutrition. Reordering this array alone would put one kind's
    /// text on another kind's handler. These positions are not the upload's type codes, where the
    /// barcode is 0 and the front of the pack 1.
    /// </summary>
    private static readonly ManualEntry.PhotoList[] kinds =
        [ManualEntry.PhotoList.FrontOfPack, ManualEntry.PhotoList.Nutrition, ManualEntry.PhotoList.Ingredients, ManualEntry.PhotoList.Barcode];

    /// <summary>The checklist of the four photos.</summary>
    public static SceneObject BuildAddList(SceneObject root, ManualEntry controller)
    {
        var (panel, body, close) = ManualEntryScene.Screen(root, "AddList", ManualEntryScene.Title);
        // Closing here goes straight to the controller, while the close buttons of the other three
        // panels go through the component on their own panel.
        close.Clicked += controller.OnLeaveClicked;
        // The info button is added beside the close button, under the same parent, so this relies
        // on Screen having put the close button inside another object.
        var info = ManualEntryScene.RoundButton(close.Object.Transform.Parent!.Object, "Info", "i", InfoLabel);
        info.TextLabel!.FontSize = 18f;
        info.TextLabel.Weight = FontWeight.Bold;
        // Anchor and pivot are both the top right corner, so the button's right edge lies 70 units
        // in, which keeps the outermost 70 for the close button.
        info.UIRect.Place(new Vector2(1, 0), new Vector2(-70, 48), new Vector2(Theme.TouchTarget, Theme.TouchTarget), new Vector2(1, 0));
        info.Clicked += controller.OnInfoBtnClicked;

        var card = ManualEntryScene.Card(body, "Checklist", 20f);
        ManualEntryScene.Heading(card, "Four photos and you're done");
        ManualEntryScene.Body(card, "Take a photo of each part of the pack. We'll add the product so that everyone can scan it.");
        var plate = UIBuilder.Row(card, "Barcode", 40f, Theme.SpaceS);
        var caption = UIBuilder.Text(plate, "Caption", "BARCODE", Theme.CaptionSize, Palette.TextMuted, FontWeight.Bold, TextAlign.Left);
        // As wide as its text at the user's font size, so the digits beside it never overlap it.
        caption.Wrap = false;
        // The digits start empty, and the label is handed to CheckBarcode below.
        var digits = UIBuilder.Text(plate, "Digits", "", Theme.SubtitleSize, Palette.TextStrong, FontWeight.Bold, TextAlign.Left);
        digits.Wrap = false;
        // The thirteen digits stay on one line beside the caption; they grow as far as the card holds them.
        digits.MaxScaledSize = 28f;
        // Only the digits get a flexible width, so they take what the caption leaves of the row.
        UIBuilder.Size(digits.Object, flexibleWidth: 1f);
        digits.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        plate.AddComponent<CheckBarcode>(c => c.BarcodeTxt = digits);

        // Both arrays run parallel to kinds: rows[i] takes the click and icons[i] shows the state
        // of kinds[i].
        var icons = new Image[4];
        var rows = new Button[4];
        for (int i = 0; i < 4; i++) (rows[i], icons[i]) = ChecklistRow(card, kinds[i]);
        var go = UIBuilder.Button(card, "Continue", ContinueText, height: 52f);

        var list = panel.AddComponent<ManualEntryAddList>(l =>
        {
            // The view is set inside the callback because the list's OnEnable calls Refresh, which
            // reads View, and View throws while it is unset. The icon sprites and the continue
            // button's usable state come from that Refresh, not from this builder.
            l.View = new ManualEntryAddListView
            {
                ManualEntry = controller,
                PhotoRequiredSprite = new Sprite(ManualEntryArt.PhotoRequired()),
                MarkAsCompleteSprite = new Sprite(ManualEntryArt.Complete()),
                FrontOfPackBtn = icons[0],
                NutritionLabelBtn = icons[1],
                IngredientsPhotoBtn = icons[2],
                BarcodePhotoBtn = icons[3],
                ContinueBtn = go,
            };
        });
        // The indexes follow kinds again: row 2 is Ingredients, as is icons[2] above. A new kind
        // needs a row, an icon and a handler here, and the array sizes and loop bounds of 4
        // raised.
        rows[0].Clicked += list.OnAddFrontOfPackClicked;
        rows[1].Clicked += list.OnAddNutritionClicked;
        rows[2].Clicked += list.OnAddIngredientsClicked;
        rows[3].Clicked += list.OnAddBarcodeClicked;
        // The handler checks again that all the photos are there before it moves to the upload, so
        // it does not depend on the button's state alone.
        go.Clicked += list.OnContinueClicked;
        return panel;
    }

    /// <summary>The instructions, one card per kind.</summary>
    public static SceneObject BuildInstructions(SceneObject root, ManualEntry controller)
    {
        var (panel, body, close) = ManualEntryScene.Screen(root, "Instructions", "Take a photo");
        // The component has to exist before the cards, since their buttons use its handlers. Its
        // four card fields are still null at this point, which its OnEnable tolerates by skipping
        // null panels.
        var instructions = panel.AddComponent<ManualEntryInstructions>(i => i.ManualEntry = controller);
        close.Clicked += instructions.OnCloseClicked;
        var cards = new SceneObject[4];
        // All four cards are built once and share the same two handlers. That works because the
        // handlers only set the controller's State; which photo is meant is already held in its
        // CurrentPhoto.
        for (int i = 0; i < 4; i++)
        {
            var card = ManualEntryScene.Card(body, kinds[i].ToString(), 20f);
            ManualEntryScene.Picture(card, ManualEntryArt.Side(kinds[i]), 190f);
            ManualEntryScene.Heading(card, ManualEntryScene.KindName(kinds[i]));
            ManualEntryScene.Body(card, Instruction(kinds[i]));
            var take = UIBuilder.Button(card, "TakePhoto", TakePhotoText, height: 52f);
            var back = UIBuilder.Button(card, "Back", "Back to the list", ButtonStyle.Secondary, 48f);
            take.Clicked += instructions.OnTakePhotoClicked;
            back.Clicked += instructions.OnCloseClicked;
            cards[i] = card;
        }
        // From here on, each OnEnable of the component hides all four cards and shows the one for
        // CurrentPhoto, or none if there is no current photo.
        instructions.FrontOfPackUI = cards[0];
        instructions.NutritionUI = cards[1];
        instructions.IngredientsUI = cards[2];
        instructions.BarcodeUI = cards[3];
        return panel;
    }

    /// <summary>What to photograph for a kind.</summary>
    public static string Instruction(ManualEntry.PhotoList photo) => photo switch
    {
        ManualEntry.PhotoList.FrontOfPack => "Fit the whole front of the pack in the frame, with the product's name easy to read.",
        ManualEntry.PhotoList.Nutrition => "Find the nutrition table, usually on the back or the side. Hold the camera close so that every number is sharp.",
        ManualEntry.PhotoList.Ingredients => "Photograph the whole ingredients list, from its first word to its last.",
        _ => "Fill the frame with the barcode and the numbers under it.",
    };

    /// <summary>The camera: the picture, a frame to aim with, and the shutter.</summary>
    public static SceneObject BuildTakePhoto(SceneObject root, ManualEntry controller)
    {
        var (panel, body, close) = ManualEntryScene.Screen(root, "TakePhoto", "Take a photo", ManualEntryScene.Backdrop);
        // The 150 units left free at the bottom are the height of the controls strip built below;
        // change both together.
        var view = UIBuilder.Child(body, "View", r => r.Stretch(0, 0, 0, 150));
        // The child takes its name from the controller's PreviewName constant and is built before
        // that controller is added, so keep the constant rather than a literal name.
        var plane = UIBuilder.Child(view, DeviceCameraController.PreviewName, r => r.Stretch());
        plane.AddComponent<RawImage>(i => i.RaycastTarget = false);
        var camera = view.AddComponent<DeviceCameraController>();
        // The top inset of 56 keeps the aiming frame clear of the pill, which ends at 12 + 36 =
        // 48.
        var guide = UIBuilder.Child(view, "Frame", r => r.Stretch(36, 56, 36, 36));
        Corners(guide);
        var kind = UIBuilder.Text(view, "Kind", "", Theme.SubtitleSize, Palette.OnPrimary, FontWeight.Bold, TextAlign.Center);
        kind.UIRect.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(240, 32), new Vector2(0.5f, 0));
        kind.Wrap = false;
        // The pill is centred on the kind text: 12 + 36 / 2 and 14 + 32 / 2 both give 30.
        var pill = UIBuilder.Child(view, "KindPill", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(220, 36), new Vector2(0.5f, 0)));
        pill.AddComponent<Panel>(p => { p.Color = Color.Black.WithAlpha(0.45f); p.CornerRadius = 18f; p.RaycastTarget = false; });
        // The pill was added after the text and would cover it, so the text is moved to the end of
        // the siblings.
        kind.Object.Transform.SetAsLastSibling();

        var controls = UIBuilder.Child(body, "Controls", r => r.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 150), new Vector2(0.5f, 1)));
        // Place gave the strip a width of 0 around one point. Spreading the anchors from 0 to 1
        // makes it span the full width of the body, with that 0 as the extra.
        controls.GetComponent<UIRect>()!.AnchorMin = new Vector2(0, 1);
        controls.GetComponent<UIRect>()!.AnchorMax = new Vector2(1, 1);
        controls.AddComponent<Image>(i => { i.Color = ManualEntryScene.Backdrop; i.RaycastTarget = false; });
        var shutter = UIBuilder.Button(controls, "Shutter", "", ButtonStyle.Outline, 78f);
        // Taken out of the layout so that the position and the square size set next are kept.
        UIBuilder.Size(shutter.Object).IgnoreLayout = true;
        shutter.UIRect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(78, 78));
        shutter.Color = Color.White;
        shutter.PressedColor = Palette.SurfaceMuted;
        shutter.OutlineColor = Palette.Primary;
        shutter.OutlineWidth = 5f;
        // The shutter has no text, so this label is all that a screen reader can announce for it.
        shutter.AccessibleLabel = TakePhotoText;
        var hint = UIBuilder.Text(controls, "Hint", "Hold steady", Theme.CaptionSize, Color.White.WithAlpha(0.7f), FontWeight.Bold, TextAlign.Center);
        // The hint fills 120 to 138 of the strip's 150 units, below the shutter.
        hint.UIRect.Place(new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(200, 18), new Vector2(0.5f, 1));
        hint.Wrap = false;

        var missing = ScannerPanels.Sheet(view, "NoPicture", "No camera picture yet", "Check that the camera is on, point it at the pack and try again.", TrafficLightColors.High);
        missing.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(410, 0), new Vector2(0.5f, 1));

        // The kind label and the missing-picture sheet are handed over here, as their content and
        // visibility depend on the running camera step.
        var take = panel.AddComponent<ManualEntryTakePhoto>(t =>
        {
            t.View = new ManualEntryTakePhotoView
            {
                ManualEntry = controller,
                DeviceCamera = camera,
                NoPictureUI = missing,
                KindTxt = kind,
            };
        });
        take.CameraScreenshot = panel.AddComponent<CameraScreenshot>();
        shutter.Clicked += take.OnCaptureClicked;
        close.Clicked += take.OnCloseClicked;
        // Hidden from the start; the component holds the reference through NoPictureUI.
        missing.SetActive(false);
        return panel;
    }

    /// <summary>The review: the photo, what to check on it, keep or retake, and the zoom overlay.</summary>
    public static SceneObject BuildReview(SceneObject root, ManualEntry controller)
    {
        var (panel, body, close) = ManualEntryScene.Screen(root, "Review", "How does it look?");
        // The bottom inset of 262 leaves room for the sheet with the advice and the two buttons.
        var frame = UIBuilder.Child(body, "Frame", r => r.Stretch(20, 16, 20, 262));
        var frameButton = frame.AddComponent<Button>(b =>
        {
            b.Color = Palette.SurfaceMuted;
            b.PressedColor = Palette.Divider;
            b.CornerRadius = Theme.CardRadius;
            b.AccessibleLabel = ZoomLabel;
        });
        var photo = UIBuilder.Child(frame, "Photo", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)));
        // The photo ignores touches so that a tap on it reaches the frame, which is itself a
        // button that opens the zoom.
        var preview = photo.AddComponent<RawImage>(i => i.RaycastTarget = false);
        var previewFitter = photo.AddComponent<RawImageFitter>();
        var zoomButton = UIBuilder.Button(frame, "Zoom", "+", ButtonStyle.Secondary, Theme.TouchTarget);
        UIBuilder.Size(zoomButton.Object).IgnoreLayout = true;
        zoomButton.UIRect.Place(new Vector2(1, 1), new Vector2(-12, -12), new Vector2(Theme.TouchTarget, Theme.TouchTarget), new Vector2(1, 1));
        zoomButton.AccessibleLabel = ZoomLabel;
        zoomButton.TextLabel!.FontSize = 24f;
        zoomButton.TextLabel.FollowFontScale = false; // a symbol, not words: it keeps its size
        zoomButton.TextLabel.UIRect.Stretch();

        var sheet = UIBuilder.Card(body, "Sheet", Theme.SpaceXL, Theme.SpaceM);
        sheet.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(410, 0), new Vector2(0.5f, 1));
        // Both texts are built and passed on separately, one for the printed sides of the pack and
        // one for the barcode.
        var labels = ManualEntryScene.Body(sheet, "Check that all of the text is sharp and easy to read.");
        var barcode = ManualEntryScene.Body(sheet, "Check that the whole barcode and the numbers under it are sharp.");
        var good = UIBuilder.Button(sheet, "LooksGood", LooksGoodText, height: 52f);
        var retake = UIBuilder.Button(sheet, "Retake", RetakeText, ButtonStyle.Outline, 48f);

        // A child of the panel rather than the body, and added after it, so that it lies over the
        // whole screen including the header.
        var zoom = UIBuilder.Child(panel, "ZoomModal", r => r.Stretch());
        zoom.AddComponent<Panel>(p => p.Color = ManualEntryScene.Backdrop);
        // It covers the review, whose buttons the screen reader must not reach from under it.
        zoom.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Container; e.IsModal = true; });
        // The top inset of 96 makes room for the close button, which starts 48 units down.
        var zoomArea = UIBuilder.Child(zoom, "Area", r => r.Stretch(8, 96, 8, 24));
        var zoomPhoto = UIBuilder.Child(zoomArea, "Photo", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)));
        var zoomImage = zoomPhoto.AddComponent<RawImage>(i => i.RaycastTarget = false);
        var zoomFitter = zoomPhoto.AddComponent<RawImageFitter>();
        var zoomClose = ManualEntryScene.RoundButton(zoom, "Close", "×", ManualEntryScene.CloseLabel);
        zoomClose.UIRect.Place(new Vector2(1, 0), new Vector2(-20, 48), new Vector2(Theme.TouchTarget, Theme.TouchTarget), new Vector2(1, 0));

        var review = panel.AddComponent<ManualEntryPhotoReview>(r =>
        {
            r.View = new ManualEntryPhotoReviewView
            {
                ManualEntry = controller,
                LabelsDescriptionUI = labels.Object,
                BarcodeDescriptionUI = barcode.Object,
                PreviewImage = preview,
                ZoomImage = zoomImage,
                ZoomModal = zoom,
                PreviewFitter = previewFitter,
                ZoomImageFitter = zoomFitter,
            };
        });
        // The large frame and the small plus button do the same thing, so both also carry the same
        // accessible label.
        frameButton.Clicked += review.OnZoomClicked;
        zoomButton.Clicked += review.OnZoomClicked;
        zoomClose.Clicked += review.OnCloseZoomClicked;
        good.Clicked += review.OnLooksGoodClicked;
        retake.Clicked += review.OnRetakePhotoClicked;
        close.Clicked += review.OnCloseClicked;
        // The review starts with the zoom closed; OnZoomClicked and OnCloseZoomClicked are its
        // handlers from then on.
        zoom.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Returns the button and its icon apart, because the caller connects the click while the
    /// list's Refresh swaps the sprite. The icon has no sprite until that happens.
    /// </summary>
    private static (Button Row, Image Icon) ChecklistRow(SceneObject card, ManualEntry.PhotoList kind)
    {
        var name = ManualEntryScene.KindName(kind);
        var row = UIBuilder.Button(card, kind.ToString(), "", ButtonStyle.Outline, 60f);
        row.CornerRadius = Theme.ControlRadius;
        row.AccessibleLabel = name;
        // The button's own label is switched off in favour of the left-aligned one below, and
        // AccessibleLabel supplies the name.
        row.TextLabel!.Object.SetActive(false);
        var icon = UIBuilder.Child(row.Object, "Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(38, 38), new Vector2(0, 0.5f)));
        var image = icon.AddComponent<Image>(i => { i.PreserveAspect = true; i.RaycastTarget = false; });
        var label = UIBuilder.Text(row.Object, "Label", name, Theme.BodySize, Palette.TextStrong, FontWeight.Bold, TextAlign.Left);
        // The icon ends at 12 + 38 = 50, so the text starts 12 units after it. On the right the
        // chevron takes up to 16 + 9 = 25 of the 36 units left free.
        label.UIRect.Stretch(62, 0, 36, 0);
        label.Wrap = false;
        var chevron = UIBuilder.Child(row.Object, "Chevron", r => r.Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(9, 14), new Vector2(1, 0.5f)));
        chevron.AddComponent<Chevron>(c => c.Color = Palette.TextMuted);
        return (row, image);
    }

    /// <summary>
    /// Draws the aiming frame as eight bars, one flat and one upright at each corner, leaving the
    /// middle open.
    /// </summary>
    private static void Corners(SceneObject frame)
    {
        const float Arm = 36f, Thick = 5f;
        foreach (var (ax, ay) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            // The same vector serves as anchor and pivot, so each bar grows inwards from its
            // corner. For (1, 1) the bar's bottom right corner sits on the frame's, and its 36
            // units run to the left or upwards.
            var anchor = new Vector2(ax, ay);
            var across = UIBuilder.Child(frame, "Corner H", r => r.Place(anchor, Vector2.Zero, new Vector2(Arm, Thick), anchor));
            across.AddComponent<Image>(i => { i.Color = Color.White; i.CornerRadius = 2.5f; i.RaycastTarget = false; });
            var down = UIBuilder.Child(frame, "Corner V", r => r.Place(anchor, Vector2.Zero, new Vector2(Thick, Arm), anchor));
            down.AddComponent<Image>(i => { i.Color = Color.White; i.CornerRadius = 2.5f; i.RaycastTarget = false; });
        }
    }
}
