/*
 * Checks the rectangles that vertical and horizontal layout groups give their children, worked out
 * by hand from padding, spacing and preferred sizes. Tests build a group, add children mostly
 * through Fixed, and run a frame before reading Rect, since that is when the layout is applied.
 * Expected values are in design units measured from the canvas's top left corner, and the canvas
 * is 450 × 900 by default. The last test uses the Stats counters to show that an unchanged layout
 * does no further work.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Tests.UI;

public sealed class LayoutGroupTests : UITest
{
    /// <summary>
    /// A size of -1 states no preference and leaves that axis to the group, while 0 is a real size
    /// from which a flexible child grows.
    /// </summary>
    private UIRect Fixed(SceneObject parent, string name, float w, float h)
    {
        var obj = Add(parent, name);
        obj.AddComponent<LayoutElement>(e => { e.PreferredWidth = w; e.PreferredHeight = h; });
        return obj.GetComponent<UIRect>()!;
    }

    [Fact]
    public void AColumnStacksWithPaddingAndSpacingAndFitsItsHeight()
    {
        var column = Box(null, "Column", 10, 20, 300, 10);
        column.AddComponent<VerticalLayoutGroup>(g => { g.Padding = new UIPadding(8, 6, 4, 2); g.Spacing = 5; g.FitHeight = true; });
        var a = Fixed(column, "A", -1, 40);
        var b = Fixed(column, "B", 100, 30);
        var hidden = Fixed(column, "Hidden", -1, 999);
        // An inactive child takes neither its 999 height nor a gap, so C follows B directly.
        hidden.Object.SetActive(false);
        var c = Fixed(column, "C", -1, 10);
        NextFrame();

        // The padding is left 8, top 6, right 4, bottom 2. That puts A at 10 + 8 and 20 + 6, with
        // a width of 300 - 8 - 4 = 288.
        Assert.Equal(new Rect(18, 26, 288, 40), a.Rect);
        Assert.Equal(new Rect(18, 71, 100, 30), b.Rect); // its own width wins over stretching
        Assert.Equal(new Rect(18, 106, 288, 10), c.Rect);
        // The sum is 98 and replaces the height of 10 that the column was created with.
        Assert.Equal(6 + 40 + 5 + 30 + 5 + 10 + 2, column.GetComponent<UIRect>()!.Rect.Height);
    }

    [Fact]
    public void ARowSharesSpareWidthByFlexibleShares()
    {
        var row = Box(null, "Row", 0, 0, 400, 50);
        row.AddComponent<HorizontalLayoutGroup>(g => { g.Spacing = 10; g.Padding = UIPadding.All(5); });
        var icon = Fixed(row, "Icon", 40, -1);
        var one = Fixed(row, "One", 0, -1);
        one.Object.GetComponent<LayoutElement>()!.FlexibleWidth = 1;
        var two = Fixed(row, "Two", 0, -1);
        two.Object.GetComponent<LayoutElement>()!.FlexibleWidth = 3;
        NextFrame();

        // 400 - 10 padding - 20 spacing - 40 fixed = 330 spare, split 1 : 3.
        Assert.Equal(new Rect(5, 5, 40, 40), icon.Rect);
        // One share is 330 / 4 = 82.5, and the child starts at 5 + 40 + 10 = 55.
        Assert.Equal(new Rect(55, 5, 82.5f, 40), one.Rect);
        // Three shares are 247.5; from 147.5 they end at 395, which leaves the right padding of 5.
        Assert.Equal(new Rect(147.5f, 5, 247.5f, 40), two.Rect);
    }

    [Fact]
    public void AColumnGivesFlexibleChildrenTheHeightLeftOver()
    {
        var screen = Add(null, "Screen", r => r.Stretch());
        screen.AddComponent<VerticalLayoutGroup>();
        var bar = Fixed(screen, "Bar", -1, 72);
        var body = Fixed(screen, "Body", -1, 0);
        body.Object.GetComponent<LayoutElement>()!.FlexibleHeight = 1;
        NextFrame();

        // The bar keeps 72 of the 900, so the body gets 828.
        Assert.Equal(new Rect(0, 72, 450, 828), body.Rect);
        Screen.ScreenSize = new Vector2(450, 1000);
        NextFrame();
        // The 100 added to the screen goes to the flexible child in full.
        Assert.Equal(928f, body.Rect.Height);
        Assert.Equal(72f, bar.Rect.Height);
    }

    [Fact]
    public void WrappedTextGrowsItsCardAndNestedGroupsAddUp()
    {
        var card = Box(null, "Card", 0, 0, 200, 0);
        card.AddComponent<VerticalLayoutGroup>(g => { g.Padding = UIPadding.All(10); g.Spacing = 4; g.FitHeight = true; });
        // With LineSpacing at 0 a line is exactly 20 high, which keeps the sums below exact.
        var label = Add(card, "Text").AddComponent<Label>(l => { l.Text = "one two three four five six seven eight nine ten"; l.FontSize = 20; l.LineSpacing = 0; });
        var inner = Add(card, "Inner");
        inner.AddComponent<VerticalLayoutGroup>(g => g.Padding = UIPadding.All(3));
        Fixed(inner, "Leaf", -1, 30);
        NextFrame();

        // The label is asked for its layout at the width it has in the card, 200 - 2 × 10 = 180,
        // so the test does not depend on a fixed number of lines.
        var lines = label.LayoutFor(1f, 180, float.PositiveInfinity).Lines.Length;
        Assert.True(lines >= 3, $"{lines} lines");
        Assert.Equal(20f * lines, label.UIRect.Rect.Height);
        // The inner group has no FitHeight, yet it passes its content's height upward: 3 + 30 + 3.
        Assert.Equal(36f, inner.GetComponent<UIRect>()!.Rect.Height);
        Assert.Equal(10 + 20f * lines + 4 + 36 + 10, card.GetComponent<UIRect>()!.Rect.Height);

        // A shorter text shrinks the card on the next pass.
        label.Text = "one";
        NextFrame();
        Assert.Equal(10 + 20 + 4 + 36 + 10, card.GetComponent<UIRect>()!.Rect.Height);
    }

    [Fact]
    public void ASettledLayoutDoesNotLayOutOrMeasureAgain()
    {
        var column = Box(null, "Column", 0, 0, 300, 0);
        column.AddComponent<VerticalLayoutGroup>(g => g.FitHeight = true);
        for (int i = 0; i < 30; i++) Add(column, "Line " + i).AddComponent<Label>(l => l.Text = $"Line number {i} of the list");
        // Lets the layout settle, so that the counters read next include the first pass.
        Frames(2);
        long rects = Stats.RectLayouts, texts = Stats.TextLayouts;
        Frames(10);

        // The counters add up over time, so equal values mean that ten frames laid out nothing.
        Assert.Equal(rects, Stats.RectLayouts);
        Assert.Equal(texts, Stats.TextLayouts);
    }
}
