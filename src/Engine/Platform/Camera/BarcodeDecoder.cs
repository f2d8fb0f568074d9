using ZXing;
using ZXing.Common;

namespace Brightplate.Engine.Platform.Camera;

/// <summary>
/// Reads EAN-13, EAN-8, UPC-A and UPC-E codes from RGBA pixel buffers (rows top to bottom), upright
/// or turned by a quarter, half or three-quarter turn. Not thread-safe: give each worker its own.
/// </summary>
public sealed class BarcodeDecoder
{
    private static readonly BarcodeFormat[] Formats =
        [BarcodeFormat.EAN_13, BarcodeFormat.EAN_8, BarcodeFormat.UPC_A, BarcodeFormat.UPC_E];

    // Rows either side of the first read that the confirming read leaves out, and the least it needs.
    private const int ConfirmGap = 6;
    private const int MinConfirmRows = 8;

    private readonly BarcodeReaderGeneric reader;
    private byte[] luminance = [];
    private byte[] turned = [];

    /// <summary>Makes a reader for the four retail formats.</summary>
    public BarcodeDecoder()
    {
        reader = new BarcodeReaderGeneric
        {
            // Quarter turns are tried here by hand on one shared grey buffer (cheaper than the reader's own).
            AutoRotate = false,
            Options = new DecodingOptions { PossibleFormats = Formats, TryHarder = true, TryInverted = false },
        };
    }

    /// <summary>
    /// Decodes the first barcode found in <paramref name="rgba"/>, or returns null when none is readable.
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

        // Rows are scanned both ways, so upright covers a half turn and a quarter turn covers three quarters.
        var result = ReadConfirmed(luminance, width, height);
        if (result == null)
        {
            if (turned.Length != count) turned = new byte[count];
            Transpose(luminance, turned, width, height);
            result = ReadConfirmed(turned, height, width);
        }

        return result == null ? null : new BarcodeReading(result.Text, KindOf(result.BarcodeFormat));
    }

    private Result? ReadConfirmed(byte[] grey, int width, int height)
    {
        var first = reader.Decode(new GreyLuminance(grey, 0, width, height));
        if (first == null) return null;

        // One row can pass the check digit by chance (an EAN-8 inside an EAN-13, a smudge): only a second
        // read from rows well away from the first one's makes it a barcode.
        int row = first.ResultPoints is { Length: > 0 } points ? (int)points.Average(p => p.Y) : height / 2;
        int aboveRows = Math.Max(row - ConfirmGap, 0), belowStart = Math.Min(row + ConfirmGap + 1, height);
        // The first read may sit near either end of the bars, so both sides get a chance, the taller first.
        (int Start, int Rows) above = (0, aboveRows), below = (belowStart, height - belowStart);
        foreach (var (start, rows) in aboveRows >= below.Rows ? [above, below] : new[] { below, above })
        {
            if (rows < MinConfirmRows) continue;
            var second = reader.Decode(new GreyLuminance(grey, start, width, rows));
            if (second != null && second.Text == first.Text && second.BarcodeFormat == first.BarcodeFormat) return first;
        }

        return null;
    }

    internal static BarcodeFormat FormatOf(BarcodeKind kind) => kind switch
    {
        BarcodeKind.Ean13 => BarcodeFormat.EAN_13,
        BarcodeKind.Ean8 => BarcodeFormat.EAN_8,
        BarcodeKind.UpcA => BarcodeFormat.UPC_A,
        _ => BarcodeFormat.UPC_E,
    };

    private static BarcodeKind KindOf(BarcodeFormat format) => format switch
    {
        BarcodeFormat.EAN_8 => BarcodeKind.Ean8,
        BarcodeFormat.UPC_A => BarcodeKind.UpcA,
        BarcodeFormat.UPC_E => BarcodeKind.UpcE,
        _ => BarcodeKind.Ean13,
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

    // Rows of the grey buffer without copying them; no rotation support, so the reader never turns it itself.
    private sealed class GreyLuminance(byte[] grey, int firstRow, int width, int height) : LuminanceSource(width, height)
    {
        private byte[]? matrix;

        public override byte[] Matrix => matrix ??= grey.AsSpan(firstRow * Width, Width * Height).ToArray();

        public override byte[] getRow(int y, byte[] row)
        {
            if (row == null || row.Length < Width) row = new byte[Width];
            Array.Copy(grey, (firstRow + y) * Width, row, 0, Width);
            return row;
        }
    }
}
