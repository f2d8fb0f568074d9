using ZXing;
using ZXing.Common;
using ZXing.OneD;

namespace Brightplate.Engine.Devices.Camera;

/// <summary>
/// Reads retail codes along scan lines of a grey image: each line is sampled by hand (every sample the
/// mean of a few pixels across the line) and read twice: sharpened and cut at the midpoint of its dark and
/// bright ends for the one-dimensional decoder, both ways; and by the widths between its edges, found at
/// per-segment midpoints. Rows, then columns; then finer lines at twice the sampling rate beside those that
/// crossed bars; then lines tilted a few degrees. A code counts once distinct lines agree on it (or lines
/// that each left a digit unclear read it together) and it outvotes any rival read in its place; of several,
/// the one nearest the centre. Not thread-safe.
/// </summary>
internal sealed partial class ScanLineReader
{
    /// <summary>Scan lines across each axis.</summary>
    public const int Lines = 20;

    // Unsharp-mask strength, tuned on blur up to σ 1.5 px at 2 px a module.
    private const float Sharpen = 4f;

    // Clear modules looked for beside a read code (symbols print 7 to 11).
    private const float QuietModules = 5f;

    // Largest digit mismatch (modules) of a width read that may stand alone where no second line fits.
    private const float StrongMismatch = 0.5f;

    // Both edges of UPC-E's 17 bars.
    private const int MinEdges = 34;

    // Sharpening overshoots 0 to 255 by up to the strength times the swing.
    private const int HistogramLow = 1024;

    // Rows this far above and below a line are compared to see the bars' slant, up to tan 17°.
    private const int SkewReach = 4;
    private const float MaxSkew = 0.3f;

    // Bars leaning less than this (tan 2°) are crossed square enough by straight lines.
    private const float MinSlant = 0.035f;

    // Fine lines per base line that crossed bars, at twice the sampling rate.
    private const int FineSteps = 4;

    private static readonly float[] Tilts = [-6f, -3f, 3f, 6f];
    private static readonly int[] Across = [-4, -2, 0, 2, 4];

    private readonly MultiFormatUPCEANReader rowReader;
    private readonly Dictionary<DecodeHintType, object> hints;
    private readonly Dictionary<(string Text, BarcodeKind Kind), Votes> votes = [];
    private readonly EdgeFinder edgeFinder = new();
    private readonly List<WidthRead> widthReads = [];
    private readonly List<WidthMeasure> measures = [];
    private readonly DigitFusion fusion = new();
    private readonly List<DigitFusion.Joint> joints = [];
    private readonly HashSet<(string Text, int Line)> fusedLines = [];
    private readonly List<float>[] busy = [[], []];
    private readonly List<float>[] busySkew = [[], []];
    private float shear;
    private readonly List<float> offsets = [];
    private float[] profile = [];
    private float[] sharp = [];
    private readonly int[] histogram = new int[HistogramLow * 2 + 256];
    private BitArray? forward;
    private BitArray? backward;
    private int cutEdges;

    /// <summary>A reader of the given formats.</summary>
    public ScanLineReader(IReadOnlyCollection<BarcodeFormat> formats)
    {
        hints = new Dictionary<DecodeHintType, object> { [DecodeHintType.POSSIBLE_FORMATS] = formats.ToList() };
        rowReader = new MultiFormatUPCEANReader(hints);
    }

    /// <summary>
    /// The code that enough lines agree on, or null. <paramref name="grey"/> is rows of the image,
    /// <paramref name="transposed"/> the same image turned on its diagonal (its columns as rows).
    /// </summary>
    public BarcodeReading? Read(byte[] grey, byte[] transposed, int width, int height)
    {
        (imageWidth, imageHeight) = (width, height);
        BarcodeReading? found = null;
        votes.Clear();
        fusion.Clear();
        fusedLines.Clear();
        busy[0].Clear();
        busy[1].Clear();
        busySkew[0].Clear();
        busySkew[1].Clear();
        // Cheapest first: whole-pixel rows and columns read most frames; finer lines where bars were
        // crossed, and tilted lines, only when those fail.
        for (int pass = 0; pass < 3; pass++)
        {
            for (int axis = 0; axis < 2; axis++)
            {
                byte[] image = axis == 0 ? grey : transposed;
                int w = axis == 0 ? width : height, h = axis == 0 ? height : width;
                if (pass == 0)
                {
                    ScanLines(image, w, h, axis, 0f, 1, BaseLines(h), busy[axis]);
                }
                else if (pass == 1)
                {
                    ScanFine(image, w, h, axis);
                }
                else
                {
                    // Bars tilted a few degrees still cross the straight lines that found edges: along the
                    // code's own axis, as their slant shows, and a few fixed tilts besides.
                    ScanAlongSlant(image, w, h, axis);
                    foreach (float tilt in Tilts) ScanLines(image, w, h, axis, tilt, 1, busy[axis], null);
                }

                var accepted = Accepted(width, height, out bool settled);
                // Lines that each left a digit unclear may still read the code together.
                if (!settled && Fuse()) accepted = Accepted(width, height, out settled);
                if (settled) return accepted;
                found = accepted ?? found;
            }
        }

        return found;
    }

