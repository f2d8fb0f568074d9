/*
 * Compares two barcode readers on a folder of photos with known codes and turns the result into an
 * exit code. Run loads the index, ReadOurs times our decoder on each photo and writes the PNGs the
 * peer needs, and the peer's answers then join the same dictionary. That dictionary is keyed by
 * reader, path and the photo's position in the list, so the list must keep its order throughout.
 * Report tallies it by folder and in total, and Verdict judges only the totals. Exit 2 means the
 * run could not start, as opposed to a missed bar.
 */
using System.Diagnostics;
using System.Globalization;
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.Rendering;

namespace Brightplate.Bench;

/// <summary>
/// Reads the real barcode photos listed in FOLDER/index.tsv (default ../shared/barcodes-real from the
/// repository root) on both of the app's paths: the still picture at its own size, and the camera frame
/// (the photo fitted into 640 × 480 as the stand-in camera films it, read whole as the scanner reads a
/// frame); and zxing-cpp (<see cref="ZxingPeer"/>) on the same pixels, written as PNGs. Prints per folder
/// and in total the reads, wrong reads and misses of each, with median and p95 milliseconds a read.
/// Usage: <c>real-barcodes [FOLDER] [--list]</c> (--list: one line a photo). Exit 1 when a path of ours
/// reads fewer than the peer on the same pixels, makes a wrong read, or the frame's p95 passes 15 ms.
/// </summary>
internal static class RealBarcodeProbe
{
    private const string Name = "real-barcodes";
    private const string Peer = "zxing-cpp";
    private const int Width = CameraDevice.DefaultWidth, Height = CameraDevice.DefaultHeight;
    /// <summary>
    /// These strings are also the path part of the outcome keys and PNG keys written in ReadOurs;
    /// if one differed there, its lookups would find nothing and count as misses.
    /// </summary>
    private static readonly string[] Paths = ["still", "frame"];

    /// <summary>
    /// File uses forward slashes and is relative to the photo folder; Folder is its first segment,
    /// the group it is reported under.
    /// </summary>
    private sealed record Photo(string File, string Code, string Folder);

