using Brightplate.Engine.Rendering;

/// <summary>How one nutrient's pile looks and how much a unit of its volume weighs.</summary>
public sealed class NutrientPile
{
    /// <summary>The nutrient.</summary>
    public NutritionCategory Category;
    /// <summary>Grams per unit volume.</summary>
    public float Density = 2.16f;
    /// <summary>Fraction of the pile shape that is filled.</summary>
    public float VolumeUsage = 0.67f;
    /// <summary>The pile's look.</summary>
    public Material? Material;
    /// <summary>The look of the pile's outline ghost.</summary>
    public Material? HoloMaterial;
}
