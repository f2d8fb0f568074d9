/*
 * Checks how PictureText draws glyphs and fits names into a box, using the real bold font file.
 * The drawing tests put dark text on a white canvas and measure the bounding box and number of
 * dark pixels. The fitting tests take the lines, size and squeeze that Fit returns and check them
 * against Measure. One PictureText, built from the font on first use, serves all tests of the
 * class.
 */
using Brightplate.Services.Content.Pictures;

namespace Brightplate.Services.Tests.Content.Pictures;

public sealed class PictureTextTests
{
    /// <summary>
    /// A font that is missing or can't be read fails the static initialiser, and with it each test
    /// of the class.
    /// </summary>
    private static readonly PictureText text = new(OutlineFont.Read(File.ReadAllBytes(fontPath())));

    private static string fontPath()
    {
        // The tests run from a build output folder, so the search climbs from there until a folder
        // holds assets/fonts. Parent is null at the root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "fonts", "DejaVuSans-Bold.ttf");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("the bundled bold font");
    }

    // The bounding box of the pixels darker than the white ground.
    private static (int Left, int Top, int Right, int Bottom, int Count) ink(PictureCanvas canvas)
    {
        // The extremes make the first dark pixel set all four sides. On a blank canvas right and
        // bottom stay -1 and the count stays 0.
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1, count = 0;
        for (int y = 0; y < canvas.Height; y++)
        {
            for (int x = 0; x < canvas.Width; x++)
            {
                // Pale pixels on a glyph's smoothed edge count as ground, so they don't widen the
                // box.
                if (canvas.At(x, y).R > 128) continue;
                count++;
                left = Math.Min(left, x); right = Math.Max(right, x);
                top = Math.Min(top, y); bottom = Math.Max(bottom, y);
            }
        }
        return (left, top, right, bottom, count);
    }

    [Theory]
    [InlineData("I", 0.15, 0.35, 0.65, 0.8)]
    [InlineData("-", 0.25, 0.45, 0.05, 0.2)]
    [InlineData("W", 0.85, 1.15, 0.65, 0.8)]
    public void GlyphsLandWhereTheirShapesAre(string glyph, double minWidth, double maxWidth, double minHeight, double maxHeight)
    {
        const float size = 100;
        var canvas = new PictureCanvas(200, 200, Rgb.White);
        text.DrawLine(canvas, glyph, 100, 150, size, Rgb.Ink);
        var (left, top, right, bottom, _) = ink(canvas);
        // Both edges belong to the box, hence the + 1. Dividing by the font size gives a share of
        // it: 73 rows at size 100 are 0.73.
        double width = (right - left + 1) / size, height = (bottom - top + 1) / size;
        Assert.InRange(width, minWidth, maxWidth);
        Assert.InRange(height, minHeight, maxHeight);
        // Centred on x and standing on the baseline.
        Assert.InRange((left + right) / 2.0, 96, 104);
        // The baseline is at y = 150. Letters must end between rows 146 and 151, while the hyphen
        // floats, so its distance above the baseline is checked instead, from 20 to 45.
        Assert.InRange(glyph == "-" ? 150 - bottom : bottom, glyph == "-" ? 20 : 146, glyph == "-" ? 45 : 151);
    }

    [Fact]
    public void CompositeLettersDrawTheirAccents()
    {
        var plain = new PictureCanvas(120, 140, Rgb.White);
        text.DrawLine(plain, "e", 60, 110, 100, Rgb.Ink);
        var accented = new PictureCanvas(120, 140, Rgb.White);
        text.DrawLine(accented, "é", 60, 110, 100, Rgb.Ink);
        // Both letters are drawn at the same place and size, so the accent alone has to account
        // for the extra pixels and the higher top.
        Assert.True(ink(accented).Count > ink(plain).Count * 1.05, $"é {ink(accented).Count} px, e {ink(plain).Count} px");
        Assert.True(ink(accented).Top < ink(plain).Top - 10, "the accent sits above the letter");
    }

    [Theory]
    [InlineData("Cola", 1)]
    [InlineData("Chicken Tikka Masala with Rice", 4)]
    [InlineData("No Added Sugar Blackcurrant Squash", 4)]
    public void NamesWrapToFitTheirBox(string name, int lines)
    {
        var block = text.Fit(name, 150, 110, 4, 30, 10);
        Assert.Equal(lines, block.Lines.Count);
        // These names have no hyphen, so joining the lines with spaces gives the name back only if
        // no word was lost or cut.
        Assert.Equal(name, string.Join(' ', block.Lines));
        Assert.All(block.Lines, line => Assert.True(text.Measure(line, block.Size) <= 150, $"'{line}' is wider than the box"));
        Assert.True(block.Height <= 110);
    }

    [Fact]
    public void AHyphenatedWordMayBreakAtItsHyphenAndAWordTooWideIsNarrowed()
    {
        var hyphen = text.Fit("Semi-Skimmed Milk", 80, 200, 4, 24, 10);
        Assert.Contains("Semi-", hyphen.Lines);
        // A line ending in a hyphen is joined without a space and other lines with one, so "Semi-"
        // and "Skimmed" become one word again.
        Assert.Equal("Semi-Skimmed Milk", string.Concat(hyphen.Lines.Select(l => l.EndsWith('-') ? l : l + " ")).TrimEnd());

        var wide = text.Fit("Blackcurrant", 40, 100, 2, 20, 10);
        Assert.True(wide.Squeeze < 1f);
        // Squeeze scales the measured width: the product must nearly fill the 40 wide box, and the
        // extra 0.01 allows for float rounding.
        Assert.InRange(text.Measure("Blackcurrant", wide.Size) * wide.Squeeze, 38, 40.01);
    }
}
