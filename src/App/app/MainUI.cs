using Brightplate.Engine.Core;

/// <summary>
/// Holds the panels that live above every scene, next to the controller. The panels join it as
/// their screens are built; each state change hides the overlays through it.
/// </summary>
public sealed class MainUI : Component
{
    /// <summary>The bar shown around scene loads.</summary>
    public ProgressBar? ProgressBar;

    /// <summary>The navigation bar.</summary>
    public MainNav? MainNav;

    /// <summary>The My lists panel.</summary>
    public MyListsUI? MyLists;

    /// <summary>The results overlay.</summary>
    public Results? Results;

    /// <summary>The help panel.</summary>
    public Help? Help;

    /// <summary>The rating prompt and feedback form.</summary>
    public UserFeedback? UserFeedback;
    /// <summary>The new-swap-level modal.</summary>
    public SwapsBadgeModal? SwapsBadgeModal;

    /// <summary>Raised after every state change has hidden the overlays (My lists, Help, Results).</summary>
    public event Action? OverlaysHidden;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        // The panels above every scene belong to the controller from the start.
        var main = Main.I;
        if (main.UI == null || !main.UI.IsAlive) main.UI = this;
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        Results?.Hide();
        UserFeedback?.Close();
        SwapsBadgeModal?.Hide();
    }

    /// <summary>True while My lists or Help covers the scene below.</summary>
    public bool Covered => MyLists?.Visible == true || Help?.Visible == true;

    /// <summary>Hides My lists, Help and Results and makes the navigation buttons interactable.</summary>
    public void HideOverlays()
    {
        MyLists?.Hide();
        Help?.Hide();
        Results?.Hide();
        MainNav?.EnableButtons();
        OverlaysHidden?.Invoke();
    }
}
