/*
 * Lays out the closing panels and overlays of manual entry and ties their buttons to handlers.
 * Each method builds under the given root, subscribes to the buttons' Clicked events and returns
 * what it built, in the type that ManualEntryView asks for. The controller therefore has to exist
 * first: handlers are bound to it here, and it receives the finished panels afterwards. The upload
 * panel differs from the rest in carrying its own ManualEntryUpload component, which takes its
 * button clicks; the other panels report straight to the controller.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>Builds the upload panel (ready, progress, done), the thank-you and error panels and the terms overlay of the manual-entry scene.</summary>
public static class ManualEntryUploadPanels
{
    /// <summary>Text of the send button.</summary>
    public const string UploadText = "Upload";
    /// <summary>Heading of the thank-you panel.</summary>
    public const string CompleteTitle = "You're a superstar!";
    /// <summary>Heading of the error panel.</summary>
    public const string ErrorTitle = "We couldn't send your photos";
    /// <summary>Text of the buttons that leave manual entry.</summary>
    public const string BackToScanningText = "Back to scanning";
    /// <summary>Text of the error panel's retry button.</summary>
    public const string TryAgainText = "Try again";
    /// <summary>Heading of the progress sub-panel.</summary>
    public const string UploadingTitle = "Sending your photos";
    /// <summary>Heading of the question asked before photos not yet sent are dropped.</summary>
    public const string DiscardTitle = "Discard the photos?";
    /// <summary>Text of that question's button that stays.</summary>
    public const string KeepPhotosText = "Keep the photos";
    /// <summary>Text of that question's button that drops the photos and leaves.</summary>
    public const string DiscardText = "Discard";

    /// <summary>The upload panel with its three sub-panels.</summary>
    public static SceneObject BuildUpload(SceneObject root, ManualEntry controller)
    {
        var (panel, body, close) = ManualEntryScene.Screen(root, "Upload", ManualEntryScene.Title);

        var ready = ManualEntryScene.Card(body, "Ready", 20f);
        ManualEntryScene.Picture(ready, ManualEntryArt.Send(), 120f);
        ManualEntryScene.Heading(ready, "All four photos are ready");
        ManualEntryScene.Body(ready, "We'll send them with the barcode to our product team, who will add the product for everyone.");
        var strip = UIBuilder.Row(ready, "Photos", 112f, Theme.SpaceS);
        // The loop fills this array and the strip component below receives the same array, so
        // index i is cell i from the start of the row. The length, the loop bound and the
        // heading's "four photos" have to change together.
        var thumbnails = new RawImage?[4];
        for (int i = 0; i < 4; i++)
        {
            var cell = UIBuilder.Child(strip, "Cell" + i);
            UIBuilder.Size(cell, width: 84f, height: 112f);
            cell.AddComponent<Panel>(p => { p.Color = Palette.SurfaceMuted; p.CornerRadius = Theme.ControlRadius; p.RaycastTarget = false; });
            // Placed in the middle of the cell at 76 by 100, which leaves a muted border of 4 at
            // the sides and 6 above and below in an 84 by 112 cell.
            var thumb = UIBuilder.Child(cell, "Photo", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76, 100)));
            thumbnails[i] = thumb.AddComponent<RawImage>(r => r.RaycastTarget = false);
            // The fitter has to sit on the same object as the RawImage, directly under the cell,
            // because SizeToParent looks up both from there. Once called with a picture it
            // replaces the 76 by 100 above: with no padding, a square picture first gets 112 by
            // 112, is wider than 84, and ends as 84 by 84. Without a picture the size stays as
            // placed.
            thumb.AddComponent<RawImageFitter>();
        }
        // Added after the loop so that the component gets an array whose four entries are already
        // set.
        ready.AddComponent<ManualEntryPhotoStrip>(s => { s.ManualEntry = controller; s.Thumbnails = thumbnails; });
        var send = UIBuilder.Button(ready, "Upload", UploadText, height: 52f);
        var back = UIBuilder.Button(ready, "Back", "Back to the photos", ButtonStyle.Secondary, 48f);

        var uploading = ManualEntryScene.Card(body, "Uploading", 20f);
        ManualEntryScene.Heading(uploading, UploadingTitle);
        ManualEntryScene.Body(uploading, "This takes a few seconds. Please keep the app open.");
        var track = UIBuilder.Child(uploading, "Track");
        UIBuilder.Size(track, height: 14f);
        // The radius is half the track's height of 14, which rounds the ends fully; the fill below
        // uses the same radius to match.
        track.AddComponent<Panel>(p => { p.Color = Palette.SurfaceMuted; p.CornerRadius = 7f; p.RaycastTarget = false; });
        var fill = UIBuilder.Child(track, "Fill", r => r.Stretch());
        // The fill covers the whole track, and progress is shown through FillAmount, not by
        // resizing the object. It starts at 0 to agree with the "0%" label.
        var bar = fill.AddComponent<Image>(i => { i.Color = Palette.Primary; i.CornerRadius = 7f; i.FillAmount = 0f; i.FillMethod = ImageFill.Horizontal; i.RaycastTarget = false; });
        var percent = UIBuilder.Text(uploading, "Percent", "0%", Theme.DisplaySize, Palette.PrimaryDeep, FontWeight.Bold, TextAlign.Center);
        percent.Wrap = false;
        percent.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var cancel = UIBuilder.Button(uploading, "Cancel", "Cancel", ButtonStyle.Secondary, 48f);

        var done = ManualEntryScene.Card(body, "Done", 20f);
        ManualEntryScene.Picture(done, FeedbackArt.Tick(), 110f);
        ManualEntryScene.Heading(done, "Sent!");
        ManualEntryScene.Body(done, "Your photos have arrived.");

        // The view's members are all required, so this can only come once the three cards, the bar
        // and the percentage exist. The component goes on the panel, not on a card, since the
        // cards are switched on and off separately.
        var upload = panel.AddComponent<ManualEntryUpload>(u =>
        {
            u.View = new ManualEntryUploadView
            {
                ManualEntry = controller,
                ReadyUI = ready,
                UploadingUI = uploading,
                DoneUI = done,
                UploadProgress = bar,
                ProgressTxt = percent,
            };
        });
        send.Clicked += upload.OnUploadClicked;
        // Back, cancel and the screen's close button share one handler, and Clicked passes no
        // argument, so the handler can't learn from the call which of them was pressed.
        back.Clicked += upload.OnCloseClicked;
        cancel.Clicked += upload.OnCloseClicked;
        close.Clicked += upload.OnCloseClicked;
        // The three cards start hidden, so the panel shows no card until one is activated. The
        // active state of the panel itself is not touched here.
        ready.SetActive(false);
        uploading.SetActive(false);
        done.SetActive(false);
        return panel;
    }

    /// <summary>The thank-you panel.</summary>
    public static SceneObject BuildComplete(SceneObject root, ManualEntry controller)
    {
        var (panel, body, close) = ManualEntryScene.Screen(root, "Complete", "Thank you");
        // Both ways out of this panel use OnCloseClicked, whereas the error panel, where photos
        // are still unsent, uses OnLeaveClicked.
        close.Clicked += controller.OnCloseClicked;
        var card = ManualEntryScene.Card(body, "Card", 20f);
        ManualEntryScene.Picture(card, SplashArt.Card(0), 150f);
        ManualEntryScene.Heading(card, CompleteTitle);
        ManualEntryScene.Body(card, "Thank you for adding this product. We'll check the photos, and soon everyone will be able to scan it.");
        var back = UIBuilder.Button(card, "Back", BackToScanningText, height: 52f);
        back.Clicked += controller.OnCloseClicked;
        return panel;
    }

    /// <summary>The upload-failed panel.</summary>
    public static SceneObject BuildError(SceneObject root, ManualEntry controller)
    {
        var (panel, body, close) = ManualEntryScene.Screen(root, "Error", "Not sent");
        close.Clicked += controller.OnLeaveClicked;
        var card = ManualEntryScene.Card(body, "Card", 20f);
        ManualEntryScene.Picture(card, FeedbackArt.Cross(), 110f);
        ManualEntryScene.Heading(card, ErrorTitle);
        ManualEntryScene.Body(card, "Check your connection and try again. Your photos are kept until you leave this screen.");
        var again = UIBuilder.Button(card, "TryAgain", TryAgainText, height: 52f);
        var back = UIBuilder.Button(card, "Back", BackToScanningText, ButtonStyle.Secondary, 48f);
        // Retrying only moves the controller back to its Upload state; no send is started from
        // this lambda.
        again.Clicked += () => controller.State = ManualEntry.ManualEntryState.Upload;
        back.Clicked += controller.OnLeaveClicked;
        return panel;
    }

    /// <summary>The information and terms overlay.</summary>
    public static SceneObject BuildTerms(SceneObject root, ManualEntry controller)
    {
        var overlay = UIBuilder.Child(root, "TermsConditions", r => r.Stretch());
        overlay.AddComponent<Panel>(p => p.Color = Palette.Scrim);
        overlay.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Container; e.IsModal = true; });
        var card = UIBuilder.Card(overlay, "Dialog", Theme.SpaceXL, Theme.SpaceM);
        // The card must already carry a UIRect and a Panel: the lookups here and on the next line
        // are not checked, and a missing one throws while the scene is being built.
        card.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 0));
        card.GetComponent<Panel>()!.Elevation = 6f;
        ManualEntryScene.Heading(card, "About adding products");
        ManualEntryScene.Body(card, "Your photos go to Brightplate's product team, who use them only to add this product. Take photos of the pack alone: no people, no receipts, nothing personal.");
        var ok = UIBuilder.Button(card, "Close", "Got it", height: 52f);
        ok.Clicked += controller.OnTermsCloseClicked;
        return overlay;
    }

    /// <summary>The hidden question asked before photos not yet sent are dropped; back or a tap beside it keeps them.</summary>
    public static Modal BuildDiscard(SceneObject root, ManualEntry controller)
    {
        var modal = UIBuilder.Modal(root, "DiscardPhotos", DiscardTitle, "Your photos of this product haven't been sent yet. If you leave now, they're gone.", 380f);
        // The buttons are added to the dialog inside the modal, not to the modal's own object, so
        // the dialog must exist as soon as the modal is built.
        var dialog = modal.Dialog!.Object;
        var keep = UIBuilder.Button(dialog, "Keep", KeepPhotosText, height: 52f);
        var discard = UIBuilder.Button(dialog, "Discard", DiscardText, ButtonStyle.Secondary, 48f);
        // The click handlers are the only link to the controller made here; neither subscription
        // hides the question itself.
        keep.Clicked += controller.OnKeepPhotosClicked;
        discard.Clicked += controller.OnDiscardPhotosClicked;
        return modal;
    }
}
