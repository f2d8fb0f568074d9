using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The controller, descriptions, pictures, zoom and fitters of the photo review, handed to <see cref="ManualEntryPhotoReview"/> in one piece by its builder.
/// Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record ManualEntryPhotoReviewView
{
    /// <summary>The controller.</summary>
    public required ManualEntry ManualEntry { get; init; }

    /// <summary>What to check on a label photo.</summary>
    public required SceneObject LabelsDescriptionUI { get; init; }

    /// <summary>What to check on a barcode photo.</summary>
    public required SceneObject BarcodeDescriptionUI { get; init; }

    /// <summary>The photo on the panel.</summary>
    public required RawImage PreviewImage { get; init; }

    /// <summary>The photo on the zoom overlay.</summary>
    public required RawImage ZoomImage { get; init; }

    /// <summary>The full-screen zoom overlay.</summary>
    public required SceneObject ZoomModal { get; init; }

    /// <summary>Fits the panel's photo.</summary>
    public required RawImageFitter PreviewFitter { get; init; }

    /// <summary>Fits the zoomed photo.</summary>
    public required RawImageFitter ZoomImageFitter { get; init; }
}
