using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The rating prompt, field, outcome panels and character count of the feedback form, handed to <see cref="NegativeFeedbackForm"/> in one piece by its builder.
/// Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record NegativeFeedbackFormView
{
    /// <summary>The overlay.</summary>
    public required UserFeedback UserFeedback { get; init; }

    /// <summary>The text input (its character limit is the form's).</summary>
    public required InputField FeedbackInput { get; init; }

    /// <summary>Shown once the service took the text.</summary>
    public required SceneObject SuccessUI { get; init; }

    /// <summary>Shown when sending failed.</summary>
    public required SceneObject ErrorUI { get; init; }

    /// <summary>"length / limit".</summary>
    public required Label CharacterCount { get; init; }
}
