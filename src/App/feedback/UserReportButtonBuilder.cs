using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// Builds the floating bug-report button on a persistent canvas of its own, above the app's panels, with
/// the bug-report client's set-up and the report's attachment beside it. It is hidden while the screen reader is on.
/// </summary>
public static class UserReportButtonBuilder
{
    /// <summary>Name of the button's canvas object.</summary>
    public const string Name = "UserReportCanvas";

    /// <summary>The button's accessible label.</summary>
    public const string Label = "Report a bug";

    /// <summary>Sort order of the canvas: above the main UI, below system prompts.</summary>
    public const int SortOrder = 150;

    /// <summary>
    /// Where the button starts: its centre, design pixels from the middle of the window's top edge. It hugs
    /// the right edge below the middle, where no screen keeps a title, a button or a line of text.
    /// </summary>
    public static readonly Vector2 StartOffset = new(200, 560);

    /// <summary>Builds the canvas unless it exists already; returns the button.</summary>
    public static UserReportButton Build(Runtime runtime)
    {
        foreach (var root in runtime.Scenes.Persistent.RootObjects)
            if (root.Name == Name && root.GetComponentInChildren<UserReportButton>() is { IsAlive: true } existing) return existing;

        var canvasObject = new SceneObject(runtime, Name);
        // The reporting tool stays in reach over an open dialog: a bug may be in the dialog itself.
        var canvas = canvasObject.AddComponent<Canvas>(c => { c.SortOrder = SortOrder; c.FloatsOverModals = true; });
        runtime.Scenes.MarkPersistent(canvasObject);
        canvasObject.AddComponent<UserReportingConfigureOnly>();
        canvasObject.AddComponent<BrightplateReportData>();

        var side = UserReportButton.Side;
        var button = UIBuilder.Child(canvasObject, "UserReportButton", r => r.Place(new Vector2(0.5f, 0), StartOffset, new Vector2(side, side), new Vector2(0.5f, 0.5f)));
        button.AddComponent<Panel>(p =>
        {
            p.Color = Palette.PrimaryDeep.WithAlpha(0.88f);
            p.CornerRadius = side / 2f;
            p.Elevation = 3f;
            p.OutlineColor = Color.White.WithAlpha(0.85f);
            p.OutlineWidth = 2f;
        });
        button.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Button; e.Label = Label; });
        var icon = UIBuilder.Child(button, "Icon", r => r.Stretch(11, 8, 11, 14));
        icon.AddComponent<Image>(i => { i.Sprite = new Sprite(FeedbackArt.Bug()); i.PreserveAspect = true; i.RaycastTarget = false; });
        var text = UIBuilder.Text(button, "Text", "Bug", 8f, Color.White, FontWeight.Bold, TextAlign.Center);
        text.FollowFontScale = false;
        text.UIRect.Place(new Vector2(0.5f, 1), new Vector2(0, -2), new Vector2(side, 12), new Vector2(0.5f, 1));
        text.Wrap = false;
        text.RaycastTarget = false;
        var component = button.AddComponent<UserReportButton>(b => { b.Container = canvas; b.Txt = text; b.Icon = icon.GetComponent<UIRect>(); });
        // A floating control picked up by holding it has no place among a screen reader's gestures.
        var reader = ScreenReader.Of(runtime);
        button.SetActive(!reader.Enabled);
        reader.EnabledChanged += on =>
        {
            if (button.IsAlive) button.SetActive(!on);
        };
        return component;
    }
}
