using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The scenario's pause button: freezes everything on scaled time (time scale 0) and lets it run again.
/// Leaving the scene always restores the time scale.
/// </summary>
public sealed class PauseController : Component
{
    private static event Action<bool>? onPause;

    /// <summary>Icon shown while playing.</summary>
    public Sprite? PauseIcon;

    /// <summary>Icon shown while paused.</summary>
    public Sprite? PlayIcon;

    /// <summary>The button's text, if any.</summary>
    public Label? PauseTxt;

    /// <summary>The button's icon, if any.</summary>
    public Image? PauseIconImage;

    /// <summary>The button's screen-reader element, if any.</summary>
    public AccessibleElement? PauseAccessibleButton;

    /// <summary>Subscribes to the pause event (true: pausing, false: resuming).</summary>
    public static void SubscribeOnPause(Action<bool> handler) => onPause += handler;

    /// <summary>Unsubscribes from the pause event.</summary>
    public static void UnsubscribeOnPause(Action<bool> handler) => onPause -= handler;

    /// <summary>True while the scene is paused.</summary>
    public static bool Paused => Time.TimeScale == 0f;

    /// <summary>Pauses a running scene, resumes a paused one.</summary>
    public void PauseToggle()
    {
        // Any running time scale counts as playing, so a slowed scene pauses on the first press.
        bool pausing = Time.TimeScale != 0f;
        onPause?.Invoke(pausing);
        Time.TimeScale = pausing ? 0f : 1f;
        updateButton();
    }

    /// <inheritdoc />
    protected override void OnEnable() => updateButton();

    /// <inheritdoc />
    protected override void OnDisable() => Time.TimeScale = 1f;

    private void updateButton()
    {
        string word = Time.TimeScale == 0f ? "Play" : "Pause";
        if (PauseTxt != null) PauseTxt.Text = word;
        if (PauseAccessibleButton != null) PauseAccessibleButton.Label = word + " the animation";
        if (PauseIconImage != null) PauseIconImage.Sprite = Time.TimeScale == 0f ? PlayIcon : PauseIcon;
    }
}
