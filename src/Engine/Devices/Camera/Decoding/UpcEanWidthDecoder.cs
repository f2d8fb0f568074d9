namespace Brightplate.Engine.Devices.Camera;

/// <summary>
/// Decodes EAN-13, UPC-A, EAN-8 and UPC-E from the edge positions of one scan line. Each digit is its four
/// elements measured against their own total (seven modules), so scale changing along a curved or slanted
/// label does not matter; ink spread and blur, which widen every bar by about the same amount, are measured
/// on the guards and taken off. A digit is the nearest pattern, and only when it lies clearly nearer one
/// pattern than any other. An add-on beyond the end guard is left alone: the span read is the main code's.
/// </summary>
internal static class UpcEanWidthDecoder
{
    // Largest mismatch a digit may have, in modules summed over its two edge distances (two patterns lie
    // at least 1 apart). Soft bars at a module or two a pixel stray this far; the checksum, the lines that
    // must agree and the rival reads they must outvote keep what slips through from being trusted.
    public const float MaxMismatch = 0.7f;

    /// <summary>A measured digit of this value or more is one of two twins: the pattern less this, or that plus 6.</summary>
    public const int TwinBase = 100;

    // A digit measured within this of a pattern still counts towards the lines' joint reading.
    private const float LooseMismatch = 0.9f;

    // Layouts tried at each start, longest first.
    private static readonly BarcodeKind[] Kinds = [BarcodeKind.Ean13, BarcodeKind.Ean8, BarcodeKind.UpcE];

    // How much nearer (in modules) the bars of a 1 or 2 must lie to one pattern than to its twin 7 or 8.
    private const float AmbiguousBand = 0.8f;

    // Clear space beside a code, in modules, where the line shows it (symbols print 7 to 11; crops and
    // add-ons leave less, and no space inside a code is wider than 4).
    private const float QuietModules = 4.5f;

    // Clear space where the line runs out of the picture first: the picture's edge cuts into it.
    private const float OpenQuietModules = 1f;

    // How far one digit's width may stray from the code's mean, and from the digit before it.
    private const float DigitScaleLow = 0.7f, DigitScaleHigh = 1.4f, NeighbourRatio = 1.3f;

    // Guard elements of each layout, counted from the start guard's first bar.
    private static readonly int[] Ean13Guards = [0, 1, 2, 27, 28, 29, 30, 31, 56, 57, 58];
    private static readonly int[] Ean8Guards = [0, 1, 2, 19, 20, 21, 22, 23, 40, 41, 42];
    private static readonly int[] UpcEGuards = [0, 1, 2, 27, 28, 29, 30, 31, 32];

    private static readonly byte[][] LPatterns =
    [
        [3, 2, 1, 1], [2, 2, 2, 1], [2, 1, 2, 2], [1, 4, 1, 1], [1, 1, 3, 2],
        [1, 2, 3, 1], [1, 1, 1, 4], [1, 3, 1, 2], [1, 2, 1, 3], [3, 1, 1, 2],
    ];

    // Distance from each edge to the next edge of its kind, in modules, by pattern: 0-9 the L (and R) set,
    // 10-19 the G set, which is the L set backwards. The third distance is seven less the first.
    private static readonly (int, int)[] EdgeDistances = Enumerable.Range(0, 20).Select(p =>
    {
        var w = LPatterns[p % 10];
        return p < 10 ? (w[0] + w[1], w[1] + w[2]) : (w[3] + w[2], w[2] + w[1]);
    }).ToArray();

    // Which of the six left digits use the G set (bit 5 the first digit), by EAN-13's leading digit.
    private static readonly int[] Ean13Parity = [0x00, 0x0B, 0x0D, 0x0E, 0x13, 0x19, 0x1C, 0x15, 0x16, 0x1A];

    // The same for UPC-E's six digits, by check digit, for number system 0 (number system 1 is the inverse).
    private static readonly int[] UpcEParity = [0x38, 0x34, 0x32, 0x31, 0x2C, 0x26, 0x23, 0x2A, 0x29, 0x25];

