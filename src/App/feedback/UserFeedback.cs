using Brightplate.Engine.Core;

/// <summary>
/// The rating prompt above every scene: asks whether the user enjoys the app, then leads to the store
/// review or to the feedback form. One of four panels is shown while it is open.
/// </summary>
public sealed class UserFeedback : Component
{
    /// <summary>What triggered the prompt.</summary>
    public enum FeedbackType
    {
        /// <summary>The sixth product scan.</summary>
        Scans = 0,
        /// <summary>The fifth swap.</summary>
        Swaps = 1,
    }

    /// <summary>Which panel is shown.</summary>
    public enum FeedbackState
    {
        /// <summary>The question.</summary>
        AreYouEnjoying = 0,
        /// <summary>The invitation to review the app.</summary>
        EnjoyingYes = 1,
        /// <summary>The invitation to send feedback.</summary>
        EnjoyingNo = 2,
        /// <summary>The feedback form.</summary>
        NegativeFeedbackForm = 3,
    }

    /// <summary>Preference marking the scan prompt as shown.</summary>
    public const string ScansPref = "UserFeedbackScans";

    /// <summary>Preference marking the swap prompt as shown.</summary>
    public const string SwapsPref = "UserFeedbackSwaps";

    /// <summary>Preference marking a feedback text as accepted (no prompts after it).</summary>
    public const string SentPref = "UserFeedbackSent";

    private FeedbackState state;

    /// <summary>The trigger of the current prompt.</summary>
    public FeedbackType Type { get; private set; }

    private UserFeedbackView? view;

    /// <summary>The prompt's panels, given by its builder once they are made.</summary>
    public UserFeedbackView View
    {
        get => view ?? throw new InvalidOperationException("UserFeedback ** No view given");
        set => view = value;
    }

    /// <summary>True while the overlay is open.</summary>
    public bool Visible => Object.ActiveSelf;

    /// <summary>The panel shown; writing it hides the others.</summary>
    public FeedbackState State
    {
        get => state;
        set
        {
            state = value;
            var v = View;
            foreach (var panel in new[] { v.AreYouEnjoyingUI, v.EnjoyingYesUI, v.EnjoyingNoUI, v.NegativeFeedbackFormUI }) panel.SetActive(false);
            var shown = value switch
            {
                FeedbackState.AreYouEnjoying => v.AreYouEnjoyingUI,
                FeedbackState.EnjoyingYes => v.EnjoyingYesUI,
                FeedbackState.EnjoyingNo => v.EnjoyingNoUI,
                FeedbackState.NegativeFeedbackForm => v.NegativeFeedbackFormUI,
                _ => null,
            };
            shown?.SetActive(true);
        }
    }

    /// <summary>
    /// The one way into the prompt for every trigger: when the trigger's test holds (screen reader off, no
    /// feedback accepted, this kind not shown yet, enough scans or swaps), stores the kind's key, opens the
    /// prompt and returns true; otherwise changes nothing and returns false.
    /// </summary>
    public static bool Request(FeedbackType type)
    {
        var main = Main.I;
        bool due = type == FeedbackType.Scans ? main.UserFeedbackScansRequired() : main.UserFeedbackSwapsRequired();
        if (!due) return false;
        Prefs.SetInt(type == FeedbackType.Scans ? ScansPref : SwapsPref, 1);
        if (main.UI?.UserFeedback is { IsAlive: true } prompt) prompt.Show(type);
        else Log.Warning("UserFeedback ** No prompt to show");
        return true;
    }

    /// <summary>Opens the overlay on the question for <paramref name="type"/>.</summary>
    public void Show(FeedbackType type)
    {
        Type = type;
        Object.SetActive(true);
        State = FeedbackState.AreYouEnjoying;
    }

    /// <summary>Hides the overlay.</summary>
    public void Close() => Object.SetActive(false);
}
