using Brightplate.Engine.Core;

/// <summary>
/// The help panel above every scene. Screens that it covers follow <see cref="Shown"/> and <see cref="Hidden"/>.
/// </summary>
public sealed class Help : Component
{
    private bool shown;

    /// <summary>Raised once the panel has been opened.</summary>
    public event Action? Shown;

    /// <summary>Raised once the panel has been closed.</summary>
    public event Action? Hidden;

    /// <summary>True while the panel is open.</summary>
    public bool Visible => shown && Object.ActiveSelf;

    /// <summary>Opens the panel.</summary>
    public void Show()
    {
        Object.SetActive(true);
        shown = true;
        Shown?.Invoke();
    }

    /// <summary>Closes the panel.</summary>
    public void Hide()
    {
        Object.SetActive(false);
        shown = false;
        Hidden?.Invoke();
    }

    /// <summary>Opens the panel when closed, closes it when open.</summary>
    public void Toggle()
    {
        if (Visible) Hide();
        else Show();
    }
}
