using ZXing;
using ZXing.Common;

namespace Brightplate.Engine.Devices.Camera;

/// <summary>
/// Reads EAN-13, EAN-8, UPC-A and UPC-E codes from RGBA pixel buffers (rows top to bottom) of any size,
/// wherever the code lies in them, upright or turned by a quarter, half or three-quarter turn; an add-on
/// beside the code is passed over. Not thread-safe: give each worker its own.
/// </summary>
public sealed class BarcodeDecoder
{
    private static readonly BarcodeFormat[] Formats =
        [BarcodeFormat.EAN_13, BarcodeFormat.EAN_8, BarcodeFormat.UPC_A, BarcodeFormat.UPC_E];

    private readonly ScanLineReader lines = new(Formats);
    private byte[] luminance = [];
    private byte[] turned = [];

    /// <summary>Makes a reader for the four retail formats.</summary>
    public BarcodeDecoder()
    {
    }

    /// <summary>
    /// Decodes the barcode in <paramref name="rgba"/> (of several, the one nearest the centre), or returns
    /// null when none is readable.
    /// </summary>
    /// <param name="rgba">Pixels, 4 bytes each, at least width × height × 4 bytes.</param>
    /// <param name="width">Width in pixels.</param>
    /// <param name="height">Height in pixels.</param>
    public BarcodeReading? Decode(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length < width * height * 4) throw new ArgumentException("Pixel buffer is smaller than the size", nameof(rgba));

        int count = width * height;
        if (luminance.Length != count) luminance = new byte[count];
        ToGrey(rgba, luminance, count);

        // Lines are read both ways, so rows cover a half turn and columns (rows of the transposed image) the quarter turns.
        if (turned.Length != count) turned = new byte[count];
        Transpose(luminance, turned, width, height);
        return lines.Read(luminance, turned, width, height);
    }

    internal static BarcodeFormat FormatOf(BarcodeKind kind) => kind switch
    {
        BarcodeKind.Ean13 => BarcodeFormat.EAN_13,
        BarcodeKind.Ean8 => BarcodeFormat.EAN_8,
        BarcodeKind.UpcA => BarcodeFormat.UPC_A,
        _ => BarcodeFormat.UPC_E,
    };

    private static void ToGrey(byte[] rgba, byte[] grey, int count)
    {
        for (int i = 0, p = 0; i < count; i++, p += 4)
        {
            // Integer Rec. 601 weights: close enough for bars and much cheaper than floats.
            grey[i] = (byte)((rgba[p] * 77 + rgba[p + 1] * 150 + rgba[p + 2] * 29) >> 8);
        }
    }

    private static void Transpose(byte[] source, byte[] target, int width, int height)
    {
        for (int y = 0; y < height; y++)
        {
            int row = y * width;
            for (int x = 0; x < width; x++) target[x * height + y] = source[row + x];
        }
    }
}
