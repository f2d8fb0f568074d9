/*
 * Opens the results overlay with products whose pack amounts are ordinary, extreme, missing, zero
 * or invalid, and compares what each carousel page displays. A table drives the main test, which
 * walks the pages in order and reads the headline, the count line and the item state. The other
 * tests cover the wait for the animation scene, a missing calorie figure and the text given to the
 * screen reader.
 */
namespace Brightplate.App.Tests.results;

/// <summary>The figures the results screen shows for a product, read off the real screen page by page.</summary>
public sealed class NutrientQuantitiesTests : ResultsOverlayTest
{
    /// <summary>One product, and per screen (sugar, saturated fat, salt, calories): headline, count text (null when hidden) and item state.</summary>
    public sealed record Case(string Name, ProductData Product, (string Headline, string? Count, MacroResultItem.MacroResultState Item)[] Screens);

    /// <summary>
    /// Counts follow from the amounts: 26.4 g of sugar is 6.6 cubes at 4 g each, and 1.1 g of salt
    /// is 2.2 sachets at 0.5 g each. Calories have no count. For a known amount the item state
    /// follows the level, not the figure, so 400 g rated low is still LowIn; a high saturated fat
    /// level stays Standard. Zero is a known amount that keeps its headline but drops its count,
    /// while -1, other negatives and NaN give NoData and a bare nutrient name.
    /// </summary>
    public static TheoryData<Case> Products => new()
    {
        new Case("normal", Product(sugar: "medium", satFat: "medium", salt: "medium"),
        [
            ("26.4 grams of Sugar", "6.6 sugar cubes", MacroResultItem.MacroResultState.Standard),
            ("3.2 grams of Sat Fat", "3.2g of saturated fat", MacroResultItem.MacroResultState.Standard),
            ("1.1 grams of Salt", "2.2 salt sachets", MacroResultItem.MacroResultState.Standard),
            ("250 Calories", null, MacroResultItem.MacroResultState.Standard),
        ]),
        new Case("high", Product(sugarPack: 232.4f, satFatPack: 175f, saltPack: 51f, calsPack: 4200, sugar: "high", satFat: "high", salt: "high"),
        [
            ("232.4 grams of Sugar", "58.1 sugar cubes", MacroResultItem.MacroResultState.HighIn),
            ("175.0 grams of Sat Fat", "175.0g of saturated fat", MacroResultItem.MacroResultState.Standard),
            ("51.0 grams of Salt", "102.0 salt sachets", MacroResultItem.MacroResultState.HighIn),
            ("4200 Calories", null, MacroResultItem.MacroResultState.Standard),
        ]),
        new Case("low above the limit", Product(sugarPack: 400f, sugar: "low", satFat: "low", salt: "low"),
        [
            ("400.0 grams of Sugar", "100.0 sugar cubes", MacroResultItem.MacroResultState.LowIn),
            ("3.2 grams of Sat Fat", "3.2g of saturated fat", MacroResultItem.MacroResultState.LowIn),
            ("1.1 grams of Salt", "2.2 salt sachets", MacroResultItem.MacroResultState.LowIn),
            ("250 Calories", null, MacroResultItem.MacroResultState.Standard),
        ]),
        new Case("some missing", Product(sugarPack: -1f, calsPack: -1, sugar: "high"),
        [
            ("Sugar", null, MacroResultItem.MacroResultState.NoData),
            ("3.2 grams of Sat Fat", "3.2g of saturated fat", MacroResultItem.MacroResultState.Standard),
            ("1.1 grams of Salt", "2.2 salt sachets", MacroResultItem.MacroResultState.Standard),
            ("Calories", null, MacroResultItem.MacroResultState.NoData),
        ]),
        new Case("zero", Product(sugarPack: 0f, satFatPack: 0f, saltPack: 0f, calsPack: 0),
        [
            ("0.0 grams of Sugar", null, MacroResultItem.MacroResultState.Standard),
            ("0.0 grams of Sat Fat", null, MacroResultItem.MacroResultState.Standard),
            ("0.0 grams of Salt", null, MacroResultItem.MacroResultState.Standard),
            ("0 Calories", null, MacroResultItem.MacroResultState.Standard),
        ]),
        new Case("negative", Product(sugarPack: -2.5f, satFatPack: float.NaN, saltPack: -0.01f),
        [
            ("Sugar", null, MacroResultItem.MacroResultState.NoData),
            ("Sat Fat", null, MacroResultItem.MacroResultState.NoData),
            ("Salt", null, MacroResultItem.MacroResultState.NoData),
            ("250 Calories", null, MacroResultItem.MacroResultState.Standard),
        ]),
    };

