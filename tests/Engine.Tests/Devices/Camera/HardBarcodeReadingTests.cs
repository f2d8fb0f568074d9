using Brightplate.Engine.Devices.Camera;

namespace Brightplate.Engine.Tests.Devices.Camera;

/// <summary>The reader on frames as hard as the camera gets: each kind of damage alone, then all at once.</summary>
public sealed class HardBarcodeReadingTests
{
    private const int Side = 480;

    private static readonly (BarcodeKind Kind, string Code)[] Codes =
    [
        (BarcodeKind.Ean13, "4006381333931"),
        (BarcodeKind.Ean8, "96385074"),
        (BarcodeKind.UpcA, "036000291452"),
        (BarcodeKind.UpcE, "01234565"),
    ];

    // About 2 pixels to the narrowest bar, lightly spoilt, before one kind of damage is pushed to its end.
    private static readonly BarcodeLook Base = new(0, 1f, 2.0f, 0, 4, 0.9f, 0.4f);

    private static BarcodeLook LookFor(string damage, int codeIndex) => damage switch
    {
        "blur σ 1.5" => Base with { BlurSigma = 1.5f },
        "grain ±20" => Base with { Noise = 20 },
        "contrast 45 %" => Base with { Contrast = 0.45f },
        "tilt +8°" => Base with { TiltDegrees = 8f },
        "tilt -8°, half turn" => Base with { TiltDegrees = -8f, QuarterTurns = 2 },
        "quarter turn" => Base with { QuarterTurns = 1 },
        "three quarters" => Base with { QuarterTurns = 3, TiltDegrees = -4f },
        _ => new BarcodeLook(codeIndex % 4, 6f, 2.1f, 0, 14, 0.55f, 1.1f),
    };

    public static TheoryData<string, int> Damaged()
    {
        var data = new TheoryData<string, int>();
        string[] damages = ["blur σ 1.5", "grain ±20", "contrast 45 %", "tilt +8°", "tilt -8°, half turn", "quarter turn", "three quarters", "all at once"];
        foreach (string damage in damages)
            for (int k = 0; k < Codes.Length; k++) data.Add(damage, k);
        return data;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ReadsEachKindOfDamage(string damage, int codeIndex)
    {
        var (kind, code) = Codes[codeIndex];
        var look = LookFor(damage, codeIndex);
        foreach (var (dx, dy, seed) in new[] { (0f, 0f, 11), (-35f, 25f, 12) })
        {
            var frame = new HardBarcodeSet.Case(HardBarcodeSet.Content.Code, code, kind, look, dx, dy, seed).Render(Side);

            var reading = new BarcodeDecoder().Decode(frame, Side, Side);

            Assert.True(reading != null, $"{damage}: nothing read from {kind} at ({dx}, {dy})");
            Assert.Equal((code, kind), (reading.Text, reading.Kind));
        }
    }

    [Fact]
    public void HeldOutSampleIsReadWithoutOneWrongNumber()
    {
        var cases = HardBarcodeSet.Make(codes: 32, empty: 8, steep: 12, HardBarcodeSet.HeldOutSeed);
        var decoder = new BarcodeDecoder();
        int codes = 0, read = 0;
        var wrong = new List<string>();
        foreach (var c in cases)
        {
            string? text = decoder.Decode(c.Render(Side), Side, Side)?.Text;
            if (c.Content == HardBarcodeSet.Content.Code) codes++;
            if (text == null) continue;
            if (text == c.Code) read += c.Content == HardBarcodeSet.Content.Code ? 1 : 0;
            // A wrong number looks up somebody else's product: worse than reading nothing.
            else wrong.Add($"{c} read as {text}");
        }

        Assert.Empty(wrong);
        Assert.True(read >= codes - 1, $"read {read} of {codes}");
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    [InlineData(24)]
    public void FramesWithoutACodeGiveNothing(int seed)
    {
        var decoder = new BarcodeDecoder();
        Assert.Null(decoder.Decode(BarcodeFrames.RenderEmpty(Side, Side, seed), Side, Side));

        // Paper with a heavy grain only: the sharpening must not turn noise into bars.
        var blank = new byte[Side * Side * 4];
        var random = new Random(seed);
        for (int p = 0; p < blank.Length; p += 4)
        {
            byte v = (byte)(150 + random.Next(41));
            (blank[p], blank[p + 1], blank[p + 2], blank[p + 3]) = (v, v, v, 255);
        }

        Assert.Null(decoder.Decode(blank, Side, Side));
    }

    [Fact]
    public void ADiagonalCrossingOfALongCodeIsNotReadAsAShortOne()
    {
        // Lines at three heights crossing these bars at 44° see the end of the EAN-13 as a valid EAN-8 "14607752",
        // with clear paper beyond where they leave through the bars' ends.
        var look = new BarcodeLook(3, 44.14153f, 4.39f, 0, 2, 0.6620223f, 0.3f);
        var frame = new HardBarcodeSet.Case(HardBarcodeSet.Content.SteepTurn, "2460775667538", BarcodeKind.Ean13, look, -12.436734f, -27.798542f, 1081753789).Render(Side);

        var reading = new BarcodeDecoder().Decode(frame, Side, Side);

        Assert.True(reading == null || reading.Text == "2460775667538", $"read {reading?.Text}");
    }

    [Fact]
    public void AShortCodeInsideALongOnesBarsIsNeverTrusted()
    {
        // Blurred past what it can read, this EAN-13 still shows an EAN-8 "13174723" to three lines inside its span.
        var look = new BarcodeLook(2, -2.4204412f, 2.001558f, 0, 0, 0.52925813f, 1.8449999f);
        var frame = new HardBarcodeSet.Case(HardBarcodeSet.Content.Code, "8449681780511", BarcodeKind.Ean13, look, 11.87196f, -7.9087553f, 322562509).Render(Side);

        var reading = new BarcodeDecoder().Decode(frame, Side, Side);

        Assert.True(reading == null || reading.Text == "8449681780511", $"read {reading?.Text}");
    }

    [Theory]
    [InlineData(25f, 0)]
    [InlineData(-32f, 1)]
    [InlineData(40f, 2)]
    [InlineData(-45f, 3)]
    public void CodesTurnedTwentyToFortyFiveDegreesNeverGiveAWrongNumber(float tilt, int codeIndex)
    {
        var (kind, code) = Codes[codeIndex];
        var frame = new HardBarcodeSet.Case(HardBarcodeSet.Content.SteepTurn, code, kind, Base with { TiltDegrees = tilt }, 0f, 0f, 5).Render(Side);

        var reading = new BarcodeDecoder().Decode(frame, Side, Side);

        Assert.True(reading == null || reading.Text == code, $"read {reading?.Text}");
    }
}
