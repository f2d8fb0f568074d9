/*
 * Checks how a scroll view turns drags, flicks, the wheel and direct calls into an offset that
 * stays within its bounds. The constructor puts twenty rows in a viewport that shows four, and
 * runs one frame so that the sizes are settled. Offset grows as the content moves up, from 0 at
 * the top to 1600 at the bottom.
 */
using System.Numerics;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Tests.UI;

public sealed class ScrollViewTests : UITest
{
    private readonly ScrollView scroll;
    private readonly UIRect content;

    public ScrollViewTests()
    {
        var viewport = Box(null, "Viewport", 0, 100, 450, 400);
        viewport.AddComponent<Panel>(p => p.Color = Brightplate.Engine.Rendering.Color.Clear);
        var c = Add(viewport, "Content");
        c.AddComponent<VerticalLayoutGroup>(g => g.FitHeight = true);
        // Twenty rows of 100 make 2000; less the viewport's 400, that leaves 1600 to scroll.
        for (int i = 0; i < 20; i++) Add(c, "Row " + i).AddComponent<LayoutElement>(e => e.PreferredHeight = 100);
        scroll = viewport.AddComponent<ScrollView>(s => s.Content = c.GetComponent<UIRect>());
        content = c.GetComponent<UIRect>()!;
        NextFrame();
    }

    [Fact]
    public void TheContentFitsItsRowsAndTheOffsetRunsFromTopToBottom()
    {
        Assert.Equal(2000f, content.Rect.Height);
        Assert.Equal(1600f, scroll.MaxOffset);
        // The normalized position runs against the offset: 1 is the top and 0 the bottom.
        Assert.Equal(1f, scroll.NormalizedPosition);
        scroll.NormalizedPosition = 0f;
        NextFrame();
        Assert.Equal(1600f, scroll.Offset);
        Assert.Equal(100f - 1600f, content.Rect.Y);
    }

    [Theory]
    [InlineData(-300f, 0f)]     // pulling down at the top stays at the top
    [InlineData(200f, 200f)]    // a slow drag follows the finger
    public void DraggingFollowsTheFingerWithinTheBounds(float upwards, float expected)
    {
        // The pointer is still down when the offset is read, so no glide can add to it; the last
        // line of the test lets go.
        Drag(new Vector2(200, 450), new Vector2(200, 450 - upwards), steps: 60, release: false);
        Assert.Equal(expected, scroll.Offset, 0.5f);
        PointerAt(new Vector2(200, 450 - upwards), false);
    }

    [Fact]
    public void AFlickGlidesOnAfterReleaseSlowsAndStopsAtTheBottom()
    {
        Drag(new Vector2(200, 480), new Vector2(200, 180), steps: 6);
        float atRelease = scroll.Offset;
        Assert.True(scroll.Velocity > 0f);
        Frames(10);
        Assert.True(scroll.Offset > atRelease, "no glide after release");
        Frames(600);
        Assert.Equal(0f, scroll.Velocity);
        Assert.InRange(scroll.Offset, atRelease, scroll.MaxOffset);

        // Five flicks of 360 move the finger 1800, more than the full 1600, so the bottom is
        // within reach even without much glide.
        for (int i = 0; i < 5; i++) Drag(new Vector2(200, 480), new Vector2(200, 120), steps: 4);
        Frames(600);
        Assert.Equal(scroll.MaxOffset, scroll.Offset);
    }

    [Fact]
    public void TheWheelStepsAndScrollToTopReturns()
    {
        Runtime.Input.SetPointer(new Vector2(200, 300), false);
        Runtime.Input.Scroll(-2f);
        NextFrame();
        Assert.Equal(2 * scroll.WheelStep, scroll.Offset);
        // Ten steps up against two down would pass the top, so the offset must stop at 0.
        Runtime.Input.Scroll(10f);
        NextFrame();
        Assert.Equal(0f, scroll.Offset);

        scroll.ScrollTo(5000f);
        Assert.Equal(1600f, scroll.Offset);
        scroll.ScrollToTop();
        Assert.Equal(0f, scroll.Offset);
    }

    [Fact]
    public void ScrollIntoViewMovesTheLeastDistance()
    {
        // Row 10 covers 1000 to 1100 of the content. An offset of 700 is the least that shows it
        // whole, at 400 to 500 on screen.
        var row = content.Transform.GetChild(10).Object.GetComponent<UIRect>()!;
        scroll.ScrollIntoView(row);
        NextFrame();
        var shown = row.ScreenRect;
        Assert.True(shown.Top >= 100 && shown.Bottom <= 500, $"row at {shown}");
        Assert.Equal(500f, shown.Bottom, 17f); // brought up from below: it lands at the bottom edge
    }
}
