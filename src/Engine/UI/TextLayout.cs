using System.Text;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.UI;

/// <summary>
/// Breaks rich text into lines with the bundled fonts' advances (the same the renderer steps its
/// glyphs by, headless or windowed): words wrap at blanks, a word longer than the line breaks
/// between characters, '\n' always breaks; lines that do not fit the height are dropped or end
/// with "…" as the overflow asks.
/// </summary>
public static class TextLayout
{
    /// <summary>What ends a line that was cut short.</summary>
    public const string Ellipsis = "…";

    /// <summary>The text without rich-text tags such as &lt;color=orange&gt;.</summary>
    public static string StripTags(string text) => RichText.Strip(text);

    /// <summary>
    /// Lays out <paramref name="text"/> at <paramref name="size"/> pixels in lines no wider than
    /// <paramref name="maxWidth"/> (when wrapping; pass infinity for none) and, unless the overflow
    /// is <see cref="TextOverflow.Overflow"/>, no taller in total than <paramref name="maxHeight"/>.
    /// </summary>
    public static TextBlock Layout(RichText text, float size, FontWeight weight, float maxWidth, bool wrap,
        TextOverflow overflow, float maxHeight, float lineSpacing)
    {
        string plain = text.Plain;
        float step = size * (1f + lineSpacing);
        if (plain.Length == 0 || size <= 0f) return new TextBlock([], size, step, false);

        var advances = Advances(text, size, weight);
        var ranges = Break(plain, advances, wrap ? maxWidth : float.PositiveInfinity);

        bool truncated = false;
        int keep = ranges.Count;
        if (overflow != TextOverflow.Overflow && !float.IsPositiveInfinity(maxHeight))
        {
            int fit = size > maxHeight ? 1 : 1 + (int)MathF.Floor((maxHeight - size) / step + 0.001f);
            if (fit < keep)
            {
                keep = Math.Max(1, fit);
                truncated = true;
            }
        }

        var lines = new TextLine[keep];
        float ellipsisWidth = overflow == TextOverflow.Ellipsis ? FontMetrics.Measure(Ellipsis, size, weight).X : 0f;
        for (int i = 0; i < keep; i++)
        {
            var (start, end) = ranges[i];
            bool ellipsis = false;
            if (overflow == TextOverflow.Ellipsis)
            {
                bool tooWide = Width(advances, start, end) > maxWidth + 0.01f;
                if ((truncated && i == keep - 1) || tooWide)
                {
                    ellipsis = true;
                    truncated = true;
                    while (end > start && (Width(advances, start, end) + ellipsisWidth > maxWidth + 0.01f || plain[end - 1] == ' ')) end--;
                    if (end > start && char.IsHighSurrogate(plain[end - 1])) end--;
                }
            }
            lines[i] = BuildLine(text, advances, start, end, ellipsis, size, weight);
        }
        return new TextBlock(lines, size, step, truncated);
    }

    private static float[] Advances(RichText text, float size, FontWeight weight)
    {
        string plain = text.Plain;
        var advances = new float[plain.Length];
        float perUnit = size / FontMetrics.ReferenceSize;
        for (int i = 0; i < plain.Length; i++)
        {
            if (char.IsLowSurrogate(plain[i]) && i > 0 && char.IsHighSurrogate(plain[i - 1])) continue;
            Rune rune = char.IsHighSurrogate(plain[i]) && i + 1 < plain.Length && char.IsLowSurrogate(plain[i + 1])
                ? new Rune(plain[i], plain[i + 1])
                : Rune.IsValid(plain[i]) ? new Rune(plain[i]) : Rune.ReplacementChar;
            if (plain[i] == '\n') continue;
            int cp = FontCodepoints.Map(rune);
            if (cp < 0) continue;
            advances[i] = FontMetrics.Table(WeightAt(text, i, weight)).Advance(cp) * perUnit;
        }
        return advances;
    }

    private static FontWeight WeightAt(RichText text, int index, FontWeight weight) =>
        text.Styles[text.StyleOf[index]].Bold ? FontWeight.Bold : weight;

    private static float Width(float[] advances, int start, int end)
    {
        float w = 0f;
        for (int i = start; i < end; i++) w += advances[i];
        return w;
    }

    // Line ranges [start, end) of the plain text; blanks at a wrap point belong to no line.
    private static List<(int Start, int End)> Break(string plain, float[] advances, float maxWidth)
    {
        var ranges = new List<(int, int)>();
        int lineStart = 0, lastBlank = -1;
        float width = 0f;
        for (int i = 0; i < plain.Length; i++)
        {
            char c = plain[i];
            if (c == '\n')
            {
                ranges.Add((lineStart, i));
                lineStart = i + 1;
                lastBlank = -1;
                width = 0f;
                continue;
            }
            if (c == ' ') lastBlank = i;
            width += advances[i];
            if (width <= maxWidth + 0.01f || c == ' ' || i == lineStart) continue;

            if (lastBlank > lineStart)
            {
                int end = lastBlank;
                while (end > lineStart && plain[end - 1] == ' ') end--;
                ranges.Add((lineStart, end));
                lineStart = lastBlank + 1;
            }
            else
            {
                int cut = char.IsLowSurrogate(c) && i - 1 > lineStart ? i - 1 : i;
                ranges.Add((lineStart, cut));
                lineStart = cut;
            }
            lastBlank = -1;
            width = Width(advances, lineStart, i + 1);
        }
        ranges.Add((lineStart, plain.Length));
        return ranges;
    }

    private static TextLine BuildLine(RichText text, float[] advances, int start, int end, bool ellipsis, float size, FontWeight weight)
    {
        string plain = text.Plain;
        var runs = new List<TextRun>(2);
        float x = 0f;
        int runStart = start;
        for (int i = start; i <= end; i++)
        {
            if (i < end && text.StyleOf[i] == text.StyleOf[runStart]) continue;
            if (i > runStart)
            {
                var style = text.Styles[text.StyleOf[runStart]];
                runs.Add(new TextRun(plain[runStart..i], x, style.Color, style.Bold ? FontWeight.Bold : weight));
                x += Width(advances, runStart, i);
            }
            runStart = i;
        }
        string shown = plain[start..end];
        if (ellipsis)
        {
            var style = end > start ? text.Styles[text.StyleOf[end - 1]] : text.Styles[0];
            var w = style.Bold ? FontWeight.Bold : weight;
            runs.Add(new TextRun(Ellipsis, x, style.Color, w));
            x += FontMetrics.Measure(Ellipsis, size, w).X;
            shown += Ellipsis;
        }
        return new TextLine(runs.ToArray(), x, shown);
    }
}
