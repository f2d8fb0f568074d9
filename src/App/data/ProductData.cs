/// <summary>
/// One food product as the product service describes it: names, badge, nutrient amounts per 100 g,
/// per portion and per pack, and the service's traffic-light levels. Only the product parser fills a
/// record; everyone else shares it by reference and never changes it.
/// </summary>
/// <remarks>
/// The property order is the member order of the stored form (data.db, swaps.db), so new properties go
/// at the end and none may be reordered. An amount of -1 means the service has no figure for that basis.
/// </remarks>
public sealed class ProductData
{
    /// <summary>The product's barcode digits as text; the key of the scan history's de-duplication.</summary>
    public string? Barcode { get; set; }

    /// <summary>Brand name.</summary>
    public string? Manufacturer { get; set; }

    /// <summary>Product name shown everywhere.</summary>
    public string? Name { get; set; }

    /// <summary>Never filled; stays <see cref="DateTime.MinValue"/>.</summary>
    public DateTime Timestamp { get; set; } = DateTime.MinValue;

    /// <summary>Product category text, matched against the category badge table.</summary>
    public string? Category { get; set; }

    /// <summary>Badge identifier (a UUID in text form); "" when the service has none.</summary>
    public string? Badge { get; set; }

    /// <summary>Never filled; stays 0.</summary>
    public float Packsize { get; set; }

    /// <summary>The pack's unit text as the service sends it.</summary>
    public string? PackUnits { get; set; }

    /// <summary>Never filled; stays null.</summary>
    public string? Units100 { get; set; }

    /// <summary>Never filled; stays 0.</summary>
    public int Packcount { get; set; }

    /// <summary>Never filled; stays null.</summary>
    public string? LightsDesc { get; set; }

    /// <summary>Never filled; stays 0 (grams of fat per 100 g).</summary>
    public float Fat100 { get; set; }

    /// <summary>Never filled; stays 0 (grams of fat per pack).</summary>
    public float FatPack { get; set; }

    /// <summary>Never filled; stays 0 (grams of fat per portion).</summary>
    public float FatServing { get; set; }

    /// <summary>Never filled; stays null.</summary>
    public string? FatLevel { get; set; }

    /// <summary>Saturated fat in grams per 100 g; -1 when unknown.</summary>
    public float Saturates100 { get; set; }

    /// <summary>Saturated fat in grams per pack; -1 when unknown.</summary>
    public float SaturatesPack { get; set; }

    /// <summary>Saturated fat in grams per portion; -1 when unknown.</summary>
    public float SaturatesServing { get; set; }

    /// <summary>The service's traffic-light level text for saturated fat ("low", "medium", "high").</summary>
    public string? SaturatesLevel { get; set; }

    /// <summary>Sugars in grams per 100 g; -1 when unknown.</summary>
    public float Sugar100 { get; set; }

    /// <summary>Sugars in grams per pack; -1 when unknown.</summary>
    public float SugarPack { get; set; }

    /// <summary>Sugars in grams per portion; -1 when unknown.</summary>
    public float SugarServing { get; set; }

    /// <summary>The service's traffic-light level text for sugars.</summary>
    public string? SugarLevel { get; set; }

    /// <summary>Salt in grams per 100 g; -1 when unknown.</summary>
    public float Salt100 { get; set; }

    /// <summary>Salt in grams per pack; -1 when unknown.</summary>
    public float SaltPack { get; set; }

    /// <summary>Salt in grams per portion; -1 when unknown.</summary>
    public float SaltServing { get; set; }

    /// <summary>The service's traffic-light level text for salt.</summary>
    public string? SaltLevel { get; set; }

    /// <summary>Calories (kcal) per 100 g; always a whole number.</summary>
    public float Cals100 { get; set; }

    /// <summary>Calories (kcal) per pack.</summary>
    public int CalsPack { get; set; }

    /// <summary>Calories (kcal) per portion; always a whole number.</summary>
    public float CalsServing { get; set; }

    /// <summary>Never filled; stays 0.</summary>
    public int Source { get; set; }

    /// <summary>The service's overall traffic-light text, "" when absent; carried and stored, not interpreted.</summary>
    public string? TrafficLight { get; set; }

    /// <summary>Number of swaps the service offers for the product; 0 when absent.</summary>
    public int SwapCount { get; set; }

    /// <summary>Address of the product photo; "" when the product has no image.</summary>
    public string? ImageUrl { get; set; }

    /// <summary>The sugar rating: <see cref="LevelToRating"/> of <see cref="SugarLevel"/>.</summary>
    public TrafficLightRating SugarRating => LevelToRating(SugarLevel);

    /// <summary>The saturated-fat rating: <see cref="LevelToRating"/> of <see cref="SaturatesLevel"/>.</summary>
    public TrafficLightRating SatFatRating => LevelToRating(SaturatesLevel);

    /// <summary>The salt rating: <see cref="LevelToRating"/> of <see cref="SaltLevel"/>.</summary>
    public TrafficLightRating SaltRating => LevelToRating(SaltLevel);

    /// <summary>
    /// Turns a service level text into a rating: "low", "medium" or "high" in any letter case and with
    /// surrounding white space; anything else, null included, is <see cref="TrafficLightRating.NoRating"/>.
    /// </summary>
    /// <param name="level">The level text as the service sent it.</param>
    public static TrafficLightRating LevelToRating(string? level)
    {
        if (level == null) return TrafficLightRating.NoRating;
        return level.Trim().ToLowerInvariant() switch
        {
            "low" => TrafficLightRating.Low,
            "medium" => TrafficLightRating.Medium,
            "high" => TrafficLightRating.High,
            _ => TrafficLightRating.NoRating,
        };
    }

    /// <summary>
    /// The nutrient to show first: the worst-rated of sugar, saturated fat and salt, ties going to sugar,
    /// then saturated fat, then salt; sugar when none is rated medium or high. Never <see cref="NutritionCategory.Calories"/>.
    /// </summary>
    public NutritionCategory GetHighestCategory()
    {
        TrafficLightRating sugar = SugarRating, satFat = SatFatRating, salt = SaltRating;
        if (sugar == TrafficLightRating.High) return NutritionCategory.Sugar;
        if (satFat == TrafficLightRating.High) return NutritionCategory.SatFat;
        if (salt == TrafficLightRating.High) return NutritionCategory.Salt;
        if (sugar == TrafficLightRating.Medium) return NutritionCategory.Sugar;
        if (satFat == TrafficLightRating.Medium) return NutritionCategory.SatFat;
        if (salt == TrafficLightRating.Medium) return NutritionCategory.Salt;
        return NutritionCategory.Sugar;
    }
}
