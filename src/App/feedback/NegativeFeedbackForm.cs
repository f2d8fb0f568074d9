using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>The feedback form: a text with a character counter, sent to the feedback service.</summary>
public sealed class NegativeFeedbackForm : Component
{
    private NegativeFeedbackFormView? view;

    /// <summary>The parts its builder made; reading it before they are given throws.</summary>
    public NegativeFeedbackFormView View
    {
        get => view ?? throw new InvalidOperationException("NegativeFeedbackForm ** No view given");
        set => view = value;
    }

    private UserFeedbackAPI? api;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        View.FeedbackInput.Changed += OnUserInputTextChanged;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        View.FeedbackInput.Changed -= OnUserInputTextChanged;
        unsubscribe();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        View.FeedbackInput.Text = "";
        updateCount();
        View.SuccessUI.SetActive(false);
        View.ErrorUI.SetActive(false);
        AppAPI.I.AnalyticsAPI.TrackUserInput("send_us_feedback");
    }

    /// <summary>Sends the text (nothing happens while it is empty).</summary>
    public void OnSubmitClicked()
    {
        var text = View.FeedbackInput.Text ?? "";
        if (text.Length == 0) return;
        var hub = AppAPI.I;
        hub.AnalyticsAPI.TrackFeedback(text);
        unsubscribe();
        api = hub.UserFeedbackAPI;
        api.UploadError += onUploadError;
        api.UploadSuccess += onUploadSuccess;
        api.SendFeedback(text);
        hub.AnalyticsAPI.TrackUserInput("feedback_submit");
    }

    /// <summary>Closes the overlay.</summary>
    public void OnCancelClicked() => View.UserFeedback.Close();

    /// <summary>Keeps the counter in step with the text.</summary>
    public void OnUserInputTextChanged(string text) => updateCount();

    private void updateCount()
    {
        View.CharacterCount.Text = $"{View.FeedbackInput.Text.Length} / {View.FeedbackInput.CharacterLimit}";
    }

    private void onUploadSuccess()
    {
        unsubscribe();
        Prefs.SetInt(global::UserFeedback.SentPref, 1);
        View.SuccessUI.SetActive(true);
    }

    private void onUploadError()
    {
        unsubscribe();
        View.ErrorUI.SetActive(true);
        AppAPI.I.AnalyticsAPI.TrackUserInput("feedback_error");
    }

    private void unsubscribe()
    {
        if (api == null) return;
        api.UploadError -= onUploadError;
        api.UploadSuccess -= onUploadSuccess;
        api = null;
    }
}
