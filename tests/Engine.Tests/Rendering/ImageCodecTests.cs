/*
 * Exercises ImageCodec from outside: textures are encoded and decoded again, and malformed or
 * oversized input must end in InvalidDataException. Pattern supplies small pictures whose pixels
 * differ by position, so a swapped row, column or channel shows up in the comparison. BlackPng
 * writes PNG files by hand through Chunk and Crc32, which gives huge dimensions without first
 * allocating a Texture of that size. The side limit is probed from both directions, with pictures
 * at MaxSide that must decode and pictures one pixel beyond that must not.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Tests.Rendering;

public sealed class ImageCodecTests
{
    [Fact]
    public void PngRoundTripKeepsEveryByteIncludingAlpha()
    {
        // Unequal, odd sides make a mix-up of width and height or a wrong row stride visible. PNG
        // is lossless, so the arrays are compared byte for byte, alpha included.
        var original = Pattern(13, 7, alpha: true);

        var decoded = ImageCodec.Decode(ImageCodec.EncodePng(original));

        Assert.Equal(original.Width, decoded.Width);
        Assert.Equal(original.Height, decoded.Height);
        Assert.Equal(original.Pixels, decoded.Pixels);
    }

    [Theory]
    [InlineData(95, 4.0)]
    [InlineData(60, 10.0)]
    public void JpegRoundTripStaysCloseAndOpaque(int quality, double maxMeanError)
    {
        var original = Pattern(32, 24, alpha: false);

        var decoded = ImageCodec.Decode(ImageCodec.EncodeJpeg(original, quality));

        Assert.Equal(32, decoded.Width);
        Assert.Equal(24, decoded.Height);
        double error = 0;
        // Pixels holds four bytes per pixel, hence the step of 4. The three colour channels add to
        // the error, while alpha is checked on its own because it must come back as exactly 255.
        for (int i = 0; i < original.Pixels.Length; i += 4)
        {
            for (int c = 0; c < 3; c++) error += Math.Abs(original.Pixels[i + c] - decoded.Pixels[i + c]);
            Assert.Equal(255, decoded.Pixels[i + 3]);
        }

        // Averages over 32 × 24 × 3 = 2304 channel samples, so a limit of 4.0 allows a summed
        // error just under 9216.
        double mean = error / (original.Width * original.Height * 3);
        Assert.True(mean < maxMeanError, $"mean channel error {mean:F2} at quality {quality}");
        // A mean of exactly 0 would suggest the picture never went through lossy compression, so
        // below quality 100 some error is required.
        Assert.True(mean > 0 || quality == 100);
    }

    [Fact]
    public void RowsStayTopToBottom()
    {
        // In a 1 × 2 texture the top pixel takes bytes 0 to 3 and the bottom one bytes 4 to 7, so
        // index 6 is the bottom pixel's blue. A codec that flipped rows would return the blue
        // pixel first.
        var image = new Texture(1, 2);
        image.Pixels[0] = 255; // top: red
        image.Pixels[3] = 255;
        image.Pixels[6] = 255; // bottom: blue
        image.Pixels[7] = 255;

        var decoded = ImageCodec.Decode(ImageCodec.EncodePng(image));

        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 }, decoded.Pixels);
    }

    /// <summary>
    /// Covers empty input, plain text, pseudo-random bytes and two real files cut short. Forty
    /// bytes of a PNG hold the 8-byte signature, the 25-byte IHDR chunk and 7 bytes of the next
    /// chunk, so the header reads well and the failure has to come from the missing data.
    /// </summary>
    public static TheoryData<byte[]> NotImages => new()
    {
        Array.Empty<byte>(),
        "this is not an image"u8.ToArray(),
        Enumerable.Range(0, 4096).Select(i => (byte)(i * 7919 >> 3)).ToArray(),
        ImageCodec.EncodePng(Pattern(8, 8, alpha: true))[..40],
        ImageCodec.EncodeJpeg(Pattern(8, 8, alpha: false), 80)[..20],
    };

    [Theory]
    [MemberData(nameof(NotImages))]
    public void BadDataIsInvalidDataException(byte[] data)
    {
        var e = Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(data));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    /// <summary>
    /// The two one-pixel cases exceed MaxSide on a single axis each, so a check that looked at only
    /// one side, or at the total area, would let one of them through.
    /// </summary>
    public static TheoryData<string, byte[]> Oversized => new()
    {
        { "16000 × 16000 in 31 kB", BlackPng(16000, 16000) },
        { "one pixel too wide", ImageCodec.EncodePng(new Texture(ImageCodec.MaxSide + 1, 1)) },
        { "one pixel too tall", ImageCodec.EncodePng(new Texture(1, ImageCodec.MaxSide + 1)) },
        { "a JPEG too wide", ImageCodec.EncodeJpeg(new Texture(ImageCodec.MaxSide + 1, 8), 50) },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public void PicturesOverTheSideLimitAreRefusedBeforeDecoding(string situation, byte[] data)
    {
        // The counter covers the current thread only, so the reading is unaffected by tests
        // running on other threads. The input bytes already exist at this point and don't count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var e = Assert.Throws<InvalidDataException>(() => ImageCodec.Decode(data));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Contains("larger than", e.Message);
        // Decoding the largest would allocate a gigabyte of pixels; reading a header costs a few kilobytes.
        Assert.True(allocated < 1024 * 1024, $"{situation}: {allocated} bytes allocated");
    }

    [Theory]
    [InlineData(ImageCodec.MaxSide, 1)]
    [InlineData(1, ImageCodec.MaxSide)]
    public void PicturesAtTheSideLimitDecode(int width, int height)
    {
        // Together with the cases at MaxSide + 1 this pins the limit as inclusive.
        var decoded = ImageCodec.Decode(BlackPng(width, height));
        Assert.Equal((width, height), (decoded.Width, decoded.Height));
    }

    // A one-bit grey PNG: a huge picture in few bytes, as a hostile server would send it.
    private static byte[] BlackPng(int width, int height)
    {
        // Each scanline is one filter byte plus the pixels packed eight to a byte, rounded up:
        // width 16000 gives 1 + 2000 = 2001 bytes, and width 1 gives 2.
        int rowBytes = 1 + (width + 7) / 8;
        using var pixels = new MemoryStream();
        // The inner using must close before pixels is copied into the IDAT chunk, because
        // disposing the ZLibStream writes the last compressed block and the checksum.
        using (var zlib = new ZLibStream(pixels, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // A zeroed row means filter type 0 (none) followed by black pixels, so the same array
            // serves for each line.
            var row = new byte[rowBytes];
            for (int y = 0; y < height; y++) zlib.Write(row);
        }

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // IHDR is 13 bytes: width, height, bit depth, colour type, then compression, filter and
        // interlace methods, which stay 0 from the new array.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 1; // bit depth
        header[9] = 0; // grey
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", pixels.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes one PNG chunk as length, type, data and CRC. The length counts the data alone, while
    /// the CRC covers type and data, which is why those two are joined in one array first.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        byte[] typed = [.. System.Text.Encoding.ASCII.GetBytes(type), .. data];
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        png.Write(word);
    }

    /// <summary>
    /// Bitwise CRC-32 in the reflected form PNG uses: bits are taken lowest first, the register
    /// starts with all ones and the result is inverted.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(101)]
    public void JpegQualityOutsideOneToHundredIsRejected(int quality)
    {
        // 0 and 101 are the nearest values outside the accepted range of 1 to 100.
        Assert.Throws<ArgumentOutOfRangeException>(() => ImageCodec.EncodeJpeg(Pattern(2, 2, alpha: false), quality));
    }

    // Smooth gradients with a little structure: what photos look like to a JPEG encoder.
    private static Texture Pattern(int width, int height, bool alpha)
    {
        var texture = new Texture(width, height);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int i = (y * width + x) * 4;
            // Scales x so that the last column reaches 255; for width 13, x = 12 gives 12 * 255 /
            // 12. Math.Max avoids a division by zero when a side is one pixel long.
            texture.Pixels[i] = (byte)(x * 255 / Math.Max(1, width - 1));
            texture.Pixels[i + 1] = (byte)(y * 255 / Math.Max(1, height - 1));
            // The sine keeps this channel between 68 and 188, so the cast to byte can't wrap.
            texture.Pixels[i + 2] = (byte)(128 + 60 * Math.Sin((x + y) / 4.0));
            texture.Pixels[i + 3] = alpha ? (byte)((x * 37 + y * 11) % 256) : (byte)255;
        }

        return texture;
    }
}
