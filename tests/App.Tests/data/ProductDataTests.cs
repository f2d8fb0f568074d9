/*
 * Checks the rules by which ProductData turns its level texts into ratings and picks the category
 * to show. LevelToRating reads one text, the three rating properties each apply to their own
 * level, and GetHighestCategory compares the three. A last test uses reflection to check that a
 * new product has nothing filled in.
 */
namespace Brightplate.App.Tests.data;

public sealed class ProductDataTests
{
    /// <summary>
    /// Outer white space and letter case do not matter, but the rest must be the whole word: "Hi"
    /// and "high!" give no rating, as do null and blank text.
    /// </summary>
    [Theory]
    [InlineData(" HIGH ", TrafficLightRating.High)]
    [InlineData("\thigh\n", TrafficLightRating.High)]
    [InlineData("Medium", TrafficLightRating.Medium)]
    [InlineData("low", TrafficLightRating.Low)]
    [InlineData("Hi", TrafficLightRating.NoRating)]
    [InlineData("med", TrafficLightRating.NoRating)]
    [InlineData("high!", TrafficLightRating.NoRating)]
    [InlineData("", TrafficLightRating.NoRating)]
    [InlineData("   ", TrafficLightRating.NoRating)]
    [InlineData(null, TrafficLightRating.NoRating)]
    public void LevelTextBecomesARating(string? level, TrafficLightRating expected) =>
        Assert.Equal(expected, ProductData.LevelToRating(level));

    [Fact]
    public void EachRatingReadsItsOwnLevel()
    {
        var product = new ProductData { SugarLevel = "high", SaturatesLevel = "medium", SaltLevel = "low" };

        Assert.Equal(TrafficLightRating.High, product.SugarRating);
        Assert.Equal(TrafficLightRating.Medium, product.SatFatRating);
        Assert.Equal(TrafficLightRating.Low, product.SaltRating);
    }

    /// <summary>
    /// High is sought first in the order sugar, saturated fat, salt, then medium in the same order.
    /// So low, medium, medium gives SatFat, and with neither level present the answer is Sugar.
    /// </summary>
    [Theory]
    [InlineData("medium", "medium", "medium", NutritionCategory.Sugar)]
    [InlineData("low", "medium", "high", NutritionCategory.Salt)]
    [InlineData(null, null, null, NutritionCategory.Sugar)]
    [InlineData("low", "low", "low", NutritionCategory.Sugar)]
    [InlineData("high", "high", "high", NutritionCategory.Sugar)]
    [InlineData("low", "high", "high", NutritionCategory.SatFat)]
    [InlineData("medium", "high", "low", NutritionCategory.SatFat)]
    [InlineData("medium", "low", "high", NutritionCategory.Salt)]
    [InlineData("low", "medium", "medium", NutritionCategory.SatFat)]
    [InlineData("low", "low", "medium", NutritionCategory.Salt)]
    [InlineData("", "unknown", null, NutritionCategory.Sugar)]
    public void HighestCategoryPrefersHighThenMediumWithTiesToSugarThenSatFatThenSalt(
        string? sugar, string? satFat, string? salt, NutritionCategory expected)
    {
        var product = new ProductData { SugarLevel = sugar, SaturatesLevel = satFat, SaltLevel = salt };

        Assert.Equal(expected, product.GetHighestCategory());
    }

    [Fact]
    public void NewProductIsBlank()
    {
        var product = new ProductData();

        // Reflection brings in new writable properties by itself. One of a reference type other
        // than string would need its own case here, since Activator would make a new object to
        // compare with instead of null.
        foreach (var property in typeof(ProductData).GetProperties().Where(p => p.CanWrite))
        {
            object? value = property.GetValue(product);
            object? blank = property.PropertyType == typeof(string) ? null
                : property.PropertyType == typeof(DateTime) ? DateTime.MinValue
                : Activator.CreateInstance(property.PropertyType);
            Assert.True(Equals(blank, value), $"{property.Name} starts as {value ?? "null"}");
        }
    }
}
