/*
 * Checks how the badge view picks one of its three views for a product, and when it hands over to
 * the standard results instead. OpenBadges from the base class makes the product current and then
 * sets the overlay to CategoryBadge, which triggers the choice. The outcome is read from the
 * active view's name, the overlay state and the logged analytics lines. A test that opens twice
 * sets the state to Idle in between, so that the second opening is a real change of state.
 */
namespace Brightplate.App.Tests.results.badges;

public sealed class BadgeResultsTests : BadgeViewTest
{
    public static TheoryData<string, string, string, string, Results.ResultsState, string?> ProductKinds => new()
    {
        // name, category, badge → view shown, overlay state after, view event
        { "Porridge Oats", "cereal", GoodChoiceBadge, "GoodChoiceUI", Results.ResultsState.CategoryBadge, "good_choice_overlay" },
        { "Rice Cakes", "snacks", OtherGoodChoiceBadge, "GoodChoiceUI", Results.ResultsState.CategoryBadge, "good_choice_overlay" },
        { "Green Smoothie", "smoothies", HighFiveBadge, "HighFiveUI", Results.ResultsState.CategoryBadge, "high_five_overlay" },
        { "Semi-Skimmed Milk", "milk", "", "StandardUI", Results.ResultsState.CategoryBadge, null },
        // The category card comes first even when the product also has a special badge.
        { "Skimmed Milk", "milk", GoodChoiceBadge, "StandardUI", Results.ResultsState.CategoryBadge, null },
        { "Still Water", "water", HighFiveBadge, "StandardUI", Results.ResultsState.CategoryBadge, null },
        { "Bran Flakes", "cereal", "", "none", Results.ResultsState.Standard, null },
        // Badge identifiers compare exactly, letter case included.
        { "Shouty Oats", "cereal", "F65D9725-1047-4783-9168-DB428D8F6932", "none", Results.ResultsState.Standard, null },
        { "Milk Chocolate", "Milk", "", "none", Results.ResultsState.Standard, null },
    };

    /// <summary>
    /// A product that earns nothing must push the overlay on to Standard, and the badge root must
    /// be active exactly when the state stays CategoryBadge. Comparing the whole list of reported
    /// lines also catches a doubled or unexpected view event.
    /// </summary>
    [Theory]
    [MemberData(nameof(ProductKinds))]
    public void EachProductKindOpensItsView(string name, string category, string badge, string view, Results.ResultsState after, string? screen)
    {
        OpenBadges(Product(name, category, badge));

        Assert.Equal(view, ActiveView());
        Assert.Equal(after, Results.State);
        Assert.Equal(after == Results.ResultsState.CategoryBadge, View.Root.ActiveInHierarchy);
        var reported = Log.Lines.Where(l => l.Contains("AnalyticsAPI ** TrackViewScreen(", StringComparison.Ordinal)).ToList();
        Assert.Equal(screen == null ? [] : [$"AnalyticsAPI ** TrackViewScreen({screen})"], reported);
        // View names map to enum names by cutting the last two characters, so "GoodChoiceUI" gives
        // GoodChoice. The category card needs its own case because "StandardUI" is compared
        // through the fixed name instead.
        if (view != "none")
            Assert.Equal(Enum.Parse<BadgeResults.BadgeState>(view == "StandardUI" ? "Standard" : view[..^2]), View.Badges.State);
    }

    [Fact]
    public void EveryOpeningChoosesAgainAndLeavesOnlyOneViewOn()
    {
        OpenBadges(Product("Porridge Oats", badge: GoodChoiceBadge));
        Assert.Equal("GoodChoiceUI", ActiveView());
        Results.State = Results.ResultsState.Idle;

        OpenBadges(Product("Green Smoothie", badge: HighFiveBadge));
        Assert.Equal("HighFiveUI", ActiveView());
        Results.State = Results.ResultsState.Idle;

        OpenBadges(Product("Semi-Skimmed Milk", "milk"));
        Assert.Equal("StandardUI", ActiveView());
        // The log spans all three openings, so an event repeated by a later one would make the
        // count 2.
        Assert.Equal(1, LinesWith("TrackViewScreen(good_choice_overlay)"));
        Assert.Equal(1, LinesWith("TrackViewScreen(high_five_overlay)"));
    }

    [Fact]
    public void WithoutAProductTheViewsStayAsTheyWere()
    {
        OpenBadges(Product("Porridge Oats", badge: GoodChoiceBadge));
        Results.State = Results.ResultsState.Idle;

        // With no product there is nothing to choose from: the earlier view stays on, the overlay
        // stays in CategoryBadge and no second event is sent.
        OpenBadges(null);

        Assert.Equal("GoodChoiceUI", ActiveView());
        Assert.Equal(Results.ResultsState.CategoryBadge, Results.State);
        Assert.Equal(1, LinesWith("TrackViewScreen(good_choice_overlay)"));
    }

    [Fact]
    public void HandingOverToTheStandardViewLeavesNoBadgeViewRunningUnderIt()
    {
        OpenBadges(Product("Porridge Oats", badge: GoodChoiceBadge));
        Results.State = Results.ResultsState.Idle;

        OpenBadges(Product("Bran Flakes"));
        Runtime.RunFrame(1.0 / 60);

        Assert.Equal(Results.ResultsState.Standard, Results.State);
        Assert.False(View.Root.ActiveInHierarchy);
        Assert.False(View.GoodChoice.IsActiveAndEnabled);
        // The inactive root already hides the view. Its own switch must be off too, or it would
        // come back as soon as the root is activated again.
        Assert.False(View.GoodChoice.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(BadgeResults.BadgeState.Standard, "StandardUI")]
    [InlineData(BadgeResults.BadgeState.HighFive, "HighFiveUI")]
    [InlineData(BadgeResults.BadgeState.GoodChoice, "GoodChoiceUI")]
    public void SettingTheStateShowsThatViewOnly(BadgeResults.BadgeState state, string view)
    {
        OpenBadges(Product("Semi-Skimmed Milk", "milk"));
        // The milk product has already opened the Standard view, so the first case assigns the
        // state it already has and the other two switch away from it.
        View.Badges.State = state;
        Assert.Equal(state, View.Badges.State);
        Assert.Equal(view, ActiveView());
    }
}
