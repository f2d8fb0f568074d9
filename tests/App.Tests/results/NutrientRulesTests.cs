/*
 * Tests the pure rules that turn an amount, a rating and a basis into an item state, an AR offer
 * or a text, without a runtime or a screen. The rows sit on and just beyond each limit, so moving
 * a limit or swapping a strict comparison for an inclusive one fails a row. A negative amount
 * stands for missing data throughout, and AmountOn returns -1 when it has nothing to give.
 */
namespace Brightplate.App.Tests.results;

/// <summary>The rules behind the results screen's items and AR button, case by case.</summary>
public sealed class NutrientRulesTests
{
    /// <summary>
    /// The checks run in a fixed order. A negative or NaN amount gives NoData whatever the rating,
    /// then a Low rating gives LowIn even at 300 g of sugar. Next, an amount strictly above 232 for
    /// sugar, 175 for saturated fat or 50 for salt gives HighIn, so 232 is still Standard and
    /// 232.01 is not. The High rating alone does not lead to HighIn, as salt at 0 shows, and
    /// calories stay Standard even at 5000.
    /// </summary>
    [Theory]
    [InlineData(NutritionCategory.Sugar, -1f, TrafficLightRating.High, MacroResultItem.MacroResultState.NoData)]
    [InlineData(NutritionCategory.Sugar, 300f, TrafficLightRating.Low, MacroResultItem.MacroResultState.LowIn)]
    [InlineData(NutritionCategory.Sugar, 232f, TrafficLightRating.High, MacroResultItem.MacroResultState.Standard)]
    [InlineData(NutritionCategory.Sugar, 232.01f, TrafficLightRating.High, MacroResultItem.MacroResultState.HighIn)]
    [InlineData(NutritionCategory.SatFat, 175f, TrafficLightRating.Medium, MacroResultItem.MacroResultState.Standard)]
    [InlineData(NutritionCategory.SatFat, 175.5f, TrafficLightRating.Medium, MacroResultItem.MacroResultState.HighIn)]
    [InlineData(NutritionCategory.Salt, 50f, TrafficLightRating.NoRating, MacroResultItem.MacroResultState.Standard)]
    [InlineData(NutritionCategory.Salt, 51f, TrafficLightRating.NoRating, MacroResultItem.MacroResultState.HighIn)]
    [InlineData(NutritionCategory.Salt, 0f, TrafficLightRating.High, MacroResultItem.MacroResultState.Standard)]
    [InlineData(NutritionCategory.Calories, 5000f, TrafficLightRating.NoRating, MacroResultItem.MacroResultState.Standard)]
    [InlineData(NutritionCategory.Calories, -1f, TrafficLightRating.NoRating, MacroResultItem.MacroResultState.NoData)]
    [InlineData(NutritionCategory.Sugar, -3f, TrafficLightRating.High, MacroResultItem.MacroResultState.NoData)]
    [InlineData(NutritionCategory.Sugar, float.NaN, TrafficLightRating.High, MacroResultItem.MacroResultState.NoData)]
    public void AnItemShowsNoDataThenLowThenHighInThenItsAnimation(NutritionCategory macro, float value, TrafficLightRating rating, MacroResultItem.MacroResultState expected) =>
        Assert.Equal(expected, MacroResultItem.StateFor(macro, value, rating));

