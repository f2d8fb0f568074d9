using Brightplate.Engine.Core;

/// <summary>Puts up a pile of a nutrient and starts its crowd as soon as the scene starts (a pile scene without a timeline).</summary>
public sealed class PileStarter : Component
{
    /// <summary>The pile.</summary>
    public NutrientPileSpawner? Pile;
    /// <summary>The crowd round it.</summary>
    public PileCharacterSpawner? Crowd;
    /// <summary>The nutrient shown.</summary>
    public NutritionCategory Category = NutritionCategory.SatFat;
    /// <summary>The debug grams without a current product.</summary>
    public CategoryFetcher CategoryFetcher = new();

    /// <inheritdoc />
    protected override void OnStart()
    {
        Pile?.Spawn(Category, ScenarioSpawner.GramsOf(Category, CategoryFetcher));
        Crowd?.SpawnCharacters();
    }
}
