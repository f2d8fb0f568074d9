using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>The question panel: are you enjoying the app, yes or no.</summary>
public sealed class AreYouEnjoyingUsingTheApp : Component
{
    /// <summary>The question after the sixth scan.</summary>
    public const string ScansText = "As this is your sixth product scan we wanted to find out if you\u2019re enjoying using the app?";

    /// <summary>The question after the fifth swap.</summary>
    public const string SwapsText = "As this is your fifth swap we wanted to see if you\u2019re enjoying using the app?";

    /// <summary>The overlay.</summary>
    public UserFeedback? UserFeedback;
    /// <summary>The question text.</summary>
    public Label? DescriptionTxt;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (DescriptionTxt != null && UserFeedback != null)
            DescriptionTxt.Text = UserFeedback.Type == global::UserFeedback.FeedbackType.Swaps ? SwapsText : ScansText;
        AppAPI.I.AnalyticsAPI.TrackUserInput("are_you_enjoying");
    }

    /// <summary>Yes: on to the review invitation.</summary>
    public void OnYesClicked()
    {
        if (UserFeedback != null) UserFeedback.State = global::UserFeedback.FeedbackState.EnjoyingYes;
        AppAPI.I.AnalyticsAPI.TrackUserInput("yes_its_great");
    }

    /// <summary>No: on to the feedback invitation.</summary>
    public void OnNoClicked()
    {
        if (UserFeedback != null) UserFeedback.State = global::UserFeedback.FeedbackState.EnjoyingNo;
        AppAPI.I.AnalyticsAPI.TrackUserInput("could_be_better");
    }
}