    public static int Run(string[] args)
    {
        bool list = args.Contains("--list");
        string? root = RepoRoot.Find();
        string? given = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal));
        // The repository root is only needed for the default folder, so a named folder works
        // outside the repository too, though without the peer.
        if (given == null && root == null)
        {
            Console.Error.WriteLine($"{Name} ** run inside the repository or name the photo folder");
            return 2;
        }

        string folder = Path.GetFullPath(given ?? Path.Combine(root!, "..", "shared", "barcodes-real"));
        string index = Path.Combine(folder, "index.tsv");
        if (!File.Exists(index))
        {
            Console.Error.WriteLine($"{Name} ** no index.tsv in {folder}");
            return 2;
        }

        var photos = ReadIndex(index);
        Console.WriteLine($"{Name} ** {photos.Count} photos in {folder}; frame {Width} × {Height}");
        // A null here switches the peer off for the whole run: ReadOurs then writes no PNGs and
        // Verdict drops the comparison.
        string? peerFolder = root == null ? null : ZxingPeer.Prepare(root, Name);
        if (root == null) Console.WriteLine($"{Name} ** not inside the repository: zxing-cpp is not run, our reader alone");

        string scratch = Directory.CreateTempSubdirectory("bp-real-barcodes-").FullName;
        try
        {
            var outcomes = ReadOurs(folder, photos, scratch, peerFolder != null, out var pngs);
            // The PNGs must still exist at this point, which is why the scratch folder is deleted
            // only in the finally. A null result adds no peer outcomes, and Report then shows our
            // reader alone.
            if (peerFolder != null && ZxingPeer.ReadAll(peerFolder, pngs, Name) is { } peerReads)
            {
                foreach (var (key, read) in peerReads)
                {
                    var (photo, path) = Split(key);
                    // The peer's text goes through the same Normalise as ours, so both are
                    // compared with the index in one form.
                    outcomes[(Peer, path, photo)] = new Outcome(Normalise(read.Text, read.Format), read.Ms);
                }
            }

            return Report(photos, outcomes, list);
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    /// <summary>
    /// A null Code means the reader ran and found nothing; a photo that was never read has no
    /// Outcome at all.
    /// </summary>
    private readonly record struct Outcome(string? Code, double Ms);

    private static List<Photo> ReadIndex(string index)
    {
        var photos = new List<Photo>();
        // The first line is the header; lines without a tab or with an empty first cell are
        // skipped.
        foreach (string line in File.ReadLines(index).Skip(1))
        {
            string[] cells = line.Split('\t');
            if (cells.Length < 2 || cells[0].Length == 0) continue;
            string file = cells[0].Replace('\\', '/');
            int slash = file.IndexOf('/', StringComparison.Ordinal);
            // "shop/a/1.jpg" is grouped under "shop", and "1.jpg", with no slash, under ".".
            photos.Add(new Photo(file, cells[1].Trim(), slash < 0 ? "." : file[..slash]));
        }

        return photos;
    }

    // Our reader on both paths; the pictures the peer reads are written as PNGs on the way.
    private static Dictionary<(string Reader, string Path, int Photo), Outcome> ReadOurs(
        string folder, List<Photo> photos, string scratch, bool forPeer, out Dictionary<string, string> pngs)
    {
        var outcomes = new Dictionary<(string, string, int), Outcome>();
        pngs = [];
        var decoder = new BarcodeDecoder();
        // One buffer of four bytes a pixel, overwritten by each photo in turn.
        var frame = new byte[Width * Height * 4];
        // Warm up so the first photo's start-up cost is not in the times.
        decoder.Decode(frame, Width, Height);

        for (int i = 0; i < photos.Count; i++)
        {
            Texture picture;
            try
            {
                picture = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(folder, photos[i].File)));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"{Name} ** cannot read {photos[i].File}: {e.Message}");
                // The photo keeps its position but gets no outcome, so it counts as an untimed
                // miss for each reader reported and the run goes on.
                continue;
            }

            // The clock starts after the file is decoded, so only the barcode read and the
            // normalising of its text are timed.
            var watch = Stopwatch.StartNew();
            var still = decoder.Decode(picture.Pixels, picture.Width, picture.Height);
            outcomes[("ours", "still", i)] = new Outcome(Normalise(still?.Text, still?.Kind.ToString()), watch.Elapsed.TotalMilliseconds);

            PixelOps.Fit(picture.Pixels, picture.Width, picture.Height, frame, Width, Height);
            // Restarted after the fit, which keeps the scaling out of the frame's time.
            watch.Restart();
            var fitted = decoder.Decode(frame, Width, Height);
            outcomes[("ours", "frame", i)] = new Outcome(Normalise(fitted?.Text, fitted?.Kind.ToString()), watch.Elapsed.TotalMilliseconds);

            if (!forPeer) continue;
            string stillPng = Path.Combine(scratch, $"{i}-still.png"), framePng = Path.Combine(scratch, $"{i}-frame.png");
            File.WriteAllBytes(stillPng, ImageCodec.EncodePng(picture));
            // The clone gives this Texture pixels of its own, apart from the buffer the next photo
            // overwrites.
            File.WriteAllBytes(framePng, ImageCodec.EncodePng(new Texture(Width, Height, (byte[])frame.Clone())));
            // Split takes these keys apart again: "12/frame" becomes photo 12 and path "frame".
            pngs[$"{i}/still"] = stillPng;
            pngs[$"{i}/frame"] = framePng;
        }

        return outcomes;
    }

    private static (int Photo, string Path) Split(string key)
    {
        int slash = key.IndexOf('/', StringComparison.Ordinal);
        return (int.Parse(key[..slash], CultureInfo.InvariantCulture), key[(slash + 1)..]);
    }

    /// <summary>
    /// A read as the index writes codes: 13 digits as they are, 12 (UPC-A) with a leading 0, 8 as EAN-8
    /// unless the format says UPC-E, which is expanded to its UPC-A form with a leading 0.
    /// </summary>
    internal static string? Normalise(string? text, string? format)
    {
        // Null stays null, so a miss is never mistaken for a code.
        if (text == null) return null;
        text = text.Trim();
        // Length alone decides here, before the format is looked at: "036000291452" becomes
        // "0036000291452".
        if (text.Length == 12) return "0" + text;
        // Dropping hyphens and underscores and ignoring case lets "UPC-E", "UPC_E" and "UpcE" all
        // match, since the two readers name formats independently.
        bool upcE = format != null && format.Replace("-", "", StringComparison.Ordinal).Replace("_", "", StringComparison.Ordinal)
            .Equals("UPCE", StringComparison.OrdinalIgnoreCase);
        if (text.Length == 8 && upcE && text.All(char.IsAsciiDigit)) return "0" + BarcodeDigits.ExpandUpcE(text);
        return text;
    }

    private static int Report(List<Photo> photos, Dictionary<(string Reader, string Path, int Photo), Outcome> outcomes, bool list)
    {
        // Decided by the outcomes present, so a peer that was prepared but returned nothing gets
        // no rows of misses.
        string[] readers = outcomes.Keys.Any(k => k.Reader == Peer) ? ["ours", Peer] : ["ours"];
        if (list)
        {
            Console.WriteLine($"file\tcode\t{string.Join('\t', readers.SelectMany(r => Paths.Select(p => $"{r} {p}")))}");
            for (int i = 0; i < photos.Count; i++)
            {
                var cells = readers.SelectMany(r => Paths.Select(p => Mark(outcomes, (r, p, i), photos[i].Code)));
                Console.WriteLine($"{photos[i].File}\t{photos[i].Code}\t{string.Join('\t', cells)}");
            }
        }

        Console.WriteLine($"{"folder",-20} {"reader",-10} {"path",-6} {"reads",6} {"wrong",6} {"misses",7} {"median ms",10} {"p95 ms",8}");
        var groups = photos.Select(p => p.Folder).Distinct().Order(StringComparer.Ordinal).Append("total");
        var totals = new Dictionary<(string, string), Tally>();
        foreach (string group in groups)
        {
            // Positions rather than photos, because the outcomes are keyed by position.
            var members = Enumerable.Range(0, photos.Count).Where(i => group == "total" || photos[i].Folder == group).ToList();
            foreach (string reader in readers)
            {
                foreach (string path in Paths)
                {
                    var tally = new Tally();
                    // A missing outcome is passed as null, which Tally counts as a miss without a
                    // time.
                    foreach (int i in members) tally.Add(outcomes.TryGetValue((reader, path, i), out var o) ? o : null, photos[i].Code);
                    Console.WriteLine($"{$"{group} ({members.Count})",-20} {reader,-10} {path,-6} {tally.Reads,6} {tally.Wrong,6} {tally.Misses,7} {tally.Percentile(0.5),10:0.0} {tally.Percentile(0.95),8:0.0}");
                    if (group == "total") totals[(reader, path)] = tally;
                }
            }
        }

        return Verdict(totals, readers.Length > 1);
    }

    /// <summary>
    /// Needs a tally for both paths of every reader being judged; Report fills them in on its
    /// "total" pass, which comes last.
    /// </summary>
    private static int Verdict(Dictionary<(string Reader, string Path), Tally> totals, bool withPeer)
    {
        var still = totals[("ours", "still")];
        var frame = totals[("ours", "frame")];
        // The time limit applies to the frame path only, and exactly 15.0 ms passes.
        bool passed = still.Wrong == 0 && frame.Wrong == 0 && frame.Percentile(0.95) <= 15.0;
        string stillLine = $"still {still.Reads}", frameLine = $"frame {frame.Reads}", bar = "no wrong read, frame p95 ≤ 15 ms; zxing-cpp not run";
        if (withPeer)
        {
            var peerStill = totals[(Peer, "still")];
            var peerFrame = totals[(Peer, "frame")];
            // A tie passes: 40 reads against the peer's 40 is enough, 39 is not. The peer's wrong
            // reads play no part.
            passed &= still.Reads >= peerStill.Reads && frame.Reads >= peerFrame.Reads;
            stillLine += $" (zxing-cpp {peerStill.Reads})";
            frameLine += $" (zxing-cpp {peerFrame.Reads})";
            bar = "as many as zxing-cpp on each path, no wrong read, frame p95 ≤ 15 ms";
        }

        Console.WriteLine($"{Name} ** ours reads {stillLine}, {frameLine}, wrong {still.Wrong + frame.Wrong}, frame p95 {frame.Percentile(0.95):0.0} ms: {(passed ? "meets" : "MISSES")} the bar ({bar})");
        return passed ? 0 : 1;
    }

    /// <summary>
    /// "?" is a photo with no outcome and "-" a read that found nothing; Tally counts both as
    /// misses.
    /// </summary>
    private static string Mark(Dictionary<(string, string, int), Outcome> outcomes, (string, string, int) key, string code) =>
        !outcomes.TryGetValue(key, out var o) ? "?" : o.Code == null ? "-" : o.Code == code ? "ok" : "WRONG " + o.Code;

    private sealed class Tally
    {
        /// <summary>
        /// Holds a time for each read that ran, failed and wrong ones included, so the percentiles
        /// cover more than the successes.
        /// </summary>
        private readonly List<double> times = [];

        public int Reads { get; private set; }

        public int Wrong { get; private set; }

        public int Misses { get; private set; }

        public void Add(Outcome? outcome, string code)
        {
            if (outcome is not { } o)
            {
                Misses++;
                return;
            }

            times.Add(o.Ms);
            if (o.Code == null) Misses++;
            else if (o.Code == code) Reads++;
            else Wrong++;
        }

        public double Percentile(double p)
        {
            if (times.Count == 0) return 0;
            var sorted = times.Order().ToArray();
            // Nearest rank, without averaging: of 10 times, 0.5 gives the 5th smallest and 0.95
            // the 10th. The clamp keeps a p of 0 on the first element.
            return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
        }
    }
}
