using System.Numerics;
using System.Text;

namespace Brightplate.Services.Content.Pictures;

/// <summary>
/// Sets words on a pack in one font: measures, wraps a name into the fewest lines at the largest
/// size that fits a box, and fills the glyphs into a canvas.
/// </summary>
/// <param name="Font">The outlines to draw with.</param>
internal sealed record PictureText(OutlineFont Font)
{
    /// <summary>Width of <paramref name="text"/> at <paramref name="size"/> pixels per em.</summary>
    public float Measure(string text, float size)
    {
        int units = 0;
        foreach (var rune in text.EnumerateRunes()) units += Font.Advance(Font.GlyphOf(rune.Value));
        return units * size / Font.UnitsPerEm;
    }

    /// <summary>
    /// Wraps <paramref name="text"/> at spaces to fit <paramref name="width"/> × <paramref name="height"/>
    /// in at most <paramref name="maxLines"/> lines, as large as fits up to <paramref name="maxSize"/>.
    /// Letters are set <paramref name="narrow"/> of their width (packs use condensed type); a word too wide
    /// even at <paramref name="minSize"/> is narrowed further rather than cut.
    /// </summary>
    public TextBlock Fit(string text, float width, float height, int maxLines, float maxSize, float minSize, float narrow = 1f)
    {
        var fitted = fit(pieces(text), width / narrow, height, maxLines, maxSize, minSize);
        return fitted with { Squeeze = fitted.Squeeze * narrow };
    }

    private TextBlock fit(List<string> words, float width, float height, int maxLines, float maxSize, float minSize)
    {
        for (float size = maxSize; size >= minSize; size -= 1f)
        {
            var lines = wrap(words, width, size);
            if (lines.Count <= maxLines && lines.Count * size * LineHeight <= height && lines.All(l => Measure(l, size) <= width)) return new TextBlock(lines, size, 1f);
        }
        var last = wrap(words, width, minSize);
        while (last.Count > maxLines)
        {
            // Too many lines even at the smallest size: the last line takes the rest.
            last[maxLines - 1] += " " + last[maxLines];
            last.RemoveAt(maxLines);
        }
        float widest = last.Max(l => Measure(l, minSize));
        return new TextBlock(last, minSize, widest > width ? width / widest : 1f);
    }

    /// <summary>The distance between baselines as a share of the size.</summary>
    public const float LineHeight = 1.12f;

    /// <summary>
    /// Draws <paramref name="block"/> centred on <paramref name="centreX"/>, its lines filling down from
    /// <paramref name="top"/>.
    /// </summary>
    public void Draw(PictureCanvas canvas, TextBlock block, float centreX, float top, Rgb colour)
    {
        float capHeight = block.Size * Font.Ascent / Font.UnitsPerEm;
        for (int i = 0; i < block.Lines.Count; i++)
        {
            float baseline = top + capHeight * 0.92f + i * block.Size * LineHeight;
            DrawLine(canvas, block.Lines[i], centreX, baseline, block.Size, colour, block.Squeeze);
        }
    }

    /// <summary>Draws one line centred on <paramref name="centreX"/> on <paramref name="baseline"/>, narrowed by <paramref name="squeeze"/>.</summary>
    public void DrawLine(PictureCanvas canvas, string line, float centreX, float baseline, float size, Rgb colour, float squeeze = 1f)
    {
        float scale = size / Font.UnitsPerEm;
        float pen = centreX - Measure(line, size) * squeeze / 2f;
        var path = new PicturePath();
        foreach (var rune in line.EnumerateRunes())
        {
            int glyph = Font.GlyphOf(rune.Value);
            // Font units are y up; the canvas is y down.
            Font.AddGlyph(path, glyph, new Matrix3x2(scale * squeeze, 0, 0, -scale, pen, baseline));
            pen += Font.Advance(glyph) * scale * squeeze;
        }
        canvas.Fill(path, colour);
    }

    // Words split at spaces, and after a hyphen so "Semi-Skimmed" may break there.
    private static List<string> pieces(string text)
    {
        var words = new List<string>();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int from = 0;
            for (int at = word.IndexOf('-'); at > 0 && at < word.Length - 1; at = word.IndexOf('-', at + 1))
            {
                words.Add(word[from..(at + 1)]);
                from = at + 1;
            }
            words.Add(word[from..]);
        }
        return words;
    }

    private List<string> wrap(List<string> words, float width, float size)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var word in words)
        {
            string joined = line.Length > 0 && line[^1] == '-' ? line + word : line + " " + word;
            string tried = line.Length == 0 ? word : joined;
            if (line.Length > 0 && Measure(tried, size) > width)
            {
                lines.Add(line.ToString());
                line.Clear().Append(word);
            }
            else
            {
                line.Clear().Append(tried);
            }
        }
        if (line.Length > 0) lines.Add(line.ToString());
        return lines;
    }
}
