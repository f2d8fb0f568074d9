using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The scenario's pause button: freezes everything on scaled time (time scale 0) and lets it run again.
/// Leaving the scene always restores the time scale.
/// </summary>
public sealed class PauseController : Component
{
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

    /// <summary>Subscribes to the pause event of <paramref name="runtime"/>'s pause buttons (true: pausing, false: resuming).</summary>
    public static void SubscribeOnPause(Runtime runtime, Action<bool> handler) => PauseEvent.Of(runtime).Pause += handler;

    /// <summary>Unsubscribes from the pause event of <paramref name="runtime"/>'s pause buttons.</summary>
    public static void UnsubscribeOnPause(Runtime runtime, Action<bool> handler) => PauseEvent.Of(runtime).Pause -= handler;

    /// <summary>True while the scene is paused.</summary>
    public static bool Paused => Time.TimeScale == 0f;

    /// <summary>Pauses a running scene, resumes a paused one.</summary>
    public void PauseToggle()
    {
        // Any running time scale counts as playing, so a slowed scene pauses on the first press.
        bool pausing = Runtime.Time.TimeScale != 0f;
        PauseEvent.Of(Runtime).Raise(pausing);
        Runtime.Time.TimeScale = pausing ? 0f : 1f;
        updateButton();
    }

    /// <inheritdoc />
    protected override void OnEnable() => updateButton();

    /// <inheritdoc />
    protected override void OnDisable() => Runtime.Time.TimeScale = 1f;

    private void updateButton()
    {
        bool paused = Runtime.Time.TimeScale == 0f;
        string word = paused ? "Play" : "Pause";
        if (PauseTxt != null) PauseTxt.Text = word;
        if (PauseAccessibleButton != null) PauseAccessibleButton.Label = word + " the animation";
        if (PauseIconImage != null) PauseIconImage.Sprite = paused ? PlayIcon : PauseIcon;
    }

    // The engine instance's pause event, shared by every pause button in it.
    private sealed class PauseEvent
    {
        public event Action<bool>? Pause;

        public static PauseEvent Of(Runtime runtime) => runtime.GetSystem(static _ => new PauseEvent());

        public void Raise(bool pausing) => Pause?.Invoke(pausing);
    }
}
