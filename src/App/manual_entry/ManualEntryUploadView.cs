using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The controller and the ready, uploading and done panels of the upload screen, handed to <see cref="ManualEntryUpload"/> in one piece by its builder.
/// Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record ManualEntryUploadView
{
    /// <summary>The manual-entry controller.</summary>
    public required ManualEntry ManualEntry { get; init; }

    /// <summary>Ready sub-panel.</summary>
    public required SceneObject ReadyUI { get; init; }

    /// <summary>Progress sub-panel.</summary>
    public required SceneObject UploadingUI { get; init; }

    /// <summary>Done sub-panel.</summary>
    public required SceneObject DoneUI { get; init; }

    /// <summary>The bar whose fill shows the progress.</summary>
    public required Image UploadProgress { get; init; }

    /// <summary>The percentage.</summary>
    public required Label ProgressTxt { get; init; }
}
