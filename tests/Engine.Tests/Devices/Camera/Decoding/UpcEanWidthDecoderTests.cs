using Brightplate.Engine.Devices.Camera;

namespace Brightplate.Engine.Tests.Devices.Camera.Decoding;

public sealed class UpcEanWidthDecoderTests
{
    public static TheoryData<BarcodeKind, string, float, float, float> Lines()
    {
        var data = new TheoryData<BarcodeKind, string, float, float, float>();
        (BarcodeKind, string)[] codes =
        [
            (BarcodeKind.Ean13, "4006381333931"),
            (BarcodeKind.Ean13, "9780201310054"),
            (BarcodeKind.Ean8, "96385074"),
            (BarcodeKind.UpcA, "036000291452"),
            (BarcodeKind.UpcE, "01234565"),
            (BarcodeKind.UpcE, "04963406"),
        ];
        foreach (var (kind, code) in codes)
        {
            // Pixels a module, growth of the module across the code (perspective), bar widening in modules.
            data.Add(kind, code, 2f, 0f, 0f);
            data.Add(kind, code, 1.4f, 0.3f, 0.45f);
            data.Add(kind, code, 3f, -0.2f, -0.4f);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void ReadsEdgesUnderScaleSlopeAndSpread(BarcodeKind kind, string code, float module, float slope, float spread)
    {
        var edges = Edges(code, kind, module, slope, spread);

        var reads = Decode(edges.ToArray(), edges[^1] + 40f);

        var read = Assert.Single(reads, r => r.Text == code);
        Assert.Equal(kind, read.Kind);
        // No other code turns up inside the true one.
        Assert.Single(reads);
    }

    [Theory]
    [InlineData(BarcodeKind.Ean13, "4006381333931")]
    [InlineData(BarcodeKind.UpcA, "036000291452")]
    public void AnAddOnBeyondTheEndGuardLeavesTheSpanToTheMainCode(BarcodeKind kind, string code)
    {
        var main = Edges(code, kind, 2f, 0f, 0f);
        var withAddOn = new List<float>(main);
        // Nine modules of space, then the add-on's guard (1011) and a few more bars.
        float at = main[^1] + 9 * 2f;
        foreach (int run in new[] { 1, 1, 2, 1, 1, 3, 2, 1, 1, 1, 1, 2 })
        {
            withAddOn.Add(at);
            at += run * 2f;
        }

        withAddOn.Add(at);
        var plain = Assert.Single(Decode(main.ToArray(), main[^1] + 40f));
        var read = Assert.Single(Decode(withAddOn.ToArray(), at + 40f));

        Assert.Equal(code, read.Text);
        Assert.Equal(plain.From, read.From, 3);
        Assert.Equal(plain.To, read.To, 3);
    }

    [Theory]
    [InlineData(BarcodeKind.Ean13, "4006381333931", 10)]
    [InlineData(BarcodeKind.Ean13, "4006381333931", 41)]
    [InlineData(BarcodeKind.Ean8, "96385074", 30)]
    [InlineData(BarcodeKind.UpcE, "01234565", 12)]
    public void OneEdgeMovedByAModuleGivesNoRead(BarcodeKind kind, string code, int edge)
    {
        var edges = Edges(code, kind, 2f, 0f, 0f);
        // One module narrower or wider turns a digit into another pattern, which the check digit refuses.
        edges[edge] += edges[edge + 1] - edges[edge] > 3f ? 2f : -2f;

        Assert.Empty(Decode(edges.ToArray(), edges[^1] + 40f));
    }

    [Fact]
    public void ACodeCutByTheLineWithoutClearSpaceIsRefused()
    {
        var edges = Edges("4006381333931", BarcodeKind.Ean13, 2f, 0f, 0f);
        // A bar two modules before the start guard: the guard is some other pattern's bars.
        edges.Insert(0, edges[0] - 4f);
        edges.Insert(0, edges[0] - 2f);

        Assert.Empty(Decode(edges.ToArray(), edges[^1] + 40f));
    }

    private static List<WidthRead> Decode(float[] edges, float length)
    {
        var reads = new List<WidthRead>();
        UpcEanWidthDecoder.DecodeAll(edges, length, reads);
        return reads;
    }

    // The symbol's edges (the first entering a bar) from a one-pixel-a-module drawing, placed `module` pixels
    // a module at the start and growing by `slope` of that across the code, bars widened by `spread` modules.
    private static List<float> Edges(string code, BarcodeKind kind, float module, float slope, float spread)
    {
        var (pixels, width, _) = BarcodeImage.Render(code, kind, moduleWidth: 1, barHeight: 1);
        var edges = new List<float>();
        bool wasDark = false;
        for (int x = 0; x <= width; x++)
        {
            bool dark = x < width && pixels[x * 4] < 128;
            if (dark == wasDark) continue;
            float at = x - BarcodeImage.QuietModules;
            float place = 20f + module * (at + slope * at * at / (2f * width));
            edges.Add(place + (dark ? -spread : spread) * module / 2f);
            wasDark = dark;
        }

        return edges;
    }
}