    /// <summary>
    /// Every code found along a line with <paramref name="edges"/> (even count, the first entering a bar)
    /// of <paramref name="length"/> samples, added to <paramref name="reads"/>; and, when
    /// <paramref name="measures"/> is given, every place where a code's guards and clear space fit but
    /// some digit is unclear, with the digits that are clear.
    /// </summary>
    public static void DecodeAll(ReadOnlySpan<float> edges, float length, List<WidthRead> reads, List<WidthMeasure>? measures = null)
    {
        Span<int> pattern = stackalloc int[12];
        for (int s = 0; s + 34 <= edges.Length; s += 2)
        {
            foreach (var kind in Kinds)
            {
                if (!Measure(edges, length, s, kind, pattern, out float worst, out float from, out float to, out bool quiet)) continue;
                int digitCount = DigitCount(kind);
                var digits = pattern[..digitCount];
                var reported = kind;
                string? text = worst <= MaxMismatch ? Text(kind, digits, out reported) : null;
                if (text != null)
                {
                    reads.Add(new WidthRead(text, reported, from, to, worst, quiet));
                    measures?.Add(new WidthMeasure(kind, from, to, digits.ToArray()));
                    break;
                }

                measures?.Add(new WidthMeasure(kind, from, to, digits.ToArray()));
            }
        }
    }

    /// <summary>The code that the digit patterns (0-9 L or R, 10-19 G) of a layout spell, or null.</summary>
    public static string? Text(BarcodeKind kind, ReadOnlySpan<int> patterns, out BarcodeKind reported)
    {
        reported = kind;
        Span<char> digits = stackalloc char[12];
        int parity = 0;
        for (int d = 0; d < patterns.Length; d++)
        {
            if (patterns[d] is < 0 or >= TwinBase) return null;
            if (patterns[d] >= 10) parity |= 1 << (5 - d);
            digits[d] = (char)('0' + patterns[d] % 10);
        }

        return Finish(kind, digits[..patterns.Length], parity, out reported);
    }

    /// <summary>Digits in a layout: 12 for EAN-13 (the 13th is in the parity), 8 for EAN-8, 6 for UPC-E.</summary>
    public static int DigitCount(BarcodeKind kind) => kind switch
    {
        BarcodeKind.Ean13 => 12,
        BarcodeKind.Ean8 => 8,
        _ => 6,
    };

