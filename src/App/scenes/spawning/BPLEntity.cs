using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;

/// <summary>A kind of nutrient object (sugar cube, fat globule, salt sachet) with the templates its copies are made from.</summary>
public sealed class BPLEntity
{
    /// <summary>The nutrient the objects stand for.</summary>
    public NutritionCategory Category;

    /// <summary>The templates; the last one is a spare, only chosen when it is the only one.</summary>
    public List<SceneObject> Objects = new();

    /// <summary>Random numbers for <see cref="RandomObject"/>; the shared source unless a test seeds one.</summary>
    public RandomSource Random = RandomSource.Shared;

    /// <summary>Grams of the nutrient one object stands for.</summary>
    public float Weight => CharacterWeights.WeightFromCategory(Category);

    /// <summary>A template picked uniformly among all but the last; null when there are none.</summary>
    public SceneObject? RandomObject => Objects.Count switch
    {
        0 => null,
        1 => Objects[0],
        _ => Objects[Random.Range(0, Objects.Count - 1)],
    };

    /// <summary>Whole objects in <paramref name="weight"/> grams (0 or less: the current product's per-pack grams).</summary>
    public int GetCount(float weight)
    {
        float? grams = Resolve(weight);
        if (grams == null) return -1;
        float per = Weight;
        // Mend: a missing or non-positive weight per object gives nothing instead of an overflowed cast.
        if (per <= 0f || float.IsNaN(grams.Value)) return 0;
        return (int)MathF.Truncate(grams.Value / per);
    }

    /// <summary>Grams left over after <see cref="GetCount"/>, with the sign of the weight.</summary>
    public float GetRemainder(float weight)
    {
        float? grams = Resolve(weight);
        if (grams == null) return -1f;
        float per = Weight;
        if (per <= 0f || float.IsNaN(grams.Value)) return 0f;
        return grams.Value % per;
    }

    private float? Resolve(float weight)
    {
        if (weight > 0f) return weight;
        var product = Main.I.CurrentProduct;
        // Mend: no product to fall back on gives no objects.
        if (product == null) return 0f;
        switch (Category)
        {
            case NutritionCategory.SatFat: return product.SaturatesPack;
            case NutritionCategory.Sugar: return product.SugarPack;
            case NutritionCategory.Salt: return product.SaltPack;
            default:
                Log.Error("Unhandled category");
                return null;
        }
    }
}
