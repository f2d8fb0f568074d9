using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;
using Brightplate.Engine.UI.Accessibility;
using Quillon.API;

/// <summary>
/// Builds the overlays that live on the main UI's canvas above every scene: the results overlay and the
/// My lists and help panels. Each starts hidden.
/// </summary>
public static class OverlayPanels
{
    /// <summary>Text of the results overlay's close button.</summary>
    public const string ResultsCloseText = "Scan another product";

    /// <summary>Title of the My lists panel.</summary>
    public const string MyListsTitle = "My lists";

    /// <summary>Title of the help panel.</summary>
    public const string HelpTitle = "Help";

    /// <summary>Builds the results overlay: a sheet with the product's photo and name.</summary>
    public static Results BuildResults(SceneObject canvas)
    {
        var overlay = UIBuilder.Child(canvas, "Results", r => r.Stretch());
        // Hidden before its controller exists, so the controller's first showing is a real one.
        overlay.SetActive(false);
        overlay.AddComponent<Panel>(p => p.Color = Theme.Scrim);
        overlay.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Container);

        var standard = UIBuilder.Card(overlay, "StandardUI", Theme.SpaceXL, Theme.SpaceM);
        standard.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(410, 0), new Vector2(0.5f, 1));
        standard.GetComponent<Panel>()!.Elevation = 6f;

        var picture = UIBuilder.Child(standard, "Picture");
        UIBuilder.Size(picture, height: 220f);
        var image = picture.AddComponent<Image>(i => { i.PreserveAspect = true; i.RaycastTarget = false; });
        var productImage = picture.AddComponent<ProductImage>(p => p.TargetImage = image);

        var name = UIBuilder.Text(standard, "Name", "", Theme.DisplaySize - 4f, Theme.TextStrong, FontWeight.Bold, TextAlign.Top);
        name.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var close = UIBuilder.Button(standard, "Close", ResultsCloseText, height: 52f);

        var results = overlay.AddComponent<Results>(r => { r.StandardUI = standard; r.NameTxt = name; r.CloseBtn = close; });
        overlay.AddComponent<ResultsPicture>(p => { p.Results = results; p.Picture = productImage; });
        return results;
    }

    /// <summary>Builds the My lists panel.</summary>
    public static MyListsUI BuildMyLists(SceneObject canvas)
    {
        var (panel, close) = Sheet(canvas, "MyLists", MyListsTitle);
        var lists = panel.AddComponent<MyListsUI>();
        close.Clicked += lists.Hide;
        panel.SetActive(false);
        return lists;
    }

    /// <summary>Builds the help panel.</summary>
    public static Help BuildHelp(SceneObject canvas)
    {
        var (panel, close) = Sheet(canvas, "Help", HelpTitle);
        var help = panel.AddComponent<Help>();
        close.Clicked += help.Hide;
        panel.SetActive(false);
        return help;
    }

    private static (SceneObject Panel, Button Close) Sheet(SceneObject canvas, string name, string title)
    {
        var panel = UIBuilder.Child(canvas, name, r => r.Stretch());
        panel.AddComponent<Panel>(p => p.Color = Theme.Background);
        panel.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Container);
        var heading = UIBuilder.Text(panel, "Title", title, Theme.DisplaySize, Theme.PrimaryDeep, FontWeight.Bold);
        heading.UIRect.TopBand(56, 36, 24, 72);
        heading.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var close = UIBuilder.Button(panel, "Close", "×", ButtonStyle.Secondary, 40f);
        close.AccessibleLabel = "Close";
        close.TextLabel!.FontSize = 24f;
        close.TextLabel.UIRect.Stretch();
        close.UIRect.Place(new Vector2(1, 0), new Vector2(-20, 54), new Vector2(40, 40), new Vector2(1, 0));
        return (panel, close);
    }
}
