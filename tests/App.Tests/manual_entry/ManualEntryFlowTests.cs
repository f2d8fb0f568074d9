/*
 * Walks the photo session through the UI the way a user would and checks the controller's state,
 * the session's photos, the checklist icons and the textures the renderer has released. Each test
 * starts on the checklist of a freshly opened scene. Photograph goes through instructions and
 * camera to the review, where a tap on keep, retake, zoom or close decides what happens to the
 * photo. A photo is identified by its texture object, so Same and NotSame tell a restored photo
 * from a new one. Release is read from the NullRenderer's Released collection.
 */
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.manual_entry;

/// <summary>The photo session as a user goes through it: checklist, instructions, camera, review, retakes and the way to the upload.</summary>
public sealed class ManualEntryFlowTests : ManualEntryTest
{
    /// <summary>
    /// Gives the icon the checklist shows for one kind of photo. Barcode is the default arm, so a
    /// new PhotoList value would be read from the barcode button until it gets an arm of its own.
    /// </summary>
    private Sprite? IconOf(ManualEntry.PhotoList kind)
    {
        // The component is looked up on each call, and the sprite comes from the button itself, so
        // the tests see what is displayed and not what the session believes.
        var list = Controller.View.AddListUI.GetComponent<ManualEntryAddList>()!;
        return kind switch
        {
            ManualEntry.PhotoList.FrontOfPack => list.View.FrontOfPackBtn!.Sprite,
            ManualEntry.PhotoList.Nutrition => list.View.NutritionLabelBtn!.Sprite,
            ManualEntry.PhotoList.Ingredients => list.View.IngredientsPhotoBtn!.Sprite,
            _ => list.View.BarcodePhotoBtn!.Sprite,
        };
    }

    private ManualEntryAddList List => Controller.View.AddListUI.GetComponent<ManualEntryAddList>()!;

    /// <summary>
    /// Covers the full path: one photo retaken, the other three accepted at once. Continue must
    /// stay disabled while a kind is missing, and the fourth accepted photo must skip the
    /// checklist.
    /// </summary>
    [Fact]
    public void FourPhotosWithARetakeLeadToTheUploadAndTheChecklistFollowsEachStep()
    {
        Assert.True(Shows(ManualEntryScene.Title));
        Assert.True(Shows(UnknownBarcode));
        Assert.All(Enum.GetValues<ManualEntry.PhotoList>(), k => Assert.Same(List.View.PhotoRequiredSprite, IconOf(k)));
        Assert.False(List.View.ContinueBtn!.Interactable);

        Photograph(ManualEntry.PhotoList.FrontOfPack);
        var first = Session.FrontOfPackPhoto!;
        // The photo is the camera view's shape, 640 pixels on its longer side, and shows what the camera filmed.
        Assert.Equal(640, Math.Max(first.Width, first.Height));
        // Pixels holds four bytes per pixel, so an image of one flat colour has at most 4 distinct
        // byte values. More than 16 needs real variation in the picture.
        Assert.True(first.Pixels.Distinct().Count() > 16, "the photo is blank");
        Assert.Same(first, Controller.View.ReviewPhotoUI.GetComponent<ManualEntryPhotoReview>()!.View.PreviewImage!.Texture);

        Tap(ManualEntryPhotoPanels.RetakeText);
        Capture();
        var retaken = Session.FrontOfPackPhoto!;
        // A retake must create a new texture, and the one it replaces must be released, or each
        // retake would leave a texture behind in the renderer.
        Assert.NotSame(first, retaken);
        var renderer = (NullRenderer)Runtime.Renderer;
        Assert.Contains(first, renderer.Released);
        Tap(ManualEntryPhotoPanels.LooksGoodText);

        // Back on the checklist: one kind done, and the upload not reachable yet.
        Assert.Equal(ManualEntry.ManualEntryState.AddList, Controller.State);
        Assert.Same(List.View.MarkAsCompleteSprite, IconOf(ManualEntry.PhotoList.FrontOfPack));
        Assert.Same(List.View.PhotoRequiredSprite, IconOf(ManualEntry.PhotoList.Nutrition));
        Assert.False(List.View.ContinueBtn!.Interactable);

        // Barcode is left out on purpose: after these two kinds one is still missing, so both
        // confirmations must return to the checklist.
        foreach (var kind in new[] { ManualEntry.PhotoList.Nutrition, ManualEntry.PhotoList.Ingredients })
        {
            Photograph(kind);
            Tap(ManualEntryPhotoPanels.LooksGoodText);
            Assert.Equal(ManualEntry.ManualEntryState.AddList, Controller.State);
        }
        // The last missing kind goes straight to the upload.
        Photograph(ManualEntry.PhotoList.Barcode);
        Tap(ManualEntryPhotoPanels.LooksGoodText);
        Assert.Equal(ManualEntry.ManualEntryState.Upload, Controller.State);
        Assert.True(Shows(ManualEntryUploadPanels.UploadText));
        Assert.True(Session.AllPhotosTaken);
        // Four distinct objects show that each capture landed in its own slot. A capture stored
        // under the wrong kind would repeat a texture or leave a null, and the count would drop
        // below 4 for a repeat.
        Assert.Equal(4, new[] { Session.FrontOfPackPhoto, Session.NutritionLabelPhoto, Session.IngredientsPhoto, Session.BarcodePhoto }.Distinct().Count());

        Assert.Contains("add_a_new_product_screen", Log.Lines.Last(l => l.Contains("add_a_new_product_screen")));
        // The names span the checklist, instructions, camera, review and upload steps. Only their
        // presence in the log is checked here, not their order or number.
        foreach (var name in new[] { "front_of_pack", "take_photo_of_front_of_pack_screen", "take_photo_front_of_pack", "how_does_it_look_front_of_pack_screen",
                     "retake_photo_front_pack", "looks_good_front_pack", "looks_good_barcode", "ready_to_send_screen" })
            Assert.True(LinesWith(name) > 0, $"no report of {name}");
    }

