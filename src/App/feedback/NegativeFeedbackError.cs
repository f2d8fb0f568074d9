using Brightplate.Engine.Core;

/// <summary>The form's error panel; trying again only hides it, so the typed text stays.</summary>
public sealed class NegativeFeedbackError : Component
{
    /// <summary>The overlay.</summary>
    public UserFeedback? UserFeedback;

    /// <summary>Hides the error panel.</summary>
    public void OnTryAgainClicked() => Object.SetActive(false);
}
