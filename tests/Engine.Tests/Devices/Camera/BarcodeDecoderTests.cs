/*
 * Feeds rendered four-byte pixel frames to BarcodeDecoder and compares the text, kind and add-on
 * it returns. Frames come from BarcodeFrames with a chosen look and seed, or are put together here
 * from BarcodeImage bars and PixelOps where a test needs two codes, an add-on or a very thin
 * strip. The tests cover both sides of the decoder's task: reading spoilt codes, and giving null
 * when there is too little to go on.
 */
using System.Diagnostics;
using Brightplate.Engine.Devices.Camera;

namespace Brightplate.Engine.Tests.Devices.Camera;

public sealed class BarcodeDecoderTests
{
    private const int Side = 480;

    /// <summary>
    /// Pairs four codes with four quarter turns, which makes 16 cases.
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

        // A buffer of zeros has no contrast at all, a different kind of empty from the rendered
        // scene above.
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
        // The kept band is centred on the frame: 10 rows start at 240 - 5 = 235 and end at 244,
        // and 3 rows run from 239 to 241. Other rows are painted flat grey in their three colour
        // bytes, with the fourth left alone. The decoder must give nothing for 3 or 10 rows and
        // read the code from 40.
        for (int y = 0; y < Side; y++)
        {
            if (y >= keepFrom && y < keepFrom + rowsKept) continue;
            for (int x = 0; x < Side; x++) frame.AsSpan((y * Side + x) * 4, 3).Fill(200);
        }

        var reading = new BarcodeDecoder().Decode(frame, Side, Side);

