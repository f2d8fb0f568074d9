/*
 * Exercises a three-option dropdown in a vertical layout with a tall button below it. The
 * constructor builds the page, records each reported choice in a list and leaves the dropdown
 * closed, so every test starts from the same state. The tests then open it with a tap on the
 * option shown in the top row, and check layout, hit testing, tick and chevron, and the spoken
 * label.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.results.controls;

/// <summary>The dropdown as the app builds it, in a column of a page with a card after it.</summary>
public sealed class DropdownListTests : ControlsTest
{
    private readonly BPLDropdown dropdown;
    private readonly Button after;
    private readonly List<int> changes = new();

    public DropdownListTests()
    {
        var page = Add(null, "Page", 0, 100, 450, 600);
        page.AddComponent<VerticalLayoutGroup>(g => { g.Spacing = 10f; g.FitHeight = true; });
        dropdown = BPLDropdownBuilder.Build(page, "Dropdown", ["Per pack", "Per portion", "Per 100 g"], ", quantity");
        // Taller than the open list reaches, so part of it lies beside the list.
        after = UIBuilder.Button(page, "After", "See it in AR", height: 200f);
        dropdown.Changed += changes.Add;
        // The frames let the layout place everything before the list is closed; the tests read
        // rectangles straight away and need them settled.
        Frames(2);
        dropdown.Close();
        Frames();
    }

    private Rect DesignRect(Component c) => c.GetComponent<UIRect>()!.Rect;

    /// <summary>
    /// Looks up by option index, not by place in the row order, because the chosen option moves to
    /// the top.
    /// </summary>
    private BPLDropdownItem Item(int index) => dropdown.Items.Single(i => i.Index == index);

    /// <summary>
    /// Screen coordinates, as the pointer input takes them; DesignRect gives the layout rectangle
    /// instead and serves only for comparison.
    /// </summary>
    private Vector2 CentreOf(int index) => Item(index).GetComponent<UIRect>()!.ScreenRect.Center;

    private static bool On(SceneObject? o) => o != null && o.ActiveInHierarchy;

    [Fact]
    public void TheOpenListLiesOverThePageInsteadOfPushingItDown()
    {
        var closedBox = DesignRect(dropdown);
        var afterAt = DesignRect(after);

        Tap(CentreOf(0));
        Frames();

        Assert.False(dropdown.Closed);
        // Equal rectangles before and after opening prove that the list takes no layout space.
        Assert.Equal(closedBox, DesignRect(dropdown));
        Assert.Equal(afterAt, DesignRect(after));
        // The last option reaches over the card after it, and a tap there is the option's.
        var last = Item(2).GetComponent<UIRect>()!.ScreenRect;
        Assert.True(last.Bottom > after.GetComponent<UIRect>()!.ScreenRect.Top);
        // The larger of the two tops is where the option and the card begin to overlap; 4 further
        // down lies inside both, so the hit test has to pick between them.
        var over = new Vector2(last.Center.X, MathF.Max(last.Top, after.GetComponent<UIRect>()!.ScreenRect.Top) + 4f);
        Assert.Same(Item(2).Button, UIEventSystem.Of(Runtime).HitTest(over));
        Tap(over);
        Assert.Equal([2], changes);
        Assert.True(dropdown.Closed);
    }

    [Fact]
    public void TheTickMarksTheChosenOptionOnlyWhileTheListIsOpenAndTheChevronSitsOnTheTopRow()
    {
        dropdown.Value = 1;
        Frames();
        Assert.All(dropdown.Items, i => Assert.False(On(i.Tick)));
        Assert.True(On(Item(1).Chevron?.Object));
        Assert.Equal(ChevronDirection.Down, Item(1).Chevron!.Direction);

        Tap(CentreOf(1));
        // In sibling order the tick comes first, while the next line finds it on index 1: option 1
        // was moved to the top row.
        Assert.Equal([true, false, false], dropdown.Items.OrderBy(i => i.Transform.SiblingIndex).Select(i => On(i.Tick)));
        Assert.Equal([1], dropdown.Items.Where(i => On(i.Tick)).Select(i => i.Index));
        Assert.Equal([1], dropdown.Items.Where(i => On(i.Chevron?.Object)).Select(i => i.Index));
        Assert.Equal(ChevronDirection.Up, Item(1).Chevron!.Direction);
    }

    [Fact]
    public void ATapBesideTheOpenListClosesItWithoutAChoiceAndThePageTakesTapsAgain()
    {
        int clicks = 0;
        after.Clicked += () => clicks++;
        Tap(CentreOf(0));
        Assert.False(dropdown.Closed);

        // Beside the list, over the card after it: the list closes, the card is not pressed.
        var card = after.GetComponent<UIRect>()!.ScreenRect;
        // The card's bottom left corner, 4 in from both edges, lies below the end of the list
        // because the card is 200 high.
        var beside = new Vector2(card.Left + 4f, card.Bottom - 4f);
        Tap(beside);
        Assert.True(dropdown.Closed);
        Assert.Empty(changes);
        Assert.Equal(0, clicks);

        // The same point again: the first tap was used up by closing the list, this one must reach
        // the card.
        Tap(beside);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ANewOptionTextShowsOnTheOptionAndIsSpokenWhileItIsChosen()
    {
        dropdown.Value = 1;
        dropdown.SetOptionText(1, "Per portion (30 g)");
        Frames();

        Assert.Equal("Per portion (30 g)", Item(1).Button!.TextLabel!.Text);
        Assert.Equal("Per portion (30 g), quantity", dropdown.m_dropdown!.Label);
        // Option 2 is not the chosen one, so its new text changes its own label but not the
        // dropdown's, which is the chosen text plus the suffix given to the builder.
        dropdown.SetOptionText(2, "Per 100 ml");
        Assert.Equal("Per portion (30 g), quantity", dropdown.m_dropdown.Label);
        Assert.Equal("Per 100 ml", Item(2).GetComponent<AccessibleElement>()!.Label);
    }
}
