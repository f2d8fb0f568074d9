using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The review of the photo just taken: the photo fitted to its frame, a zoom overlay, and the choice
/// between retaking it and keeping it.
/// </summary>
public sealed class ManualEntryPhotoReview : Component
{
    private ManualEntryPhotoReviewView? view;

    /// <summary>The parts its builder made; reading it before they are given throws.</summary>
    public ManualEntryPhotoReviewView View
    {
        get => view ?? throw new InvalidOperationException("ManualEntryPhotoReview ** No view given");
        set => view = value;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        View.ZoomModal.SetActive(false);
        View.LabelsDescriptionUI.SetActive(false);
        View.BarcodeDescriptionUI.SetActive(false);
        var kind = View.ManualEntry.CurrentPhoto;
        (kind == global::ManualEntry.PhotoList.Barcode ? View.BarcodeDescriptionUI : View.LabelsDescriptionUI)?.SetActive(true);
        if (View.ManualEntry.Session?.Photo(kind) is { } photo)
        {
            View.PreviewImage.Texture = photo;
            View.ZoomImage.Texture = photo;
            View.PreviewFitter.SizeToParent(0);
            View.ZoomImageFitter.SizeToParent(0);
        }
        if (global::ManualEntry.NamesOf(kind) is { } names) AppAPI.I.AnalyticsAPI.TrackViewScreen(names.ReviewScreen);
    }

    /// <summary>Opens the zoom overlay.</summary>
    public void OnZoomClicked()
    {
        View.ZoomModal.SetActive(true);
        View.ZoomImageFitter.SizeToParent(0);
    }

    /// <summary>Closes the zoom overlay.</summary>
    public void OnCloseZoomClicked() => View.ZoomModal.SetActive(false);

    /// <summary>Back to the camera for another photo of the same kind.</summary>
    public void OnRetakePhotoClicked()
    {
        View.ManualEntry.State = global::ManualEntry.ManualEntryState.TakePhoto;
        if (global::ManualEntry.NamesOf(View.ManualEntry.CurrentPhoto) is { } names) AppAPI.I.AnalyticsAPI.TrackButtonClick(names.RetakeButton);
    }

    /// <summary>Keeps the photo: to the upload when it was the last one missing, else back to the checklist.</summary>
    public void OnLooksGoodClicked()
    {
        if (View.ManualEntry.Session is not { } session) return;
        var kind = View.ManualEntry.CurrentPhoto;
        session.ConfirmPhoto(kind);
        View.ManualEntry.State = session.AllPhotosTaken ? global::ManualEntry.ManualEntryState.Upload : global::ManualEntry.ManualEntryState.AddList;
        if (global::ManualEntry.NamesOf(kind) is { } names) AppAPI.I.AnalyticsAPI.TrackButtonClick(names.LooksGoodButton);
    }

    /// <summary>Drops the photo for the last confirmed one and goes back to the checklist.</summary>
    public void OnCloseClicked()
    {
        View.ManualEntry.Session?.ResetPhoto(View.ManualEntry.CurrentPhoto);
        View.ManualEntry.State = global::ManualEntry.ManualEntryState.AddList;
    }
}
