using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>A filled rectangle, optionally with rounded corners and an outline.</summary>
public sealed class Panel : UIGraphic
{
    /// <summary>Corner radius in design pixels.</summary>
    public float CornerRadius;

    /// <summary>Outline colour; none when transparent.</summary>
    public Color OutlineColor = Color.Clear;

    /// <summary>Outline thickness in design pixels.</summary>
    public float OutlineWidth = 1f;

    /// <inheritdoc />
    public override void Draw(IRenderer renderer, float scale)
    {
        var r = UIRect.ScreenRect;
        if (Color.A > 0f)
        {
            if (CornerRadius > 0f) renderer.FillRoundedRect(r, CornerRadius * scale, Color);
            else renderer.FillRect(r, Color);
        }
        if (OutlineColor.A > 0f) renderer.StrokeRoundedRect(r, CornerRadius * scale, OutlineWidth * scale, OutlineColor);
    }
}