    /// <summary>
    /// An offer needs the pack basis, a medium or high level and an amount from the data that is at
    /// most 300 for sugar, 90 for saturated fat or 13 for salt. The limits are inclusive, so 13
    /// passes and 13.01 fails. A null level, a missing amount, calories and a basis outside the
    /// enumeration give no offer.
    /// </summary>
    [Theory]
    [InlineData(NutritionCategory.Sugar, 300f, "high", MacroQuanitiferType.Pack, true)]
    [InlineData(NutritionCategory.Sugar, 300.1f, "high", MacroQuanitiferType.Pack, false)]
    [InlineData(NutritionCategory.Sugar, 300f, "high", MacroQuanitiferType.Portion, false)]
    [InlineData(NutritionCategory.Sugar, 300f, "high", MacroQuanitiferType.Hundred, false)]
    [InlineData(NutritionCategory.Sugar, 300f, "high", (MacroQuanitiferType)7, false)]
    [InlineData(NutritionCategory.Sugar, 10f, null, MacroQuanitiferType.Pack, false)]
    [InlineData(NutritionCategory.Sugar, -1f, "high", MacroQuanitiferType.Pack, false)]
    [InlineData(NutritionCategory.SatFat, 90f, "medium", MacroQuanitiferType.Pack, true)]
    [InlineData(NutritionCategory.SatFat, 91f, "high", MacroQuanitiferType.Pack, false)]
    [InlineData(NutritionCategory.Salt, 12f, "low", MacroQuanitiferType.Pack, false)]
    [InlineData(NutritionCategory.Salt, 13f, "medium", MacroQuanitiferType.Pack, true)]
    [InlineData(NutritionCategory.Salt, 13.01f, "medium", MacroQuanitiferType.Pack, false)]
    [InlineData(NutritionCategory.Calories, 100f, "high", MacroQuanitiferType.Pack, false)]
    public void TheARButtonIsOfferedPerPackForAMediumOrHighAmountWithinTheSceneLimit(NutritionCategory category, float pack, string? level, MacroQuanitiferType basis, bool offered)
    {
        // The other amounts stay small and the three levels are equal, so only the amount of the
        // category under test can tip the result.
        var product = new ProductData
        {
            SugarPack = 1f, SaturatesPack = 1f, SaltPack = 1f, CalsPack = 100,
            SugarLevel = level, SaturatesLevel = level, SaltLevel = level,
        };
        if (category == NutritionCategory.Sugar) product.SugarPack = pack;
        if (category == NutritionCategory.SatFat) product.SaturatesPack = pack;
        if (category == NutritionCategory.Salt) product.SaltPack = pack;

        Assert.Equal(offered, NutrientQuantities.OffersAR(product, category, basis, specialBadge: false));
        // A special badge withdraws the offer even in the rows where it is otherwise made.
        Assert.False(NutrientQuantities.OffersAR(product, category, basis, specialBadge: true));
    }

    /// <summary>
    /// Counts are rounded to one decimal: 0.1 g of sugar is 0.025 cubes and reads "0.0 sugar
    /// cubes". Calories and an unknown category give an empty count instead of null, and the
    /// unknown category has an empty headline too.
    /// </summary>
    [Theory]
    [InlineData(NutritionCategory.Sugar, 26.4f, "26.4 grams of Sugar", "6.6 sugar cubes")]
    [InlineData(NutritionCategory.SatFat, 3.2f, "3.2 grams of Sat Fat", "3.2g of saturated fat")]
    [InlineData(NutritionCategory.Salt, 1.1f, "1.1 grams of Salt", "2.2 salt sachets")]
    [InlineData(NutritionCategory.Sugar, 0.1f, "0.1 grams of Sugar", "0.0 sugar cubes")]
    [InlineData(NutritionCategory.Calories, 99.5f, "99.5 Calories", "")]
    [InlineData((NutritionCategory)9, 5f, "", "")]
    public void HeadlinesAndCountsReadTheWayTheScreenWritesThem(NutritionCategory category, float amount, string headline, string count)
    {
        Assert.Equal(headline, NutrientQuantities.HeadlineText(category, amount));
        Assert.Equal(count, NutrientQuantities.CountText(category, amount));
    }

    [Fact]
    public void ABasisOutsideTheEnumerationHasNoAmounts()
    {
        var product = new ProductData { SugarPack = 5f, SaturatesPack = 5f, SaltPack = 5f, CalsPack = 5 };
        // The product has a figure for each nutrient, so the -1 can only come from the basis.
        // StateFor turns that same -1 into NoData.
        foreach (var category in Enum.GetValues<NutritionCategory>())
            Assert.Equal(-1f, NutrientQuantities.AmountOn(product, category, (MacroQuanitiferType)3));
        // A null product counts as missing data and does not throw.
        Assert.Equal(-1f, NutrientQuantities.AmountOn(null, NutritionCategory.Sugar, MacroQuanitiferType.Pack));
    }
}
