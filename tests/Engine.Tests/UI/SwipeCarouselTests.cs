/*
 * Checks how a carousel settles on a page after a drag, a flick or a direct call, and in which
 * order it reports this. The constructor sets four pages in a viewport 400 wide whose left edge is
 * at 25, and records both events in one list, so tests can compare their order as well as their
 * number. Tests that slide call Settle before they look at the resting place.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Tests.UI;

public sealed class SwipeCarouselTests : UITest
{
    private readonly SwipeCarousel carousel;
    private readonly List<string> events = new();

    public SwipeCarouselTests()
    {
        var viewport = Box(null, "Carousel", 25, 100, 400, 200);
        var content = Add(viewport, "Pages");
        for (int i = 0; i < 4; i++) Add(content, "Page " + i).AddComponent<Panel>();
        carousel = viewport.AddComponent<SwipeCarousel>(c => c.Content = content.GetComponent<UIRect>());
        carousel.PageChanged += p => events.Add("page " + p);
        carousel.SlideFinished += () => events.Add("finished");
        NextFrame();
    }

    /// <summary>
    /// Thirty frames, half a second, is the time a slide gets to finish.
    /// </summary>
    private void Settle() => Frames(30);

    /// <summary>
    /// A page at rest in the viewport has its left edge at 25; its neighbours are 400 to either
    /// side.
    /// </summary>
    private float PageLeft(int page) => carousel.Pages[page].ScreenRect.X;

    [Fact]
    public void PagesSitSideBySideOneViewportWide()
    {
        Assert.Equal(4, carousel.PageCount);
        Assert.Equal([25f, 425f, 825f, 1225f], Enumerable.Range(0, 4).Select(PageLeft));
        Assert.All(carousel.Pages, p => Assert.Equal(new Vector2(400, 200), p.Rect.Size));
    }

    [Theory]
    [InlineData(100f, 1, "page 1,finished")]   // a quarter of the width: turns the page
    [InlineData(40f, 0, "finished")]           // a tenth: snaps back, no page change
    [InlineData(-100f, 0, "finished")]         // the wrong way from the first page: stays
    public void ADragSnapsToAPageAndSaysSo(float leftwards, int page, string expected)
    {
        // Slow enough that speed does not count as a fling.
        Drag(new Vector2(300, 200), new Vector2(300 - leftwards, 200), steps: 40);
        Settle();

        Assert.Equal(page, carousel.CurrentPage);
        Assert.Equal(expected, string.Join(",", events));
        Assert.Equal(25f, PageLeft(page), 0.5f);
        Assert.False(carousel.IsSliding);
    }

    [Fact]
    public void AQuickFlickTurnsThePageEvenWhenShort()
    {
        // Only 60 of 400, but at 20 a step against 2.5 in the slow drag of 100, so speed has to
        // turn the page.
        Drag(new Vector2(300, 200), new Vector2(240, 200), steps: 3);
        Settle();
        Assert.Equal(1, carousel.CurrentPage);
    }

    [Fact]
    public void ADragCancelsThePressOfAButtonOnThePage()
    {
        // The button fills the page, so the press that starts the drag lands on it.
        var button = Box(carousel.Pages[0].Object, "Button", 0, 0, 400, 200).AddComponent<Button>();
        int clicks = 0;
        button.Clicked += () => clicks++;
        Drag(new Vector2(300, 200), new Vector2(150, 200), steps: 30);
        Settle();
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(1, carousel.CurrentPage);
    }

    [Fact]
    public void GoToPageSlidesOrJumpsAndAlwaysRaisesTheChange()
    {
        carousel.GoToPage(2);
        Assert.True(carousel.IsSliding);
        // The change is raised inside GoToPage, before the slide has moved; "finished" follows
        // when it ends.
        Assert.Equal(["page 2"], events);
        Settle();
        Assert.Equal(["page 2", "finished"], events);
        Assert.Equal(25f, PageLeft(2), 0.5f);

        events.Clear();
        carousel.SkipNextSlide = true;
        carousel.GoToPage(2); // the same page: still raised
        // With the slide skipped, both events have been raised by the time GoToPage returns.
        Assert.Equal(["page 2", "finished"], events);
        carousel.SkipNextSlide = true;
        carousel.GoToPage(0);
        Assert.False(carousel.SkipNextSlide); // one shot
        NextFrame();
        Assert.Equal(25f, PageLeft(0), 0.01f);

        events.Clear();
        // Pages run from 0 to 3, so 4 and -1 are just outside either end and must be ignored
        // without an event.
        carousel.GoToPage(4);
        carousel.GoToPage(-1);
        Assert.Empty(events);
    }

    [Fact]
    public void RefreshLeavesHiddenPagesOutAndKeepsTheCurrentPageInRange()
    {
        carousel.SkipNextSlide = true;
        carousel.GoToPage(3);
        // Hiding the higher page first keeps index 1 pointing at "Page 1", whatever happens to the
        // list in between.
        carousel.Pages[3].Object.SetActive(false);
        carousel.Pages[1].Object.SetActive(false);
        carousel.Refresh();
        NextFrame();

        Assert.Equal(2, carousel.PageCount);
        Assert.Equal(["Page 0", "Page 2"], carousel.Pages.Select(p => p.Object.Name));
        // The current page was 3; with two pages left it is pulled back to 1, the last index,
        // which is now "Page 2".
        Assert.Equal(1, carousel.CurrentPage);
        Assert.Equal(25f, PageLeft(1), 0.01f);
    }
}
