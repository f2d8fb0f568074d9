using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.UI;

/// <summary>
/// Routes the pointer to the top-most UI element under it, early in each frame: the element that
/// is drawn last among those whose rectangle holds the pointer and that take hits. A click is a
/// press and a release over the same handler.
/// </summary>
public sealed class UIEventSystem
{
    private readonly Runtime runtime;
    private readonly List<UIGraphic> drawn = new();
    private readonly List<Canvas> sorted = new();
    private IPointerHandler? pressed;

    private UIEventSystem(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.EarlyUpdate += Dispatch;
    }

    /// <summary>The event system of an engine instance.</summary>
    public static UIEventSystem Of(Runtime runtime) => runtime.GetSystem(static r => new UIEventSystem(r));

    /// <summary>Enabled canvases.</summary>
    public List<Canvas> Canvases { get; } = new();

    /// <summary>Every graphic drawn this frame, in drawing order (top-most last).</summary>
    public IReadOnlyList<UIGraphic> DrawnGraphics()
    {
        drawn.Clear();
        sorted.Clear();
        sorted.AddRange(Canvases);
        sorted.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        foreach (var c in sorted) c.CollectDrawn(drawn);
        return drawn;
    }

    /// <summary>The top-most graphic that takes hits at a screen point, or null.</summary>
    public UIGraphic? HitTest(Vector2 screenPoint)
    {
        var graphics = DrawnGraphics();
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (g.RaycastTarget && g.UIRect.ScreenRect.Contains(screenPoint)) return g;
        }
        return null;
    }

    /// <summary>The pointer handler that a hit on this graphic reaches (itself or an ancestor).</summary>
    public static IPointerHandler? HandlerOf(UIGraphic? graphic)
    {
        for (var t = graphic?.Transform; t != null; t = t.Parent)
            foreach (var c in t.Object.Components)
                if (c is IPointerHandler h && c.IsActiveAndEnabled) return h;
        return null;
    }

    private void Dispatch()
    {
        var input = runtime.Input;
        if (!input.PointerPressed && !input.PointerReleased) return;
        var pos = input.PointerPosition;
        if (input.PointerPressed)
        {
            pressed = HandlerOf(HitTest(pos));
            pressed?.OnPointerDown(pos);
        }
        if (input.PointerReleased && pressed != null)
        {
            var target = pressed;
            pressed = null;
            target.OnPointerUp(pos);
            if (HandlerOf(HitTest(pos)) == target) target.OnPointerClick(pos);
        }
    }
}
