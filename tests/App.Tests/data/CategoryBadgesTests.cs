/*
 * Checks how CategoryBadges finds a badge by category and how it reads its table from JSON. The
 * lookup tests build small tables in code, whose titles carry the entry's index so that a result
 * shows which entry was found. The JSON tests cover order, absent or null fields, and text that
 * must be refused.
 */
using System.Text.Json;

namespace Brightplate.App.Tests.data;

public sealed class CategoryBadgesTests
{
    /// <summary>
    /// The index becomes the title: Table("water", "milk", "milk") names its entries badge 0, 1 and
    /// 2, so the first match for milk is badge 1.
    /// </summary>
    private static CategoryBadges Table(params string?[] categories) =>
        new() { Badges = [.. categories.Select((c, i) => new CategoryBadge { Category = c!, Title = "badge " + i })] };

    [Theory]
    [InlineData("milk", "badge 0")]
    [InlineData("water", "badge 1")]
    [InlineData("Milk", null)]
    [InlineData("MILK", null)]
    [InlineData(" milk", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("cheese", null)]
    public void OnlyAnExactCategoryFindsABadge(string? category, string? expectedTitle) =>
        Assert.Equal(expectedTitle, Table("milk", "water").GetCategoryBadge(category)?.Title);

    /// <summary>
    /// Empty text is an ordinary key: it finds nothing only when no entry has it.
    /// </summary>
    [Fact]
    public void AnEmptyCategoryFindsAnEntryWithEmptyText() =>
        Assert.Equal("badge 1", Table("milk", "").GetCategoryBadge("")?.Title);

    [Fact]
    public void TheFirstOfTwoEntriesForACategoryWins() =>
        Assert.Equal("badge 1", Table("water", "milk", "milk").GetCategoryBadge("milk")?.Title);

    [Fact]
    public void JsonTableKeepsOrderAndFields()
    {
        const string json = """
            [
              { "category": "milk", "title": "Milk Marvel", "description": "Calcium.", "sprite": "badges/milk.png" },
              { "category": "water", "title": "Hydration Hero", "extra": 3 },
              { "category": "fruit", "title": null, "description": "Fibre.", "sprite": "badges/fruit.png" }
            ]
            """;

        var table = CategoryBadges.FromJson(json);

        Assert.Equal(["milk", "water", "fruit"], table.Badges.Select(b => b.Category));
        var milk = table.GetCategoryBadge("milk")!;
        Assert.Equal(("Milk Marvel", "Calcium.", "badges/milk.png"), (milk.Title, milk.Description, milk.Sprite));
        var water = table.GetCategoryBadge("water")!;
        // Absent text fields read as empty, as does the null title of fruit, and the unknown
        // "extra" is ignored.
        Assert.Equal(("Hydration Hero", "", ""), (water.Title, water.Description, water.Sprite));
        Assert.Equal("", table.GetCategoryBadge("fruit")!.Title);
    }

    /// <summary>
    /// ThrowsAny also accepts types derived from JsonException, which the JSON reader throws for
    /// malformed text.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("[1]")]
    [InlineData("""[{ "category": 5 }]""")]
    [InlineData("""[{ "category": "milk", "sprite": ["a"] }]""")]
    [InlineData("[")]
    [InlineData("")]
    public void JsonThatIsNotATableIsRefused(string json) =>
        Assert.ThrowsAny<JsonException>(() => CategoryBadges.FromJson(json));
}
