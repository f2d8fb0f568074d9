/*
 * Checks how a CategoryFetcher chooses between the current product with the results selection and
 * its own debug values. The product and selection live in the shared Main.I, so each test sets the
 * product itself before it reads the fetcher.
 */
namespace Brightplate.App.Tests.scenes.spawning;

/// <summary>Which nutrient a scene shows and its grams per pack, with and without a scanned product.</summary>
public sealed class CategoryFetcherTests : AppTest
{
    /// <summary>
    /// The basis is set to Portion and the serving holds 1 g of sugar, yet 10 g is expected, so the
    /// weight comes from the pack. The next column gives the cycle SatFat, Sugar, Salt and back to
    /// SatFat.
    /// </summary>
    [Theory]
    [InlineData(NutritionCategory.SatFat, NutritionCategory.Sugar, "Saturated Fat", 2.6f)]
    [InlineData(NutritionCategory.Sugar, NutritionCategory.Salt, "Sugar", 10f)]
    [InlineData(NutritionCategory.Salt, NutritionCategory.SatFat, "Salt", 1.3f)]
    public void WithAProductTheSelectionAndItsWholePackAreShown(NutritionCategory selected, NutritionCategory next, string name, float grams)
    {
        Main.I.CurrentProduct = new ProductData { SaturatesPack = 2.6f, SugarPack = 10f, SaltPack = 1.3f, SugarServing = 1f };
        Main.I.ResultsState.MacroQuanitiferType = MacroQuanitiferType.Portion;
        Main.I.ResultsState.NutritionCategory = selected;
        var fetcher = new CategoryFetcher { DebugCategory = NutritionCategory.Salt };

        Assert.Equal(selected, fetcher.CurrentCategory);
        Assert.Equal(name, fetcher.CurrentCategoryName);
        Assert.Equal(grams, fetcher.CurrentWeight);
        Assert.Equal(next, fetcher.Next());
    }

    /// <summary>
    /// Stepping on from Salt wraps to SatFat without stopping at Calories. Starting from Calories
    /// also leads to SatFat, and that category has the name "Null" and a weight of 0.
    /// </summary>
    [Fact]
    public void WithoutAProductTheDebugNutrientAndWeightsAreUsedAndStepPastCalories()
    {
        Main.I.CurrentProduct = null;
        var fetcher = new CategoryFetcher { DebugCategory = NutritionCategory.Salt };
        fetcher.SetDebugWeight(7.5f);

        Assert.Equal(7.5f, fetcher.CurrentWeight);
        Assert.Equal(1, LinesWith("<color=orange>CurrentProduct is null</color>"));
        fetcher.IncrementDebugCategory();
        Assert.Equal(NutritionCategory.SatFat, fetcher.DebugCategory);
        fetcher.DebugCategory = NutritionCategory.Calories;
        Assert.Equal(NutritionCategory.SatFat, fetcher.Next());
        Assert.Equal("Null", fetcher.CurrentCategoryName);
        Assert.Equal(0f, Extensions.GetCategoryWeight(fetcher.NutrionCategoryWeights, NutritionCategory.Calories));
    }

    /// <summary>
    /// An unhandled category yields -1 and a log line, which keeps it distinct from a real amount
    /// of 0 g, even though the product has 500 calories.
    /// </summary>
    [Fact]
    public void CaloriesSelectedWithAProductHaveNoWeight()
    {
        Main.I.CurrentProduct = new ProductData { CalsPack = 500 };
        Main.I.ResultsState.NutritionCategory = NutritionCategory.Calories;
        Assert.Equal(-1f, new CategoryFetcher().CurrentWeight);
        Assert.Equal(1, LinesWith("Nutrition Category unhandled"));
    }
}
