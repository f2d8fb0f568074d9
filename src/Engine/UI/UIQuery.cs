using Brightplate.Engine.Core;

namespace Brightplate.Engine.UI;

/// <summary>Finds what a person would see on the screen: visible elements by their text or label.</summary>
public static class UIQuery
{
    /// <summary>
    /// The top-most visible element that shows <paramref name="text"/> (tags removed, surrounding
    /// blanks ignored) or carries it as its accessible label; null when none is visible.
    /// </summary>
    public static UIGraphic? FindVisible(Runtime runtime, string text)
    {
        var graphics = UIEventSystem.Of(runtime).DrawnGraphics();
        var screen = new Rect(0, 0, runtime.Renderer.ScreenSize.X, runtime.Renderer.ScreenSize.Y);
        string wanted = text.Trim();
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (!Shows(g, wanted)) continue;
            var r = g.UIRect.ScreenRect.Intersect(screen);
            if (r.Width > 0 && r.Height > 0) return g;
        }
        return null;
    }

    private static bool Shows(UIGraphic g, string wanted)
    {
        if (g.Color.A <= 0f && g is Label) return false;
        if (g.VisibleText is { } shown && shown.Trim() == wanted) return true;
        return g is Button b && b.AccessibleLabel == wanted;
    }
}
