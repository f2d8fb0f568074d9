using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// Builds the bottom navigation bar of the main UI (My lists, Scan, Help, each an icon over its name) and
/// the <see cref="DeviceNavigation"/> that answers the back key.
/// </summary>
public static class MainNavBuilder
{
    /// <summary>Height of the bar in design pixels; the panels above every scene keep this much room free at the bottom.</summary>
    public const float Height = 64f;

    /// <summary>Text of the history button.</summary>
    public const string HistoryText = "My lists";

    /// <summary>Text of the scan button.</summary>
    public const string ScanText = "Scan";

    /// <summary>Text of the help button.</summary>
    public const string HelpText = "Help";

    /// <summary>Builds the bar under <paramref name="canvas"/>, active so that it hears the state changes from the start.</summary>
    public static MainNav Build(SceneObject canvas)
    {
        var bar = UIBuilder.Child(canvas, "MainNav", r =>
        {
            r.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, Height), new Vector2(0.5f, 1));
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
        });
        bar.AddComponent<Panel>(p => { p.Color = Palette.Surface; p.Elevation = 3f; });
        bar.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Group; e.Label = "Navigation"; e.StaysReachable = true; });
        var row = UIBuilder.Child(bar, "Buttons", r => r.Stretch(8, 4, 8, 4));
        row.AddComponent<HorizontalLayoutGroup>(g => { g.Spacing = 4f; g.ControlCrossSize = true; });
        var history = NavButton(row, "ScanHistoryBtn", HistoryText, NavIcons.Lists());
        var scan = NavButton(row, "ScanBtn", ScanText, NavIcons.Scan());
        var help = NavButton(row, "MoreInfoBtn", HelpText, NavIcons.Help());
        var nav = bar.AddComponent<MainNav>(n => { n.ScanHistoryBtn = history; n.ScanBtn = scan; n.MoreInfoBtn = help; });
        canvas.AddComponent<DeviceNavigation>();
        return nav;
    }

    private static Button NavButton(SceneObject row, string name, string text, Texture icon)
    {
        var button = UIBuilder.Button(row, name, "", ButtonStyle.Secondary, Height - 8f);
        UIBuilder.Size(button.Object, 0, Height - 8f, 1f);
        button.Color = Palette.Surface;
        button.PressedColor = Palette.PrimarySoft;
        button.DisabledColor = Palette.Surface;
        button.AccessibleLabel = text;
        button.Object.GetComponent<AccessibleElement>()!.Label = text;
        var picture = UIBuilder.Child(button.Object, "Icon", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 5), new Vector2(28, 28), new Vector2(0.5f, 0)));
        var image = picture.AddComponent<Image>(i => { i.Sprite = new Sprite(icon); i.PreserveAspect = true; i.RaycastTarget = false; i.Color = Palette.PrimaryDeep; });
        var label = button.TextLabel!;
        label.Text = text;
        label.FontSize = Theme.CaptionSize;
        label.Color = Palette.PrimaryDeep;
        label.UIRect.Stretch(2, 34, 2, 2);
        // The bar cannot grow, so its words grow only as far as the room under the icon holds.
        label.MaxScaledSize = 20f;
        button.TextColor = Palette.PrimaryDeep;
        button.DisabledTextColor = Palette.PrimaryDeep;
        button.Object.AddComponent<SwipeBtnAlpha>(a => { a.Btn = button; a.Target = image; });
        return button;
    }
}
