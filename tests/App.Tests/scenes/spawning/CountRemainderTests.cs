/*
 * Checks the division of grams into whole objects and leftover grams, which exists both on
 * BPLEntity and as a static method of EntitySpawner. One table runs through both, so the two must
 * stay in agreement. Further tests cover unusable input, the fallback to the product's pack amount
 * and the choice of a random template.
 */
using Brightplate.Engine.Core;

namespace Brightplate.App.Tests.scenes.spawning;

/// <summary>Grams into whole objects and a scaled remainder, for the spawner and for an entity kind.</summary>
public sealed class CountRemainderTests : AppTest
{
    /// <summary>
    /// The rows imply 4 g for a sugar object, 1 g for fat and 0.5 g for salt. So 10 g of sugar is 2
    /// objects and 2 g over, while 3.9 g is no whole object and all remainder.
    /// </summary>
    public static TheoryData<NutritionCategory, float, int, float> Grams => new()
    {
        { NutritionCategory.Sugar, 10f, 2, 2f },
        { NutritionCategory.Sugar, 8f, 2, 0f },
        { NutritionCategory.Sugar, 300f, 75, 0f },
        { NutritionCategory.Sugar, 3.9f, 0, 3.9f },
        { NutritionCategory.SatFat, 2.6f, 2, 0.6f },
        { NutritionCategory.SatFat, 175f, 175, 0f },
        { NutritionCategory.Salt, 1.3f, 2, 0.3f },
        { NutritionCategory.Salt, 0.25f, 0, 0.25f },
        { NutritionCategory.Salt, 50f, 100, 0f },
    };

    [Theory]
    [MemberData(nameof(Grams))]
    public void GramsGiveWholeObjectsAndTheGramsLeftOver(NutritionCategory category, float grams, int count, float remainder)
    {
        var entity = new BPLEntity { Category = category };
        Assert.Equal(count, entity.GetCount(grams));
        // Compared to three decimals, since a remainder such as 2.6 - 2 is not exact in float.
        Assert.Equal(remainder, entity.GetRemainder(grams), 3);

        var (spawnerCount, spawnerRemainder) = EntitySpawner.CountRemainder(grams, CharacterWeights.WeightFromCategory(category));
        Assert.Equal(count, spawnerCount);
        Assert.Equal(remainder, spawnerRemainder, 3);
    }

    /// <summary>
    /// Callers can rely on a count and remainder of at most zero here, so neither NaN nor infinity
    /// reaches a loop bound or a scale.
    /// </summary>
    [Theory]
    [InlineData(-1f, 4f)]
    [InlineData(-0.3f, 0.5f)]
    [InlineData(10f, 0f)]
    [InlineData(10f, -2f)]
    [InlineData(float.NaN, 4f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void MissingAmountsAndNonPositiveWeightsGiveNothingAndNoNaN(float grams, float weight)
    {
        var (count, remainder) = EntitySpawner.CountRemainder(grams, weight);
        Assert.True(count <= 0, $"count {count}");
        Assert.True(remainder <= 0f, $"remainder {remainder}");
        Assert.False(float.IsNaN(remainder));
    }

    /// <summary>
    /// Zero and negative grams both mean "use the product": 0 reads the 10 g of sugar, and -5 reads
    /// the 2.6 g of fat.
    /// </summary>
    [Fact]
    public void AWeightOfZeroFallsBackOnTheProductsOwnPackAmount()
    {
        Main.I.CurrentProduct = new ProductData { SugarPack = 10f, SaturatesPack = 2.6f, SaltPack = 1.3f };
        var sugar = new BPLEntity { Category = NutritionCategory.Sugar };
        var fat = new BPLEntity { Category = NutritionCategory.SatFat };

        Assert.Equal((2, 2f), (sugar.GetCount(0f), sugar.GetRemainder(0f)));
        Assert.Equal(2, fat.GetCount(-5f));
        Assert.Equal(0.6f, fat.GetRemainder(-5f), 3);
    }

    [Fact]
    public void WithoutAProductAWeightOfZeroGivesNoObjects()
    {
        Main.I.CurrentProduct = null;
        var sugar = new BPLEntity { Category = NutritionCategory.Sugar };
        Assert.Equal(0, sugar.GetCount(0f));
        Assert.Equal(0f, sugar.GetRemainder(0f));
    }

    [Fact]
    public void CaloriesHaveNoObjects()
    {
        Main.I.CurrentProduct = new ProductData { CalsPack = 400 };
        var calories = new BPLEntity { Category = NutritionCategory.Calories };
        Assert.Equal(-1, calories.GetCount(0f));
        Assert.Equal(-1f, calories.GetRemainder(0f));
        // One line from each of the two calls above. With 100 g passed in, the count below is 0
        // instead of -1.
        Assert.Equal(2, LinesWith("Unhandled category"));
        Assert.Equal(0, calories.GetCount(100f));
    }

    /// <summary>
    /// With three templates only the first two may come up, and 300 seeded draws must show both. A
    /// single template is still used, and an empty list gives null.
    /// </summary>
    [Fact]
    public void TheSpareLastTemplateIsNeverPicked()
    {
        var templates = Enumerable.Range(0, 3).Select(i => new SceneObject(Runtime, "Look " + i)).ToList();
        var entity = new BPLEntity { Category = NutritionCategory.Sugar, Objects = templates, Random = new(5) };
        var picked = Enumerable.Range(0, 300).Select(_ => entity.RandomObject!).ToHashSet();

        Assert.Equal(templates.Take(2).ToHashSet(), picked);
        Assert.Same(templates[0], new BPLEntity { Objects = [templates[0]] }.RandomObject);
        Assert.Null(new BPLEntity().RandomObject);
    }
}
