using System.Collections.Concurrent;
using Brightplate.Services.Content.Pictures;
using StbImageWriteSharp;

namespace Brightplate.Services.Content;

/// <summary>
/// The stand-in's product photos: a JPEG of each product's pack (shape by its kind, the brand's
/// colours, its name and a motif of what is inside), painted on its first request and kept in
/// memory for the life of the services, so starting costs nothing and every later answer is the
/// same bytes.
/// </summary>
public sealed class ProductPictures
{
    /// <summary>Width of a picture in pixels.</summary>
    public const int Width = 320;

    /// <summary>Height of a picture in pixels.</summary>
    public const int Height = 320;

    /// <summary>JPEG quality, 1 to 100.</summary>
    public const int Quality = 90;

    // The bold face the app itself uses, built into this assembly so the pictures need no files beside it.
    private const string fontResource = "Brightplate.Services.PackFont.ttf";

    private readonly ConcurrentDictionary<string, Lazy<byte[]>> cache = new();
    private readonly Lazy<PictureText> text = new(() => new PictureText(OutlineFont.Read(readFont())));

    /// <summary>How many pictures have been painted so far.</summary>
    public int PaintedCount => cache.Count;

    /// <summary>The JPEG bytes of <paramref name="product"/>'s picture, painted on first use.</summary>
    public byte[] For(CatalogueProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        // Keyed by what the picture shows, so a product whose name or brand changes is painted anew.
        var key = string.Join('\u001f', product.Barcode, product.Name, product.Brand, product.Category, product.PackUnits);
        return cache.GetOrAdd(key, _ => new Lazy<byte[]>(() => encode(Paint(product)))).Value;
    }

    /// <summary>The RGB pixels (row by row from the top left) of <paramref name="product"/>'s picture.</summary>
    public byte[] Paint(CatalogueProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        return PackPainter.Paint(product, text.Value, Width).Pixels;
    }

    private static byte[] encode(byte[] rgb)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, Width, Height, ColorComponents.RedGreenBlue, stream, Quality);
        return stream.ToArray();
    }

    private static byte[] readFont()
    {
        using var stream = typeof(ProductPictures).Assembly.GetManifestResourceStream(fontResource)
            ?? throw new InvalidOperationException("ProductPictures ** the pack font is not built into the services");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
