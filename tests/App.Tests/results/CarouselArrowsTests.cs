/*
 * Checks that the carousel's two arrows are usable just where a page lies beyond them, both as
 * interactable state and in what the screen reader speaks. Arrows are looked up by label on each
 * call, so the helpers read the screen as it is at that moment.
 */
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.results;

public sealed class CarouselArrowsTests : ResultsOverlayTest
{
    private Button Arrow(string label) => Assert.IsType<Button>(UIQuery.FindVisible(Runtime, label));

    private (bool Previous, bool Next) Usable() => (Arrow("Previous nutrient").Interactable, Arrow("Next nutrient").Interactable);

    private bool SaysDimmed(string label) => Arrow(label).Object.GetComponent<AccessibleElement>()!.SpokenText.EndsWith(", dimmed", StringComparison.Ordinal);

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, true, true)]
    [InlineData(2, true, true)]
    [InlineData(3, true, false)]
    public void AnArrowWithNoPageBeyondItIsDimmed(int page, bool previous, bool next)
    {
        Open(Product(sugar: "high"));
        GoTo(page);

        Assert.Equal((previous, next), Usable());
        Assert.Equal((!previous, !next), (SaysDimmed("Previous nutrient"), SaysDimmed("Next nutrient")));
    }

    [Fact]
    public void TappingADimmedArrowNeitherTurnsThePageNorCountsAsAClick()
    {
        Open(Product(sugar: "high"));
        GoTo(3);

        // Page 3 is the last, so Next must do nothing and Previous moves to page 2; one logged
        // click, not two, shows the dimmed tap went uncounted.
        Tap("Next nutrient");
        Tap("Previous nutrient");

        Assert.Equal(2, Standard.View.SwipeMenu.CurrentPage);
        Assert.Equal(1, LinesWith("TrackButtonClick(carousel_left_right)"));
        Assert.Equal((true, true), Usable());
    }
}
