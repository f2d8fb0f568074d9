using Brightplate.Engine.Core;

/// <summary>
/// The app-wide selection of the results: the nutrient and the quantity basis, each raising its event on
/// every set (also when the value does not change). The results screens write it; the scenes read it.
/// </summary>
public sealed class ResultsState
{
    private MacroQuanitiferType macroQuanitiferType;
    private NutritionCategory nutritionCategory;

    /// <summary>Raised with the basis on every set.</summary>
    public event Action<MacroQuanitiferType>? OnMacroQuantifierTypeChanged;

    /// <summary>Raised with the nutrient on every set.</summary>
    public event Action<NutritionCategory>? OnNutrientCategoryChanged;

    /// <summary>The selected basis.</summary>
    public MacroQuanitiferType MacroQuanitiferType
    {
        get => macroQuanitiferType;
        set
        {
            macroQuanitiferType = value;
            OnMacroQuantifierTypeChanged?.Invoke(value);
            Log.Info("ResultsState ** Macro quantifier type changed");
        }
    }

    /// <summary>The selected nutrient.</summary>
    public NutritionCategory NutritionCategory
    {
        get => nutritionCategory;
        set
        {
            nutritionCategory = value;
            OnNutrientCategoryChanged?.Invoke(value);
            Log.Info("ResultsState ** Nutrition category changed");
        }
    }

    /// <summary>"saturated fat", "sugar", "salt" or "calories" for the selected nutrient; "" for anything else.</summary>
    public string CategoryString() => nutritionCategory switch
    {
        NutritionCategory.SatFat => "saturated fat",
        NutritionCategory.Sugar => "sugar",
        NutritionCategory.Salt => "salt",
        NutritionCategory.Calories => "calories",
        _ => "",
    };

    /// <summary>
    /// Characters standing for the selected nutrient of the current product on the selected basis, unrounded;
    /// -1 for calories or a basis with no known value (a missing amount of -1 g gives -1 / weight).
    /// </summary>
    public float NumberCharacters
    {
        get
        {
            var product = Main.I.CurrentProduct;
            if (product == null || nutritionCategory == NutritionCategory.Calories) return -1f;
            float? grams = Amount(product, nutritionCategory, macroQuanitiferType);
            if (grams == null) return -1f;
            float weight = CharacterWeights.WeightFromCategory(nutritionCategory);
            return weight > 0f ? grams.Value / weight : -1f;
        }
    }

    /// <summary>The product's grams of <paramref name="category"/> on <paramref name="basis"/>; null when that pair has no field.</summary>
    public static float? Amount(ProductData product, NutritionCategory category, MacroQuanitiferType basis) => (category, basis) switch
    {
        (NutritionCategory.Sugar, MacroQuanitiferType.Pack) => product.SugarPack,
        (NutritionCategory.Sugar, MacroQuanitiferType.Portion) => product.SugarServing,
        (NutritionCategory.Sugar, MacroQuanitiferType.Hundred) => product.Sugar100,
        (NutritionCategory.SatFat, MacroQuanitiferType.Pack) => product.SaturatesPack,
        (NutritionCategory.SatFat, MacroQuanitiferType.Portion) => product.SaturatesServing,
        (NutritionCategory.SatFat, MacroQuanitiferType.Hundred) => product.Saturates100,
        (NutritionCategory.Salt, MacroQuanitiferType.Pack) => product.SaltPack,
        (NutritionCategory.Salt, MacroQuanitiferType.Portion) => product.SaltServing,
        (NutritionCategory.Salt, MacroQuanitiferType.Hundred) => product.Salt100,
        (NutritionCategory.Calories, MacroQuanitiferType.Pack) => product.CalsPack,
        (NutritionCategory.Calories, MacroQuanitiferType.Portion) => product.CalsServing,
        (NutritionCategory.Calories, MacroQuanitiferType.Hundred) => product.Cals100,
        _ => null,
    };
}
