/// <summary>
/// Nutrient limits in grams: the extreme-scene limits per pack (the AR button is offered only at or below them)
/// and the results items' high-in limits on the basis shown.
/// </summary>
public static class NutrientThresholds
{
    /// <summary>Sugar per pack above which the extreme scene is chosen, in grams.</summary>
    public const float SUGAR_SCENARIO = 300f;

    /// <summary>Saturated fat per pack above which the extreme scene is chosen, in grams.</summary>
    public const float SAT_FAT_SCENARIO = 90f;

    /// <summary>Salt per pack above which the extreme scene is chosen, in grams.</summary>
    public const float SALT_SCENARIO = 13f;

    /// <summary>Sugar above which the results item shows its high-in view, in grams on the basis shown.</summary>
    public const float SUGAR_UI = 232f;

    /// <summary>Saturated fat above which the results item shows its high-in view, in grams on the basis shown.</summary>
    public const float SAT_FAT_UI = 175f;

    /// <summary>Salt above which the results item shows its high-in view, in grams on the basis shown.</summary>
    public const float SALT_UI = 50f;

    /// <summary>The high-in limit of <paramref name="category"/> in grams; null for calories, which have none.</summary>
    public static float? HighInLimit(NutritionCategory category) => category switch
    {
        NutritionCategory.Sugar => SUGAR_UI,
        NutritionCategory.SatFat => SAT_FAT_UI,
        NutritionCategory.Salt => SALT_UI,
        _ => null,
    };

    /// <summary>The per-pack AR limit of <paramref name="category"/> in grams; null for calories.</summary>
    public static float? ScenarioLimit(NutritionCategory category) => category switch
    {
        NutritionCategory.Sugar => SUGAR_SCENARIO,
        NutritionCategory.SatFat => SAT_FAT_SCENARIO,
        NutritionCategory.Salt => SALT_SCENARIO,
        _ => null,
    };

    /// <summary>Grams per pack above which <paramref name="scenario"/> plays an extreme scene; the badge scenarios never do; -1 for an unknown one.</summary>
    public static float ExtremeThreshold(ARScenario scenario)
    {
        switch (scenario)
        {
            case ARScenario.HighFive:
            case ARScenario.GreatChoice:
                return float.MaxValue;
            case ARScenario.Salt: return SALT_SCENARIO;
            case ARScenario.Sugar: return SUGAR_SCENARIO;
            case ARScenario.SaturatedFat: return SAT_FAT_SCENARIO;
            default:
                Brightplate.Engine.Core.Log.Warning("unhandled scenario threshold");
                return -1f;
        }
    }
}
