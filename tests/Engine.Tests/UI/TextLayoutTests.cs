/*
 * Checks text layout through Lay, which parses markup, lays it out at size 20 and returns a
 * TextBlock whose lines, runs and measures are compared. The last tests leave Lay aside: one puts
 * a Label on the canvas and counts layouts in Stats.TextLayouts, the other checks which values
 * UISettings.FontScale accepts. Measured widths are compared with a tolerance of 0.01 for float
 * rounding.
 */
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Tests.UI;

public sealed class TextLayoutTests : UITest
{
    /// <summary>
    /// By default the height is unbounded, so only the width limits the text. The final argument,
    /// 0.25, agrees with the heights tested below: each further line adds 25, the size plus a
    /// quarter of it.
    /// </summary>
    private static TextBlock Lay(string text, float width, bool wrap = true, TextOverflow overflow = TextOverflow.Overflow, float height = float.PositiveInfinity) =>
        TextLayout.Layout(RichText.Parse(text), 20f, FontWeight.Regular, width, wrap, overflow, height, 0.25f);

    /// <summary>
    /// The third text has no space, so it can only fit by breaking inside the word.
    /// </summary>
    [Theory]
    [InlineData("The quick brown fox jumps over the lazy dog again and again", 120f)]
    [InlineData("Salt 0.4 g per 100 g, low for a breakfast cereal", 90f)]
    [InlineData("Supercalifragilisticexpialidocious", 60f)]
    public void WrappedLinesFitTheWidthAndKeepEveryCharacter(string text, float width)
    {
        var block = Lay(text, width);

        Assert.True(block.Lines.Length > 1);
        Assert.All(block.Lines, l => Assert.True(l.Width <= width + 0.01f, $"'{l.Plain}' is {l.Width} wide"));
        // Spaces are left out on both sides, since a break may take the place of one; the other
        // characters must survive in order.
        Assert.Equal(text.Replace(" ", ""), string.Concat(block.Lines.Select(l => l.Plain)).Replace(" ", ""));
        // Three lines, for example, give 20 + 25 * 2 = 70.
        Assert.Equal(20f + 25f * (block.Lines.Length - 1), block.Height);
    }

    [Fact]
    public void NewlinesBreakAndNoWrapKeepsOneLinePerParagraph()
    {
        // Without wrapping, the width of 50 breaks nothing, and the block is as wide as its
        // longest line.
        var block = Lay("first line that is long\nsecond", 50f, wrap: false);
        Assert.Equal(["first line that is long", "second"], block.Lines.Select(l => l.Plain));
        Assert.Equal(FontMetrics.Measure("first line that is long", 20f).X, block.Width, 0.01f);
    }

    /// <summary>
    /// Runs and colours are joined with a bar, and a run without a colour leaves an empty entry:
    /// "|#1FA25C|#1FA25C|" means four runs with the middle two coloured. Bold text keeps the colour
    /// around it. Size and italic tags vanish without splitting a run, while an unknown tag stays
    /// as text.
    /// </summary>
    [Theory]
    [InlineData("<color=orange>warm</color> text", "warm| text", "#FFA500|")]
    [InlineData("a <color=#1FA25C>green <b>bold</b></color> end", "a |green |bold| end", "|#1FA25C|#1FA25C|")]
    [InlineData("<size=20>big</size> <i>it</i>", "big it", "")]
    [InlineData("1 < 2 and <unknown> stays", "1 < 2 and <unknown> stays", "")]
    public void RichTextTagsBecomeColouredRuns(string markup, string runs, string colors)
    {
        var line = Assert.Single(Lay(markup, 1000f).Lines);
        Assert.Equal(runs, string.Join("|", line.Runs.Select(r => r.Text)));
        Assert.Equal(colors, string.Join("|", line.Runs.Select(r => r.Color is { } c ? $"#{c.R8:X2}{c.G8:X2}{c.B8:X2}" : "")));
        // Runs sit end to end.
        for (int i = 1; i < line.Runs.Length; i++)
            Assert.Equal(line.Runs[i - 1].X + FontMetrics.Measure(line.Runs[i - 1].Text, 20f, line.Runs[i - 1].Weight).X, line.Runs[i].X, 0.01f);
        Assert.All(line.Runs.Where(r => r.Text == "bold"), r => Assert.Equal(FontWeight.Bold, r.Weight));
    }

    [Fact]
    public void EllipsisAndTruncateKeepWhatFitsTheRectangle()
    {
        const string text = "one two three four five six seven eight nine ten eleven twelve";
        var cut = Lay(text, 100f, overflow: TextOverflow.Truncate, height: 50f);
        Assert.Equal(2, cut.Lines.Length); // 20 + 25 fits 50, a third line would need 70
        Assert.True(cut.Truncated);

        var dotted = Lay(text, 100f, overflow: TextOverflow.Ellipsis, height: 50f);
        Assert.EndsWith(TextLayout.Ellipsis, dotted.Lines[^1].Plain);
        Assert.True(dotted.Lines[^1].Width <= 100.01f);

        // No height is given, so the width alone forces the cut, and the ellipsis has to fit
        // within it too.
        var single = Lay(text, 100f, wrap: false, overflow: TextOverflow.Ellipsis);
        var only = Assert.Single(single.Lines);
        Assert.StartsWith("one", only.Plain);
        Assert.EndsWith(TextLayout.Ellipsis, only.Plain);
        Assert.True(only.Width <= 100.01f);

        Assert.False(Lay("short", 100f, overflow: TextOverflow.Ellipsis, height: 50f).Truncated);
    }

    [Fact]
    public void ALabelIsMeasuredOnceUntilItsTextSizeWidthOrTheFontScaleChanges()
    {
        var label = Box(null, "Text", 0, 0, 200, 100).AddComponent<Label>(l => l.Text = "A label that wraps onto a few lines");
        NextFrame();
        // Already includes the layout from the first frame; from here each change may add exactly
        // one.
        long measured = Stats.TextLayouts;
        Frames(5);
        Assert.Equal(measured, Stats.TextLayouts);

        label.Text = "Changed";
        NextFrame();
        Assert.Equal(measured + 1, Stats.TextLayouts);

        label.UIRect.SizeDelta = new System.Numerics.Vector2(150, 100);
        NextFrame();
        Assert.Equal(measured + 2, Stats.TextLayouts);

        // Read while the scale is still 1, as the base for both later checks. The scaled size is
        // rounded to a whole number.
        float before = label.PixelSize(1f);
        UISettings.FontScale = 1.5f;
        NextFrame();
        Assert.Equal(measured + 3, Stats.TextLayouts);
        Assert.Equal(MathF.Round(before * 1.5f), label.PixelSize(1f));

        // FontScale is still 1.5 here, so getting the earlier size back shows that the label
        // ignores it.
        label.FollowFontScale = false;
        Assert.Equal(before, label.PixelSize(1f));
    }

    /// <summary>
    /// NaN compares false with any number, so a plain check for zero or less would let it through.
    /// The last line shows that a refused value is not stored.
    /// </summary>
    [Fact]
    public void FontScaleRejectsNonsense()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => UISettings.FontScale = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => UISettings.FontScale = float.NaN);
        Assert.Equal(1f, UISettings.FontScale);
    }
}
