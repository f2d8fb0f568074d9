using System.Globalization;

/// <summary>
/// What the results screen shows for a product's amounts: the amount of a nutrient on a basis, the headline,
/// the count of everyday objects (sugar cubes of 4 g, fat globules of 1 g, salt sachets of 0.5 g) and the
/// rule that offers the AR button. Amounts are grams, calories for calories; -1 marks a missing amount.
/// </summary>
public static class NutrientQuantities
{
    /// <summary>The marker of a missing amount.</summary>
    public const float Missing = -1f;

    /// <summary>
    /// The amount of <paramref name="category"/> on <paramref name="basis"/>: grams, or calories; -1 for a
    /// basis outside the enumeration or no product.
    /// </summary>
    public static float AmountOn(ProductData? product, NutritionCategory category, MacroQuanitiferType basis)
    {
        if (product == null) return Missing;
        return ResultsState.Amount(product, category, basis) ?? Missing;
    }

    /// <summary>True when <paramref name="amount"/> stands for no figure.</summary>
    // Mend: a negative or NaN amount is no real figure either; treating it as missing keeps NaN and "-2.0 grams" off screen.
    public static bool IsMissing(float amount) => float.IsNaN(amount) || amount < 0f;

    /// <summary>Sugar cubes for <paramref name="grams"/> of sugar (4 g a cube).</summary>
    public static float GramsToSugarCubes(float grams) => grams * 0.25f;

    /// <summary>Fat globules for <paramref name="grams"/> of saturated fat (1 g a globule).</summary>
    public static float GramsToSatFatGlobules(float grams) => grams;

    /// <summary>Salt sachets for <paramref name="grams"/> of salt (0.5 g a sachet).</summary>
    public static float GramsToSaltSachets(float grams) => grams * 2f;

    /// <summary>Everyday objects for <paramref name="amount"/> of <paramref name="category"/>; -1 for calories.</summary>
    public static float CountOf(NutritionCategory category, float amount) => category switch
    {
        NutritionCategory.Sugar => GramsToSugarCubes(amount),
        NutritionCategory.SatFat => GramsToSatFatGlobules(amount),
        NutritionCategory.Salt => GramsToSaltSachets(amount),
        _ => Missing,
    };

    /// <summary>
    /// The headline: the nutrient's name alone when the amount is missing, otherwise "26.4 grams of Sugar"
    /// (one decimal) or "250 Calories"; "" for a value outside the enumeration.
    /// </summary>
    public static string HeadlineText(NutritionCategory category, float amount)
    {
        bool missing = IsMissing(amount);
        return category switch
        {
            NutritionCategory.Sugar => missing ? "Sugar" : Grams(amount) + " grams of Sugar",
            NutritionCategory.SatFat => missing ? "Sat Fat" : Grams(amount) + " grams of Sat Fat",
            NutritionCategory.Salt => missing ? "Salt" : Grams(amount) + " grams of Salt",
            NutritionCategory.Calories => missing ? "Calories" : string.Format(CultureInfo.InvariantCulture, "{0} Calories", amount),
            _ => "",
        };
    }

    /// <summary>The count text ("6.6 sugar cubes", "3.2g of saturated fat", "2.2 salt sachets"); "" when the count is not above 0 or for calories.</summary>
    public static string CountText(NutritionCategory category, float amount)
    {
        if (IsMissing(amount)) return "";
        float count = CountOf(category, amount);
        if (!(count > 0f)) return "";
        return category switch
        {
            NutritionCategory.Sugar => Grams(count) + " sugar cubes",
            NutritionCategory.SatFat => Grams(count) + "g of saturated fat",
            NutritionCategory.Salt => Grams(count) + " salt sachets",
            _ => "",
        };
    }

    /// <summary>The calorie figure in plain number formatting ("250", "-1" when missing).</summary>
    public static string CaloriesText(float calories) => calories.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Whether the AR button is offered for <paramref name="category"/>: per pack only, with a pack amount,
    /// rated Medium or High, and at or below the nutrient's AR limit. Never for calories or a special-badge product.
    /// </summary>
    public static bool OffersAR(ProductData? product, NutritionCategory category, MacroQuanitiferType basis, bool specialBadge)
    {
        if (product == null || specialBadge || basis != MacroQuanitiferType.Pack) return false;
        var limit = NutrientThresholds.ScenarioLimit(category);
        if (limit == null) return false;
        float pack = AmountOn(product, category, MacroQuanitiferType.Pack);
        if (IsMissing(pack)) return false;
        if (RatingOf(product, category) < TrafficLightRating.Medium) return false;
        return pack <= limit.Value;
    }

    /// <summary>The product's rating of <paramref name="category"/>; no rating for calories.</summary>
    public static TrafficLightRating RatingOf(ProductData product, NutritionCategory category) => category switch
    {
        NutritionCategory.Sugar => product.SugarRating,
        NutritionCategory.SatFat => product.SatFatRating,
        NutritionCategory.Salt => product.SaltRating,
        _ => TrafficLightRating.NoRating,
    };

    private static string Grams(float value) => value.ToString("0.0", CultureInfo.InvariantCulture);
}
