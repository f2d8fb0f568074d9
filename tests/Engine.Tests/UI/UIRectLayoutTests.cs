/*
 * Checks where rectangles land, from anchors inside a parent up to the scaled window, and how
 * often they are computed. Rect is the layout in design units, while ScreenRect adds the canvas
 * scale and the scale of the object and its parents. Many tests read a rectangle straight after
 * changing something, with no frame between, so reading must give the current layout. The
 * positions assume y running downwards, with anchor 1 at the right or bottom.
 */
using System.Numerics;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Tests.UI;

public sealed class UIRectLayoutTests : UITest
{
    /// <summary>
    /// The size is the anchor span times the parent's size plus sizeDelta. The pivot point then
    /// sits at the matching point of the anchor span plus the position. In the second row, x is 10
    /// + 200 - 5 - 30 = 175 and y is 20 + 100 - 6 - 40 = 74. In the fourth, the width is 200 - 20 =
    /// 180 and x is 10 + 100 - 90 = 20.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect inside a 200 x 100 parent at (10, 20)
        { new(0, 0), new(0, 0), new(0, 0), new(5, 6), new(30, 40), new Rect(15, 26, 30, 40) },
        { new(1, 1), new(1, 1), new(1, 1), new(-5, -6), new(30, 40), new Rect(175, 74, 30, 40) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(30, 40), new Rect(95, 50, 30, 40) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-20, -10), new Rect(20, 25, 180, 90) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 12), new(0, 30), new Rect(10, 32, 200, 30) },
        { new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(8, 0), new(50, 20), new Rect(18, 60, 50, 20) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndOffsetsPlaceTheRectangleInsideItsParent(Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var parent = Box(null, "Parent", 10, 20, 200, 100);
        var child = Add(parent, "Child", r =>
        {
            r.AnchorMin = min;
            r.AnchorMax = max;
            r.Pivot = pivot;
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        }).GetComponent<UIRect>()!;

        Assert.Equal(expected, child.Rect);
    }

    /// <summary>
    /// The scale is the smaller of width / 450 and height / 900, and the design size is the window
    /// divided by it. For 900 x 1600 that is the smaller of 2 and 1.78, so the design is 900 / 1.78
    /// = 506.25 wide and 900 tall.
    /// </summary>
    [Theory]
    [InlineData(450, 900, 1f, 450f, 900f)]
    [InlineData(900, 1600, 1600f / 900f, 506.25f, 900f)]
    [InlineData(900, 900, 1f, 900f, 900f)]
    [InlineData(300, 900, 300f / 450f, 450f, 1350f)]
    public void TheReferenceResolutionFitsTheTighterSideAndTheOtherGrows(float width, float height, float scale, float designWidth, float designHeight)
    {
        Screen.ScreenSize = new Vector2(width, height);
        var bar = Add(null, "Bar", r => r.TopBand(0, 60)).GetComponent<UIRect>()!;

        Assert.Equal(scale, Canvas.Scale, 4);
        Assert.Equal(designWidth, Canvas.DesignRect.Width, 2);
        Assert.Equal(designHeight, Canvas.DesignRect.Height, 2);
        // A band across the top spans the whole window, 60 design pixels tall at any size.
        var screen = bar.ScreenRect;
        Assert.Equal(0f, screen.X, 2);
        Assert.Equal(width, screen.Width, 2);
        Assert.Equal(60f * scale, screen.Height, 2);
    }

    [Fact]
    public void OneLayoutFitsTwoWindowSizes()
    {
        var card = Add(null, "Card", r => r.Stretch(16, 100, 16, 0)).GetComponent<UIRect>()!;
        // Anchored to the card's bottom centre and lifted by 20, the button ends at 880 and starts
        // at 836; 200 wide about 225, it begins at 125.
        var button = Add(card.Object, "Button", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(200, 44))).GetComponent<UIRect>()!;

        var small = button.ScreenRect;
        Screen.ScreenSize = new Vector2(900, 1600);
        var large = button.ScreenRect;

        float s = 1600f / 900f;
        Assert.Equal(new Rect(125, 836, 200, 44), small);
        // Same design rectangle, scaled; centred in the wider design space.
        Assert.Equal(200 * s, large.Width, 2);
        // Half of the 506.25 design width, times the scale, is 450, the middle of the window.
        Assert.Equal(450f, large.Center.X, 2);
        Assert.Equal((900 - 20) * s, large.Bottom, 2);
    }

    [Fact]
    public void SettledFramesComputeNoRectangleAgain()
    {
        var parent = Box(null, "Parent", 0, 0, 300, 300);
        for (int i = 0; i < 20; i++) Box(parent, "Child " + i, i, i, 10, 10);
        NextFrame();
        // Taken after a frame has settled the tree, so the differences below count just the later
        // work.
        long settled = Stats.RectLayouts;
        Frames(5);
        Assert.Equal(settled, Stats.RectLayouts);

        // Moving the parent lays out it and its children again, once.
        parent.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(5, 5);
        NextFrame();
        // One for the parent and twenty for its children.
        Assert.Equal(settled + 21, Stats.RectLayouts);
        // Setting a value it already has changes nothing.
        parent.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(5, 5);
        Frames(2);
        Assert.Equal(settled + 21, Stats.RectLayouts);
    }

    [Fact]
    public void ARectangleFollowsANewParentAndAResizedWindow()
    {
        var left = Box(null, "Left", 0, 0, 100, 100);
        var right = Box(null, "Right", 200, 0, 100, 100);
        var child = Add(left, "Child", r => r.Stretch(10, 10, 10, 10)).GetComponent<UIRect>()!;
        Assert.Equal(new Rect(10, 10, 80, 80), child.Rect);

        // With worldPositionStays false the margins of 10 are kept and measured from the new
        // parent, so x becomes 200 + 10.
        child.Transform.SetParent(right.Transform, worldPositionStays: false);
        Assert.Equal(new Rect(210, 10, 80, 80), child.Rect);

        var full = Add(null, "Full", r => r.Stretch()).GetComponent<UIRect>()!;
        Screen.ScreenSize = new Vector2(900, 900);
        Assert.Equal(new Rect(0, 0, 900, 900), full.Rect);
    }

    [Fact]
    public void ScaleGrowsWhatIsDrawnAboutThePivotWithoutMovingTheLayout()
    {
        // The pivot is the centre, at (100, 100), so the unscaled box starts at (50, 75).
        var box = Add(null, "Box", r => r.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(100, 50), new Vector2(0.5f, 0.5f))).GetComponent<UIRect>()!;
        var inner = Add(box.Object, "Inner", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 10))).GetComponent<UIRect>()!;
        box.Scale = new Vector2(2, 2);

        Assert.Equal(new Rect(50, 75, 100, 50), box.Rect);
        // Doubling the distances from (100, 100) moves the corner from (50, 75) to (0, 50).
        Assert.Equal(new Rect(0, 50, 200, 100), box.ScreenRect);
        // The child scales with its parent, about the parent's pivot.
        Assert.Equal(new Rect(50, 75, 10, 10), inner.Rect);
        // The inner box shares that corner, so it too lands on (0, 50). Scaled about its own pivot
        // it would have stayed at (50, 75).
        Assert.Equal(new Rect(0, 50, 20, 20), inner.ScreenRect);
    }
}
