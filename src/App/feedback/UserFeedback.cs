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

    /// <summary>The question panel.</summary>
    public SceneObject? AreYouEnjoyingUI;
    /// <summary>The review panel.</summary>
    public SceneObject? EnjoyingYesUI;
    /// <summary>The send-feedback panel.</summary>
    public SceneObject? EnjoyingNoUI;
    /// <summary>The form.</summary>
    public SceneObject? NegativeFeedbackFormUI;

    /// <summary>True while the overlay is open.</summary>
    public bool Visible => Object.ActiveSelf;

    /// <summary>The panel shown; writing it hides the others.</summary>
    public FeedbackState State
    {
        get => state;
        set
        {
            state = value;
            foreach (var panel in new[] { AreYouEnjoyingUI, EnjoyingYesUI, EnjoyingNoUI, NegativeFeedbackFormUI }) panel?.SetActive(false);
            var shown = value switch
            {
                FeedbackState.AreYouEnjoying => AreYouEnjoyingUI,
                FeedbackState.EnjoyingYes => EnjoyingYesUI,
                FeedbackState.EnjoyingNo => EnjoyingNoUI,
                FeedbackState.NegativeFeedbackForm => NegativeFeedbackFormUI,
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
