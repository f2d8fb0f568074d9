/*
 * Defines the JSON contract for a served product and asserts it on one parsed element. The full
 * member list fixes names and order, while three smaller lists group members by the kind they must
 * have. Member names are compared first, so the later lookups by name cannot fail on an absent
 * member.
 */
using System.Text.Json;

namespace Brightplate.Services.Tests.Content;

/// <summary>Checks one served product object against the member list and kinds that the app reads.</summary>
internal static class ProductJsonShape
{
    /// <summary>
    /// A new member belongs here at its served position and also in one of the kind lists, or its
    /// kind goes unchecked. The 23 names are 9 texts, 9 amounts, 4 whole numbers and badge_uuid,
    /// which has its own check.
    /// </summary>
    public static readonly string[] Members =
    [
        "barcode", "name", "brand", "category", "badge_uuid", "pack_units",
        "sugar_100", "sugar_serving", "sugar_pack", "saturates_100", "saturates_serving", "saturates_pack",
        "salt_100", "salt_serving", "salt_pack", "cals_100", "cals_serving", "cals_pack",
        "sugar_level", "saturates_level", "salt_level", "traffic_light", "swap_count",
    ];

    public static readonly string[] Texts =
        ["barcode", "name", "brand", "category", "pack_units", "sugar_level", "saturates_level", "salt_level", "traffic_light"];

    public static readonly string[] Amounts =
    [
        "sugar_100", "sugar_serving", "sugar_pack", "saturates_100", "saturates_serving", "saturates_pack",
        "salt_100", "salt_serving", "salt_pack",
    ];

    public static readonly string[] WholeNumbers = ["cals_100", "cals_serving", "cals_pack", "swap_count"];

    /// <summary>Asserts the members (in order, "image_url" last when present) and their JSON kinds.</summary>
    public static void AssertShape(JsonElement product)
    {
        Assert.Equal(JsonValueKind.Object, product.ValueKind);
        var names = product.EnumerateObject().Select(member => member.Name).ToArray();
        // Extra, missing, repeated or reordered members all fail this comparison.
        var expected = product.TryGetProperty("image_url", out _) ? [.. Members, "image_url"] : Members;
        Assert.Equal(expected, names);

        foreach (var name in Texts)
        {
            Assert.True(product.GetProperty(name).ValueKind == JsonValueKind.String, $"{name} is not a string");
        }

        // The badge may be null but must still be present, unlike the image address.
        var badge = product.GetProperty("badge_uuid").ValueKind;
        Assert.True(badge is JsonValueKind.String or JsonValueKind.Null, $"badge_uuid is {badge}");

        foreach (var name in Amounts)
        {
            Assert.Equal(JsonValueKind.Number, product.GetProperty(name).ValueKind);
        }

        foreach (var name in WholeNumbers)
        {
            var value = product.GetProperty(name);
            // The app parses these as 32-bit integers, so "12.0" or "1e2" would fail there.
            Assert.True(value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _)
                && value.GetRawText().All(c => char.IsAsciiDigit(c) || c == '-'), $"{name} is {value.GetRawText()}");
        }

        // A product without a photo must omit the member; a null value fails here.
        if (product.TryGetProperty("image_url", out var image))
        {
            Assert.Equal(JsonValueKind.String, image.ValueKind);
        }
    }
}
