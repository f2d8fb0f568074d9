using Brightplate.Engine.Core;

/// <summary>Grams of a nutrient that one character stands for: a fat globule, a sugar cube or a salt sachet.</summary>
public static class CharacterWeights
{
    /// <summary>Grams of saturated fat in one fat globule.</summary>
    public const float SatFat = 1.0f;

    /// <summary>Grams of sugar in one sugar cube.</summary>
    public const float Sugar = 4.0f;

    /// <summary>Grams of salt in one salt sachet.</summary>
    public const float Salt = 0.5f;

    /// <summary>The grams one character of <paramref name="category"/> stands for; -1 (with an error) for calories or anything else.</summary>
    public static float WeightFromCategory(NutritionCategory category)
    {
        switch (category)
        {
            case NutritionCategory.SatFat: return SatFat;
            case NutritionCategory.Sugar: return Sugar;
            case NutritionCategory.Salt: return Salt;
            default:
                Log.Error("Nutrition Category unhandled");
                return -1f;
        }
    }
}
