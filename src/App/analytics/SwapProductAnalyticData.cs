using System.Text.Json.Serialization;

/// <summary>One product of a swap record: its barcode and its sugar, saturated fat and salt in grams per 100 g.</summary>
public sealed class SwapProductAnalyticData
{
    /// <summary>The product's barcode.</summary>
    [JsonPropertyName("barcode")]
    public string? Barcode { get; set; }

    /// <summary>Sugars in grams per 100 g (-1 when unknown).</summary>
    [JsonPropertyName("sugar")]
    public float Sugar { get; set; }

    /// <summary>Saturated fat in grams per 100 g (-1 when unknown).</summary>
    [JsonPropertyName("sat_fat")]
    public float SatFat { get; set; }

    /// <summary>Salt in grams per 100 g (-1 when unknown).</summary>
    [JsonPropertyName("salt")]
    public float Salt { get; set; }

    /// <summary>The record of <paramref name="product"/>'s barcode and per-100 g values.</summary>
    /// <param name="product">The product.</param>
    public static SwapProductAnalyticData From(ProductData product)
    {
        ArgumentNullException.ThrowIfNull(product);
        return new SwapProductAnalyticData
        {
            Barcode = product.Barcode ?? "",
            Sugar = product.Sugar100,
            SatFat = product.Saturates100,
            Salt = product.Salt100,
        };
    }
}
