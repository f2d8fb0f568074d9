using StbImageSharp;
using StbImageWriteSharp;

namespace Brightplate.Engine.Rendering;

/// <summary>Turns image files (PNG, JPEG and the other formats stb reads) into RGBA textures and back.</summary>
public static class ImageCodec
{
    /// <summary>Longest side, in pixels, of a picture <see cref="Decode"/> accepts.</summary>
    public const int MaxSide = 4096;

    /// <summary>Largest picture file read whole for decoding, in bytes: a detailed PNG at <see cref="MaxSide"/> still fits.</summary>
    public const long MaxFileBytes = 48L * 1024 * 1024;

    /// <summary>
    /// Decodes an image file's bytes into an RGBA texture (grey or RGB sources get opaque alpha). A picture
    /// with a side longer than <see cref="MaxSide"/> is refused from its header, before any pixel is decoded.
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are not an image this codec reads, or the picture is too large.</exception>
    public static Texture Decode(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length == 0) throw new InvalidDataException("Cannot decode an image: no data");

        ImageResult image;
        try
        {
            // A few kilobytes can declare gigabytes of pixels, so the header is judged before anything is decoded.
            using (var header = new MemoryStream(data, writable: false))
            {
                if (ImageInfo.FromStream(header) is { } info && (info.Width > MaxSide || info.Height > MaxSide))
                    throw new InvalidDataException($"Cannot decode an image of {info.Width} × {info.Height} pixels: larger than {MaxSide} × {MaxSide}");
            }
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // stb reports bad input with assorted exception types; callers need one.
            throw new InvalidDataException($"Cannot decode an image of {data.Length} bytes: {e.Message}", e);
        }

        if (image == null || image.Data == null || image.Width <= 0 || image.Height <= 0 || image.Data.Length != image.Width * image.Height * 4)
        {
            throw new InvalidDataException($"Cannot decode an image of {data.Length} bytes: no pixels");
        }

        return new Texture(image.Width, image.Height, image.Data);
    }

    /// <summary>Encodes a texture as a PNG file's bytes, alpha included.</summary>
    public static byte[] EncodePng(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(texture.Pixels, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>Encodes a texture as a JPEG file's bytes (alpha dropped) at a quality from 1 to 100.</summary>
    public static byte[] EncodeJpeg(Texture texture, int quality = 90)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentOutOfRangeException.ThrowIfLessThan(quality, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(quality, 100);
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(texture.Pixels, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, quality);
        return stream.ToArray();
    }
}
