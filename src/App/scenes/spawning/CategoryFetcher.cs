using Brightplate.Engine.Core;

/// <summary>
/// Which nutrient a scene shows and how many grams per pack: the results' selection for the current
/// product, or the debug fallbacks when there is none.
/// </summary>
public sealed class CategoryFetcher
{
    private static readonly NutritionCategory[] Cycle = [NutritionCategory.SatFat, NutritionCategory.Sugar, NutritionCategory.Salt];

    /// <summary>The nutrient used without a current product.</summary>
    public NutritionCategory DebugCategory = NutritionCategory.SatFat;

    /// <summary>Grams per nutrient used without a current product.</summary>
    public NutrionCategoryFloat[] NutrionCategoryWeights =
    [
        new(NutritionCategory.SatFat, 5f),
        new(NutritionCategory.Sugar, 20f),
        new(NutritionCategory.Salt, 1.5f),
    ];

    /// <summary>The selected nutrient with a current product; <see cref="DebugCategory"/> otherwise.</summary>
    public NutritionCategory CurrentCategory => Main.I.CurrentProduct != null ? Main.I.ResultsState.NutritionCategory : DebugCategory;

    /// <summary>Grams per pack of <see cref="CurrentCategory"/> (-1 when the product has no figure or the nutrient has no objects).</summary>
    public float CurrentWeight
    {
        get
        {
            var product = Main.I.CurrentProduct;
            if (product == null)
            {
                Log.Info("<color=orange>CurrentProduct is null</color>");
                return Extensions.GetCategoryWeight(NutrionCategoryWeights, CurrentCategory);
            }
            switch (Main.I.ResultsState.NutritionCategory)
            {
                case NutritionCategory.SatFat: return product.SaturatesPack;
                case NutritionCategory.Sugar: return product.SugarPack;
                case NutritionCategory.Salt: return product.SaltPack;
                default:
                    Log.Error("Nutrition Category unhandled");
                    return -1f;
            }
        }
    }

    /// <summary>"Saturated Fat", "Sugar" or "Salt"; "Null" for anything else.</summary>
    public string CurrentCategoryName
    {
        get
        {
            switch (CurrentCategory)
            {
                case NutritionCategory.SatFat: return "Saturated Fat";
                case NutritionCategory.Sugar: return "Sugar";
                case NutritionCategory.Salt: return "Salt";
                default:
                    Log.Error("Nutrition Category unhandled");
                    return "Null";
            }
        }
    }

    /// <summary>The nutrient after <see cref="CurrentCategory"/>, wrapping round and skipping calories.</summary>
    public NutritionCategory Next() => After(CurrentCategory);

    /// <summary>Steps <see cref="DebugCategory"/> to the next nutrient the same way.</summary>
    public void IncrementDebugCategory() => DebugCategory = After(DebugCategory);

    /// <summary>Sets the debug grams of <see cref="DebugCategory"/>.</summary>
    public void SetDebugWeight(float weight) => Extensions.SetCategoryWeight(NutrionCategoryWeights, DebugCategory, weight);

    private static NutritionCategory After(NutritionCategory category)
    {
        int index = Array.IndexOf(Cycle, category);
        return Cycle[(index + 1) % Cycle.Length];
    }
}
