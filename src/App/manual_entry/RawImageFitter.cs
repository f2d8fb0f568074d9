using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>Sizes the image widget on its object to show its picture as large as fits its parent, undistorted.</summary>
public sealed class RawImageFitter : Component
{
    /// <summary>
    /// Fits the widget inside its parent less <paramref name="padding"/> (a fraction of the parent's size): the
    /// height first, the width when the height-fit is too wide; a widget turned a quarter turn fits the
    /// parent's swapped sides. Returns the size set, (0, 0) without a picture.
    /// </summary>
    public Vector2 SizeToParent(float padding)
    {
        var image = Object.GetComponent<RawImage>();
        if (image?.Texture == null) return Vector2.Zero;
        var rect = image.UIRect;
        var parent = Object.Transform.Parent?.Object.GetComponent<UIRect>();
        if (parent == null) return rect.Rect.Size;
        float tw = image.Texture.Width, th = image.Texture.Height;
        var area = parent.Rect.Size;
        float W = area.X, H = area.Y;
        int angle = (int)MathF.Round(Object.Transform.LocalEulerAngles.Z);
        if (((angle % 180) + 180) % 180 == 90) (W, H) = (H, W);
        float k = 1f - padding;
        float h = k * H;
        float w = tw / th * h;
        if (w > k * W)
        {
            w = k * W;
            h = w / (tw / th);
        }
        // Centred in the parent.
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w, h));
        return new Vector2(w, h);
    }
}
