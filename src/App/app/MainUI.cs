using Brightplate.Engine.Core;

/// <summary>
/// Holds the panels that live above every scene, next to the controller; its builder hands them over
/// in one piece (<see cref="MainUIView"/>). Each state change hides the overlays through it.
/// </summary>
public sealed class MainUI : Component
{
    private MainUIView? view;

    /// <summary>The panels, given by the builder before the component is created.</summary>
    public MainUIView View
    {
        get => view ?? throw new InvalidOperationException("MainUI ** No view given");
        set => view = value;
    }

    /// <summary>The bar shown around scene loads.</summary>
    public ProgressBar ProgressBar => View.ProgressBar;

    /// <summary>The navigation bar.</summary>
    public MainNav MainNav => View.MainNav;

    /// <summary>The My lists panel.</summary>
    public MyListsUI MyLists => View.MyLists;

    /// <summary>The results overlay.</summary>
    public Results Results => View.Results;

    /// <summary>The help panel.</summary>
    public Help Help => View.Help;

    /// <summary>The rating prompt and feedback form.</summary>
    public UserFeedback UserFeedback => View.UserFeedback;

    /// <summary>The new-swap-level modal.</summary>
    public SwapsBadgeModal SwapsBadgeModal => View.SwapsBadgeModal;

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
        Results.Hide();
        UserFeedback.Close();
        SwapsBadgeModal.Hide();
    }

    /// <summary>True while My lists or Help covers the scene below.</summary>
    public bool Covered => MyLists.Visible || Help.Visible;

    /// <summary>Hides My lists, Help and Results and makes the navigation buttons interactable.</summary>
    public void HideOverlays()
    {
        MyLists.Hide();
        Help.Hide();
        Results.Hide();
        MainNav.EnableButtons();
        OverlaysHidden?.Invoke();
    }
}
