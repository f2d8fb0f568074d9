using System.Runtime.InteropServices;
using ZXing;
using ZXing.Common;

namespace Brightplate.Engine.Devices.Camera;

/// <summary>The votes of scan lines and the rules that decide which code they agree on.</summary>
internal sealed partial class ScanLineReader
{
    // Distinct lines that must agree: short codes match by chance inside longer ones and on print, so more.
    private const int LongVotes = 2;
    private const int ShortVotes = 3;

    // Lines this many modules apart, or closer, cross the same code.
    private const float NearModules = 10f;

    // How many times more lines a code needs than another read where it lies, and at least how many more.
    private const int RivalMargin = 2, RivalLead = 2;

    // Centre shift along parallel lines per pixel between them: tan 19°, beyond the tilts that are read.
    private const float MaxSlant = 0.35f;

    // Where a guard's centre is found varies by a module or so from line to line, tilt or not.
    private const float SlantSlack = 2f;

    // Lines closer than this (pixels) share most of the pixels they average: they count as one.
    private const float LineSeparation = 4f;

    private int imageWidth, imageHeight;

    // Length of a line across the image along the axis: rows run its width, columns its height.
    private int LineWidth(int axis) => axis == 0 ? imageWidth : imageHeight;

    // Joint readings of lines that fit one code's layout, added as votes of their lines; true when any.
    private bool Fuse()
    {
        joints.Clear();
        fusion.Fuse(LineSeparation, joints);
        foreach (var joint in joints)
        {
            foreach (int m in joint.Members)
            {
                if (!fusedLines.Add((joint.Text, m))) continue;
                var line = fusion.Lines[m];
                Vote(joint.Text, joint.Kind, (line.Axis, m, line.Tilt), line.Offset, LineWidth(line.Axis), line.Measure.From, line.Measure.To, byWidths: true);
            }
        }

        return joints.Count > 0;
    }

    private void Vote(string text, BarcodeKind kind, (int Axis, int Line, float Tilt) line, float offset, int width, float from, float to, bool byWidths)
    {
        var key = (text, kind);
        if (!votes.TryGetValue(key, out var v)) votes[key] = v = new Votes(text, kind);
        v.Add(line.Axis, offset);
        v.Spans.Add(new Span(line.Axis, line.Tilt, offset, from, to, byWidths));
        // Where the code lies in the image: a line through (width / 2, offset) at its tilt, rows or columns.
        float along = (from + to) / 2f, across = offset + (along - width / 2f) * MathF.Tan(line.Tilt * MathF.PI / 180f);
        v.Place(line.Axis == 0 ? along : across, line.Axis == 0 ? across : along);
    }

    private static BarcodeKind KindOf(BarcodeFormat format) => format switch
    {
        BarcodeFormat.EAN_8 => BarcodeKind.Ean8,
        BarcodeFormat.UPC_A => BarcodeKind.UpcA,
        BarcodeFormat.UPC_E => BarcodeKind.UpcE,
        _ => BarcodeKind.Ean13,
    };

    // A short code's guards turn up inside a longer code's bars, even where blur hides the longer one from
    // the decoder: a real symbol has clear space beside it several modules wide, where the decoder itself
    // only checks a guard's width.
    private static bool QuietAround(BitArray bits, int count, float left, float right, BarcodeFormat format)
    {
        // Guard centre to guard centre in modules, and the end guard's half width.
        var (span, endHalf) = format switch
        {
            BarcodeFormat.EAN_8 => (64f, 1.5f),
            BarcodeFormat.UPC_E => (46.5f, 3f),
            _ => (92f, 1.5f),
        };
        float module = (right - left) / span;
        int before = 0, beforeCount = 0, after = 0, afterCount = 0;
        for (float m = 2f; m < 2f + QuietModules; m += 0.5f)
        {
            int i = (int)MathF.Round(left - m * module), j = (int)MathF.Round(right + (endHalf + 0.5f + m - 2f) * module);
            if (i >= 0) { beforeCount++; if (bits[i]) before++; }
            if (j < count) { afterCount++; if (bits[j]) after++; }
        }

        return before <= beforeCount * 0.15f && after <= afterCount * 0.15f;
    }

    // Of the codes enough lines agree on, the one nearest the image's centre: the pack aimed at, not the
    // one beside it. Settled when no read that is not yet trusted lies nearer the centre elsewhere, so
    // finer passes need not look for a code there.
    private BarcodeReading? Accepted(int width, int height, out bool settled)
    {
        Votes? best = null;
        float bestDistance = float.MaxValue;
        foreach (var v in votes.Values)
        {
            if (!Trusted(v)) continue;
            float distance = FromCentre(v, width, height);
            if (distance >= bestDistance) continue;
            best = v;
            bestDistance = distance;
        }

        settled = best != null && !votes.Values.Any(v => v != best && !Overlap(v, best) && FromCentre(v, width, height) < bestDistance);
        return best?.Reading;
    }