    [Fact]
    public void ClosingTheReviewBringsBackTheConfirmedPhotoAndClosingTheCameraKeepsTheRetake()
    {
        Photograph(ManualEntry.PhotoList.Ingredients);
        // Kept as a reference before the retake, because the session's property will point at the
        // retake until the review is closed.
        var confirmed = Session.IngredientsPhoto!;
        Tap(ManualEntryPhotoPanels.LooksGoodText);

        // A retake closed from the review: the confirmed photo comes back and the retake is released.
        Photograph(ManualEntry.PhotoList.Ingredients);
        var retake = Session.IngredientsPhoto!;
        Tap(ManualEntryScene.CloseLabel);
        Assert.Equal(ManualEntry.ManualEntryState.AddList, Controller.State);
        Assert.Same(confirmed, Session.IngredientsPhoto);
        Assert.Contains(retake, ((NullRenderer)Runtime.Renderer).Released);
        // The confirmed photo is shown again after the close, so releasing it together with the
        // retake would leave the session holding a dead texture.
        Assert.DoesNotContain(confirmed, ((NullRenderer)Runtime.Renderer).Released);

        // A first photo closed from the review: none again.
        Photograph(ManualEntry.PhotoList.Barcode);
        Tap(ManualEntryScene.CloseLabel);
        Assert.False(Session.HasBarcodePhoto);
        Assert.Same(List.View.PhotoRequiredSprite, IconOf(ManualEntry.PhotoList.Barcode));

        // Take, retake, then close the camera: the unconfirmed photo stays current, so the kind counts as done.
        Photograph(ManualEntry.PhotoList.Nutrition);
        // Unlike the cases above, the close comes from the camera panel and not from the review,
        // so the photo taken before the retake is neither dropped nor replaced.
        Tap(ManualEntryPhotoPanels.RetakeText);
        Assert.Equal(ManualEntry.ManualEntryState.TakePhoto, Controller.State);
        Tap(ManualEntryScene.CloseLabel);
        Assert.True(Session.HasNutritionLabelPhoto);
        Assert.Same(List.View.MarkAsCompleteSprite, IconOf(ManualEntry.PhotoList.Nutrition));
    }

