using Brightplate.Engine.Core;

/// <summary>The feedback invitation: opens the form, or closes.</summary>
public sealed class EnjoyingAppNo : Component
{
    /// <summary>The overlay.</summary>
    public UserFeedback? UserFeedback;

    /// <summary>Opens the feedback form.</summary>
    public void OnLeaveFeedbackClicked()
    {
        if (UserFeedback != null) UserFeedback.State = global::UserFeedback.FeedbackState.NegativeFeedbackForm;
    }

    /// <summary>Closes.</summary>
    public void OnNoClicked() => UserFeedback?.Close();
}
