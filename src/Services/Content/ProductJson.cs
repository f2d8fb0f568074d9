using System.Text.Json.Nodes;

namespace Brightplate.Services.Content;

/// <summary>
/// Writes a product in the app's product JSON format, with the members in the order the app reads
/// them. Calories are whole numbers; a missing photo leaves "image_url" out.
/// </summary>
public static class ProductJson
{
    /// <summary>
    /// The product as a JSON object. A photo path relative to the service ("/images/...") is made
    /// absolute on <paramref name="origin"/> (the public base URL, such as "http://127.0.0.1:5000").
    /// </summary>
    public static JsonObject ToJson(CatalogueProduct product, string origin) => new JsonObject
    {
        ["barcode"] = product.Barcode,
        ["name"] = product.Name,
        ["brand"] = product.Brand,
        ["category"] = product.Category,
        ["badge_uuid"] = product.BadgeUuid,
        ["pack_units"] = product.PackUnits,
        ["sugar_100"] = product.Sugar100,
        ["sugar_serving"] = product.SugarServing,
        ["sugar_pack"] = product.SugarPack,
        ["saturates_100"] = product.Saturates100,
        ["saturates_serving"] = product.SaturatesServing,
        ["saturates_pack"] = product.SaturatesPack,
        ["salt_100"] = product.Salt100,
        ["salt_serving"] = product.SaltServing,
        ["salt_pack"] = product.SaltPack,
        ["cals_100"] = product.Cals100,
        ["cals_serving"] = product.CalsServing,
        ["cals_pack"] = product.CalsPack,
        ["sugar_level"] = product.SugarLevel,
        ["saturates_level"] = product.SaturatesLevel,
        ["salt_level"] = product.SaltLevel,
        ["traffic_light"] = product.TrafficLight,
        ["swap_count"] = product.SwapCount,
    }.withImage(ImageUrl(product.ImageUrl, origin));

    /// <summary>
    /// The absolute photo address: null when there is no photo, an absolute URL unchanged, and a path
    /// joined to <paramref name="origin"/>.
    /// </summary>
    public static string? ImageUrl(string? stored, string origin)
    {
        if (string.IsNullOrEmpty(stored))
        {
            return null;
        }

        if (Uri.TryCreate(stored, UriKind.Absolute, out var absolute) && absolute.Scheme is "http" or "https")
        {
            return stored;
        }

        return origin.TrimEnd('/') + "/" + stored.TrimStart('/');
    }

    private static JsonObject withImage(this JsonObject json, string? imageUrl)
    {
        if (imageUrl is not null)
        {
            json["image_url"] = imageUrl;
        }

        return json;
    }
}
