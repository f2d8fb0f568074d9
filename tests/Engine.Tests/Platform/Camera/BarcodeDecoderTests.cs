/*
 * Feeds rendered pictures, 480 pixels square with four bytes per pixel, straight to the barcode
 * decoder. The tests cover each format in four orientations, pictures with nothing to find, a code
 * visible on only a few rows, and a large spoilt set with a required success rate. Rendering is
 * seeded, so a failure can be repeated.
 */
using System.Diagnostics;
using Brightplate.Engine.Platform.Camera;

namespace Brightplate.Engine.Tests.Platform.Camera;

public sealed class BarcodeDecoderTests
{
    private const int Side = 480;

    /// <summary>
    /// Four codes in four quarter turns give sixteen rows.
    /// </summary>
    public static TheoryData<BarcodeKind, string, int> Codes()
    {
        var data = new TheoryData<BarcodeKind, string, int>();
        (BarcodeKind, string)[] codes =
        [
            (BarcodeKind.Ean13, "2031400413945"),
            (BarcodeKind.Ean8, "96385074"),
            (BarcodeKind.UpcA, "036000291452"),
            (BarcodeKind.UpcE, "01234565"),
        ];
        foreach (var (kind, code) in codes)
            for (int turns = 0; turns < 4; turns++) data.Add(kind, code, turns);
        return data;
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void ReadsEachFormatUprightAndTurned(BarcodeKind kind, string code, int quarterTurns)
    {
        // A slight tilt and some noise are added, so that perfectly straight, clean bars are not
        // what makes the read succeed.
        var look = BarcodeLook.Clean with { QuarterTurns = quarterTurns, TiltDegrees = 3f, Noise = 8 };
        byte[] frame = BarcodeFrames.Render(code, kind, Side, Side, look, seed: 7);

        var reading = new BarcodeDecoder().Decode(frame, Side, Side);

        Assert.NotNull(reading);
        Assert.Equal(code, reading.Text);
        Assert.Equal(kind, reading.Kind);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void FramesWithoutBarcodeGiveNothing(int seed)
    {
        byte[] frame = BarcodeFrames.RenderEmpty(Side, Side, seed);
        Assert.Null(new BarcodeDecoder().Decode(frame, Side, Side));

        // A new array is all zeros, which makes a completely black picture.
        var dark = new byte[Side * Side * 4];
        Assert.Null(new BarcodeDecoder().Decode(dark, Side, Side));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(10, false)]
    [InlineData(40, true)]
    public void CodeSeenOnOnlyAFewRowsIsNotTrusted(int rowsKept, bool expectRead)
    {
        byte[] frame = BarcodeFrames.Render("2031400413945", BarcodeKind.Ean13, Side, Side, BarcodeLook.Clean, seed: 1);
        // Paint over the bars except a band of rows through their middle.
        int keepFrom = Side / 2 - rowsKept / 2;
        for (int y = 0; y < Side; y++)
        {
            if (y >= keepFrom && y < keepFrom + rowsKept) continue;
            // Fills three of the four bytes of a pixel with one even grey and leaves the alpha
            // byte alone.
            for (int x = 0; x < Side; x++) frame.AsSpan((y * Side + x) * 4, 3).Fill(200);
        }

        var reading = new BarcodeDecoder().Decode(frame, Side, Side);

        Assert.Equal(expectRead ? "2031400413945" : null, reading?.Text);
    }

    [Fact]
    public void ReadsNearlyAllOfASpoiltMixedSet()
    {
        var cases = BarcodeFrames.Set(240, seed: 2024);
        // One decoder serves the whole set, so anything carried over from one picture to the next
        // would show up as a miss or a wrong number.
        var decoder = new BarcodeDecoder();
        int read = 0;
        var missed = new List<string>();
        var wrong = new List<string>();
        var watch = Stopwatch.StartNew();
        foreach (var c in cases)
        {
            byte[] frame = BarcodeFrames.Render(c.Code, c.Kind, Side, Side, c.Look, c.Seed);
            var reading = decoder.Decode(frame, Side, Side);
            // Misses and misreads are kept apart because they are judged differently: some misses
            // are allowed, a wrong number is not.
            if (reading?.Text == c.Code) read++;
            else if (reading != null) wrong.Add($"{c.Code} read as {reading.Text}");
            else missed.Add($"{c.Kind} {c.Look}");
        }

        double share = read / (double)cases.Count;
        TestContext.Current.TestOutputHelper?.WriteLine($"read {read}/{cases.Count} in {watch.ElapsedMilliseconds} ms");
        // For 240 cases this means at least 228 correct reads. The message lists only the first
        // five misses to stay readable.
        Assert.True(share >= 0.95, $"read {share:P1}; first misses: {string.Join("; ", missed.Take(5))}");
        // A wrong number is worse than none: it looks up somebody else's product.
        Assert.Empty(wrong);
    }
}
