using System.Collections;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The upload panel: ready to send, the progress while the photos go up, and done; on success it moves on
/// to the thank-you panel 2 seconds later, on failure to the error panel.
/// </summary>
public sealed class ManualEntryUpload : Component
{
    private ManualEntryUploadView? view;

    /// <summary>The parts its builder made; reading it before they are given throws.</summary>
    public ManualEntryUploadView View
    {
        get => view ?? throw new InvalidOperationException("ManualEntryUpload ** No view given");
        set => view = value;
    }

    /// <summary>The panel's sub-panels.</summary>
    public enum UploadState
    {
        /// <summary>The send button.</summary>
        Ready = 0,
        /// <summary>The progress.</summary>
        Uploading = 1,
        /// <summary>Sent.</summary>
        Done = 2,
    }

    /// <summary>Seconds between the done panel and the thank-you panel.</summary>
    public const float CompleteDelay = 2f;

    private UploadState state;

    private bool uploading;
    private Routine? completing;

    /// <summary>True while an upload of this panel runs.</summary>
    public bool Uploading => uploading;

    /// <summary>The sub-panel shown; writing it switches sub-panels.</summary>
    public UploadState State
    {
        get => state;
        set
        {
            state = value;
            View.ReadyUI.SetActive(false);
            View.UploadingUI.SetActive(false);
            View.DoneUI.SetActive(false);
            var analytics = AppAPI.I.AnalyticsAPI;
            switch (value)
            {
                case UploadState.Ready:
                    View.ReadyUI.SetActive(true);
                    analytics.TrackViewScreen("ready_to_send_screen");
                    break;
                case UploadState.Uploading:
                    View.UploadingUI.SetActive(true);
                    beginUpload();
                    analytics.TrackViewScreen("upload_in_progress_screen");
                    break;
                case UploadState.Done:
                    View.DoneUI.SetActive(true);
                    analytics.TrackViewScreen("upload_complete_screen");
                    completing = StartRoutine(complete());
                    break;
            }
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => State = UploadState.Ready;

    /// <inheritdoc />
    protected override void OnDisable()
    {
        unsubscribe();
        uploading = false;
        completing?.Stop();
        completing = null;
    }

    /// <summary>Send button.</summary>
    public void OnUploadClicked()
    {
        State = UploadState.Uploading;
        AppAPI.I.AnalyticsAPI.TrackButtonClick("all_done_send");
    }

    /// <summary>Back to the checklist; a request already sent runs on, but its outcome no longer reaches this panel.</summary>
    public void OnCloseClicked()
    {
        unsubscribe();
        uploading = false;
        View.ManualEntry.State = global::ManualEntry.ManualEntryState.AddList;
    }

    /// <summary>Shows progress <paramref name="value"/> (0–1): the text at once, the fill at once with <paramref name="force"/>, else gliding.</summary>
    public void ShowProgress(float value, bool force)
    {
        View.ProgressTxt.Text = $"{MathF.Round(value * 100f, MidpointRounding.AwayFromZero):0}%";
        View.UploadProgress.FillAmount = force
            ? value
            : Math.Clamp(View.UploadProgress.FillAmount + (value - View.UploadProgress.FillAmount) * Math.Clamp(2f * Time.DeltaTime, 0f, 1f), 0f, 1f);
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (uploading && View.ManualEntry.API != null) ShowProgress(View.ManualEntry.API.UploadProgress, false);
    }

    private void beginUpload()
    {
        unsubscribe();
        View.ManualEntry.UploadComplete += onUploadComplete;
        View.ManualEntry.UploadSession();
        ShowProgress(0f, true);
        uploading = true;
    }

    private void onUploadComplete(bool success)
    {
        uploading = false;
        ShowProgress(1f, true);
        unsubscribe();
        var analytics = AppAPI.I.AnalyticsAPI;
        if (success)
        {
            State = UploadState.Done;
            analytics.TrackViewScreen("you_are_superstar");
        }
        else
        {
            View.ManualEntry.State = global::ManualEntry.ManualEntryState.Error;
            analytics.TrackViewScreen("product_send_error");
        }
    }

    private IEnumerator complete()
    {
        yield return Wait.Seconds(CompleteDelay);
        completing = null;
        View.ManualEntry.State = global::ManualEntry.ManualEntryState.Complete;
    }

    private void unsubscribe()
    {
        View.ManualEntry.UploadComplete -= onUploadComplete;
    }
}
