using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The panels of the manual-entry scene, handed to <see cref="ManualEntry"/> in one piece once its builder has
/// made them. Every panel is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record ManualEntryView
{
    /// <summary>The checklist panel.</summary>
    public required SceneObject AddListUI { get; init; }

    /// <summary>The instructions panel.</summary>
    public required SceneObject InstructionsUI { get; init; }

    /// <summary>The camera panel.</summary>
    public required SceneObject TakePhotoUI { get; init; }

    /// <summary>The review panel.</summary>
    public required SceneObject ReviewPhotoUI { get; init; }

    /// <summary>The upload panel.</summary>
    public required SceneObject UploadingUI { get; init; }

    /// <summary>The thank-you panel.</summary>
    public required SceneObject CompleteUI { get; init; }

    /// <summary>The upload-failed panel.</summary>
    public required SceneObject ErrorUI { get; init; }

    /// <summary>The information and terms overlay.</summary>
    public required SceneObject TermsConditionsUI { get; init; }

    /// <summary>The question asked before photos not yet sent are dropped.</summary>
    public required Modal DiscardDialog { get; init; }
}
