using System.Collections.Concurrent;
using StbImageWriteSharp;

namespace Brightplate.Services.Content;

/// <summary>
/// Paints the stand-in's product photos: a JPEG of a pack on a soft ground, coloured by the
/// product's category, with bands and a label disc that vary with its brand and name. Each picture
/// is painted once per product and kept in memory.
/// </summary>
public static class ProductPictures
{
    /// <summary>Width of a picture in pixels.</summary>
    public const int Width = 240;

    /// <summary>Height of a picture in pixels.</summary>
    public const int Height = 320;

    /// <summary>JPEG quality, 1 to 100.</summary>
    public const int Quality = 88;

    // Soft, friendly pack colours; a category always picks the same one.
    private static readonly (byte R, byte G, byte B)[] palette =
    {
        (0x2E, 0x9E, 0x5B), (0xE0, 0x7A, 0x2F), (0x3A, 0x7B, 0xD5), (0xC9, 0x4C, 0x6B), (0x8E, 0x5C, 0xC2),
        (0xD9, 0xA4, 0x1E), (0x1F, 0x9C, 0xA8), (0xB8, 0x5A, 0x3C), (0x5C, 0x8A, 0x2E), (0x4A, 0x5F, 0xB0),
    };

    private static readonly ConcurrentDictionary<string, byte[]> cache = new();

    /// <summary>The JPEG bytes of <paramref name="product"/>'s picture, painted on first use.</summary>
    public static byte[] For(CatalogueProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var key = string.Join('\u001f', product.Barcode, product.Name, product.Brand, product.Category);
        return cache.GetOrAdd(key, _ => Encode(Paint(product)));
    }

    /// <summary>The RGB pixels (row by row from the top left) of <paramref name="product"/>'s picture.</summary>
    public static byte[] Paint(CatalogueProduct product)
    {
        var pack = palette[hash(product.Category) % palette.Length];
        var accent = palette[(hash(product.Brand) + 3) % palette.Length];
        var ground = mix(pack, (0xFF, 0xFF, 0xFF), 0.86f);
        var light = mix(pack, (0xFF, 0xFF, 0xFF), 0.35f);
        var dark = mix(pack, (0x10, 0x18, 0x14), 0.35f);
        var rgb = new byte[Width * Height * 3];
        fill(rgb, (_, _) => -1f, ground);

        // The pack: a rounded box with a shadow, a lighter lid, a brand band and a label disc.
        box(rgb, 126, 170, 78, 122, 16, mix(ground, (0x00, 0x00, 0x00), 0.12f));
        box(rgb, 120, 164, 78, 122, 16, pack);
        box(rgb, 120, 62, 78, 20, 10, light);
        int bandY = 150 + hash(product.Name) % 40;
        box(rgb, 120, bandY, 78, 18, 0, accent == pack ? dark : accent);
        disc(rgb, 120, bandY, 30, (0xFF, 0xFF, 0xFF));
        disc(rgb, 120, bandY, 20, dark);
        // Short lines stand in for the small print on the front.
        int lines = 2 + hash(product.Barcode) % 3;
        for (int i = 0; i < lines; i++)
        {
            box(rgb, 120, 232 + i * 14, 46 - i * 8, 3, 3, light);
        }
        return rgb;
    }

    private static byte[] Encode(byte[] rgb)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, Width, Height, ColorComponents.RedGreenBlue, stream, Quality);
        return stream.ToArray();
    }

    private static int hash(string text)
    {
        // A stable hash: string.GetHashCode changes from run to run, the pictures must not.
        uint h = 2166136261;
        foreach (char c in text)
        {
            h = (h ^ c) * 16777619;
        }
        return (int)(h & 0x7FFFFFFF);
    }

    private static (byte R, byte G, byte B) mix((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, float t) =>
        ((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));

    private static void box(byte[] rgb, float cx, float cy, float hw, float hh, float radius, (byte R, byte G, byte B) color) =>
        fill(rgb, (x, y) =>
        {
            float qx = MathF.Abs(x - cx) - (hw - radius), qy = MathF.Abs(y - cy) - (hh - radius);
            float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
            return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        }, color);

    private static void disc(byte[] rgb, float cx, float cy, float r, (byte R, byte G, byte B) color) =>
        fill(rgb, (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r, color);

    // Blends the colour over every pixel by its coverage of the shape (distance below 0 is inside), smoothing the edge over one pixel.
    private static void fill(byte[] rgb, Func<float, float, float> distance, (byte R, byte G, byte B) color)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float cover = Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0f, 1f);
                if (cover <= 0f) continue;
                int i = (y * Width + x) * 3;
                rgb[i] = (byte)(rgb[i] + (color.R - rgb[i]) * cover);
                rgb[i + 1] = (byte)(rgb[i + 1] + (color.G - rgb[i + 1]) * cover);
                rgb[i + 2] = (byte)(rgb[i + 2] + (color.B - rgb[i + 2]) * cover);
            }
        }
    }
}
