using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// Takes photos: one rendering of what a camera view shows (its picture, cropped as the view crops it)
/// into a new RGBA texture of the asked size, which the caller owns.
/// </summary>
public sealed class CameraScreenshot : Component
{
    /// <summary>
    /// A new width × height texture holding what <paramref name="view"/> shows, sampled bilinearly from its
    /// picture inside its UV rectangle; null when the view shows no picture with pixels.
    /// </summary>
    public Texture? TakeScreenshot(RawImage view, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var source = view.Texture;
        if (source == null || source.Pixels.Length == 0) return null;
        var uv = view.UVRect;
        var pixels = new byte[width * height * 4];
        int sw = source.Width, sh = source.Height;
        var src = source.Pixels;
        for (int y = 0; y < height; y++)
        {
            float sy = Math.Clamp((uv.Y + (y + 0.5f) / height * uv.Height) * sh - 0.5f, 0f, sh - 1f);
            int y0 = (int)sy, y1 = Math.Min(y0 + 1, sh - 1);
            float fy = sy - y0;
            for (int x = 0; x < width; x++)
            {
                float sx = Math.Clamp((uv.X + (x + 0.5f) / width * uv.Width) * sw - 0.5f, 0f, sw - 1f);
                int x0 = (int)sx, x1 = Math.Min(x0 + 1, sw - 1);
                float fx = sx - x0;
                int o = (y * width + x) * 4;
                int a = (y0 * sw + x0) * 4, b = (y0 * sw + x1) * 4, c = (y1 * sw + x0) * 4, d = (y1 * sw + x1) * 4;
                for (int ch = 0; ch < 4; ch++)
                {
                    float top = src[a + ch] + (src[b + ch] - src[a + ch]) * fx;
                    float bottom = src[c + ch] + (src[d + ch] - src[c + ch]) * fx;
                    pixels[o + ch] = (byte)Math.Round(top + (bottom - top) * fy);
                }
            }
        }
        return new Texture(width, height, pixels);
    }

    /// <summary>A copy of a material's texture under <paramref name="name"/>, or null (logged) when it has none.</summary>
    public Texture? CloneMaterialTexture(Material material, string name)
    {
        if (material.GetTexture(name) is not { } texture || texture.Pixels.Length == 0)
        {
            Log.Info("CameraScreenshot ** No texture on this material");
            return null;
        }
        return new Texture(texture.Width, texture.Height, (byte[])texture.Pixels.Clone());
    }
}