    private static float FromCentre(Votes v, int width, int height)
    {
        float dx = v.X - width / 2f, dy = v.Y - height / 2f;
        return dx * dx + dy * dy;
    }

    private bool Trusted(Votes v)
    {
        if (v.Slanted) return false;
        // Misread digits agree now and then on a few neighbouring lines; the true code outvotes them.
        if (votes.Values.Any(other => other != v && IsLong(other.Kind) == IsLong(v.Kind) && Overlap(v, other)
            && v.Lines < Math.Max(RivalMargin * other.Lines, other.Lines + RivalLead))) return false;
        // A picture too thin for lines apart holds one line: a read there stands alone on strong evidence
        // (clear space seen on both sides, every digit close to its pattern, the check digit right).
        if (SingleLine(v)) return true;
        if (IsLong(v.Kind)) return v.Lines >= LongVotes;
        if (v.Lines < ShortVotes) return false;
        // The guards of an EAN-8 or UPC-E turn up inside a longer code's bars: never trust one there.
        return !votes.Values.Any(other => IsLong(other.Kind) && Overlap(v, other));
    }

    private bool SingleLine(Votes v)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            // Across rows the picture's height counts, across columns its width.
            int across = axis == 0 ? imageHeight : imageWidth;
            if ((v.StrongAxes & (1 << axis)) != 0 && across < LineSeparation * LongVotes) return true;
        }

        return false;
    }

    // Two reads lie in one place when some of their lines run close beside each other across the same stretch;
    // a second code above or below the first has lines of its own.
    private static bool Overlap(Votes a, Votes b) =>
        a.Spans.Any(o => b.Spans.Any(s => s.Axis == o.Axis && s.From < o.To && o.From < s.To
            && MathF.Abs(s.Offset - o.Offset) <= NearModules * MathF.Max(o.Module, s.Module)));

    private static bool IsLong(BarcodeKind kind) => kind is BarcodeKind.Ean13 or BarcodeKind.UpcA;

    private readonly record struct Span(int Axis, float Tilt, float Offset, float From, float To, bool ByWidths)
    {
        // Guard centre to guard centre is 92 modules for the long codes; a rough module suffices here.
        public float Module => (To - From) / 92f;
    }

    private sealed class Votes(string text, BarcodeKind kind)
    {
        public BarcodeKind Kind { get; } = kind;

        private readonly Dictionary<string, int> addOns = [];

        // The add-on that lines beside the code agree on, if any.
        public BarcodeReading Reading => new(text, Kind) { AddOn = addOns.Where(a => a.Value >= LongVotes).OrderByDescending(a => a.Value).Select(a => a.Key).FirstOrDefault() };

        public void SawAddOn(string digits) => addOns[digits] = addOns.GetValueOrDefault(digits) + 1;

        private readonly List<float>[] offsets = [[], []];
        private int lines = -1;

        // Lines at distinct heights, each at least the separation from the next (a tilted line crosses the
        // straight one at its height in the middle of the image, so it adds no height of its own).
        public int Lines
        {
            get
            {
                if (lines >= 0) return lines;
                lines = 0;
                foreach (var axis in offsets) lines += LineOffsets.CountApart(CollectionsMarshal.AsSpan(axis), LineSeparation);
                return lines;
            }
        }

        public void Add(int axis, float offset)
        {
            offsets[axis].Add(offset);
            lines = -1;
        }

        public List<Span> Spans { get; } = [];

        // Axes (bit 0 rows, bit 1 columns) on which a line read it alone on strong evidence.
        public int StrongAxes { get; set; }

        /// <summary>Mean centre of the reads in the image, pixels.</summary>
        public float X => sumX / Spans.Count;

        public float Y => sumY / Spans.Count;

        private float sumX, sumY;

        public void Place(float x, float y)
        {
            sumX += x;
            sumY += y;
        }

        // Bars at the slight tilts read are crossed by rows or by columns, never by both; and parallel lines
        // cross them at about the same place. A code seen both ways, or whose start guard slides along
        // parallel lines, is a diagonal crossing of some other bars. (Its end may be an add-on's.)
        public bool Slanted => Spans.Any(a => a.Axis != Spans[0].Axis)
            || Spans.Any(a => Spans.Any(b => a.Axis == b.Axis && a.Tilt == b.Tilt && a.ByWidths == b.ByWidths && b.Offset > a.Offset
                && MathF.Abs(b.From - a.From) > MaxSlant * (b.Offset - a.Offset) + SlantSlack * a.Module));
    }
}
