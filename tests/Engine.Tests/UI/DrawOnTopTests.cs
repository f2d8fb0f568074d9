/*
 * Checks that DrawOnTop lifts a branch of the tree above the siblings that follow it, in drawing
 * and in hit testing alike, without letting it out of the scroll view around it. Page builds the
 * shared scene, in which a list hanging out of the first card overlaps the second. The tests
 * compare the scene before and after the component is added, through the fills drawn, the element
 * hit and the problems LayoutCheck reports.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Tests.UI;

public sealed class DrawOnTopTests : UITest
{
    private static readonly Color Red = Color.FromHex("#FF0000"), Green = Color.FromHex("#00FF00"), Blue = Color.FromHex("#0000FF");

    private List<UIDrawCommand> Drawn()
    {
        var list = Canvas.BuildDrawList();
        var commands = new List<UIDrawCommand>();
        for (int i = 0; i < list.Count; i++) commands.Add(list[i]);
        return commands;
    }

    /// <summary>
    /// Keeps both kinds of fill and drops clips and text, so the colours alone give the stacking
    /// order.
    /// </summary>
    private List<Color> Fills() => Drawn().Where(c => c.Kind is UIDrawKind.FillRect or UIDrawKind.FillRoundedRect).Select(c => c.Color).ToList();

    /// <summary>A page of two cards; the first holds a list that reaches down over the second.</summary>
    private (SceneObject List, Button Option, Button Later) Page(SceneObject? parent = null)
    {
        var first = Box(parent, "First", 0, 0, 200, 50);
        first.AddComponent<Panel>(p => p.Color = Red);
        // The list is 150 tall in a card of 50, so it reaches over the later card, which covers y
        // 60 to 160. The option sits at y 100 to 150, wholly within that overlap.
        var list = Box(first, "List", 0, 0, 200, 150);
        list.AddComponent<Panel>(p => p.Color = Green);
        var option = Box(list, "Option", 0, 100, 200, 50).AddComponent<Button>();
        var later = Box(parent, "Later", 0, 60, 200, 100).AddComponent<Button>(b => b.Color = Blue);
        return (list, option, later);
    }

    [Fact]
    public void AMarkedBranchIsDrawnAndHitAfterTheSiblingsThatFollowIt()
    {
        var (list, option, later) = Page();
        var events = UIEventSystem.Of(Runtime);
        // This point lies in both the option (y 100 to 150) and the later button (y 60 to 160), so
        // the stacking order alone decides which is hit.
        var overlap = new Vector2(100, 120);

        Assert.Same(later, events.HitTest(overlap));
        Assert.Equal([Red, Green, Color.White, Blue], Fills());

        list.AddComponent<DrawOnTop>();
        Assert.Same(option, events.HitTest(overlap));
        Assert.Equal([Red, Blue, Green, Color.White], Fills());
        int clicks = 0;
        option.Clicked += () => clicks++;
        Tap(overlap);
        Assert.Equal(1, clicks);

        // Disabling the component is enough to bring back tree order; it need not be removed.
        list.GetComponent<DrawOnTop>()!.Enabled = false;
        Assert.Same(later, events.HitTest(overlap));
    }

    [Fact]
    public void TheBranchStaysInsideTheScrollViewItSitsIn()
    {
        var viewport = Box(null, "Viewport", 0, 0, 200, 130);
        var content = Add(viewport, "Content", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 400)));
        viewport.AddComponent<ScrollView>(s => s.Content = content.GetComponent<UIRect>());
        var (list, option, _) = Page(content);
        list.AddComponent<DrawOnTop>();
        Box(null, "Bar", 0, 130, 200, 60).AddComponent<Panel>(p => p.Color = Blue);
        var events = UIEventSystem.Of(Runtime);

        // The option lies half under the viewport's edge: the visible half takes hits, the bar below is the bar's.
        Assert.Same(option, events.HitTest(new Vector2(100, 120)));
        // At y 140 the point is still within the option's own rectangle but below the viewport's
        // edge at 130, so the option must not be hit there.
        Assert.IsNotType<Button>(events.HitTest(new Vector2(100, 140)));
        var commands = Drawn();
        int green = commands.FindIndex(c => c.Kind is UIDrawKind.FillRect or UIDrawKind.FillRoundedRect && c.Color == Green);
        // The lifted branch is drawn late, so the viewport's clip has to be in force for it again:
        // the command just before the list's fill pushes that clip.
        Assert.Equal(UIDrawKind.PushClip, commands[green - 1].Kind);
        Assert.Equal(new Rect(0, 0, 200, 130), commands[green - 1].Rect);
    }

    [Fact]
    public void TextUnderAnOpenListCountsAsCoveredNotAsAnOverlap()
    {
        var (list, option, later) = Page();
        // A see-through card: only the list's own surface can hide what lies under it.
        later.Color = Blue.WithAlpha(0.5f);
        // Both texts fill their buttons, which overlap. Until the list is marked, the later card
        // is drawn over it but is half transparent, so both texts show and count as an overlap.
        Add(later.Object, "Text", r => r.Stretch()).AddComponent<Label>(l => { l.Text = "Under the list"; l.Color = Color.Black; });
        Add(option.Object, "Text", r => r.Stretch()).AddComponent<Label>(l => { l.Text = "Option"; l.Color = Color.Black; });
        NextFrame();
        Assert.Contains(LayoutCheck.Problems(Runtime), p => p.StartsWith("overlap:", StringComparison.Ordinal));

        list.AddComponent<DrawOnTop>();
        NextFrame();
        Assert.DoesNotContain(LayoutCheck.Problems(Runtime), p => p.StartsWith("overlap:", StringComparison.Ordinal));
    }
}
