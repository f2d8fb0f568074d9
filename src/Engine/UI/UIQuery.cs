using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>Finds what a person would see on the screen: visible elements by their text or label, and the top-most control of a kind.</summary>
public static class UIQuery
{
    /// <summary>
    /// The top-most visible element that shows <paramref name="text"/> (tags removed, surrounding
    /// blanks ignored) or carries it as its accessible label; null when none is visible.
    /// </summary>
    public static UIGraphic? FindVisible(Runtime runtime, string text) => TryFindVisible(runtime, text, out var hit) ? hit.Graphic : null;

    /// <summary>Like <see cref="FindVisible"/>, with where the element shows (cut by clips and the screen).</summary>
    public static bool TryFindVisible(Runtime runtime, string text, out UIHit hit)
    {
        var visible = Visible(runtime);
        var screen = Screen(runtime);
        string wanted = text.Trim();
        for (int i = visible.Count - 1; i >= 0; i--)
        {
            var h = visible[i];
            if (h.Alpha <= 0.01f || !Shows(h.Graphic, wanted)) continue;
            var area = h.Area.Intersect(screen);
            if (area.Width <= 0 || area.Height <= 0) continue;
            hit = h with { Area = area };
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>
    /// An element that shows <paramref name="text"/> but lies scrolled out of view inside a scroll
    /// view (a person would scroll to it), with that scroll view; false when there is none.
    /// </summary>
    public static bool TryFindScrolledAway(Runtime runtime, string text, out UIGraphic graphic, out ScrollView scroll)
    {
        var visible = Visible(runtime);
        string wanted = text.Trim();
        for (int i = visible.Count - 1; i >= 0; i--)
        {
            var h = visible[i];
            if (h.Alpha <= 0.01f || !Shows(h.Graphic, wanted)) continue;
            var found = h.Graphic.Object.GetComponentInParent<ScrollView>();
            if (found == null || !found.IsActiveAndEnabled) continue;
            graphic = h.Graphic;
            scroll = found;
            return true;
        }
        graphic = null!;
        scroll = null!;
        return false;
    }

    /// <summary>The component of type T above the top-most visible graphic that has one, with that graphic's ancestor's visible area; null when none shows.</summary>
    public static T? FindTopmost<T>(Runtime runtime, out Rect area) where T : Component
    {
        var visible = Visible(runtime);
        var screen = Screen(runtime);
        for (int i = visible.Count - 1; i >= 0; i--)
        {
            var h = visible[i];
            if (h.Alpha <= 0.01f) continue;
            var found = h.Graphic.Object.GetComponentInParent<T>();
            if (found == null) continue;
            var rect = found.Object.GetComponent<UIRect>();
            area = (rect?.ScreenRect ?? h.Area).Intersect(screen).Intersect(ClipAround(visible, found) ?? screen);
            if (area.Width > 0 && area.Height > 0) return found;
        }
        area = default;
        return null;
    }

    private static Rect? ClipAround(List<UIHit> visible, Component c)
    {
        // The graphics on the control's own object carry the clip the control sits in.
        foreach (var h in visible)
            if (h.Graphic.Object == c.Object) return h.Area;
        return null;
    }

    private static List<UIHit> Visible(Runtime runtime)
    {
        var list = new List<UIHit>();
        UIEventSystem.Of(runtime).CollectVisible(list);
        return list;
    }

    private static Rect Screen(Runtime runtime) => new(0, 0, runtime.Renderer.ScreenSize.X, runtime.Renderer.ScreenSize.Y);

    private static bool Shows(UIGraphic g, string wanted)
    {
        if (g is Label && g.Color.A <= 0f) return false;
        if (g.VisibleText is { } shown && shown.Trim() == wanted) return true;
        if (g is Button b && b.AccessibleLabel == wanted) return true;
        if (g.Object.GetComponent<ScriptAlias>() is { } alias && alias.Texts.Contains(wanted)) return true;
        return g.Object.GetComponent<AccessibleElement>() is { } e && e.Label.Length > 0 && e.Label == wanted;
    }
}
