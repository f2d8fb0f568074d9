using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>Base of everything a canvas draws; needs a <see cref="UIRect"/> on its object.</summary>
public abstract class UIGraphic : Component
{
    /// <summary>Main colour (fill or text).</summary>
    public Color Color = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget = true;

    /// <summary>The rectangle of this graphic.</summary>
    public UIRect UIRect => Object.GetComponent<UIRect>() ?? Object.AddComponent<UIRect>();

    /// <summary>The text this graphic shows to the user, if any (scripted runs look for it).</summary>
    public virtual string? VisibleText => null;

    /// <summary>Draws the graphic at <paramref name="scale"/> screen pixels per design pixel.</summary>
    public abstract void Draw(IRenderer renderer, float scale);
}
