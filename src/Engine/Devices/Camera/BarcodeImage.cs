using ZXing;
using ZXing.Common;

namespace Brightplate.Engine.Devices.Camera;

/// <summary>Renders real barcodes as RGBA images with the reader library's own writer.</summary>
internal static class BarcodeImage
{
    /// <summary>Quiet zone on each side, in modules.</summary>
    public const int QuietModules = 9;

    /// <summary>
    /// Black bars on white, <paramref name="moduleWidth"/> pixels a module and <paramref name="barHeight"/> tall,
    /// quiet zones included. Throws <see cref="ArgumentException"/> for digits the symbology refuses (bad check digit).
    /// </summary>
    public static (byte[] Pixels, int Width, int Height) Render(string code, BarcodeKind kind, int moduleWidth, int barHeight)
    {
        var writer = new BarcodeWriterPixelData
        {
            Format = BarcodeDecoder.FormatOf(kind),
            Options = new EncodingOptions { Width = 1, Height = barHeight, Margin = QuietModules * 2, PureBarcode = true },
        };
        // A one-pixel request comes back at one pixel a module, which gives the symbol's full width.
        int modules = writer.Write(code).Width;
        writer.Options.Width = modules * moduleWidth;
        var data = writer.Write(code);
        byte[] pixels = data.Pixels;
        for (int p = 0; p < pixels.Length; p += 4)
        {
            // The writer gives BGRA; frames are RGBA.
            (pixels[p], pixels[p + 2]) = (pixels[p + 2], pixels[p]);
            pixels[p + 3] = 255;
        }

        return (pixels, data.Width, data.Height);
    }
}
