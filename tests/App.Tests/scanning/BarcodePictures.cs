using Brightplate.Engine.Rendering;
using ZXing;
using ZXing.Common;

namespace Brightplate.App.Tests.scanning;

/// <summary>Pictures of real barcodes on paper, drawn with the reader library's own writer at whole pixels a module.</summary>
internal static class BarcodePictures
{
    /// <summary>
    /// A <paramref name="width"/> × <paramref name="height"/> picture with <paramref name="code"/> (13 digits EAN-13,
    /// 12 UPC-A, 8 EAN-8) at <paramref name="module"/> pixels a module, its bars' middle at (<paramref name="x"/>,
    /// <paramref name="y"/>) as fractions of the picture.
    /// </summary>
    public static Texture Draw(string code, int width, int height, int module, float x, float y)
    {
        var format = code.Length switch { 13 => BarcodeFormat.EAN_13, 12 => BarcodeFormat.UPC_A, _ => BarcodeFormat.EAN_8 };
        var writer = new BarcodeWriterPixelData
        {
            Format = format,
            Options = new EncodingOptions { Width = 1, Height = 60 * module, Margin = 0, PureBarcode = true },
        };
        // A one-pixel request comes back at one pixel a module, which gives the symbol's width in modules.
        writer.Options.Width = writer.Write(code).Width * module;
        var bars = writer.Write(code);

        var pixels = new byte[width * height * 4];
        for (int p = 0; p < pixels.Length; p += 4)
        {
            pixels[p] = 222;
            pixels[p + 1] = 214;
            pixels[p + 2] = 196;
            pixels[p + 3] = 255;
        }

        int left = (int)(x * width) - bars.Width / 2, top = (int)(y * height) - bars.Height / 2;
        for (int row = 0; row < bars.Height; row++)
        {
            for (int col = 0; col < bars.Width; col++)
            {
                int tx = left + col, ty = top + row;
                if (tx < 0 || ty < 0 || tx >= width || ty >= height) continue;
                // The writer gives BGRA, dark bars on white: only the grey level matters here.
                byte v = bars.Pixels[(row * bars.Width + col) * 4];
                int at = (ty * width + tx) * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = v == 0 ? (byte)24 : (byte)250;
            }
        }

        return new Texture(width, height, pixels);
    }

    /// <summary>Writes <see cref="Draw"/>'s picture as a PNG file at <paramref name="path"/> and returns the path.</summary>
    public static string Write(string path, string code, int width, int height, int module, float x, float y)
    {
        File.WriteAllBytes(path, ImageCodec.EncodePng(Draw(code, width, height, module, x, y)));
        return path;
    }
}
