using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>Base of everything a canvas draws; uses (and adds if missing) a <see cref="UIRect"/> on its object.</summary>
public abstract class UIGraphic : Component
{
    private UIRect? rect;

    /// <summary>Main colour (fill, tint or text).</summary>
    public Color Color = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget = true;

    /// <summary>The rectangle of this graphic.</summary>
    public UIRect UIRect => rect is { IsAlive: true } ? rect : rect = Object.GetComponent<UIRect>() ?? Object.AddComponent<UIRect>();

    /// <summary>Opacity of <see cref="Color"/> (0 to 1).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = Math.Clamp(value, 0f, 1f) };
    }

    /// <summary>The text this graphic shows to the user, if any (scripted runs look for it).</summary>
    public virtual string? VisibleText => null;

    /// <summary>
    /// Records how the graphic looks into <paramref name="list"/>: <paramref name="screenRect"/> is its
    /// rectangle as drawn, in screen pixels, and <paramref name="scale"/> the screen pixels per design
    /// pixel there (canvas scale times the scales around it).
    /// </summary>
    public abstract void Populate(UIDrawList list, Rect screenRect, float scale);
}
