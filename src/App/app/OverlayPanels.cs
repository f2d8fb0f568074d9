using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;
using Quillon.API;

/// <summary>
/// Builds the overlays that live on the main UI's canvas above every scene: the results overlay and the
/// My lists and help panels. Each starts hidden.
/// The panels keep the bottom <see cref="MainNavBuilder.Height"/> free for the navigation bar.
/// </summary>
public static class OverlayPanels
{
    /// <summary>Text of the results overlay's close button.</summary>
    public const string ResultsCloseText = ResultsOverlay.ScanAnotherText;

    /// <summary>Title of the My lists panel.</summary>
    public const string MyListsTitle = "My lists";

    /// <summary>Title of the help panel.</summary>
    public const string HelpTitle = "Help";

    /// <summary>Builds the results overlay (see <see cref="ResultsOverlay"/>).</summary>
    public static Results BuildResults(SceneObject canvas) => ResultsOverlay.Build(canvas);

    /// <summary>Builds the My lists panel (see <see cref="MyListsPanel"/>).</summary>
    public static MyListsUI BuildMyLists(SceneObject canvas, Results results, SwapsBadgeModal? badgeModal = null) =>
        MyListsPanel.Build(canvas, results, badgeModal);

    /// <summary>Builds the help panel (see <see cref="HelpPanel"/>).</summary>
    public static Help BuildHelp(SceneObject canvas) => HelpPanel.Build(canvas);

    /// <summary>A full-screen sheet with a title and a round close button at the top right.</summary>
    public static (SceneObject Panel, Button Close) Sheet(SceneObject canvas, string name, string title)
    {
        var panel = UIBuilder.Child(canvas, name, r => r.Stretch());
        panel.AddComponent<Panel>(p => p.Color = Palette.Background);
        panel.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Container; e.IsModal = true; });
        var heading = UIBuilder.Text(panel, "Title", title, Theme.DisplaySize, Palette.PrimaryDeep, FontWeight.Bold);
        heading.UIRect.TopBand(56, 36, 24, 72);
        // Already display-sized; it grows only as far as the room above the sheet's content.
        heading.MaxScaledSize = 40f;
        heading.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var close = UIBuilder.Button(panel, "Close", "×", ButtonStyle.Secondary, Theme.TouchTarget);
        close.AccessibleLabel = "Close";
        close.TextLabel!.FontSize = 24f;
        close.TextLabel.FollowFontScale = false; // a symbol, not words: it keeps its size
        close.TextLabel.UIRect.Stretch();
        close.UIRect.Place(new Vector2(1, 0), new Vector2(-20, 54), new Vector2(Theme.TouchTarget, Theme.TouchTarget), new Vector2(1, 0));
        return (panel, close);
    }
}
