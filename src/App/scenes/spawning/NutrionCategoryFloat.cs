/// <summary>A nutrient paired with a number of grams.</summary>
public struct NutrionCategoryFloat
{
    /// <summary>The nutrient.</summary>
    public NutritionCategory NutritionCategory;

    /// <summary>Grams of it.</summary>
    public float Float;

    /// <summary>A pair of <paramref name="category"/> and <paramref name="grams"/>.</summary>
    public NutrionCategoryFloat(NutritionCategory category, float grams)
    {
        NutritionCategory = category;
        Float = grams;
    }
}
