using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>Any texture (also one drawn into at run time) stretched over the rectangle, tinted by <see cref="UIGraphic.Color"/>.</summary>
public sealed class RawImage : UIGraphic
{
    /// <summary>The texture; nothing is drawn without one.</summary>
    public Texture? Texture;

    /// <summary>The part of the texture shown, as fractions of its size ((0, 0, 1, 1): all of it).</summary>
    public Rect UVRect = new(0, 0, 1, 1);

    /// <inheritdoc />
    public override void Populate(UIDrawList list, Rect screenRect, float scale)
    {
        if (Texture == null) return;
        var source = new Rect(UVRect.X * Texture.Width, UVRect.Y * Texture.Height, UVRect.Width * Texture.Width, UVRect.Height * Texture.Height);
        list.Texture(Texture, screenRect, Color, source);
    }
}
