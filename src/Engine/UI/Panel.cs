using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>A filled rectangle, optionally with rounded corners, an outline and a soft shadow.</summary>
public sealed class Panel : UIGraphic
{
    /// <summary>Corner radius in design pixels.</summary>
    public float CornerRadius;

    /// <summary>Outline colour; none when transparent.</summary>
    public Color OutlineColor = Color.Clear;

    /// <summary>Outline thickness in design pixels.</summary>
    public float OutlineWidth = 1f;

    /// <summary>How far the panel seems to float above what is behind it (0: no shadow; 1: a card; 2: raised), in design pixels of shadow offset.</summary>
    public float Elevation;

    /// <inheritdoc />
    public override void Populate(UIDrawList list, Rect screenRect, float scale)
    {
        float radius = CornerRadius * scale;
        if (Elevation > 0f) Shadow.Populate(list, screenRect, radius, Elevation * scale, Theme.Of(Runtime).ShadowTint, Color.A);
        list.FillRect(screenRect, Color, radius);
        if (OutlineColor.A > 0f) list.StrokeRect(screenRect, OutlineColor, radius, MathF.Max(1f, OutlineWidth * scale));
    }
}
