using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;

/// <summary>The weighing scale's size animation: small, middle or big by the nutrient's grams per pack.</summary>
public sealed class ScaleAnimation : Component
{
    /// <summary>Animator bool of the big animation.</summary>
    public const string BigWeight = "BigWeight";
    /// <summary>Animator bool of the middle animation.</summary>
    public const string MidWeight = "MidWeight";
    /// <summary>Animator bool of the small animation.</summary>
    public const string SmallWeight = "SmallWeight";

    /// <summary>The scale's animator.</summary>
    public Animator? animator;
    /// <summary>Salt grams above which the animation is big.</summary>
    public float saltLargeWeight = 1550f;
    /// <summary>Salt grams above which the animation is middle.</summary>
    public float saltMedWeight = 300f;
    /// <summary>Sugar grams above which the animation is big.</summary>
    public float sugarLargeWeight = 300f;
    /// <summary>Sugar grams above which the animation is middle (above the big one, so it never is).</summary>
    public float sugarMedWeight = 1200f;
    /// <summary>Saturated-fat grams above which the animation is big.</summary>
    public float fatLargeWeight = 300f;
    /// <summary>Saturated-fat grams above which the animation is middle.</summary>
    public float fatMedWeight = 300f;

    /// <summary>The bool <see cref="SetSize"/> sets for <paramref name="weight"/> grams of <paramref name="category"/>; null for another nutrient.</summary>
    public string? SizeFor(NutritionCategory category, float weight)
    {
        (float large, float medium) thresholds;
        switch (category)
        {
            case NutritionCategory.Salt: thresholds = (saltLargeWeight, saltMedWeight); break;
            case NutritionCategory.Sugar: thresholds = (sugarLargeWeight, sugarMedWeight); break;
            case NutritionCategory.SatFat: thresholds = (fatLargeWeight, fatMedWeight); break;
            default: return null;
        }
        if (weight > thresholds.large) return BigWeight;
        if (weight > thresholds.medium) return MidWeight;
        return SmallWeight;
    }

    /// <summary>Sets the animator bool of the size for <paramref name="weight"/> grams of <paramref name="category"/>; clears none.</summary>
    public void SetSize(NutritionCategory category, float weight)
    {
        var size = SizeFor(category, weight);
        if (size != null) animator?.SetBool(size, true);
    }
}
