/*
 * Checks what a text field shows of a text longer than its box, both on one line and over several.
 * The tests make a field in a form column, tap it and type into it, then read the canvas's draw
 * list back through TextsDrawn, which pairs each text with the clip around it. Comparing the two
 * rectangles tells what a user would see, and the field's size and TextScroll tell whether it grew
 * or scrolled.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Input;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Tests.UI;

/// <summary>Text fields keep their text inside their box: a long line slides, a text box grows a few lines and then scrolls.</summary>
public sealed class FieldClippingTests : UITest
{
    private const string Long = "The salt count looks wrong on the biscuits and the swap card covered the arrow at the bottom of the page";

    private readonly SceneObject column;

    public FieldClippingTests()
    {
        column = Box(null, "Form", 75, 100, 300, 600);
        UIBuilder.Column(column, 0f, 8f);
    }

    /// <summary>
    /// The text box shows at least 2 and at most 4 lines, and the expected heights in the growth
    /// test depend on those two numbers.
    /// </summary>
    private InputField Make(bool multiLine) => multiLine
        ? UIBuilder.TextBox(column, "Box", "What happened?", 500, 2, 4)
        : UIBuilder.Field(column, "Field", "What happened?");

    private void TypeInto(InputField field, string text)
    {
        // The first frame lays the field out, so that its screen rectangle is known before the
        // tap. The tap gives it focus for the typing, and the last frame lets size and scroll
        // follow the new text.
        NextFrame();
        Tap(field.UIRect.ScreenRect.Center);
        Type(text);
        NextFrame();
    }

    // Each text command with the clip in force when it was recorded (the whole screen when none).
    private List<(string Text, Rect Drawn, Rect Clip)> TextsDrawn()
    {
        var list = Canvas.BuildDrawList();
        var clips = new Stack<Rect>();
        var screen = new Rect(0, 0, 450, 900);
        var found = new List<(string, Rect, Rect)>();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            switch (c.Kind)
            {
                case UIDrawKind.PushClip: clips.Push(c.Rect); break;
                case UIDrawKind.PopClip: clips.Pop(); break;
                case UIDrawKind.Text:
                    var clip = screen;
                    // Clips nest, so the visible area is the intersection of every clip still open
                    // with the screen, not just the innermost one.
                    foreach (var r in clips) clip = clip.Intersect(r);
                    var size = FontMetrics.Measure(c.Text!, c.Value, c.Weight);
                    // The width is measured from the text and the height is the font's pixel size,
                    // so this is the extent of the text itself rather than the rectangle stored in
                    // the command.
                    found.Add((c.Text!, new Rect(c.Rect.X, c.Rect.Y, size.X, c.Value), clip));
                    break;
            }
        }
        return found;
    }

    /// <summary>
    /// Allows half a pixel on each side, so rounding to whole pixels does not count as leaving the
    /// box.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.Left >= outer.Left - 0.5f && inner.Top >= outer.Top - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TypedTextIsClippedToTheBoxAndItsEndStaysInView(bool multiLine)
    {
        var field = Make(multiLine);
        TypeInto(field, Long);

        var box = field.UIRect.ScreenRect;
        // A wrapped line is a piece of the long sentence, so this finds the typed lines in the
        // text box as well as the single line of the field, and leaves out the placeholder.
        var typed = TextsDrawn().Where(t => Long.Contains(t.Text)).ToList();
        Assert.NotEmpty(typed);
        foreach (var (_, _, clip) in typed) Assert.True(Inside(clip, box), $"the clip {clip} is not inside the box {box}");
        // What shows of the text lies in the box, and the last words (where the caret is) show.
        var last = typed[^1];
        Assert.EndsWith("page", last.Text);
        Assert.True(Inside(last.Drawn.Intersect(last.Clip), box));
        Assert.True(last.Drawn.Right <= last.Clip.Right + 1f && last.Drawn.Bottom <= last.Clip.Bottom + 1f, $"the end of the text {last.Drawn} is cut by {last.Clip}");

        // Back to the start: the first word shows again.
        Press(Key.Home);
        var first = TextsDrawn().First(t => Long.Contains(t.Text));
        Assert.StartsWith("The", first.Text);
        Assert.True(first.Drawn.Left >= first.Clip.Left - 1f && first.Drawn.Top >= first.Clip.Top - 1f, $"the start {first.Drawn} is cut by {first.Clip}");
    }

    [Fact]
    public void AOneLineFieldStaysOneLineTallHoweverLongItsText()
    {
        var field = Make(multiLine: false);
        NextFrame();
        // Taken while the field is empty, so the comparison below shows that typing did not change
        // it.
        float height = field.UIRect.Size.Y;
        TypeInto(field, Long + " " + Long);

        Assert.Equal(height, field.UIRect.Size.Y);
        Assert.True(field.TextScroll.X > 0f, "the line did not slide");
        // The typed text is the sentence twice over, which the sentence cannot contain, so only
        // the first ten characters are compared. Every text on the canvas must be at least that
        // long, or the slice throws.
        Assert.Single(TextsDrawn(), t => Long.Contains(t.Text[..10]));
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(12, 4)]
    public void ATextBoxGrowsWithItsLinesUpToItsMostThenScrolls(int lines, int shown)
    {
        var field = Make(multiLine: true);
        NextFrame();
        var label = field.TextLabel!;
        // As many words as fill the wanted lines at the box's width.
        string text = "";
        // Adds words one at a time and lays the label out at its real width with no limit on
        // height. The word that would start one line too many ends the loop before it is kept, so
        // for 3 lines the text is the longest run that still wraps to 3.
        foreach (var word in Enumerable.Repeat("granola", 400))
        {
            string next = text.Length == 0 ? word : text + " " + word;
            if (label.LayoutFor(Canvas.Scale, label.UIRect.ScreenRect.Width, float.PositiveInfinity).Lines.Length > lines) break;
            label.Text = next;
            if (label.LayoutFor(Canvas.Scale, label.UIRect.ScreenRect.Width, float.PositiveInfinity).Lines.Length > lines) break;
            text = next;
        }
        // The label only served for measuring; it is emptied so that the text reaches it through
        // typing into the field.
        label.Text = "";
        TypeInto(field, text);
        NextFrame();

        // The height of one line in design units: the pixel size with line spacing added, divided
        // by the scale. A box of 12 lines that shows 4 should be four of these tall plus the
        // padding above and below.
        float step = label.PixelSize(Canvas.Scale) * (1f + label.LineSpacing) / Canvas.Scale;
        Assert.InRange(field.UIRect.Size.Y, shown * step + 2 * field.VerticalPadding - 1f, shown * step + 2 * field.VerticalPadding + 1f);
        Assert.Equal(lines > shown, field.TextScroll.Y > 0f);
        // Every line drawn lies in the box as far as it shows, and the last line shows whole.
        var drawn = TextsDrawn().Where(t => t.Text.Contains("granola")).ToList();
        // Lines scrolled out of view are still recorded, and only the clip hides them, so 12 typed
        // lines give 12 commands even though 4 show.
        Assert.Equal(lines, drawn.Count);
        Assert.True(drawn[^1].Drawn.Bottom <= drawn[^1].Clip.Bottom + 1f);
    }
}
