using Brightplate.Engine.Core;

/// <summary>
/// The panels of the rating prompt, handed to <see cref="UserFeedback"/> in one piece once its builder has made
/// them. Every panel is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record UserFeedbackView
{
    /// <summary>The question panel.</summary>
    public required SceneObject AreYouEnjoyingUI { get; init; }

    /// <summary>The review panel.</summary>
    public required SceneObject EnjoyingYesUI { get; init; }

    /// <summary>The send-feedback panel.</summary>
    public required SceneObject EnjoyingNoUI { get; init; }

    /// <summary>The form.</summary>
    public required SceneObject NegativeFeedbackFormUI { get; init; }
}
