using Brightplate.Engine.Core;

/// <summary>The review invitation: opens the store's review page, or closes.</summary>
public sealed class EnjoyingAppYes : Component
{
    /// <summary>What follows the package id in the review link.</summary>
    public const string ReviewSuffix = "&reviewId=0";

    /// <summary>The overlay.</summary>
    public UserFeedback? UserFeedback;

    /// <summary>The store's review page of this app.</summary>
    public string ReviewUrl => AppUpdateUI.StoreLinkPrefix + Runtime.App.Settings.Get(AppUpdateUI.PackageSetting) + ReviewSuffix;

    /// <inheritdoc />
    protected override void OnEnable() => AppAPI.I.AnalyticsAPI.TrackUserInput("rate_the_app");

    /// <summary>Opens the review page and closes.</summary>
    public void OnLeaveReviewClicked()
    {
        Application.OpenUrl(ReviewUrl);
        AppAPI.I.AnalyticsAPI.TrackUserInput("leave_review");
        UserFeedback?.Close();
    }

    /// <summary>Closes without a review.</summary>
    public void OnNoClicked()
    {
        AppAPI.I.AnalyticsAPI.TrackUserInput("no_thanks");
        UserFeedback?.Close();
    }
}
