/*
 * Checks that a row of toggles used as page dots mirrors the current page of a swipe carousel, for
 * jumps made in code and for a dragged pointer. Carousel builds the pages, Dots builds a row bound
 * to that carousel, and Lit turns the toggles into a string the tests compare.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.results.controls;

public sealed class BPLPaginationTests : ControlsTest
{
    private SwipeCarousel Carousel(int pages)
    {
        var viewport = Add(null, "Carousel", 0, 0, 400, 200);
        var content = Add(viewport, "Pages", 0, 0, 400, 200);
        for (int i = 0; i < pages; i++) Add(content, "Page " + i, 0, 0, 400, 200).AddComponent<Panel>();
        return viewport.AddComponent<SwipeCarousel>(c => c.Content = content.GetComponent<UIRect>());
    }

    private BPLPagination Dots(SwipeCarousel carousel, int dots)
    {
        var row = Add(null, "Dots", 0, 220, 100, 12);
        for (int i = 0; i < dots; i++)
        {
            var dot = Add(row, "Dot " + i, i * 20, 0, 12, 12);
            var on = Add(dot, "On", 0, 0, 12, 12);
            var off = Add(dot, "Off", 0, 0, 12, 12);
            dot.AddComponent<BPLToggle>(t => { t.Selected = on; t.Unselected = off; });
        }
        return row.AddComponent<BPLPagination>(p => p.Swiper = carousel);
    }

    /// <summary>
    /// One character per dot in row order, so page 1 of three reads ○●○.
    /// </summary>
    private static string Lit(BPLPagination p) => string.Concat(p.Dots.Select(d => d.IsOn ? "●" : "○"));

    [Fact]
    public void TheDotOfTheCurrentPageIsTheOnlyOneOnFromTheStart()
    {
        var carousel = Carousel(4);
        var dots = Dots(carousel, 4);
        Assert.Equal("●○○○", Lit(dots));

        carousel.SkipNextSlide = true;
        // No frame runs between the jump and the check, so the dots have to change within the call
        // itself.
        carousel.GoToPage(2);
        Assert.Equal("○○●○", Lit(dots));
        carousel.GoToPage(1);
        Assert.Equal("○●○○", Lit(dots));
    }

    [Fact]
    public void ACarouselWithMoreScreensThanDotsLightsNoDotOnTheExtraScreens()
    {
        var carousel = Carousel(5);
        var dots = Dots(carousel, 4);
        carousel.SkipNextSlide = true;
        // Pages count from 0: page 4 is the fifth, past the last dot, so the dot lit before must
        // go off too.
        carousel.GoToPage(4);
        Assert.Equal("○○○○", Lit(dots));
    }

    [Fact]
    public void TheDotsFollowASwipeAndStopFollowingWhenDestroyed()
    {
        var carousel = Carousel(3);
        var dots = Dots(carousel, 3);
        Frames();
        Runtime.Input.SetPointer(new System.Numerics.Vector2(300, 100), true);
        Frames();
        // Twenty steps of 10 drag the pointer from x 300 to 100, half the 400 wide page, with a
        // frame for each step.
        for (int i = 1; i <= 20; i++)
        {
            Runtime.Input.SetPointer(new System.Numerics.Vector2(300 - i * 10, 100), true);
            Frames();
        }
        Runtime.Input.SetPointer(new System.Numerics.Vector2(100, 100), false);
        Frames(30);
        Assert.Equal(1, carousel.CurrentPage);
        Assert.Equal("○●○", Lit(dots));

        // Only the pagination component goes. The toggles sit on the dot objects, so they can
        // still be read and must keep their last state.
        dots.Destroy();
        Frames();
        carousel.GoToPage(2);
        Assert.Equal("○●○", Lit(dots));
    }
}
