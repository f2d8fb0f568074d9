using Brightplate.Engine.Core;

/// <summary>Picks a nutrient's sound set.</summary>
public static class NutritionSFXPlayerSettingsExt
{
    /// <summary>The first set of <paramref name="category"/>; null, with a log line, when there is none.</summary>
    public static NutritionSFXPlayerSettings? GetNutritionSFXPlayerOfType(this IEnumerable<NutritionSFXPlayerSettings> sets, NutritionCategory category)
    {
        var set = sets.FirstOrDefault(s => s.Category == category);
        if (set == null) Log.Info("<color=orange>category not handled</color>");
        return set;
    }
}
