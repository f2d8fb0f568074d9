using BenchmarkDotNet.Attributes;
using Brightplate.Engine.Devices.Camera;

namespace Brightplate.Bench;

/// <summary>
/// One barcode decode of the 480 × 480 square the scanner cuts from a 640 × 480 frame: upright, turned
/// by a quarter and three quarters (the slowest path: the upright pass fails first), and with nothing in
/// view. Setup also reads a mixed set of spoilt frames and prints the share read.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 20)]
public class BarcodeDecodeBenchmarks
{
    private const int Side = 480;
    private const string Code = "2031400413945";
    private const int SetSize = 240;

    private readonly BarcodeDecoder decoder = new();
    private byte[] upright = [];
    private byte[] quarter = [];
    private byte[] threeQuarters = [];
    private byte[] empty = [];

    [GlobalSetup]
    public void Setup()
    {
        var look = new BarcodeLook(0, 3f, 3f, 1, 8, 0.9f);
        upright = BarcodeFrames.Render(Code, BarcodeKind.Ean13, Side, Side, look, 1);
        quarter = BarcodeFrames.Render(Code, BarcodeKind.Ean13, Side, Side, look with { QuarterTurns = 1 }, 2);
        threeQuarters = BarcodeFrames.Render(Code, BarcodeKind.Ean13, Side, Side, look with { QuarterTurns = 3 }, 3);
        empty = BarcodeFrames.RenderEmpty(Side, Side, 4);
        foreach (var frame in new[] { upright, quarter, threeQuarters })
            if (decoder.Decode(frame, Side, Side)?.Text != Code) throw new InvalidOperationException("A benchmark frame does not decode");
        if (decoder.Decode(empty, Side, Side) != null) throw new InvalidOperationException("The empty frame decodes");

        int read = 0;
        foreach (var c in BarcodeFrames.Set(SetSize, seed: 2024))
            if (decoder.Decode(BarcodeFrames.Render(c.Code, c.Kind, Side, Side, c.Look, c.Seed), Side, Side)?.Text == c.Code) read++;
        Console.WriteLine($"BarcodeDecode ** mixed set: read {read} of {SetSize} ({read * 100.0 / SetSize:0.0} %)");
    }

    [Benchmark]
    public BarcodeReading? Upright() => decoder.Decode(upright, Side, Side);

    [Benchmark]
    public BarcodeReading? QuarterTurn() => decoder.Decode(quarter, Side, Side);

    [Benchmark]
    public BarcodeReading? ThreeQuarterTurn() => decoder.Decode(threeQuarters, Side, Side);

    [Benchmark]
    public BarcodeReading? NoBarcode() => decoder.Decode(empty, Side, Side);
}
