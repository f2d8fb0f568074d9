using StbImageSharp;

namespace Brightplate.Services.ManualEntry;

/// <summary>What a JPEG file says about itself before any pixel is decoded: whether its segments hold together, and its size.</summary>
public static class JpegHeader
{
    /// <summary>
    /// True when <paramref name="jpeg"/> has its start and end markers and a chain of length-prefixed segments
    /// with one frame header before the scan. The decoder does not stop on every malformed stream, so this is
    /// walked first.
    /// </summary>
    public static bool IsWellFormed(ReadOnlySpan<byte> jpeg)
    {
        if (jpeg.Length < 8 || jpeg[0] != 0xFF || jpeg[1] != 0xD8 || jpeg[^2] != 0xFF || jpeg[^1] != 0xD9) return false;
        int position = 2;
        bool frame = false;
        while (position + 4 <= jpeg.Length)
        {
            if (jpeg[position] != 0xFF) return false;
            var marker = jpeg[position + 1];
            if (marker == 0xFF)
            {
                position++;
                continue;
            }

            int length = (jpeg[position + 2] << 8) | jpeg[position + 3];
            if (length < 2 || position + 2 + length > jpeg.Length) return false;
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                // A second frame header could declare another size than the one judged.
                if (frame) return false;
                frame = true;
            }

            if (marker == 0xDA) return frame;
            position += 2 + length;
        }

        return false;
    }

    /// <summary>The width and height the header declares, read by the decoder's own header reader; null when it cannot tell.</summary>
    public static (int Width, int Height)? Size(byte[] jpeg)
    {
        ArgumentNullException.ThrowIfNull(jpeg);
        try
        {
            using var stream = new MemoryStream(jpeg, writable: false);
            return ImageInfo.FromStream(stream) is { } info ? (info.Width, info.Height) : null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }
}
