using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>
/// A picture (a <see cref="Sprite"/>) tinted by <see cref="UIGraphic.Color"/>, or a plain rounded
/// fill without one. <see cref="FillAmount"/> shows only part of it (progress bars);
/// <see cref="PreserveAspect"/> fits the picture inside the rectangle without stretching it.
/// </summary>
public sealed class Image : UIGraphic
{
    /// <summary>The picture; null draws a plain fill of the colour.</summary>
    public Sprite? Sprite;

    /// <summary>How much shows, 0 to 1.</summary>
    public float FillAmount = 1f;

    /// <summary>Where the shown part starts.</summary>
    public ImageFill FillMethod = ImageFill.Horizontal;

    /// <summary>Fit the picture inside the rectangle keeping its proportions.</summary>
    public bool PreserveAspect;

    /// <summary>Corner radius of a plain fill, in design pixels.</summary>
    public float CornerRadius;

    /// <summary>The rectangle the picture covers inside <paramref name="screenRect"/> (before the fill amount).</summary>
    public Rect PictureRect(Rect screenRect)
    {
        if (!PreserveAspect || Sprite == null || screenRect.Height <= 0f) return screenRect;
        float aspect = Sprite.Aspect;
        if (screenRect.Width / screenRect.Height > aspect)
        {
            float w = screenRect.Height * aspect;
            return new Rect(screenRect.X + (screenRect.Width - w) / 2f, screenRect.Y, w, screenRect.Height);
        }
        float h = screenRect.Width / aspect;
        return new Rect(screenRect.X, screenRect.Y + (screenRect.Height - h) / 2f, screenRect.Width, h);
    }

    /// <inheritdoc />
    public override void Populate(UIDrawList list, Rect screenRect, float scale)
    {
        float fill = Math.Clamp(FillAmount, 0f, 1f);
        if (fill <= 0f) return;
        var dest = PictureRect(screenRect);
        if (Sprite == null)
        {
            float radius = CornerRadius * scale;
            if (fill < 1f)
            {
                // A partly filled bar keeps its rounded ends: the clip cuts it rather than shrinking it.
                list.PushClip(Cut(dest, fill));
                list.FillRect(dest, Color, radius);
                list.PopClip();
            }
            else list.FillRect(dest, Color, radius);
            return;
        }
        var region = Sprite.Region;
        if (fill < 1f)
        {
            dest = Cut(dest, fill);
            region = FillMethod == ImageFill.Horizontal
                ? region with { Width = region.Width * fill }
                : new Rect(region.X, region.Bottom - region.Height * fill, region.Width, region.Height * fill);
        }
        list.Texture(Sprite.Texture, dest, Color, region);
    }

    private Rect Cut(Rect r, float fill) => FillMethod == ImageFill.Horizontal
        ? r with { Width = r.Width * fill }
        : new Rect(r.X, r.Bottom - r.Height * fill, r.Width, r.Height * fill);
}
