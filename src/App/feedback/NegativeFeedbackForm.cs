using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>The feedback form: a text with a character counter, sent to the feedback service.</summary>
public sealed class NegativeFeedbackForm : Component
{
    /// <summary>The overlay.</summary>
    public UserFeedback? UserFeedback;
    /// <summary>The text input (its character limit is the form's).</summary>
    public InputField? FeedbackInput;
    /// <summary>Shown once the service took the text.</summary>
    public SceneObject? SuccessUI;
    /// <summary>Shown when sending failed.</summary>
    public SceneObject? ErrorUI;
    /// <summary>"length / limit".</summary>
    public Label? CharacterCount;

    private UserFeedbackAPI? api;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (FeedbackInput != null) FeedbackInput.Changed += OnUserInputTextChanged;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (FeedbackInput != null) FeedbackInput.Changed -= OnUserInputTextChanged;
        unsubscribe();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (FeedbackInput != null) FeedbackInput.Text = "";
        updateCount();
        SuccessUI?.SetActive(false);
        ErrorUI?.SetActive(false);
        AppAPI.I.AnalyticsAPI.TrackUserInput("send_us_feedback");
    }

    /// <summary>Sends the text (nothing happens while it is empty).</summary>
    public void OnSubmitClicked()
    {
        var text = FeedbackInput?.Text ?? "";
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
    public void OnCancelClicked() => UserFeedback?.Close();

    /// <summary>Keeps the counter in step with the text.</summary>
    public void OnUserInputTextChanged(string text) => updateCount();

    private void updateCount()
    {
        if (CharacterCount == null) return;
        CharacterCount.Text = $"{FeedbackInput?.Text.Length ?? 0} / {FeedbackInput?.CharacterLimit ?? 0}";
    }

    private void onUploadSuccess()
    {
        unsubscribe();
        Prefs.SetInt(global::UserFeedback.SentPref, 1);
        SuccessUI?.SetActive(true);
    }

    private void onUploadError()
    {
        unsubscribe();
        ErrorUI?.SetActive(true);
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
