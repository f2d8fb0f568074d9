namespace Brightplate.Engine.Platform.Camera.Decoding;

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
            if (Distinct(separation) < (kind == BarcodeKind.Ean13 ? LongLines : ShortLines)) continue;
            string? text = Joined(kind, out var reported);
            if (text != null) found.Add(new Joint(text, reported, members.ToArray()));
        }
    }

    // Each digit by the lines' majority, or null when some digit has none.
    private string? Joined(BarcodeKind kind, out BarcodeKind reported)
    {
        reported = kind;
        int count = UpcEanWidthDecoder.DigitCount(kind);
        Span<int> patterns = stackalloc int[count];
        for (int d = 0; d < count; d++)
        {
            Array.Clear(tally);
            foreach (int m in members)
            {
                int p = lines[m].Measure.Patterns[d];
                if (p >= 0) tally[p]++;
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

            if (first < DigitLines || first < DigitMargin * second) return null;
            patterns[d] = best;
        }

        return UpcEanWidthDecoder.Text(kind, patterns, out reported);
    }

    // Members at least `separation` apart across the lines.
    private int Distinct(float separation)
    {
        Span<float> offsets = members.Count <= 512 ? stackalloc float[members.Count] : new float[members.Count];
        for (int i = 0; i < members.Count; i++) offsets[i] = lines[members[i]].Offset;
        offsets.Sort();
        int distinct = 0;
        float last = float.NegativeInfinity;
        foreach (float at in offsets)
        {
            if (at - last < separation) continue;
            distinct++;
            last = at;
        }

        return distinct;
    }

    // Guard centre to guard centre in modules.
    private static float Span(BarcodeKind kind) => kind switch
    {
        BarcodeKind.Ean13 => 92f,
        BarcodeKind.Ean8 => 64f,
        _ => 46.5f,
    };
}