    private List<float> BaseLines(int height)
    {
        offsets.Clear();
        for (int line = 0; line < Lines; line++) offsets.Add((line + 0.5f) * height / Lines);
        return offsets;
    }

    // Lines between the base lines next to each that crossed enough edges to hold a code, at twice the
    // sampling rate, each averaging along the bars as that line found them slanting: a small or short code
    // may lie between two base lines, or show its bars cleanly only on some of its height.
    private void ScanFine(byte[] image, int width, int height, int axis)
    {
        var crossed = busy[axis];
        if (crossed.Count == 0)
        {
            ScanLines(image, width, height, axis, 0f, 2, BaseLines(height), null);
            return;
        }

        float spacing = height / (float)Lines;
        for (int i = 0; i < crossed.Count; i++)
        {
            offsets.Clear();
            for (int k = -FineSteps / 2; k < FineSteps / 2; k++) offsets.Add(crossed[i] + spacing * (k + 0.5f) / FineSteps);
            shear = busySkew[axis][i];
            ScanLines(image, width, height, axis, 0f, 2, offsets, null);
        }

        shear = 0f;
    }

    private void ScanAlongSlant(byte[] image, int width, int height, int axis)
    {
        var crossed = busy[axis];
        for (int i = 0; i < crossed.Count; i++)
        {
            float skew = busySkew[axis][i];
            if (MathF.Abs(skew) < MinSlant) continue;
            // Bars leaning by the skew are crossed square by a line turned the other way as far.
            offsets.Clear();
            offsets.Add(crossed[i]);
            ScanLines(image, width, height, axis, -MathF.Atan(skew) * 180f / MathF.PI, 1, offsets, null);
        }
    }

    private void ScanLines(byte[] image, int width, int height, int axis, float tiltDegrees, int oversample, List<float> at, List<float>? crossed)
    {
        for (int line = 0; line < at.Count; line++)
        {
            float y = Math.Clamp(at[line], 0f, height - 1f);
            int count = Sample(image, width, height, y, tiltDegrees, oversample);
            if (count == 0) continue;
            if (!Decode(count, oversample, (axis, line, tiltDegrees), y, width) || crossed == null) continue;
            crossed.Add(y);
            busySkew[axis].Add(Skew(image, width, height, y));
        }
    }

    // How far the bars slant, in pixels along the line per pixel across it: the shift that best lays the
    // row a few pixels above onto the row as far below.
    private float Skew(byte[] image, int width, int height, float y)
    {
        int above = Math.Max((int)y - SkewReach, 0), below = Math.Min((int)y + SkewReach, height - 1);
        if (below - above < SkewReach) return 0f;
        float limit = (below - above) * MaxSkew;
        float best = float.MaxValue, bestShift = 0f;
        for (float shift = -limit; shift <= limit; shift += 0.25f)
        {
            int whole = (int)MathF.Floor(shift);
            float part = shift - whole;
            int from = Math.Max(0, -whole), to = Math.Min(width - 1, width - 1 - whole - 1);
            float cost = 0f;
            for (int x = from; x < to; x++)
            {
                float b = image[below * width + x + whole] * (1f - part) + image[below * width + x + whole + 1] * part;
                cost += MathF.Abs(image[above * width + x] - b);
            }

            cost /= Math.Max(to - from, 1);
            if (cost >= best) continue;
            best = cost;
            bestShift = shift;
        }

        return bestShift / (below - above);
    }

