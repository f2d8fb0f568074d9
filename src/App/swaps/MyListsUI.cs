using Brightplate.Engine.Core;

/// <summary>
/// The My lists panel above every scene, with its scan-history and swaps tabs. Screens that it covers
/// follow <see cref="Shown"/> and <see cref="Hidden"/>.
/// </summary>
public sealed class MyListsUI : Component
{
    /// <summary>The panel's tabs.</summary>
    public enum ListState
    {
        /// <summary>The scan history.</summary>
        ScanHistory = 0,
        /// <summary>The user's swaps.</summary>
        Swaps = 1,
    }

    private ListState state = ListState.ScanHistory;
    private bool shown;

    /// <summary>Raised once the panel has been opened.</summary>
    public event Action? Shown;

    /// <summary>Raised once the panel has been closed.</summary>
    public event Action? Hidden;

    /// <summary>The tab on show.</summary>
    public ListState State
    {
        get => state;
        set => state = value;
    }

    /// <summary>True while the panel is open.</summary>
    public bool Visible => shown && Object.ActiveSelf;

    /// <summary>Opens the panel on <paramref name="toState"/>.</summary>
    public void Show(ListState toState)
    {
        Object.SetActive(true);
        shown = true;
        State = toState;
        Shown?.Invoke();
    }

    /// <summary>Closes the panel.</summary>
    public void Hide()
    {
        Object.SetActive(false);
        shown = false;
        Hidden?.Invoke();
    }
}
