namespace Brightplate.Engine.Devices.Camera;

/// <summary>
/// Reads a code jointly from lines that each fit its layout in the same place but leave some digit unclear:
/// soft bars spoil a different digit on each line, so each digit is taken from the lines where it was clear,
/// when most of them agree. The check digit, the lines that must agree and the rival reads the result must
/// outvote keep a joint reading as safe as a single line's. Not thread-safe.
/// </summary>
internal sealed class DigitFusion
{
    // Distinct lines a joint reading needs, by layout: short codes match by chance more often.
    private const int LongLines = 3, ShortLines = 4;

    // Lines whose guards lie this many modules apart, plus a tenth of the distance between the lines
    // (bars tilted up to 6°), measure the same code.
    private const float PlaceModules = 3f, Drift = 0.1f;

    // Each digit needs this many lines, and that many times the lines of any other pattern.
    private const int DigitLines = 2, DigitMargin = 2;

    private readonly List<Line> lines = [];
    private readonly List<int> members = [];
    private readonly int[] tally = new int[20];
    private readonly Dictionary<string, (BarcodeKind Kind, List<int> Lines)> texts = [];

    /// <summary>One measured line: which line it was (axis, tilt, offset in pixels) and what it measured.</summary>
    public readonly record struct Line(int Axis, float Tilt, float Offset, WidthMeasure Measure);

    /// <summary>A joint reading and the lines it came from (their indices in order of adding).</summary>
    public readonly record struct Joint(string Text, BarcodeKind Kind, IReadOnlyList<int> Members);

    /// <summary>Lines measured so far.</summary>
    public IReadOnlyList<Line> Lines => lines;

    /// <summary>Forgets every line.</summary>
    public void Clear() => lines.Clear();

    /// <summary>Adds one line's measure, positions in pixels along the line.</summary>
    public void Add(int axis, float tilt, float offset, WidthMeasure measure) => lines.Add(new Line(axis, tilt, offset, measure));

    /// <summary>Every joint reading that the lines so far support, into <paramref name="found"/>.</summary>
    /// <param name="separation">Lines closer than this (pixels) count as one.</param>
    /// <param name="found">Receives the readings.</param>
    public void Fuse(float separation, List<Joint> found)
    {
        Span<bool> taken = lines.Count <= 512 ? stackalloc bool[lines.Count] : new bool[lines.Count];
        for (int seed = 0; seed < lines.Count; seed++)
        {
            if (taken[seed]) continue;
            var a = lines[seed];
            float module = (a.Measure.To - a.Measure.From) / Span(a.Measure.Kind);
            members.Clear();
            for (int i = seed; i < lines.Count; i++)
            {
                var b = lines[i];
                if (taken[i] || b.Axis != a.Axis || b.Tilt != a.Tilt || b.Measure.Kind != a.Measure.Kind) continue;
                float slack = PlaceModules * module + Drift * MathF.Abs(b.Offset - a.Offset);
                if (MathF.Abs(b.Measure.From - a.Measure.From) > slack || MathF.Abs(b.Measure.To - a.Measure.To) > slack) continue;
                members.Add(i);
                taken[i] = true;
            }

            var kind = a.Measure.Kind;
            int needed = kind == BarcodeKind.Ean13 ? LongLines : ShortLines;
            if (Distinct(members, separation) < needed) continue;
            string? text = Joined(kind, out var reported);
            if (text != null)
            {
                found.Add(new Joint(text, reported, members.ToArray()));
                continue;
            }

            // Each line's digits came from one parity pattern, and near twins the pattern itself may
            // differ from line to line: lines that each spell the whole code read it as well.
            var whole = Whole(kind, separation, needed);
            if (whole is { } w) found.Add(w);
        }
    }

    // Each digit by the lines' majority, or null when some digit has none. Where the lines saw only that a
    // digit is one of twins (1 or 7, 2 or 8), the check digit may choose, once in a code: the other digits
    // still have to agree with it.
    private string? Joined(BarcodeKind kind, out BarcodeKind reported)
    {
        reported = kind;
        int count = UpcEanWidthDecoder.DigitCount(kind);
        Span<int> patterns = stackalloc int[count];
        int open = -1;
        for (int d = 0; d < count; d++)
        {
            Array.Clear(tally);
            int twins = 0, twin = -1;
            foreach (int m in members)
            {
                int p = lines[m].Measure.Patterns[d];
                if (p >= UpcEanWidthDecoder.TwinBase)
                {
                    twin = p - UpcEanWidthDecoder.TwinBase;
                    twins++;
                }
                else if (p >= 0)
                {
                    tally[p]++;
                }
            }

            int best = -1, first = 0, second = 0;
            for (int p = 0; p < tally.Length; p++)
            {
                if (tally[p] > first)
                {
                    second = first;
                    first = tally[p];
                    best = p;
                }
                else if (tally[p] > second)
                {
                    second = tally[p];
                }
            }

            if (first >= DigitLines && first >= DigitMargin * second)
            {
                patterns[d] = best;
                continue;
            }

            // Only twins, and only one pair of them, and no line that saw something else.
            if (open >= 0 || twins < DigitLines || first > 0) return null;
            bool onePair = members.All(m => lines[m].Measure.Patterns[d] is < 0 || lines[m].Measure.Patterns[d] == twin + UpcEanWidthDecoder.TwinBase);
            if (!onePair) return null;
            open = d;
            patterns[d] = twin;
        }

        if (open < 0) return UpcEanWidthDecoder.Text(kind, patterns, out reported);
        int low = patterns[open];
        string? lowText = UpcEanWidthDecoder.Text(kind, patterns, out var lowKind);
        patterns[open] = low + 6;
        string? highText = UpcEanWidthDecoder.Text(kind, patterns, out var highKind);
        // The two twins differ by 6 in one place, so at most one of them checks.
        if ((lowText == null) == (highText == null)) return null;
        reported = lowText != null ? lowKind : highKind;
        return lowText ?? highText;
    }

    // The code that the most members spell whole (every digit clear, the check digit right), when at least
    // `needed` distinct lines spell it and twice as many as spell any other.
    private Joint? Whole(BarcodeKind kind, float separation, int needed)
    {
        texts.Clear();
        foreach (int m in members)
        {
            string? text = UpcEanWidthDecoder.Text(kind, lines[m].Measure.Patterns, out var reported);
            if (text == null) continue;
            if (!texts.TryGetValue(text, out var list)) texts[text] = list = (reported, []);
            list.Lines.Add(m);
        }

        Joint? best = null;
        int bestCount = 0, secondCount = 0;
        foreach (var (text, (reported, list)) in texts)
        {
            int count = Distinct(list, separation);
            if (count > bestCount)
            {
                secondCount = bestCount;
                bestCount = count;
                best = new Joint(text, reported, list.ToArray());
            }
            else if (count > secondCount)
            {
                secondCount = count;
            }
        }

        return bestCount >= needed && bestCount >= DigitMargin * secondCount ? best : null;
    }

    // Lines at least `separation` apart among those listed.
    private int Distinct(List<int> listed, float separation)
    {
        Span<float> offsets = listed.Count <= 512 ? stackalloc float[listed.Count] : new float[listed.Count];
        for (int i = 0; i < listed.Count; i++) offsets[i] = lines[listed[i]].Offset;
        return LineOffsets.CountApart(offsets, separation);
    }

    // Guard centre to guard centre in modules.
    private static float Span(BarcodeKind kind) => kind switch
    {
        BarcodeKind.Ean13 => 92f,
        BarcodeKind.Ean8 => 64f,
        _ => 46.5f,
    };
}
