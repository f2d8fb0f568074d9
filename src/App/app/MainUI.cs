using Brightplate.Engine.Core;

/// <summary>
/// Holds the panels that live above every scene, next to the controller. The panels join it as
/// their screens are built; each state change hides the overlays through it.
/// </summary>
public sealed class MainUI : Component
{
    /// <summary>The bar shown around scene loads.</summary>
    public ProgressBar? ProgressBar;

    /// <summary>Raised when every state change asks the overlays (My lists, Help, Results) to hide.</summary>
    public event Action? OverlaysHidden;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        // The panels above every scene belong to the controller from the start.
        var main = Main.I;
        if (main.UI == null || !main.UI.IsAlive) main.UI = this;
    }

    /// <summary>Hides My lists, Help and Results and makes the navigation buttons interactable.</summary>
    public void HideOverlays() => OverlaysHidden?.Invoke();
}