    // Fits the layout at edge `s`: guards, clear space and digit widths, then each digit's nearest pattern
    // (-1 where none lies within the loose limit or a twin cannot be told apart). False when the layout
    // does not fit at all.
    private static bool Measure(ReadOnlySpan<float> e, float length, int s, BarcodeKind kind, Span<int> pattern,
        out float worst, out float from, out float to, out bool quiet)
    {
        worst = float.MaxValue;
        from = to = 0f;
        quiet = false;
        var (elements, modules) = kind switch
        {
            BarcodeKind.Ean13 => (59, 95f),
            BarcodeKind.Ean8 => (43, 67f),
            _ => (33, 51f),
        };
        int digitCount = DigitCount(kind);
        int last = s + elements;
        if (last >= e.Length) return false;
        float module = (e[last] - e[s]) / modules;
        if (module <= 0.3f) return false;

        bool openBefore = s == 0, openAfter = last + 1 >= e.Length;
        float before = openBefore ? e[s] : e[s] - e[s - 1];
        float after = openAfter ? length - e[last] : e[last + 1] - e[last];
        if (before < module * (openBefore ? OpenQuietModules : QuietModules)) return false;
        if (after < module * (openAfter ? OpenQuietModules : QuietModules)) return false;

        // Guards are bars and spaces of one module: each edge lies two modules from the next edge of its kind.
        var guards = GuardElements(kind);
        for (int g = 0; g + 1 < guards.Length; g++)
        {
            int j = guards[g];
            if (guards[g + 1] != j + 1) continue;
            float pair = (e[s + j + 2] - e[s + j]) / module;
            if (pair < 1.4f || pair > 2.6f) return false;
        }

        Span<float> barShare = stackalloc float[digitCount];
        Span<int> inL = stackalloc int[digitCount], inG = stackalloc int[digitCount];
        Span<float> missL = stackalloc float[digitCount], missG = stackalloc float[digitCount];
        float previous = 0f;
        for (int d = 0; d < digitCount; d++)
        {
            int first = DigitStart(kind, d);
            float total = e[s + first + 4] - e[s + first];
            float scale = total / (7f * module);
            if (scale < DigitScaleLow || scale > DigitScaleHigh) return false;
            if (previous > 0f && (total > previous * NeighbourRatio || previous > total * NeighbourRatio)) return false;
            previous = total;

            // Left halves (and all of UPC-E) start with a space and may use the G set; right halves start with a bar.
            bool left = (first & 1) == 1;
            int at = s + first;
            float edge1 = (e[at + 2] - e[at]) * 7f / total, edge2 = (e[at + 3] - e[at + 1]) * 7f / total;
            inL[d] = Nearest(edge1, edge2, 0, out missL[d]);
            bool mayBeG = left && kind != BarcodeKind.Ean8;
            inG[d] = mayBeG ? Nearest(edge1, edge2, 10, out missG[d]) : -1;
            if (!mayBeG) missG[d] = float.MaxValue;

            int b0 = left ? 1 : 0;
            barShare[d] = (e[at + b0 + 1] - e[at + b0] + e[at + b0 + 3] - e[at + b0 + 2]) * 7f / total;
        }

        // The sets of the digits spell the leading digit (EAN-13) or the number system and check digit
        // (UPC-E) and must be one of the printed parity patterns: take the pattern that fits best.
        int parity = kind == BarcodeKind.Ean8 ? 0 : BestParity(kind, missL, missG);
        Span<float> misses = stackalloc float[digitCount];
        float spreadSum = 0f;
        int known = 0;
        worst = 0f;
        for (int d = 0; d < digitCount; d++)
        {
            bool g = d < 6 && (parity & (1 << (5 - d))) != 0 && kind != BarcodeKind.Ean8;
            int found = g ? inG[d] : inL[d];
            float mismatch = g ? missG[d] : missL[d];
            misses[d] = mismatch;
            worst = MathF.Max(worst, mismatch);
            pattern[d] = mismatch <= LooseMismatch ? found : -1;

            // How much wider the bars are than their pattern says: blur and ink spread, the same for every bar.
            bool left = (DigitStart(kind, d) & 1) == 1;
            if (mismatch > MaxMismatch || found % 10 is 1 or 2 or 7 or 8) continue;
            spreadSum += barShare[d] - BarModules(found, left);
            known++;
        }

        // 1 and 7, and 2 and 8, have the same edge distances; their bars differ by two modules.
        float spread = known > 0 ? spreadSum / known : 0f;
        for (int d = 0; d < digitCount; d++)
        {
            int found = pattern[d];
            if (found < 0 || found % 10 is not (1 or 2 or 7 or 8)) continue;
            bool left = (DigitStart(kind, d) & 1) == 1;
            float bars = barShare[d] - spread;
            int set = found / 10 * 10, low = set + (found % 10 is 1 or 7 ? 1 : 2), high = low + 6;
            float toLow = MathF.Abs(bars - BarModules(low, left)), toHigh = MathF.Abs(bars - BarModules(high, left));
            // Halfway between the two is no evidence either way.
            if (MathF.Abs(toLow - toHigh) < AmbiguousBand)
            {
                pattern[d] = TwinBase + low;
                worst = float.MaxValue;
                continue;
            }

            pattern[d] = toLow < toHigh ? low : high;
        }

        // Guard centre to guard centre, as the row decoder reports its span.
        int endGuard = kind == BarcodeKind.UpcE ? 6 : 3;
        from = (e[s] + e[s + 3]) / 2f;
        to = (e[last - endGuard] + e[last]) / 2f;
        // Full clear space seen on both sides, whether an edge or the picture's border ends it.
        quiet = before >= module * QuietModules && after >= module * QuietModules;
        return true;
    }

