using System.Text.Json.Serialization;

namespace Brightplate.Services.Content;

/// <summary>
/// One product of the content service, as the catalogue files hold it and the database stores it.
/// Amounts are grams per 100 g (or 100 ml), per serving and per pack; -1 means the figure is unknown.
/// </summary>
public sealed record CatalogueProduct
{
    /// <summary>The product's EAN-13 barcode digits.</summary>
    [JsonPropertyName("barcode")] public required string Barcode { get; init; }

    /// <summary>Product name shown to the user.</summary>
    [JsonPropertyName("name")] public required string Name { get; init; }

    /// <summary>Brand name.</summary>
    [JsonPropertyName("brand")] public required string Brand { get; init; }

    /// <summary>Food category text, matched exactly by the app's category badge table.</summary>
    [JsonPropertyName("category")] public required string Category { get; init; }

    /// <summary>Badge identifier (a UUID in text form), or null when the product earns none.</summary>
    [JsonPropertyName("badge_uuid")] public required string? BadgeUuid { get; init; }

    /// <summary>The pack's unit text, such as "500g", "6 x 30g", "1L" or "loose".</summary>
    [JsonPropertyName("pack_units")] public required string PackUnits { get; init; }

    /// <summary>Sugars, grams per 100 g.</summary>
    [JsonPropertyName("sugar_100")] public required double Sugar100 { get; init; }

    /// <summary>Sugars, grams per serving.</summary>
    [JsonPropertyName("sugar_serving")] public required double SugarServing { get; init; }

    /// <summary>Sugars, grams per pack.</summary>
    [JsonPropertyName("sugar_pack")] public required double SugarPack { get; init; }

    /// <summary>Saturated fat, grams per 100 g.</summary>
    [JsonPropertyName("saturates_100")] public required double Saturates100 { get; init; }

    /// <summary>Saturated fat, grams per serving.</summary>
    [JsonPropertyName("saturates_serving")] public required double SaturatesServing { get; init; }

    /// <summary>Saturated fat, grams per pack.</summary>
    [JsonPropertyName("saturates_pack")] public required double SaturatesPack { get; init; }

    /// <summary>Salt, grams per 100 g.</summary>
    [JsonPropertyName("salt_100")] public required double Salt100 { get; init; }

    /// <summary>Salt, grams per serving.</summary>
    [JsonPropertyName("salt_serving")] public required double SaltServing { get; init; }

    /// <summary>Salt, grams per pack.</summary>
    [JsonPropertyName("salt_pack")] public required double SaltPack { get; init; }

    /// <summary>Energy, whole kilocalories per 100 g.</summary>
    [JsonPropertyName("cals_100")] public required int Cals100 { get; init; }

    /// <summary>Energy, whole kilocalories per serving.</summary>
    [JsonPropertyName("cals_serving")] public required int CalsServing { get; init; }

    /// <summary>Energy, whole kilocalories per pack.</summary>
    [JsonPropertyName("cals_pack")] public required int CalsPack { get; init; }

    /// <summary>Traffic-light level of sugars: "low", "medium", "high", or "" when unknown.</summary>
    [JsonPropertyName("sugar_level")] public required string SugarLevel { get; init; }

    /// <summary>Traffic-light level of saturated fat.</summary>
    [JsonPropertyName("saturates_level")] public required string SaturatesLevel { get; init; }

    /// <summary>Traffic-light level of salt.</summary>
    [JsonPropertyName("salt_level")] public required string SaltLevel { get; init; }

    /// <summary>Overall traffic-light text ("green", "amber", "red"), carried as the app reads it.</summary>
    [JsonPropertyName("traffic_light")] public required string TrafficLight { get; init; }

    /// <summary>Number of healthier swaps the service offers for this product.</summary>
    [JsonPropertyName("swap_count")] public required int SwapCount { get; init; }

    /// <summary>
    /// The product photo's address: a path on the service's own host such as "/images/{barcode}.jpg",
    /// an absolute URL, or null when the product has no photo.
    /// </summary>
    [JsonPropertyName("image_url")] public string? ImageUrl { get; init; }
}
