/*
 * Checks that LayoutCheck.Problems finds the ways a screen's text and buttons can fail to fit, and
 * stays silent on screens that hold. Each problem is a string that starts with its kind, such as
 * "overlap:" or "cut:", and the tests match on that start. They build a small screen with Card,
 * Text and UIBuilder, then call Check. Several then mend or alter the same screen and check again,
 * to pin down where the limit lies.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Tests.UI;

public sealed class LayoutCheckTests : UITest
{
    /// <summary>
    /// The panel is opaque white, and the sheet test relies on that: it hides what was drawn before
    /// it.
    /// </summary>
    private SceneObject Card(float x, float y, float w, float h, string name = "Card")
    {
        var card = Box(null, name, x, y, w, h);
        card.AddComponent<Panel>(p => p.Color = Color.White);
        return card;
    }

    private Label Text(SceneObject? parent, string name, string text, Action<UIRect> place, float size = 20f) =>
        Add(parent, name, place).AddComponent<Label>(l => { l.Text = text; l.FontSize = size; l.Alignment = TextAlign.TopLeft; });

    private List<string> Check()
    {
        // Problems looks at the laid-out scene, so a frame has to run first for changes to sizes,
        // text or scale to count.
        NextFrame();
        return LayoutCheck.Problems(Runtime);
    }

    [Fact]
    public void AScreenThatHoldsHasNoProblems()
    {
        var card = Card(20, 20, 410, 300);
        card.AddComponent<VerticalLayoutGroup>(g => { g.Padding = UIPadding.All(16); g.Spacing = 8; });
        Text(card, "Title", "Before you start", _ => { }, 28f);
        Text(card, "Body", "Please read and accept our terms to carry on with the app.", _ => { });
        var button = UIBuilder.Button(card, "Go", "Continue");

        Assert.Empty(Check());
        Assert.True(button.UIRect.ScreenRect.Height >= Theme.TouchTarget);
    }

    [Fact]
    public void SiblingTextsThatRunIntoEachOtherAreFound()
    {
        var card = Card(20, 20, 410, 300);
        // The two boxes only touch: the title's ends at y 40, where the body's begins. The large
        // title does not fit its width of 150 on one line, so its second line spills into the
        // body. The check goes by the text, not by the boxes.
        Text(card, "Title", "Low in saturated fat", r => r.Place(Vector2.Zero, new Vector2(10, 10), new Vector2(150, 30)), 24f);
        Text(card, "Body", "A good pick for fat", r => r.Place(Vector2.Zero, new Vector2(10, 40), new Vector2(300, 30)));

        var problem = Assert.Single(Check());
        Assert.StartsWith("overlap: \"Low in saturated fat\" and \"A good pick for fat\"", problem);
    }

    [Fact]
    public void TextUnderAnOpaqueSheetIsNoOverlap()
    {
        Text(null, "Page", "Scan a product", r => r.Place(Vector2.Zero, new Vector2(20, 100), new Vector2(400, 40)), 28f);
        var sheet = Card(0, 80, 450, 200, "Sheet");
        // Placed inside the sheet at y 30, so at 110 on the canvas, right over the page text that
        // starts at 100. Only the sheet's panel between them keeps this from being an overlap.
        Text(sheet, "Heading", "My lists", r => r.Place(Vector2.Zero, new Vector2(20, 30), new Vector2(400, 40)), 28f);

        Assert.Empty(Check());

        // At this alpha the page text shows through, so the same positions now count as an
        // overlap.
        sheet.GetComponent<Panel>()!.Color = Color.White.WithAlpha(0.3f);
        Assert.Contains(Check(), p => p.StartsWith("overlap: \"Scan a product\" and \"My lists\""));
    }

    [Fact]
    public void TextRunningOutOfItsCardIsFound()
    {
        var card = Card(48, 700, 280, 48);
        var label = Text(card, "Label", "I accept the terms and conditions", r => r.Stretch(40, 0, 8, 0));
        // Without wrapping the sentence stays on one line and runs past the card's edge. The
        // report must also name the card it leaves.
        label.Wrap = false;

        var problems = Check();
        var problem = Assert.Single(problems);
        Assert.StartsWith("outside: \"I accept the terms and conditions\"", problem);
        Assert.Contains("Card", problem);
    }

    [Theory]
    [InlineData(TextOverflow.Ellipsis, false, 16f)]
    [InlineData(TextOverflow.Truncate, true, 24f)]
    public void TextCutToFitIsFound(TextOverflow overflow, bool wrap, float size)
    {
        var button = UIBuilder.Button(Canvas.Object, "Link", "Read the terms and conditions", ButtonStyle.Outline);
        button.UIRect.Place(Vector2.Zero, new Vector2(20, 20), new Vector2(180, 44));
        // The first case keeps one line and loses its end to the ellipsis. The second wraps at a
        // larger size and loses the lines that do not fit in the height of 44.
        button.TextLabel!.Wrap = wrap;
        button.TextLabel.Overflow = overflow;
        button.TextLabel.FontSize = size;

        var problem = Assert.Single(Check());
        Assert.StartsWith("cut: \"Read the terms and conditions\"", problem);
    }

    [Fact]
    public void AWordTooWideForItsLineIsFound()
    {
        var card = Card(20, 20, 200, 300);
        // At size 40 the longest word is wider than the 120 units of its line, so wrapping at
        // spaces is not enough and the word itself is broken.
        Text(card, "Heading", "Low in saturated fat", r => r.Place(Vector2.Zero, new Vector2(10, 10), new Vector2(120, 200)), 40f);

        Assert.Contains(Check(), p => p.StartsWith("split: a word of \"Low in saturated fat\""));
    }

    [Fact]
    public void TextClippedByAFixedCarouselIsFoundButAScrollViewMayHideText()
    {
        var carousel = UIBuilder.Carousel(Canvas.Object, "Carousel");
        carousel.Object.GetComponent<UIRect>()!.Place(Vector2.Zero, new Vector2(20, 20), new Vector2(400, 60));
        var page = Add(carousel.Content!.Object, "Page");
        Text(page, "Body", "Point the camera at a product's barcode, or type the digits if it will not scan. Hold it steady and close.", r => r.Stretch(), 20f);
        Assert.Contains(Check(), p => p.StartsWith("clipped: \"Point the camera"));

        // Hides the carousel's text, so its problem does not appear again in the check of the
        // scroll view.
        page.SetActive(false);
        // The insets leave 100 of the screen's 900 units. Six lines of size 20 need at least 120,
        // so some text is surely hidden, yet a reader can scroll to it and nothing is reported.
        var scroll = UIBuilder.Scroll(Canvas.Object, "Scroll", top: 400, bottom: 400);
        for (int i = 0; i < 6; i++) Text(scroll.Content!.Object, "Line " + i, "A paragraph of the statement", _ => { });
        Assert.Empty(Check());
    }

    [Fact]
    public void ButtonsSmallerThanAFingerAreFound()
    {
        var close = UIBuilder.Button(Canvas.Object, "Close", "x", ButtonStyle.Secondary, 40f);
        close.UIRect.Place(Vector2.Zero, new Vector2(380, 20), new Vector2(40, 40));

        var problem = Assert.Single(Check());
        Assert.StartsWith("small: Canvas/Close is 40 × 40", problem);

        // A button of exactly the touch target passes, so the limit itself is allowed.
        close.UIRect.SetWidth(Theme.TouchTarget);
        close.UIRect.SetHeight(Theme.TouchTarget);
        Assert.Empty(Check());
    }

    [Fact]
    public void ButtonsAndRowsGrowWithLargeTextInsteadOfCuttingIt()
    {
        // This setting is static and not tied to one canvas. Setting it back to 1 further down
        // also proves that the grown sizes shrink again.
        UISettings.FontScale = 2f;
        var card = Card(24, 100, 402, 0);
        card.AddComponent<VerticalLayoutGroup>(g => { g.Padding = UIPadding.All(16); g.Spacing = 8; g.FitHeight = true; });
        var link = UIBuilder.Button(card, "Link", "Read the terms and conditions", ButtonStyle.Outline);
        var row = UIBuilder.Row(card, "Agree", 48f);
        // With GrowToContents the 48 acts as a minimum: the row gets taller at double text size
        // and returns to exactly 48 at normal size.
        UIBuilder.Size(row, height: 48f).GrowToContents = true;
        var box = Add(row, "Box");
        UIBuilder.Size(box, 28, 28);
        var agree = Text(row, "Label", "I accept the terms and conditions", _ => { });
        // The label asks for no width of its own and takes what the 28-wide box leaves, so the
        // long sentence wraps within the row and makes it taller.
        UIBuilder.Size(agree.Object, 0f, flexibleWidth: 1f);

        Assert.Empty(Check());
        Assert.True(link.UIRect.Rect.Height > Theme.TouchTarget, $"the button stayed {link.UIRect.Rect.Height} tall");
        Assert.True(row.GetComponent<UIRect>()!.Rect.Height > 48f);

        UISettings.FontScale = 1f;
        Assert.Empty(Check());
        Assert.Equal(Theme.TouchTarget, link.UIRect.Rect.Height);
        Assert.Equal(48f, row.GetComponent<UIRect>()!.Rect.Height);
    }
}
