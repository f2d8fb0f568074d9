namespace Brightplate.Engine.Devices.Camera;

/// <summary>
/// Makes camera-like frames of barcodes (and of empty scenes) with a fixed seed, for the virtual
/// camera, the decode benchmark and the reader's tests.
/// </summary>
internal static class BarcodeFrames
{
    /// <summary>One generated case: the code, its kind, how it is spoilt and the grain seed.</summary>
    public readonly record struct Case(string Code, BarcodeKind Kind, BarcodeLook Look, int Seed);

    /// <summary>
    /// Draws <paramref name="code"/> centred on a paper-coloured <paramref name="width"/> × <paramref name="height"/> frame.
    /// </summary>
    public static byte[] Render(string code, BarcodeKind kind, int width, int height, BarcodeLook look, int seed)
    {
        var frame = new byte[width * height * 4];
        PixelOps.FillRect(frame, width, height, 0, 0, width, height, 214, 206, 190);
        var (bars, barsWidth, barsHeight) = BarcodeImage.Render(code, kind, moduleWidth: 1, barHeight: 60);
        // Bars drawn at one pixel a module and scaled up by the look, so module sizes need not be whole.
        PixelOps.Stamp(frame, width, height, bars, barsWidth, barsHeight, width / 2f, height / 2f,
            look.QuarterTurns * 90f + look.TiltDegrees, look.ModulePixels);
        Spoil(frame, width, height, look, seed);
        return frame;
    }

    /// <summary>A frame with no barcode: a shelf-like pattern of coloured blocks and printed-looking lines.</summary>
    public static byte[] RenderEmpty(int width, int height, int seed)
    {
        var random = new Random(seed);
        var frame = new byte[width * height * 4];
        PixelOps.FillRect(frame, width, height, 0, 0, width, height, 200, 196, 188);
        for (int i = 0; i < 12; i++)
        {
            PixelOps.FillRect(frame, width, height, random.Next(width), random.Next(height), 40 + random.Next(200), 20 + random.Next(120),
                (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
        }

        for (int i = 0; i < 20; i++)
        {
            // Lines of "text": short dark dashes, which look a little like bars to a row scanner.
            int y = random.Next(height), x = random.Next(width);
            for (int k = 0; k < 14; k++) PixelOps.FillRect(frame, width, height, x + k * 7, y, 4, 9, 30, 30, 30);
        }

        Spoil(frame, width, height, new BarcodeLook(0, 0f, 3f, 1, 10, 1f), seed);
        return frame;
    }

    /// <summary>
    /// A fixed mixed set: every kind, all four turns, tilts up to ±7°, modules of 2.2 to 3.6 pixels,
    /// a 3-pixel blur or none, grain up to ±20 levels and contrast down to 0.45.
    /// </summary>
    public static IReadOnlyList<Case> Set(int count, int seed)
    {
        var random = new Random(seed);
        var kinds = Enum.GetValues<BarcodeKind>();
        var cases = new List<Case>(count);
        for (int i = 0; i < count; i++)
        {
            var kind = kinds[i % kinds.Length];
            float module = 2.2f + (float)random.NextDouble() * 1.4f;
            int blur = random.Next(2);
            var look = new BarcodeLook(
                QuarterTurns: (i / kinds.Length) % 4,
                TiltDegrees: (float)(random.NextDouble() * 14.0 - 7.0),
                ModulePixels: module,
                BlurRadius: blur,
                Noise: random.Next(21),
                Contrast: random.Next(4) == 0 ? 0.45f + (float)random.NextDouble() * 0.15f : 0.75f + (float)random.NextDouble() * 0.25f);
            cases.Add(new Case(BarcodeDigits.Random(kind, random), kind, look, random.Next()));
        }

        return cases;
    }

    private static void Spoil(byte[] frame, int width, int height, BarcodeLook look, int seed)
    {
        byte[] scratch = [];
        PixelOps.Contrast(frame, width * height, look.Contrast);
        PixelOps.BoxBlur(frame, width, height, look.BlurRadius, ref scratch);
        PixelOps.AddNoise(frame, width * height, look.Noise, new Random(seed));
    }
}
