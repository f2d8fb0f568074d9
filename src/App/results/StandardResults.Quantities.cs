/*
 * Redraws the results figures when the quantity basis or the carousel screen changes, and reports
 * button clicks to analytics. A dropdown change runs through applyBasis, which stores the basis,
 * publishes it to ResultsState and calls updateAll; a carousel page change calls updateAll
 * directly. The three updaters take their input from shared state: Product, quanitiferType and the
 * carousel's current page. These must therefore be set before updateAll runs, and without a
 * product nothing is redrawn.
 */
using Brightplate.Engine.Core;

public sealed partial class StandardResults
{
    /// <summary>The analytics button name of choosing <paramref name="basis"/>; "" for a value outside the enumeration.</summary>
    public static string BasisClickName(MacroQuanitiferType basis) => basis switch
    {
        MacroQuanitiferType.Pack => "carousel_per_pack",
        MacroQuanitiferType.Portion => "carousel_per_portion",
        MacroQuanitiferType.Hundred => "carousel_per_100g",
        _ => "",
    };

    /// <summary>The dropdown's value changed: shows the new basis and reports it (the argument is not used; the dropdown is read).</summary>
    public void OnQuantifierDropdownChanged(int value)
    {
        // The cast relies on the dropdown's options standing in the order of the enum's values.
        var basis = (MacroQuanitiferType)View.QuantifierDropdown.Value;
        applyBasis(basis);
    }

    private void applyBasis(MacroQuanitiferType basis)
    {
        // Set before updateAll, since the amounts are looked up with this field; set later, the
        // screen would show the previous basis.
        quanitiferType = basis;
        ResultsState?.MacroQuanitiferType = basis;
        updateAll();
        // Written again so listeners that read the screen see it already updated.
        ResultsState?.MacroQuanitiferType = basis;
        track(BasisClickName(basis));
    }

    private void updateAll()
    {
        updateQuantities();
        updateAR();
        updateMacroUI();
    }

    /// <summary>
    /// Despite the name, this and the three methods below use the selected basis: with Pack
    /// selected they ask for the pack amount.
    /// </summary>
    private float sugarByPortion(ProductData product) => NutrientQuantities.AmountOn(product, NutritionCategory.Sugar, quanitiferType);

    private float saturatedFatByPortion(ProductData product) => NutrientQuantities.AmountOn(product, NutritionCategory.SatFat, quanitiferType);

    private float saltByPortion(ProductData product) => NutrientQuantities.AmountOn(product, NutritionCategory.Salt, quanitiferType);

    private float caloriesByPortion(ProductData product) => NutrientQuantities.AmountOn(product, NutritionCategory.Calories, quanitiferType);

    private void updateQuantities()
    {
        var product = Product;
        // Mend: with no product the texts stay as they were instead of failing.
        if (product == null) return;
        // Cleared first so the comparison screen hides the count: there page 0 gives index -1 and
        // no category. The headline keeps its text here; onSwipeScreenChanged blanks it for that
        // page.
        View.NutrientCombinedTxt.Text = "";
        var category = CategoryOf(currentSwipeMenuScreen());
        if (category != null)
        {
            float amount = NutrientQuantities.AmountOn(product, category.Value, quanitiferType);
            View.MacroQuantityTxt.Text = NutrientQuantities.HeadlineText(category.Value, amount);
            View.NutrientCombinedTxt.Text = NutrientQuantities.CountText(category.Value, amount);
        }
        View.NutrientCombinedTxt.Object.SetActive(View.NutrientCombinedTxt.Text.Length > 0);
        View.MacroQuantityTxt.Object.SetActive(View.MacroQuantityTxt.Text.Length > 0);
        View.CalorieTxt.Text = NutrientQuantities.CaloriesText(caloriesByPortion(product));
    }

    private void updateAR()
    {
        var product = Product;
        if (product == null) return;
        if (Main.I.IsSpecialBadgeProduct(product))
        {
            // This branch must return, or the AR button could be switched on again below. The
            // other path leaves the reward button alone, as populate sets it for each product.
            View.ARBtn.Object.SetActive(false);
            View.RewardBtn.Object.SetActive(true);
            return;
        }
        var category = CategoryOf(currentSwipeMenuScreen());
        bool offer = category != null && NutrientQuantities.OffersAR(product, category.Value, quanitiferType, specialBadge: false);
        View.ARBtn.Object.SetActive(offer);
    }

    private void updateMacroUI()
    {
        var product = Product;
        if (product == null) return;
        // Amounts follow the basis, but ratings belong to the product and stay the same when it
        // changes.
        View.SugarInfo.SetValue(sugarByPortion(product), product.SugarRating);
        View.SatFatInfo.SetValue(saturatedFatByPortion(product), product.SatFatRating);
        View.SaltInfo.SetValue(saltByPortion(product), product.SaltRating);
        View.CaloriesInfo.SetValue(caloriesByPortion(product), TrafficLightRating.NoRating);
    }

    private static void track(string buttonName)
    {
        try
        {
            AppAPI.I.AnalyticsAPI.TrackButtonClick(buttonName);
        }
        catch (Exception e)
        {
            // Reporting must never take the results screen down with it.
            Log.Warning("StandardResults ** Could not report " + buttonName + ": " + e.Message);
        }
    }
}
