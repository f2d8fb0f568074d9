/*
 * Checks the list of draw commands a canvas builds from its scene tree: their order, clips,
 * opacity, text runs and memory use. Each test builds a small tree, then calls Drawn, which builds
 * the list and copies it out for queries. The last test skips Drawn and counts allocations over
 * whole frames instead. Expected positions are in screen pixels, so they are the design values
 * times the canvas scale.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Tests.UI;

public sealed class DrawListTests : UITest
{
    private static readonly Color Red = Color.FromHex("#FF0000"), Green = Color.FromHex("#00FF00"), Blue = Color.FromHex("#0000FF");

    /// <summary>
    /// Builds the list anew on each call, so a change made to the tree between two calls shows up
    /// in the second result.
    /// </summary>
    private List<UIDrawCommand> Drawn()
    {
        var list = Canvas.BuildDrawList();
        var commands = new List<UIDrawCommand>();
        for (int i = 0; i < list.Count; i++) commands.Add(list[i]);
        return commands;
    }

    [Fact]
    public void DrawingFollowsTheTreeParentsFirstLaterSiblingsOnTop()
    {
        var a = Box(null, "A", 0, 0, 100, 100);
        a.AddComponent<Panel>(p => p.Color = Red);
        Box(a, "A child", 10, 10, 20, 20).AddComponent<Panel>(p => p.Color = Green);
        Box(null, "B", 50, 0, 100, 100).AddComponent<Panel>(p => p.Color = Blue);

        Assert.Equal([Red, Green, Blue], Drawn().Select(c => c.Color));
        // Moving A to the end takes its child along, so Red and Green stay together in that order
        // and both now follow Blue.
        a.Transform.SetAsLastSibling();
        Assert.Equal([Blue, Red, Green], Drawn().Select(c => c.Color));
        // Switching A off removes its child's fill too, though the child itself was not touched.
        a.SetActive(false);
        Assert.Equal([Blue], Drawn().Select(c => c.Color));
    }

    [Fact]
    public void AScrollViewClipsItsContentAndTheClipEndsWithIt()
    {
        Screen.ScreenSize = new Vector2(900, 1800); // scale 2
        var viewport = Box(null, "Viewport", 10, 20, 200, 100);
        var content = Add(viewport, "Content");
        viewport.AddComponent<ScrollView>(s => s.Content = content.GetComponent<UIRect>());
        Box(content, "Item", 0, 0, 50, 50).AddComponent<Panel>(p => p.Color = Red);
        Box(null, "After", 0, 0, 10, 10).AddComponent<Panel>(p => p.Color = Blue);

        var commands = Drawn();
        Assert.Equal([UIDrawKind.PushClip, UIDrawKind.FillRect, UIDrawKind.PopClip, UIDrawKind.FillRect], commands.Select(c => c.Kind));
        // The viewport's design rectangle (10, 20, 200, 100) times the scale of 2. The item inside
        // it is drawn between the push and the pop, and the box after it is not clipped.
        Assert.Equal(new Rect(20, 40, 400, 200), commands[0].Rect);
        Assert.Equal(Blue, commands[3].Color);
    }

    [Fact]
    public void CanvasGroupOpacityMultipliesIntoEverythingBelowIt()
    {
        var outer = Box(null, "Outer", 0, 0, 100, 100);
        outer.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var inner = Box(outer, "Inner", 0, 0, 50, 50);
        inner.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        inner.AddComponent<Panel>(p => p.Color = Red.WithAlpha(0.8f));
        Box(null, "Outside", 0, 0, 10, 10).AddComponent<Panel>(p => p.Color = Blue);

        var commands = Drawn();
        // The panel's own alpha counts as well: 0.8 × 0.5 × 0.5 = 0.2, compared to four decimals
        // because the product is not exact in floats.
        Assert.Equal(0.2f, commands[0].Color.A, 4);
        Assert.Equal(1f, commands[1].Color.A);
        // At zero opacity the branch adds no commands at all, rather than invisible ones, so only
        // the outside panel is left.
        outer.GetComponent<CanvasGroup>()!.Alpha = 0f;
        Assert.Equal([Blue], Drawn().Select(c => c.Color));
    }

    [Fact]
    public void TextDrawsLineByLineWithColourRunsAtWholePixels()
    {
        Screen.ScreenSize = new Vector2(900, 1800);
        var label = Box(null, "Text", 10, 10, 400, 200).AddComponent<Label>(l =>
        {
            l.Text = "Plain <color=orange>warm</color>\nsecond";
            l.FontSize = 20;
            l.Alignment = TextAlign.TopLeft;
            l.Color = Color.Black;
        });

        var texts = Drawn().Where(c => c.Kind == UIDrawKind.Text).ToList();
        // The colour tag splits the first line into two commands, and the line break starts a
        // third. The space stays with "Plain ", which is why that run's measured width gives the
        // start of the next.
        Assert.Equal(["Plain ", "warm", "second"], texts.Select(t => t.Text));
        Assert.Equal(Color.FromHex("#FFA500"), texts[1].Color);
        Assert.All(texts, t => Assert.Equal(40f, t.Value)); // 20 design pixels at scale 2
        Assert.Equal(texts[0].Rect.Y, texts[1].Rect.Y);
        // The label's left edge is 10 design units, or 20 pixels, and the second run starts after
        // the width of the first at 40 pixels. One pixel of difference is allowed for rounding.
        Assert.Equal(MathF.Round(20 + FontMetrics.Measure("Plain ", 40).X), texts[1].Rect.X, 1f);
        Assert.True(texts[2].Rect.Y > texts[0].Rect.Y + 40);
        Assert.All(texts, t => Assert.Equal(MathF.Round(t.Rect.X), t.Rect.X));
        Assert.Equal("Plain warm\nsecond", label.VisibleText);
    }

    [Fact]
    public void ASettledFrameAllocatesNothing()
    {
        var scroll = Box(null, "Scroll", 0, 0, 450, 900);
        var content = Add(scroll, "Content");
        content.AddComponent<VerticalLayoutGroup>(g => { g.FitHeight = true; g.Spacing = 4; });
        scroll.AddComponent<ScrollView>(s => s.Content = content.GetComponent<UIRect>());
        for (int i = 0; i < 50; i++)
        {
            var row = Add(content, "Row " + i);
            row.AddComponent<Panel>(p => { p.Color = Color.White; p.CornerRadius = 8; p.Elevation = 1; });
            row.AddComponent<VerticalLayoutGroup>(g => g.Padding = UIPadding.All(6));
            Add(row, "Text").AddComponent<Label>(l => l.Text = $"Row <b>{i}</b> with <color=#1FA25C>green</color> words that wrap across the row");
        }
        // These frames let layout, wrapping and any first-time work finish, so that only the
        // steady state is measured below.
        Frames(5);

        Assert.Equal(0, Allocations.Fewest(() => Frames(20)));
    }
}
