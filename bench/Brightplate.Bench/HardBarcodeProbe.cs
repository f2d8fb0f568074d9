/*
 * Runs two barcode readers over the same generated frames, and lets the first one's results alone
 * decide the exit code. Run makes the cases, warms both readers, then renders each case once and
 * passes the text and milliseconds of each decode to that reader's Tally. A Tally sorts results by
 * what the frame holds, and its share, wrong count and percentile are read only after the loop.
 * The peer's figures are printed for comparison.
 */
using System.Diagnostics;
using Brightplate.Engine.Devices.Camera;
using ZXing;
using ZXing.Common;

namespace Brightplate.Bench;

/// <summary>
/// Reads the hard camera-like barcode set (held-out seed unless "tuning" is given) with the app's reader
/// and, on the same frames, a plain reader-library pass (TryHarder, AutoRotate) as the peer; prints the
/// share read, wrong reads (codes, empty frames, codes turned 20° to 45°) and per-attempt times.
/// Usage: <c>hard-barcodes [tuning|held-out] [codes]</c>. Exit 1 when the app's reader misses its bar.
/// </summary>
internal static class HardBarcodeProbe
{
    private const int Side = 480;

    public static int Run(string[] args)
    {
        bool tuning = args.Length > 0 && args[0] == "tuning";
        // The count is read only from the second argument, so "200" on its own picks the held-out
        // seed and leaves 400 codes.
        int codes = args.Length > 1 && int.TryParse(args[1], out int n) ? n : 400;
        int seed = tuning ? HardBarcodeSet.TuningSeed : HardBarcodeSet.HeldOutSeed;
        // Integer division: 400 codes ask for 100 empty and 100 steep frames besides.
        var cases = HardBarcodeSet.Make(codes, empty: codes / 4, steep: codes / 4, seed);
        Console.WriteLine($"hard-barcodes ** {(tuning ? "tuning" : "held-out")} seed {seed}: {codes} codes, {codes / 4} empty, {codes / 4} turned 20-45°, {Side} px square");

        var decoder = new BarcodeDecoder();
        var plain = new BarcodeReaderGeneric
        {
            AutoRotate = true,
            Options = new DecodingOptions
            {
                TryHarder = true,
                PossibleFormats = [BarcodeFormat.EAN_13, BarcodeFormat.EAN_8, BarcodeFormat.UPC_A, BarcodeFormat.UPC_E],
            },
        };
        var ours = new Tally("reader");
        var peer = new Tally("plain ZXing.Net");
        // Warm both up so the first frame's start-up cost is not in the times.
        var warm = cases[0].Render(Side);
        decoder.Decode(warm, Side, Side);
        plain.Decode(new RGBLuminanceSource(warm, Side, Side, RGBLuminanceSource.BitmapFormat.RGBA32));

        foreach (var c in cases)
        {
            // Rendered before the watch starts, so the times cover decoding only.
            byte[] frame = c.Render(Side);
            var watch = Stopwatch.StartNew();
            string? text = decoder.Decode(frame, Side, Side)?.Text;
            ours.Add(c, text, watch.Elapsed.TotalMilliseconds);

            watch.Restart();
            // Making the luminance source is timed too, since the app's reader also starts from
            // the raw RGBA bytes.
            string? peerText = plain.Decode(new RGBLuminanceSource(frame, Side, Side, RGBLuminanceSource.BitmapFormat.RGBA32))?.Text;
            peer.Add(c, peerText, watch.Elapsed.TotalMilliseconds);
        }

        ours.Print(args.Contains("misses"));
        peer.Print(false);
        // All three must hold. With 400 codes, 396 read is just enough (0.99), while a single
        // wrong text on any kind of frame fails the run.
        bool passed = ours.ReadShare >= 0.99 && ours.Wrong == 0 && ours.P95 <= 15.0;
        Console.WriteLine($"hard-barcodes ** reader {(passed ? "meets" : "MISSES")} ≥ 99 % read, no wrong read, p95 ≤ 15 ms");
        return passed ? 0 : 1;
    }

    private sealed class Tally(string name)
    {
        private readonly List<double> times = [];
        private readonly List<string> misses = [];
        private int codes, read, wrongCodes, wrongEmpty, wrongSteep, steepRead;

        public int Wrong => wrongCodes + wrongEmpty + wrongSteep;

        public double ReadShare => codes == 0 ? 0 : read / (double)codes;

        public double P95 => Percentile(0.95);

        /// <summary>
        /// The time is kept whatever the frame holds, so the percentiles also cover empty and steep
        /// frames.
        /// </summary>
        public void Add(HardBarcodeSet.Case c, string? text, double ms)
        {
            times.Add(ms);
            switch (c.Content)
            {
                case HardBarcodeSet.Content.Code:
                    codes++;
                    if (text == c.Code) read++;
                    else if (text != null) wrongCodes++;
                    // Lists both unread and wrongly read codes; only the latter also count as
                    // wrong.
                    if (text != c.Code) misses.Add($"{c} -> {text ?? "nothing"}");
                    break;
                case HardBarcodeSet.Content.Empty:
                    if (text != null)
                    {
                        wrongEmpty++;
                        misses.Add($"WRONG {c} -> {text}");
                    }
                    break;
                // Steep codes may go unread without penalty: a right read is only reported, and
                // only a wrong text counts against the reader.
                default:
                    if (text == c.Code) steepRead++;
                    else if (text != null)
                    {
                        wrongSteep++;
                        misses.Add($"WRONG {c} -> {text}");
                    }
                    break;
            }
        }

        public void Print(bool listMisses)
        {
            Console.WriteLine($"hard-barcodes ** {name}: read {read}/{codes} ({ReadShare * 100:0.0} %), wrong {wrongCodes} on codes, {wrongEmpty} on empty, {wrongSteep} on 20-45° (read right {steepRead}); " +
                $"ms per attempt median {Percentile(0.5):0.0}, p95 {P95:0.0}, max {Percentile(1.0):0.0}");
            if (listMisses) foreach (string m in misses) Console.WriteLine($"   miss: {m}");
        }

        private double Percentile(double p)
        {
            if (times.Count == 0) return 0;
            var sorted = times.Order().ToArray();
            // Nearest rank: of 20 times, p 0.95 gives ceil(19) - 1 = index 18, the second slowest.
            // The clamp keeps p = 0 from giving index -1.
            return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
        }
    }
}