        Assert.Equal(expectRead ? "2031400413945" : null, reading?.Text);
    }

    [Fact]
    public void ReadsNearlyAllOfASpoiltMixedSet()
    {
        var cases = BarcodeFrames.Set(240, seed: 2024);
        // One decoder serves the whole set, so anything it carried over from one frame to the next
        // would show up as a miss or a wrong reading.
        var decoder = new BarcodeDecoder();
        int read = 0;
        var missed = new List<string>();
        var wrong = new List<string>();
        var watch = Stopwatch.StartNew();
        foreach (var c in cases)
        {
            byte[] frame = BarcodeFrames.Render(c.Code, c.Kind, Side, Side, c.Look, c.Seed);
            var reading = decoder.Decode(frame, Side, Side);
            if (reading?.Text == c.Code) read++;
            else if (reading != null) wrong.Add($"{c.Code} read as {reading.Text}");
            else missed.Add($"{c.Kind} {c.Look}");
        }

        double share = read / (double)cases.Count;
        TestContext.Current.TestOutputHelper?.WriteLine($"read {read}/{cases.Count} in {watch.ElapsedMilliseconds} ms");
        // With 240 cases, 95 percent means at least 228 correct readings. Misses are tolerated up
        // to that point, wrong readings are not.
        Assert.True(share >= 0.95, $"read {share:P1}; first misses: {string.Join("; ", missed.Take(5))}");
        // A wrong number is worse than none: it looks up somebody else's product.
        Assert.Empty(wrong);
    }

    /// <summary>
    /// The frame's middle is at y = 240. In the first case the codes lie 140 and 110 pixels from
    /// it, so the second wins; in the second case the distances swap, and in the third the first
    /// code sits right on the middle.
    /// </summary>
    [Theory]
    [InlineData(100, 350, "4006381333931")]
    [InlineData(350, 100, "2031400413945")]
    [InlineData(240, 420, "2031400413945")]
    public void OfTwoCodesInViewTheOneNearestTheCentreIsRead(int firstY, int secondY, string expected)
    {
        const int width = 640, height = 480;
        var frame = new byte[width * height * 4];
        PixelOps.FillRect(frame, width, height, 0, 0, width, height, 230, 226, 216);
        foreach (var (code, y) in new[] { ("2031400413945", firstY), ("4006381333931", secondY) })
        {
            var (bars, w, h) = BarcodeImage.Render(code, BarcodeKind.Ean13, moduleWidth: 1, barHeight: 40);
            PixelOps.Stamp(frame, width, height, bars, w, h, width / 2f, y, 0f, 2f);
        }

        var reading = new BarcodeDecoder().Decode(frame, width, height);

        Assert.Equal(expected, reading?.Text);
    }

    [Theory]
    [InlineData("036000291452", BarcodeKind.UpcA, "51234")]
    [InlineData("4006381333931", BarcodeKind.Ean13, "12")]
    public void AnAddOnIsReadButIsNoSlantNorPartOfTheCode(string code, BarcodeKind kind, string addOn)
    {
        const int width = 640, height = 480;
        var frame = new byte[width * height * 4];
        PixelOps.FillRect(frame, width, height, 0, 0, width, height, 230, 226, 216);
        var (bars, w, h) = BarcodeImage.Render(code, kind, moduleWidth: 1, barHeight: 50);
        // The add-on follows the code's nine clear modules and is shorter, so some lines cross it and some do not.
        string modules = AddOnModules(addOn);
        // Makes room for the code, the add-on and nine more columns, which stay white as a clear
        // margin on the right.
        var symbol = new byte[(w + modules.Length + 9) * h * 4];
        int sw = w + modules.Length + 9;
        PixelOps.FillRect(symbol, sw, h, 0, 0, sw, h, 255, 255, 255);
        // Copied row by row because the two images differ in width: a row of bars is w pixels
        // long, a row of the symbol sw.
        for (int y = 0; y < h; y++) Buffer.BlockCopy(bars, y * w * 4, symbol, y * sw * 4, w * 4);
        // Draws a black column for each 1, from the top down to two thirds of the height. Lines
        // below that see only the main code.
        for (int m = 0; m < modules.Length; m++)
            if (modules[m] == '1') PixelOps.FillRect(symbol, sw, h, w + m, 0, 1, h * 2 / 3, 0, 0, 0);
        PixelOps.Stamp(frame, width, height, symbol, sw, h, width / 2f, height / 2f, 0f, 2f);

        var reading = new BarcodeDecoder().Decode(frame, width, height);

        Assert.Equal(code, reading?.Text);
        Assert.Equal(kind, reading?.Kind);
        // The add-on is reported in its own property, and the text above must not contain its
        // digits.
        Assert.Equal(addOn, reading?.AddOn);
    }

    // An EAN add-on's modules: guard 1011, then each digit in the L or G set (by the add-on's checksum or
    // value), digits parted by 01.
    private static string AddOnModules(string digits)
    {
        string[] l = ["0001101", "0011001", "0010011", "0111101", "0100011", "0110001", "0101111", "0111011", "0110111", "0001011"];
        // A digit's G pattern is its L pattern inverted and then reversed: for 0, 0001101 becomes
        // 1110010 and then 0100111.
        string G(int d) => new string(l[d].Select(c => c == '0' ? '1' : '0').Reverse().ToArray());
        string parity;
        if (digits.Length == 2)
        {
            // Two digits choose their sets by their value modulo 4: 12 leaves 0, so both use L.
            parity = (int.Parse(digits) % 4) switch { 0 => "LL", 1 => "LG", 2 => "GL", _ => "GG" };
        }
        else
        {
            // Weighs the first, third and fifth digits by 3 and the other two by 9; the last digit
            // of the sum picks the pattern. For 51234 that is 3 * 11 + 9 * 4 = 69, so entry 9,
            // LLGLG. Subtracting '0' once per character turns the codes into digit values.
            int sum = 3 * (digits[0] + digits[2] + digits[4] - 3 * '0') + 9 * (digits[1] + digits[3] - 2 * '0');
            parity = new[] { "GGLLL", "GLGLL", "GLLGL", "GLLLG", "LGGLL", "LLGGL", "LLLGG", "LGLGL", "LGLLG", "LLGLG" }[sum % 10];
        }

        var text = new System.Text.StringBuilder("1011");
        for (int i = 0; i < digits.Length; i++)
        {
            // The separator goes between digits only, which gives 4 + 2 * 7 + 2 = 20 modules for
            // two digits and 4 + 5 * 7 + 4 * 2 = 47 for five.
            if (i > 0) text.Append("01");
            int d = digits[i] - '0';
            text.Append(parity[i] == 'L' ? l[d] : G(d));
        }

        return text.ToString();
    }

    [Theory]
    [InlineData(BarcodeKind.Ean13, "4006381333931", 3)]
    [InlineData(BarcodeKind.Ean8, "96385074", 5)]
    public void AStripTooThinForASecondLineIsReadFromOne(BarcodeKind kind, string code, int height)
    {
        var (bars, w, _) = BarcodeImage.Render(code, kind, moduleWidth: 2, barHeight: 1);
        var strip = new byte[w * height * 4];
        // Repeats the single rendered row down the strip, so its 3 or 5 rows are identical and
        // there is no room to confirm the code on a line further away.
        for (int y = 0; y < height; y++) Buffer.BlockCopy(bars, 0, strip, y * w * 4, w * 4);

        var reading = new BarcodeDecoder().Decode(strip, w, height);

        Assert.Equal(code, reading?.Text);
    }

    /// <summary>
    /// At 12 degrees a bar moves sideways by about 0.21 pixels a row, so within six rows it has
    /// shifted by a whole 1.2-pixel module.
    /// </summary>
    [Theory]
    [InlineData(BarcodeKind.Ean13, "4006381333931", 8f, 0.5f)]
    [InlineData(BarcodeKind.UpcA, "036000291452", -10f, 0.8f)]
    [InlineData(BarcodeKind.Ean13, "2031400413945", 12f, 0.5f)]
    public void SmallSoftBarsSlantingAFewDegreesAreRead(BarcodeKind kind, string code, float tilt, float sigma)
    {
        // 1.2 pixels a module, softened: averaging straight across slanting bars would smear their edges.
        var look = new BarcodeLook(0, tilt, 1.2f, 0, 4, 0.9f, sigma);
        // Renders the same look with six seeds and a new decoder each time; one miss in six is
        // accepted, and a wrong text counts as a miss.
        var hits = Enumerable.Range(0, 6).Count(seed =>
            new BarcodeDecoder().Decode(BarcodeFrames.Render(code, kind, Side, Side, look, seed), Side, Side)?.Text == code);

        Assert.True(hits >= 5, $"read {hits} of 6");
    }
}