    // Fills the profile along one line through (width / 2, y); returns its length, or 0 for a flat line.
    private int Sample(byte[] image, int width, int height, float y, float tiltDegrees, int oversample)
    {
        int count = width * oversample;
        if (profile.Length < count)
        {
            profile = new float[count];
            sharp = new float[count];
        }

        float step = 1f / oversample;
        if (tiltDegrees == 0f && oversample == 1)
        {
            // Straight rows read whole pixels: no interpolation needed.
            int row = (int)y;
            for (int x = 0; x < width; x++)
            {
                int sum = 0;
                foreach (int a in Across) sum += image[Math.Clamp(row + a, 0, height - 1) * width + x];
                profile[x] = sum / (float)Across.Length;
            }
        }
        else
        {
            float radians = tiltDegrees * MathF.PI / 180f;
            float dx = MathF.Cos(radians), dy = MathF.Sin(radians);
            float cx = width / 2f, half = width / 2f;
            for (int i = 0; i < count; i++)
            {
                float t = i * step - half + 0.5f * step;
                float px = cx + t * dx - 0.5f, py = y + t * dy - 0.5f;
                float sum = 0f;
                // Across the line is perpendicular to it, leaning with the bars where they were seen to slant.
                foreach (int a in Across) sum += Bilinear(image, width, height, px - a * dy + a * shear * dx, py + a * dx + a * shear * dy);
                profile[i] = sum / Across.Length;
            }
        }

        return Sharpened(count, oversample) ? count : 0;
    }

    private static float Bilinear(byte[] image, int width, int height, float x, float y)
    {
        if (x < 0f || y < 0f || x > width - 1 || y > height - 1)
        {
            // Beyond the edge the nearest pixel stands in: lines leave the frame flat, not dark.
            return image[Math.Clamp((int)MathF.Round(y), 0, height - 1) * width + Math.Clamp((int)MathF.Round(x), 0, width - 1)];
        }

        int x0 = (int)x, y0 = (int)y;
        int x1 = Math.Min(x0 + 1, width - 1), y1 = Math.Min(y0 + 1, height - 1);
        float fx = x - x0, fy = y - y0;
        float top = image[y0 * width + x0] * (1f - fx) + image[y0 * width + x1] * fx;
        float bottom = image[y1 * width + x0] * (1f - fx) + image[y1 * width + x1] * fx;
        return top * (1f - fy) + bottom * fy;
    }

    // Unsharp mask (σ one pixel), then bits at the midpoint of the 2nd and 98th percentiles; false when flat.
    private bool Sharpened(int count, int oversample)
    {
        float sigma = oversample;
        int radius = (int)MathF.Ceiling(sigma * 2.5f);
        Span<float> kernel = stackalloc float[radius * 2 + 1];
        float total = 0f;
        for (int k = -radius; k <= radius; k++) total += kernel[k + radius] = MathF.Exp(-k * k / (2f * sigma * sigma));
        for (int i = 0; i < count; i++)
        {
            float blurred = 0f;
            for (int k = -radius; k <= radius; k++) blurred += kernel[k + radius] * profile[Math.Clamp(i + k, 0, count - 1)];
            blurred /= total;
            sharp[i] = profile[i] + Sharpen * (profile[i] - blurred);
        }

        var (dark, bright) = Percentiles(sharp, count);
        // A line with less swing than this is a blank wall or a covered lens, not bars.
        if (bright - dark < 24f) return false;
        float cut = (dark + bright) / 2f;

        if (forward == null || forward.Size != count)
        {
            forward = new BitArray(count);
            backward = new BitArray(count);
        }
        else
        {
            forward.clear();
            backward!.clear();
        }

        int edges = 0;
        bool wasDark = false;
        for (int i = 0; i < count; i++)
        {
            bool isDark = sharp[i] < cut;
            if (isDark != wasDark) edges++;
            wasDark = isDark;
            if (!isDark) continue;
            forward[i] = true;
            backward![count - 1 - i] = true;
        }

        // The shortest symbol, UPC-E, has 17 bars: a line whose cut crosses fewer is no use to the row decoder.
        cutEdges = edges;
        return true;
    }

    // The 2nd and 98th percentiles of a profile, to a level, from a histogram (a sort cost more).
    private (float Dark, float Bright) Percentiles(float[] values, int count)
    {
        Array.Clear(histogram);
        for (int i = 0; i < count; i++) histogram[Math.Clamp((int)values[i] + HistogramLow, 0, histogram.Length - 1)]++;
        int lowRank = count * 2 / 100, highRank = count * 98 / 100, seen = 0, dark = -1, bright = -1;
        for (int b = 0; b < histogram.Length; b++)
        {
            seen += histogram[b];
            if (dark < 0 && seen > lowRank) dark = b;
            if (seen > highRank)
            {
                bright = b;
                break;
            }
        }

        return (dark - HistogramLow, bright - HistogramLow);
    }

