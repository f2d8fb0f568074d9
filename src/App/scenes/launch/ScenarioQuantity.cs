using System.Globalization;

/// <summary>The per-pack amount line and the animation's spoken label shared by the 3D and AR scenario screens.</summary>
public static class ScenarioQuantity
{
    /// <summary>
    /// The label and the quantity text for the current product: null when there is no product (the screens leave
    /// their texts as they are); empty texts for a badge product, calories or a missing amount. The texts are of
    /// <paramref name="category"/> when given (the nutrient a scene shows), else of the results' selection.
    /// </summary>
    public static (string Label, string Quantity)? Of(Main main, NutritionCategory? category = null)
    {
        var product = main.CurrentProduct;
        if (product == null) return null;
        if (main.IsGoodChoiceProduct(product) || main.IsHighFiveProduct(product)) return ("", "");
        (string label, float amount, string format) = (category ?? main.ResultsState.NutritionCategory) switch
        {
            NutritionCategory.Salt => ("Animation showing the amount of salt in this product", product.SaltPack, "{0} grams of Salt per pack"),
            NutritionCategory.Sugar => ("Animation showing the amount of sugar in this product", product.SugarPack, "{0} grams of Sugar per pack"),
            NutritionCategory.SatFat => ("Animation showing the amount of saturated fat in this product", product.SaturatesPack, "{0} grams of Saturated Fat per pack"),
            _ => ("", -1f, ""),
        };
        if (format.Length == 0 || amount == -1f) return ("", "");
        return (label, string.Format(CultureInfo.CurrentCulture, format, amount.ToString("G7", CultureInfo.CurrentCulture)));
    }
}
