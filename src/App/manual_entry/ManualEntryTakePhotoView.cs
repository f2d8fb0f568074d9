using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The controller, camera, no-picture panel and photo kind text of the camera screen, handed to <see cref="ManualEntryTakePhoto"/> in one piece by its builder.
/// Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record ManualEntryTakePhotoView
{
    /// <summary>The controller.</summary>
    public required ManualEntry ManualEntry { get; init; }

    /// <summary>The camera preview controller.</summary>
    public required DeviceCameraController DeviceCamera { get; init; }

    /// <summary>Shown when a capture found no camera picture.</summary>
    public required SceneObject NoPictureUI { get; init; }

    /// <summary>Names the kind being photographed (optional).</summary>
    public required Label KindTxt { get; init; }
}
