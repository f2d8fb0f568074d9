using System.Text.Json;

/// <summary>
/// The table of food categories that earn a category badge. It is app content, made when the app is
/// built (a JSON asset), not fetched at run time; the app holds one instance.
/// </summary>
public sealed class CategoryBadges
{
    /// <summary>The entries in table order; the first entry for a category wins.</summary>
    public List<CategoryBadge> Badges { get; set; } = [];

    /// <summary>
    /// The first entry, in table order, whose category equals <paramref name="category"/> exactly
    /// (ordinal, case-sensitive), or null when there is none.
    /// </summary>
    /// <param name="category">A product's category text; null finds nothing unless an entry's category is null too.</param>
    public CategoryBadge? GetCategoryBadge(string? category)
    {
        foreach (var badge in Badges)
        {
            if (string.Equals(badge.Category, category, StringComparison.Ordinal)) return badge;
        }

        return null;
    }

    /// <summary>
    /// Reads a table from a JSON array of objects with the string members "category", "title",
    /// "description" and "sprite" (names in lower case; a missing or null member reads as "";
    /// other members are ignored).
    /// </summary>
    /// <param name="json">The JSON text.</param>
    /// <exception cref="JsonException">The text is not such an array.</exception>
    public static CategoryBadges FromJson(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Array)
            throw new JsonException("CategoryBadges ** expected a JSON array of badges, found " + document.RootElement.ValueKind);

        var table = new CategoryBadges();
        int index = 0;
        foreach (var entry in document.RootElement.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object)
                throw new JsonException($"CategoryBadges ** badge {index} is {entry.ValueKind}, not an object");
            table.Badges.Add(new CategoryBadge
            {
                Category = Text(entry, "category", index),
                Title = Text(entry, "title", index),
                Description = Text(entry, "description", index),
                Sprite = Text(entry, "sprite", index),
            });
            index++;
        }

        return table;
    }

    private static string Text(JsonElement entry, string name, int index)
    {
        if (!entry.TryGetProperty(name, out var value)) return "";
        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString()!,
            JsonValueKind.Null => "",
            _ => throw new JsonException($"CategoryBadges ** badge {index}: \"{name}\" is {value.ValueKind}, not a string"),
        };
    }
}