    /// <summary>
    /// Calls UploadSession directly, since the checklist's continue button is disabled with photos
    /// missing. The controller has to refuse by itself: no request, no outcome event, nothing
    /// stored and one log line.
    /// </summary>
    [Fact]
    public void AnUploadWithoutEveryPhotoSendsNothingAndRaisesNothing()
    {
        Photograph(ManualEntry.PhotoList.FrontOfPack);
        Tap(ManualEntryPhotoPanels.LooksGoodText);
        int outcomes = 0;
        Controller.UploadComplete += _ => outcomes++;
        Controller.UploadSession();
        // Gives a wrongly started upload half a second to show itself; checking at once could miss
        // an outcome raised in a later frame.
        Run(0.5);
        Assert.Equal(0, outcomes);
        Assert.Null(Controller.API!.request);
        Assert.Equal(0, Store.Count());
        Assert.True(LinesWith("ManualEntry ** All photos required before upload") == 1);
    }

    [Fact]
    public void TheInfoOverlayOpensAndAnyPanelChangeHidesIt()
    {
        Tap(ManualEntryPhotoPanels.InfoLabel);
        Assert.True(Controller.View.TermsConditionsUI.ActiveSelf);
        Tap("Got it");
        Assert.False(Controller.View.TermsConditionsUI.ActiveSelf);
        Tap(ManualEntryPhotoPanels.InfoLabel);
        // Changes the panel from code while the overlay is open, so it is the panel change and not
        // the overlay's own button that must hide it.
        Controller.StartPhotoCapture(ManualEntry.PhotoList.Barcode);
        Assert.False(Controller.View.TermsConditionsUI.ActiveSelf);
        Assert.True(Controller.View.InstructionsUI.ActiveSelf);
    }

    [Fact]
    public void ZoomShowsThePhotoFittedToTheWholeScreenAndClosesAgain()
    {
        Photograph(ManualEntry.PhotoList.FrontOfPack);
        var review = Controller.View.ReviewPhotoUI.GetComponent<ManualEntryPhotoReview>()!;
        Tap(ManualEntryPhotoPanels.ZoomLabel);
        Assert.True(review.View.ZoomModal!.ActiveSelf);
        var photo = Session.FrontOfPackPhoto!;
        var size = review.View.ZoomImage!.UIRect.Rect.Size;
        // The cast avoids integer division: a 480 by 640 photo gives 0.75, where whole numbers
        // would give 0. The ratios are compared to two decimals, so a stretched photo fails while
        // layout rounding passes.
        Assert.Equal((float)photo.Width / photo.Height, size.X / size.Y, 2);
        // The review's buttons under the zoom are out of the screen reader's reach.
        var reachable = ScreenReader.Of(Runtime).FocusOrder().Select(e => e.SpokenText).ToList();
        // The whole focus order must be this one button. A review button still listed could be
        // activated by a screen reader user who can't see it under the zoom.
        Assert.Equal([ManualEntryScene.CloseLabel + ", button"], reachable);
        Tap(ManualEntryScene.CloseLabel);
        Assert.False(review.View.ZoomModal.ActiveSelf);
        Assert.Equal(ManualEntry.ManualEntryState.ReviewPhoto, Controller.State);
    }

    [Fact]
    public void LeavingReleasesEveryPhotoAndANewVisitStartsEmpty()
    {
        Photograph(ManualEntry.PhotoList.FrontOfPack);
        Tap(ManualEntryPhotoPanels.LooksGoodText);
        var photo = Session.FrontOfPackPhoto!;
        // With a photo taken, closing only raises the question; the second tap, on discard, is
        // what leaves the scene.
        Tap(ManualEntryScene.CloseLabel);
        Tap(ManualEntryUploadPanels.DiscardText);
        Assert.True(PumpUntil(() => Runtime.Scenes.ActiveScene.Name == BarcodeScannerScene.Name));
        Assert.Contains(photo, ((NullRenderer)Runtime.Renderer).Released);
        Assert.True(LinesWith("exit_and_return_to_app") > 0);

        Main.I.State = Main.AppState.ManualEntry;
        // The new visit has its own component, so it is looked up again; Controller and Session
        // still belong to the visit that ended. The scanner scene has a Canvas too, which is why
        // the wait asks for a ManualEntry with a session.
        Assert.True(PumpUntil(() => Runtime.FindObject("Canvas")?.GetComponent<ManualEntry>() is { Session: not null }));
        Assert.False(Runtime.FindObject("Canvas")!.GetComponent<ManualEntry>()!.Session!.HasFrontOfPackPhoto);
    }
}
