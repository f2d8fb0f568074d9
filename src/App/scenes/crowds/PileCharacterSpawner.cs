using Brightplate.Engine.Core;

/// <summary>
/// The crowd of characters round a nutrient pile: its size grows with the weight, from <see cref="minCharacters"/>
/// to <see cref="maxCharacters"/> at <see cref="weightMax"/> grams and above, and it walks out at the emitter's rate.
/// </summary>
public sealed class PileCharacterSpawner : Component
{
    /// <summary>One emitter per nutrient.</summary>
    public List<EntityEmitter> EntityEmitters = new();
    /// <summary>Grams from which the crowd is at its largest.</summary>
    public float weightMax = 5000f;
    /// <summary>Smallest crowd.</summary>
    public int minCharacters = 5;
    /// <summary>Largest crowd.</summary>
    public int maxCharacters = 30;
    /// <summary>Current nutrient and weight.</summary>
    public CategoryFetcher CategoryFetcher = new();
    /// <summary>The active emitter.</summary>
    public EntityEmitter? emitter;
    /// <summary>True while characters are still due.</summary>
    public bool spawning;
    /// <summary>The nutrient of a scene made for one, whatever the results' selection (a scene opened directly).</summary>
    public NutritionCategory? SceneCategory;
    /// <summary>Gives a new character its body and behaviour.</summary>
    public Action<SceneObject>? Configure;

    /// <summary>The crowd size for <paramref name="weight"/> grams; a missing (negative) or unknown weight gives the smallest crowd.</summary>
    public static int CrowdSize(float weight, float weightMax, int minCharacters, int maxCharacters)
    {
        // A missing amount (-1) would raise a negative number to a fractional power: NaN, and an undefined count.
        float w = float.IsNaN(weight) || weight < 0f ? 0f : weight;
        float t = weightMax > 0f ? Math.Clamp(MathF.Pow(w / weightMax, 0.4545f), 0f, 1f) : 1f;
        return (int)(minCharacters + (maxCharacters - minCharacters) * t);
    }

    /// <summary>The crowd size for the current weight with this spawner's settings.</summary>
    public int CrowdSize() => CrowdSize(CurrentWeight, weightMax, minCharacters, maxCharacters);

    /// <summary>The nutrient shown.</summary>
    public NutritionCategory Category => SceneCategory ?? CategoryFetcher.CurrentCategory;

    /// <summary>Grams per pack of <see cref="Category"/>.</summary>
    public float CurrentWeight => SceneCategory is { } category ? ScenarioSpawner.GramsOf(category, CategoryFetcher) : CategoryFetcher.CurrentWeight;

    /// <summary>Sizes the crowd for the current weight and starts it walking out.</summary>
    public void SpawnCharacters()
    {
        emitter = EntityEmitters.Category(Category);
        if (emitter == null) return;
        emitter.SetCountRemainder(CrowdSize(), 0f);
        spawning = true;
    }

    /// <summary>Destroys every character and stops spawning.</summary>
    public void OnReset()
    {
        foreach (var each in EntityEmitters) each.ResetEmitter();
        spawning = false;
    }

    /// <inheritdoc />
    protected override void OnFixedUpdate()
    {
        if (!spawning || emitter?.Emitter == null) return;
        foreach (var made in emitter.Spawn(-1)) Configure?.Invoke(made);
        if (emitter.Emitter.Count >= emitter.MaxCount) spawning = false;
    }
}
