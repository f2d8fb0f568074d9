using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The review of the photo just taken: the photo fitted to its frame, a zoom overlay, and the choice
/// between retaking it and keeping it.
/// </summary>
public sealed class ManualEntryPhotoReview : Component
{
    /// <summary>The controller.</summary>
    public ManualEntry? ManualEntry;
    /// <summary>What to check on a label photo.</summary>
    public SceneObject? LabelsDescriptionUI;
    /// <summary>What to check on a barcode photo.</summary>
    public SceneObject? BarcodeDescriptionUI;
    /// <summary>The photo on the panel.</summary>
    public RawImage? PreviewImage;
    /// <summary>The photo on the zoom overlay.</summary>
    public RawImage? ZoomImage;
    /// <summary>The full-screen zoom overlay.</summary>
    public SceneObject? ZoomModal;
    /// <summary>Fits the panel's photo.</summary>
    public RawImageFitter? PreviewFitter;
    /// <summary>Fits the zoomed photo.</summary>
    public RawImageFitter? ZoomImageFitter;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        ZoomModal?.SetActive(false);
        LabelsDescriptionUI?.SetActive(false);
        BarcodeDescriptionUI?.SetActive(false);
        if (ManualEntry == null) return;
        var kind = ManualEntry.CurrentPhoto;
        (kind == global::ManualEntry.PhotoList.Barcode ? BarcodeDescriptionUI : LabelsDescriptionUI)?.SetActive(true);
        if (ManualEntry.Session?.Photo(kind) is { } photo)
        {
            if (PreviewImage != null) PreviewImage.Texture = photo;
            if (ZoomImage != null) ZoomImage.Texture = photo;
            PreviewFitter?.SizeToParent(0);
            ZoomImageFitter?.SizeToParent(0);
        }
        if (global::ManualEntry.NamesOf(kind) is { } names) AppAPI.I.AnalyticsAPI.TrackViewScreen(names.ReviewScreen);
    }

    /// <summary>Opens the zoom overlay.</summary>
    public void OnZoomClicked()
    {
        ZoomModal?.SetActive(true);
        ZoomImageFitter?.SizeToParent(0);
    }

    /// <summary>Closes the zoom overlay.</summary>
    public void OnCloseZoomClicked() => ZoomModal?.SetActive(false);

    /// <summary>Back to the camera for another photo of the same kind.</summary>
    public void OnRetakePhotoClicked()
    {
        if (ManualEntry == null) return;
        ManualEntry.State = global::ManualEntry.ManualEntryState.TakePhoto;
        if (global::ManualEntry.NamesOf(ManualEntry.CurrentPhoto) is { } names) AppAPI.I.AnalyticsAPI.TrackButtonClick(names.RetakeButton);
    }

    /// <summary>Keeps the photo: to the upload when it was the last one missing, else back to the checklist.</summary>
    public void OnLooksGoodClicked()
    {
        if (ManualEntry?.Session is not { } session) return;
        var kind = ManualEntry.CurrentPhoto;
        session.ConfirmPhoto(kind);
        ManualEntry.State = session.AllPhotosTaken ? global::ManualEntry.ManualEntryState.Upload : global::ManualEntry.ManualEntryState.AddList;
        if (global::ManualEntry.NamesOf(kind) is { } names) AppAPI.I.AnalyticsAPI.TrackButtonClick(names.LooksGoodButton);
    }

    /// <summary>Drops the photo for the last confirmed one and goes back to the checklist.</summary>
    public void OnCloseClicked()
    {
        if (ManualEntry == null) return;
        ManualEntry.Session?.ResetPhoto(ManualEntry.CurrentPhoto);
        ManualEntry.State = global::ManualEntry.ManualEntryState.AddList;
    }
}
