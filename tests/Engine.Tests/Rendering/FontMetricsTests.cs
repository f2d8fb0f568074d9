/*
 * Checks text measuring against the bundled fonts, without opening a window. FontMetrics.Measure
 * returns width and height for a text, size and weight, and the tests compare such results with
 * each other more than with fixed numbers, so few depend on exact font data. The last test goes
 * one level down to GlyphAdvanceTable, to see what is used when a font file is missing or cannot
 * be read.
 */
using Brightplate.Engine.IO;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.Tests.IO;

namespace Brightplate.Engine.Tests.Rendering;

public sealed class FontMetricsTests
{
    [Theory]
    [InlineData("Hello, world", FontWeight.Regular)]
    [InlineData("Grüße – 250 kcal • 12 €", FontWeight.Bold)]
    [InlineData("Żółć ✓", FontWeight.Regular)]
    public void WidthGrowsLinearlyWithSize(string text, FontWeight weight)
    {
        // The sizes differ by a factor of 3, so the widths must too, while the height of a single
        // line equals the size itself.
        var small = FontMetrics.Measure(text, 12f, weight);
        var large = FontMetrics.Measure(text, 36f, weight);

        Assert.True(small.X > 0f);
        Assert.Equal(3f * small.X, large.X, 0.01f);
        Assert.Equal(12f, small.Y);
        Assert.Equal(36f, large.Y);
    }

    [Theory]
    [InlineData("Hello")]
    [InlineData("Nutrition facts")]
    [InlineData("1234567890")]
    public void BoldIsWiderThanRegular(string text)
    {
        float regular = FontMetrics.Measure(text, 20f, FontWeight.Regular).X;
        float bold = FontMetrics.Measure(text, 20f, FontWeight.Bold).X;

        Assert.True(bold > regular, $"bold {bold} should exceed regular {regular}");
    }

    [Fact]
    public void EmptyTextHasNoWidthButOneLineOfHeight()
    {
        // An empty text keeps the height of one line, so a blank label still takes its row. Size 0
        // gives zero both ways, even with letters in the text.
        Assert.Equal(new System.Numerics.Vector2(0f, 18f), FontMetrics.Measure("", 18f));
        Assert.Equal(System.Numerics.Vector2.Zero, FontMetrics.Measure("abc", 0f));
        Assert.Equal(18f, FontMetrics.LineHeight(18f));
    }

    [Fact]
    public void ReadsTheBundledFontsWithoutAWindow()
    {
        Assert.True(FontMetrics.HasGlyphAdvances(FontWeight.Regular));
        Assert.True(FontMetrics.HasGlyphAdvances(FontWeight.Bold));
        // Proportional glyphs: the average-width fallback would make these equal.
        float narrow = FontMetrics.Measure("iiii", 40f).X;
        float wide = FontMetrics.Measure("WWWW", 40f).X;
        Assert.True(wide > 2.5f * narrow, $"W×4 {wide} vs i×4 {narrow}");
        // The size spans ascent to descent (2384 font units in DejaVu Sans); 'M' advances 1767 units.
        Assert.Equal(1767f / 2384f * 100f, FontMetrics.Measure("M", 100f).X, 1f);
    }

    /// <summary>
    /// A character without a glyph is as wide as a question mark, and a surrogate pair counts as
    /// one character, not two. Combining accents, variation selectors and line breaks add no width;
    /// a tab is as wide as a space.
    /// </summary>
    [Theory]
    [InlineData("食", "?")]
    [InlineData("a😀b", "a?b")]
    [InlineData("e\u0301", "e")]
    [InlineData("a\tb", "a b")]
    [InlineData("line\nbreak", "linebreak")]
    [InlineData("\u2764\uFE0F", "?")]
    public void CharactersWithoutGlyphsMeasureAsTheirStandIns(string text, string standIn)
    {
        Assert.Equal(FontMetrics.Measure(standIn, 30f).X, FontMetrics.Measure(text, 30f).X, 0.001f);
    }

    [Fact]
    public void UnreadableFontFallsBackToAverageWidthWithOneWarning()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(Path.Combine(temp.Path, "fonts"));
        // This file exists but cannot be read as a font, while missing.ttf is never written, so
        // the loop covers both ways of failing.
        File.WriteAllBytes(Path.Combine(temp.Path, "fonts", "broken.ttf"), [0x00, 0x01, 0x00, 0x00, 0xFF, 0xFF, 1, 2, 3, 4, 5, 6, 7, 8]);
        var warnings = new List<string>();
        var folder = new AssetFolder(temp.Path);
        foreach (string file in new[] { "fonts/missing.ttf", "fonts/broken.ttf" })
        {
            // Cleared for each file, so Assert.Single counts the warnings of one load.
            warnings.Clear();
            var table = GlyphAdvanceTable.Load(folder, file, warnings.Add);

            Assert.True(table.IsFallback);
            // In the fallback every character has the same advance: four characters at size 10.
            Assert.Equal(4 * FontMetrics.FallbackAdvance * 10f, table.Width("abcd", 10f), 0.001f);
            var warning = Assert.Single(warnings);
            Assert.StartsWith("FontMetrics ** ", warning);
        }
    }
}