    // Reads one sampled line with both decoders; true when it crossed edges enough for a code.
    private bool Decode(int count, int oversample, (int Axis, int Line, float Tilt) line, float offset, int width)
    {
        // Edges at per-segment midpoints, which soft and small bars survive better than one cut.
        var (dark, bright) = Percentiles(profile, count);
        int edgeCount = edgeFinder.Find(profile.AsSpan(0, count), dark, bright);
        for (int direction = 0; direction < 2 && cutEdges >= MinEdges; direction++)
        {
            var bits = direction == 0 ? forward! : backward!;
            Result? result;
            try
            {
                result = rowReader.decodeRow(line.Line, bits, hints);
            }
            catch (ReaderException)
            {
                result = null;
            }

            if (result == null || result.ResultPoints is not { Length: >= 2 } points) continue;
            // With an add-on the end point may be the add-on's; the start guard is always the main code's.
            float a = points[0].X, b = points[1].X;
            if (!QuietAround(bits, count, a, b, result.BarcodeFormat)) continue;
            if (direction == 1) (a, b) = (count - 1 - a, count - 1 - b);
            var kind = KindOf(result.BarcodeFormat);
            float from = MathF.Min(a, b), to = MathF.Max(a, b);
            if (!IsLong(kind) && !ClearOfEdges(from, to, kind, direction == 1)) continue;
            Vote(result.Text, kind, line, offset, width, from / oversample, to / oversample, byWidths: false);
            if (result.ResultMetadata?.TryGetValue(ResultMetadataType.UPC_EAN_EXTENSION, out var addOn) == true && addOn is string digits)
                votes[(result.Text, kind)].SawAddOn(digits);
        }

        if (edgeCount < MinEdges) return cutEdges >= MinEdges;
        widthReads.Clear();
        measures.Clear();
        UpcEanWidthDecoder.DecodeAll(edgeFinder.Edges, count - 1, widthReads, measures);
        int forwardReads = widthReads.Count, forwardMeasures = measures.Count;
        UpcEanWidthDecoder.DecodeAll(edgeFinder.Reversed, count - 1, widthReads, measures);
        for (int r = 0; r < widthReads.Count; r++)
        {
            var read = widthReads[r];
            float from = read.From, to = read.To;
            if (r >= forwardReads) (from, to) = (count - 1 - to, count - 1 - from);
            Vote(read.Text, read.Kind, line, offset, width, from / oversample, to / oversample, byWidths: true);
            if (read.Quiet && read.Worst <= StrongMismatch) votes[(read.Text, read.Kind)].StrongAxes |= 1 << line.Axis;
        }

        for (int m = 0; m < measures.Count; m++)
        {
            var measure = measures[m];
            float from = measure.From, to = measure.To;
            // Read backwards, the digits come in the code's own order; only the place is mirrored.
            if (m >= forwardMeasures) (from, to) = (count - 1 - to, count - 1 - from);
            fusion.Add(line.Axis, line.Tilt, offset, measure with { From = from / oversample, To = to / oversample });
        }

        return true;
    }

    // The cut that the row decoder reads loses the soft bars of a longer code beside a short code's guards;
    // the per-segment edges keep them. A short code needs clear space on both sides free of those edges.
    private bool ClearOfEdges(float from, float to, BarcodeKind kind, bool backward)
    {
        // Guard centre to guard centre in modules, and the half widths of the guards (UPC-E's end guard is 6 wide).
        float span = kind == BarcodeKind.Ean8 ? 64f : 46.5f;
        float module = (to - from) / span;
        float startHalf = 1.5f, endHalf = kind == BarcodeKind.UpcE ? 3f : 1.5f;
        // Read backwards, UPC-E's wide end guard lies at the left.
        if (backward) (startHalf, endHalf) = (endHalf, startHalf);
        float leftFrom = from - (startHalf + QuietModules) * module, leftTo = from - (startHalf + 1f) * module;
        float rightFrom = to + (endHalf + 1f) * module, rightTo = to + (endHalf + QuietModules) * module;
        foreach (float e in edgeFinder.Edges)
        {
            if (e > leftFrom && e < leftTo) return false;
            if (e > rightFrom && e < rightTo) return false;
        }

        return true;
    }
}