    // The pattern of one set (from 0: the L or R set, 0-9; from 10: the G set, 10-19) whose distances between
    // edges of a kind lie nearest (in modules) to those measured, and how near.
    private static int Nearest(float edge1, float edge2, int set, out float mismatch)
    {
        float best = float.MaxValue;
        int found = -1;
        for (int p = set; p < set + 10; p++)
        {
            var (t1, t2) = EdgeDistances[p];
            float distance = MathF.Abs(edge1 - t1) + MathF.Abs(edge2 - t2);
            if (distance < best)
            {
                best = distance;
                found = p;
            }
        }

        mismatch = best;
        return found;
    }

    // The parity pattern (bit 5 the first digit, set for G) whose sets fit the six digits with the least
    // mismatch; a digit far from both sets counts no more than the loose limit, so it cannot decide alone.
    private static int BestParity(BarcodeKind kind, ReadOnlySpan<float> missL, ReadOnlySpan<float> missG)
    {
        int best = 0;
        float bestCost = float.MaxValue;
        for (int c = 0; c < (kind == BarcodeKind.Ean13 ? 10 : 20); c++)
        {
            int pattern = kind == BarcodeKind.Ean13 ? Ean13Parity[c] : c < 10 ? UpcEParity[c] : UpcEParity[c - 10] ^ 0x3F;
            float cost = 0f;
            for (int d = 0; d < 6; d++)
                cost += MathF.Min((pattern & (1 << (5 - d))) != 0 ? missG[d] : missL[d], LooseMismatch);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = pattern;
            }
        }

        return best;
    }

    // Modules of bar in a pattern (0-19): an L digit's bars are its 2nd and 4th widths; a G digit (the L
    // widths backwards) and an R digit (the L widths starting with a bar) have the 1st and 3rd as bars.
    private static int BarModules(int pattern, bool startsWithSpace)
    {
        var p = LPatterns[pattern % 10];
        return startsWithSpace && pattern < 10 ? p[1] + p[3] : p[0] + p[2];
    }

    private static string? Finish(BarcodeKind kind, ReadOnlySpan<char> digits, int parity, out BarcodeKind reported)
    {
        reported = kind;
        switch (kind)
        {
            case BarcodeKind.Ean13:
            {
                int leading = Array.IndexOf(Ean13Parity, parity);
                if (leading < 0) return null;
                string code = (char)('0' + leading) + digits.ToString();
                if (BarcodeDigits.CheckDigit(code.AsSpan(0, 12)) != code[12] - '0') return null;
                // A leading zero is a UPC-A code; it is reported in its own 12 digits.
                if (leading != 0) return code;
                reported = BarcodeKind.UpcA;
                return code[1..];
            }
            case BarcodeKind.Ean8:
            {
                string code = digits.ToString();
                return BarcodeDigits.CheckDigit(code.AsSpan(0, 7)) == code[7] - '0' ? code : null;
            }
            default:
            {
                for (int system = 0; system < 2; system++)
                {
                    for (int check = 0; check < 10; check++)
                    {
                        int pattern = system == 0 ? UpcEParity[check] : UpcEParity[check] ^ 0x3F;
                        if (pattern != parity) continue;
                        string code = $"{system}{digits}{check}";
                        string expanded = BarcodeDigits.ExpandUpcE(code);
                        return BarcodeDigits.CheckDigit(expanded.AsSpan(0, 11)) == check ? code : null;
                    }
                }

                return null;
            }
        }
    }

    // Element index (from the start guard's first bar) where digit `d` begins.
    private static int DigitStart(BarcodeKind kind, int d) => kind switch
    {
        BarcodeKind.Ean13 => d < 6 ? 3 + 4 * d : 32 + 4 * (d - 6),
        BarcodeKind.Ean8 => d < 4 ? 3 + 4 * d : 24 + 4 * (d - 4),
        _ => 3 + 4 * d,
    };

    private static int[] GuardElements(BarcodeKind kind) => kind switch
    {
        BarcodeKind.Ean13 => Ean13Guards,
        BarcodeKind.Ean8 => Ean8Guards,
        _ => UpcEGuards,
    };
}
