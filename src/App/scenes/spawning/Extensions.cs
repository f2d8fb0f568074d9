/// <summary>Look-ups on arrays of <see cref="NutrionCategoryFloat"/>.</summary>
public static class Extensions
{
    /// <summary>The grams of the first element of <paramref name="category"/>; 0 when there is none.</summary>
    public static float GetCategoryWeight(NutrionCategoryFloat[]? weights, NutritionCategory category)
    {
        if (weights == null) return 0f;
        foreach (var w in weights)
            if (w.NutritionCategory == category) return w.Float;
        return 0f;
    }

    /// <summary>Sets the grams of every element of <paramref name="category"/>.</summary>
    public static void SetCategoryWeight(NutrionCategoryFloat[]? weights, NutritionCategory category, float weight)
    {
        if (weights == null) return;
        for (int i = 0; i < weights.Length; i++)
            if (weights[i].NutritionCategory == category) weights[i].Float = weight;
    }
}
