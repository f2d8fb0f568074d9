/*
 * Checks the basis dropdown on the results screen: the portion option's wording for products with
 * and without a derivable portion size, and that the open list lies over the page without shifting
 * it. Tapping the current basis opens the list, so the tests tap "Per pack" first.
 */
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.results;

public sealed class QuantityDropdownTests : ResultsOverlayTest
{
    /// <summary>A product whose per-portion figures are those of a 40 g portion, or unknown.</summary>
    private static ProductData Sized(bool portionKnown)
    {
        var product = Product();
        // Each known figure is 40% of its per-100 g amount, such as 8 of 20 g sugar and 152 of 380
        // calories, so all agree on 40 g. The defaults of Product disagree with each other.
        product.SugarServing = portionKnown ? 8f : -1f;
        product.SaturatesServing = portionKnown ? 0.8f : -1f;
        product.SaltServing = portionKnown ? 0.2f : -1f;
        product.CalsServing = portionKnown ? 152f : -1f;
        return product;
    }

    private BPLDropdown Dropdown => Standard.View.QuantifierDropdown;

    [Theory]
    [InlineData(true, "Per portion (40 g)")]
    [InlineData(false, "Per portion")]
    public void ThePortionOptionSaysThePortionsSizeWhenTheProductHasOne(bool portionKnown, string option)
    {
        Open(Sized(portionKnown));

        Tap("Per pack");
        Tap(option);

        Assert.Equal((int)MacroQuanitiferType.Portion, Dropdown.Value);
        Assert.Equal(option + ", quantity", Dropdown.m_dropdown!.Label);
        Assert.True(Shows(option));
    }

    [Fact]
    public void ThePortionSizeFollowsTheProductShown()
    {
        Open(Sized(portionKnown: true));
        Results.Hide();
        Open(Sized(portionKnown: false));

        Tap("Per pack");
        Assert.True(Shows("Per portion"));
        Assert.False(Shows("Per portion (40 g)"));
    }

    [Fact]
    public void OpeningTheListMovesNothingOnThePage()
    {
        Open(Sized(portionKnown: true));
        var ar = Standard.View.ARBtnContainer.GetComponent<UIRect>()!;
        var before = ar.ScreenRect;

        Tap("Per pack");
        Frames(1);

        Assert.False(Dropdown.Closed);
        Assert.Equal(before, ar.ScreenRect);
        // The hit test at the option's centre shows that the list is on top there.
        Assert.Same(Dropdown.Items.Single(i => i.Index == 2).Button, UIEventSystem.Of(Runtime).HitTest(
            Dropdown.Items.Single(i => i.Index == 2).GetComponent<UIRect>()!.ScreenRect.Center));
    }
}
