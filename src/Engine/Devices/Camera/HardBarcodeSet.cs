namespace Brightplate.Engine.Devices.Camera;

/// <summary>
/// Frames as hard as a phone camera gets, made from a seed: codes whose narrowest bar is about 2 pixels,
/// Gaussian blur up to σ 1.5, grain, contrast down to 45 %, tilts up to ±8° at every quarter turn, off
/// centre; beside them frames with no code and codes turned 20° to 45° (which must give no wrong read).
/// Tune on one seed and judge on another.
/// </summary>
internal static class HardBarcodeSet
{
    /// <summary>The seed the reader is tuned on.</summary>
    public const int TuningSeed = 7001;

    /// <summary>The seed kept apart to judge the reader.</summary>
    public const int HeldOutSeed = 9103;

    /// <summary>What a case holds: a readable code, no code at all, or a code turned too far for rows.</summary>
    public enum Content
    {
        /// <summary>A code that must be read.</summary>
        Code,

        /// <summary>A frame without any code.</summary>
        Empty,

        /// <summary>A code turned 20° to 45° off the nearest quarter turn.</summary>
        SteepTurn,
    }

    /// <summary>One frame: what it holds, the code and how it is spoilt.</summary>
    public readonly record struct Case(Content Content, string Code, BarcodeKind Kind, BarcodeLook Look, float OffsetX, float OffsetY, int Seed)
    {
        /// <summary>Draws the frame, <paramref name="side"/> pixels square.</summary>
        public byte[] Render(int side) => Content == Content.Empty
            ? BarcodeFrames.RenderEmpty(side, side, Seed)
            : HardBarcodeSet.Render(this, side);

        /// <inheritdoc />
        public override string ToString() => Content == Content.Empty
            ? $"empty #{Seed}"
            : $"{Content} {Kind} {Code} turns {Look.QuarterTurns} tilt {Look.TiltDegrees:0.0}° module {Look.ModulePixels:0.00} σ {Look.BlurSigma:0.00} noise {Look.Noise} contrast {Look.Contrast:0.00}";
    }

    /// <summary>
    /// <paramref name="codes"/> readable frames (kinds and quarter turns in turn), then <paramref name="empty"/>
    /// frames without a code and <paramref name="steep"/> codes turned 20° to 45°.
    /// </summary>
    public static IReadOnlyList<Case> Make(int codes, int empty, int steep, int seed)
    {
        var random = new Random(seed);
        var kinds = Enum.GetValues<BarcodeKind>();
        var cases = new List<Case>(codes + empty + steep);
        for (int i = 0; i < codes + steep; i++)
        {
            var kind = kinds[i % kinds.Length];
            bool isSteep = i >= codes;
            float tilt = isSteep
                ? (20f + (float)random.NextDouble() * 25f) * (random.Next(2) == 0 ? -1f : 1f)
                : (float)(random.NextDouble() * 16.0 - 8.0);
            var look = new BarcodeLook(
                QuarterTurns: (i / kinds.Length) % 4,
                TiltDegrees: tilt,
                ModulePixels: 1.9f + (float)random.NextDouble() * 0.6f,
                BlurRadius: 0,
                Noise: random.Next(21),
                Contrast: 0.45f + (float)random.NextDouble() * 0.55f,
                BlurSigma: (float)random.NextDouble() * 1.5f);
            float dx = (float)(random.NextDouble() * 80.0 - 40.0), dy = (float)(random.NextDouble() * 80.0 - 40.0);
            cases.Add(new Case(isSteep ? Content.SteepTurn : Content.Code, BarcodeDigits.Random(kind, random), kind, look, dx, dy, random.Next()));
        }

        for (int i = 0; i < empty; i++) cases.Add(new Case(Content.Empty, "", BarcodeKind.Ean13, default, 0f, 0f, random.Next()));
        return cases;
    }

    private static byte[] Render(Case c, int side)
    {
        var frame = new byte[side * side * 4];
        PixelOps.FillRect(frame, side, side, 0, 0, side, side, 214, 206, 190);
        var (bars, barsWidth, barsHeight) = BarcodeImage.Render(c.Code, c.Kind, moduleWidth: 1, barHeight: 60);
        var look = c.Look;
        PixelOps.Stamp(frame, side, side, bars, barsWidth, barsHeight, side / 2f + c.OffsetX, side / 2f + c.OffsetY,
            look.QuarterTurns * 90f + look.TiltDegrees, look.ModulePixels);
        PixelOps.Contrast(frame, side * side, look.Contrast);
        PixelOps.GaussianBlur(frame, side, side, look.BlurSigma);
        PixelOps.AddNoise(frame, side * side, look.Noise, new Random(c.Seed));
        return frame;
    }
}
