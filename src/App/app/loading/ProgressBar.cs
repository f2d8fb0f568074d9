using System.Collections;
using Brightplate.Engine.Core;

/// <summary>
/// The bar shown while a scene loads. Once shown it stays up for at least <see cref="MinShowTime"/>
/// seconds of unscaled time, so a short load does not flash it.
/// </summary>
public sealed class ProgressBar : Component
{
    /// <summary>Raised whenever the bar is deactivated.</summary>
    public event EventHandler? OnProgressHidden;

    /// <summary>Shortest time on screen, in unscaled seconds.</summary>
    public float MinShowTime = 1.5f;

    private double currentShowTime;
    private Routine? pendingHide;

    /// <summary>Shown in the hierarchy; setting it activates or deactivates the bar.</summary>
    public bool Visible
    {
        get => Object.ActiveInHierarchy;
        set
        {
            if (value) Object.SetActive(true);
            else Deactivate();
        }
    }

    /// <summary>Shows the bar and notes when.</summary>
    public void Show()
    {
        currentShowTime = Runtime.Time.UnscaledTime;
        pendingHide?.Stop();
        pendingHide = null;
        Object.SetActive(true);
    }

    /// <summary>Hides the bar, later if it has not been up for <see cref="MinShowTime"/> yet.</summary>
    public void Hide()
    {
        if (!Object.ActiveInHierarchy) return;
        double shown = Runtime.Time.UnscaledTime - currentShowTime;
        if (shown < MinShowTime)
        {
            pendingHide?.Stop();
            pendingHide = StartRoutine(HideLater((float)(MinShowTime - shown)));
            return;
        }
        Deactivate();
    }

    private IEnumerator HideLater(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        pendingHide = null;
        Hide();
    }

    private void Deactivate()
    {
        bool wasActive = Object.ActiveSelf;
        Object.SetActive(false);
        if (wasActive) OnProgressHidden?.Invoke(this, EventArgs.Empty);
    }
}
