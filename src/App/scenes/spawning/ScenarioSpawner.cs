using Brightplate.Engine.Core;

/// <summary>
/// Fills a scenario scene with its nutrient's characters: one per whole portion of the current product's
/// per-pack grams (the debug grams without a product), at the emitter's rate, then the smaller remainder
/// one. Each new character is handed to <see cref="Configure"/>, which gives it its body and behaviour.
/// </summary>
public sealed class ScenarioSpawner : Component
{
    /// <summary>The characters' kind and templates.</summary>
    public EntityEmitter? Entities;
    /// <summary>Most whole characters a scene shows; past it the amount is shown by the extreme scenes.</summary>
    public int Cap = 100;
    /// <summary>The nutrient and its debug grams when there is no product.</summary>
    public CategoryFetcher CategoryFetcher = new();
    /// <summary>Gives a new character its body and behaviour.</summary>
    public Action<SceneObject>? Configure;

    private bool remainderDue;

    /// <summary>Every character made, in order (the remainder last).</summary>
    public List<SceneObject> Spawned => Entities?.Entities ?? new List<SceneObject>();

    /// <summary>True once every character is out.</summary>
    public bool Done { get; private set; }

    /// <summary>
    /// Whole characters and remainder grams for <paramref name="grams"/> of <paramref name="category"/>, at most
    /// <paramref name="cap"/> whole ones (no remainder once capped); a missing (negative) or zero amount gives none.
    /// </summary>
    public static (int Count, float Remainder) Counts(NutritionCategory category, float grams, int cap)
    {
        var (count, remainder) = EntitySpawner.CountRemainder(grams, CharacterWeights.WeightFromCategory(category));
        if (count < 0 || remainder < 0f) return (Math.Max(0, count), 0f);
        if (count >= cap) return (cap, 0f);
        return (count, remainder);
    }

    /// <summary>The grams per pack the scene shows: the product's figure, or the debug grams without a product.</summary>
    public float Grams(NutritionCategory category) => GramsOf(category, CategoryFetcher);

    /// <summary>The current product's grams per pack of <paramref name="category"/>; <paramref name="fetcher"/>'s debug grams without a product.</summary>
    public static float GramsOf(NutritionCategory category, CategoryFetcher fetcher)
    {
        var product = Main.I.CurrentProduct;
        if (product == null) return Extensions.GetCategoryWeight(fetcher.NutrionCategoryWeights, category);
        return category switch
        {
            NutritionCategory.SatFat => product.SaturatesPack,
            NutritionCategory.Sugar => product.SugarPack,
            NutritionCategory.Salt => product.SaltPack,
            _ => -1f,
        };
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (Entities == null) return;
        var (count, remainder) = Counts(Entities.Category, Grams(Entities.Category), Cap);
        Entities.ResetEmitter();
        Entities.SetCountRemainder(count, remainder);
        remainderDue = remainder > 0f;
    }

    /// <inheritdoc />
    protected override void OnFixedUpdate()
    {
        if (Entities?.Emitter == null || Done) return;
        if (Entities.Emitter.Count < Entities.MaxCount)
        {
            foreach (var made in Entities.Spawn(0)) Configure?.Invoke(made);
            return;
        }
        if (remainderDue)
        {
            foreach (var made in Entities.SpawnRemainder()) Configure?.Invoke(made);
            remainderDue = false;
        }
        Done = true;
    }
}
