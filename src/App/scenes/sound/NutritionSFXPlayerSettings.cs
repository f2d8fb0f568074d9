/// <summary>The sound set of one nutrient's scenes.</summary>
public sealed class NutritionSFXPlayerSettings : SFXPlayerSettings
{
    /// <summary>The nutrient it sounds for.</summary>
    public NutritionCategory Category;
}
