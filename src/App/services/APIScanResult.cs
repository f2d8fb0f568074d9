using System.Globalization;
using System.Text.Json;
using Brightplate.Engine.Core;
using Quillon.API;

/// <summary>Turns the content service's product JSON into a <see cref="ProductData"/>.</summary>
public sealed class APIScanResult
{
    /// <summary>The parsed product.</summary>
    public ProductData? Product { get; set; }

    /// <summary>The product of a lookup's body, or null (logged) when the body does not parse.</summary>
    public static APIScanResult? Parse(RestRequest request)
    {
        try
        {
            using var document = JsonDocument.Parse(request.ResponseText);
            // The product is built before the document is disposed on return, and it keeps only
            // strings and numbers, so no JsonElement outlives its document.
            return new APIScanResult { Product = ParseProduct(document.RootElement) };
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Warning($"APIScanResult ** Error parsing response: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// A product from one product object; throws <see cref="FormatException"/> (or a JSON error)
    /// when a required member is missing, null or of the wrong kind.
    /// </summary>
    public static ProductData ParseProduct(JsonElement json)
    {
        // Checked first because TryGetProperty throws InvalidOperationException on anything but an
        // object; this way an array or a bare value gets a clear message.
        if (json.ValueKind != JsonValueKind.Object) throw new FormatException("The product is not a JSON object");

        string barcode = Text(json, "barcode");
        string name = Text(json, "name");
        string brand = Text(json, "brand");
        string category = Text(json, "category");
        var badge = Member(json, "badge_uuid");
        // The badge member has to be present but may be null, which becomes ""; a number here
        // still fails the product.
        string badgeUuid = badge.ValueKind == JsonValueKind.Null ? "" : StringOnly(badge, "badge_uuid");
        string packUnits = StringOnly(Member(json, "pack_units"), "pack_units");
        float sugar100 = Float(json, "sugar_100"), sugarServing = Float(json, "sugar_serving"), sugarPack = Float(json, "sugar_pack");
        float sat100 = Float(json, "saturates_100"), satServing = Float(json, "saturates_serving"), satPack = Float(json, "saturates_pack");
        float salt100 = Float(json, "salt_100"), saltServing = Float(json, "salt_serving"), saltPack = Float(json, "salt_pack");
        int cals100 = Integer(json, "cals_100"), calsServing = Integer(json, "cals_serving"), calsPack = Integer(json, "cals_pack");
        string sugarLevel = Text(json, "sugar_level");
        string saturatesLevel = Text(json, "saturates_level");
        string saltLevel = Text(json, "salt_level");

        string trafficLight = "";
        // Only absence is tolerated: a traffic_light that is present but null or a number throws
        // and fails the whole product.
        if (json.TryGetProperty("traffic_light", out var light)) trafficLight = StringOnly(light, "traffic_light");

        int swapCount = 0;
        if (json.TryGetProperty("swap_count", out var swaps))
        {
            // TextOf sits inside the try, so null, an object, "3.5" or an overflowing number all
            // count as 0 swaps and leave the rest of the product intact.
            try { swapCount = int.Parse(TextOf(swaps, "swap_count"), NumberStyles.Integer, CultureInfo.InvariantCulture); }
            catch (Exception e) when (e is FormatException or OverflowException) { swapCount = 0; }
        }

        string imageUrl = "";
        // Null or any other kind counts as no image, unlike the required members.
        if (json.TryGetProperty("image_url", out var image) && image.ValueKind == JsonValueKind.String)
            imageUrl = image.GetString() ?? "";

        return new ProductData
        {
            Barcode = barcode,
            Manufacturer = brand,
            Name = name,
            Category = category,
            Badge = badgeUuid,
            PackUnits = packUnits,
            Saturates100 = sat100,
            SaturatesPack = satPack,
            SaturatesServing = satServing,
            SaturatesLevel = saturatesLevel,
            Sugar100 = sugar100,
            SugarPack = sugarPack,
            SugarServing = sugarServing,
            SugarLevel = sugarLevel,
            Salt100 = salt100,
            SaltPack = saltPack,
            SaltServing = saltServing,
            SaltLevel = saltLevel,
            Cals100 = cals100,
            CalsPack = calsPack,
            CalsServing = calsServing,
            TrafficLight = trafficLight,
            SwapCount = swapCount,
            ImageUrl = imageUrl,
        };
    }

    /// <summary>
    /// A member that is present with a JSON null is returned, not rejected; the caller decides
    /// whether null is acceptable.
    /// </summary>
    private static JsonElement Member(JsonElement json, string key) =>
        json.TryGetProperty(key, out var value) ? value : throw new FormatException($"Missing member '{key}'");

    private static string Text(JsonElement json, string key) => TextOf(Member(json, key), key);

    /// <summary>A scalar's text: a string as it is, a number as its decimal text.</summary>
    private static string TextOf(JsonElement value, string key) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString()!,
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => throw new FormatException($"Member '{key}' is not a usable value"),
    };

    private static string StringOnly(JsonElement value, string key) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new FormatException($"Member '{key}' is not a string");

    private static float Float(JsonElement json, string key)
    {
        // The style takes exponents, so 1.5e2 reads as 150, and the text "NaN" parses without an
        // exception, hence the check that follows.
        float value = float.Parse(Text(json, key), NumberStyles.Float, CultureInfo.InvariantCulture);
        // NaN and infinities are no figure the screens could show.
        return float.IsFinite(value) ? value : throw new FormatException($"Member '{key}' is not a finite number");
    }

    /// <summary>
    /// Only digits with an optional leading sign pass: 120 and "-5" parse, but 120.0 or 1e2 throws
    /// FormatException and fails the product.
    /// </summary>
    private static int Integer(JsonElement json, string key) =>
        int.Parse(Text(json, key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