    [Theory]
    [MemberData(nameof(Products))]
    public void EachScreenShowsTheAmountItsCountAndTheRightView(Case c)
    {
        Open(c.Product);
        // The expected figures are per pack, so the basis has to be Pack here. The "negative" case
        // meets this too, although its three nutrients end up as NoData.
        Assert.Equal(MacroQuanitiferType.Pack, Standard.QuanitiferType);
        // Indexed by page, so the order must match the carousel: sugar, saturated fat, salt,
        // calories.
        MacroResultItem[] items = [Standard.View.SugarInfo, Standard.View.SatFatInfo, Standard.View.SaltInfo, Standard.View.CaloriesInfo];

        for (int page = 0; page < 4; page++)
        {
            GoTo(page);
            var (headline, count, item) = c.Screens[page];
            Assert.Equal(headline, Shown(Standard.View.MacroQuantityTxt));
            Assert.Equal(count, Shown(Standard.View.NutrientCombinedTxt));
            Assert.Equal(item, items[page].State);
            // Reads the raw label text because Shown gives null for a hidden label and would let a
            // NaN through.
            Assert.DoesNotContain("NaN", Standard.View.MacroQuantityTxt.Text + Standard.View.NutrientCombinedTxt.Text);
        }
    }

    [Fact]
    public void TheStandardViewShowsTheAnimationOnlyOnceItsSceneHasLoaded()
    {
        Main.I.CurrentProduct = Product(sugar: "high");
        // Calls Show directly because Open runs two frames, and the checks below need the moment
        // before the scene has loaded.
        Results.Show(false);
        var sugar = Standard.View.SugarInfo;
        Assert.Equal(MacroResultItem.MacroResultState.Standard, sugar.State);
        Assert.False(Results.AnimationLoader!.IsLoaded(NutritionCategory.Sugar));
        Assert.False(On(sugar.MacroUI));

        Frames(2);

        Assert.True(Results.AnimationLoader.IsLoaded(NutritionCategory.Sugar));
        Assert.True(On(sugar.MacroUI));
        Assert.False(On(sugar.NoDataUI) || On(sugar.LowMacroUI) || On(sugar.HighMacroUI));
    }

    [Fact]
    public void AMissingCalorieFigureHidesTheCalorieViewWithTheMinusOne()
    {
        Open(Product(calsPack: -1));
        GoTo(3);

        // The -1 is still written to the label; what keeps it from the user is the inactive
        // object, with the no-data view in its place.
        Assert.Equal("-1", Standard.View.CalorieTxt.Text);
        Assert.False(On(Standard.View.CalorieTxt));
        Assert.True(On(Standard.View.CaloriesInfo.NoDataUI));
    }

    /// <summary>
    /// Saturated fat is spoken as globules although the visible line gives grams.
    /// </summary>
    [Theory]
    [InlineData(0, "6.6 sugar cubes")]
    [InlineData(1, "3.2 fat globules")]
    [InlineData(2, "2.2 salt sachets")]
    public void TheScreenReaderSpeaksTheUnroundedCountOfTheSelectedNutrient(int page, string spoken)
    {
        Open(Product());
        GoTo(page);

        var label = Standard.View.SwipeMenu.Pages[page].Object.GetComponentInChildren<AccessibilityResultLabel>(includeInactive: true)!;
        var element = label.Object.GetComponent<Brightplate.Engine.UI.AccessibleElement>()!;
        Assert.Equal(spoken, element.Label);
    }
}
