using System.Text.Json.Serialization;

/// <summary>
/// An insights record of a lookup's outcome: the common members plus the barcode, the product's name,
/// "ScanEvent" and the scan type. The property order is the member order of analytics.db.
/// </summary>
public sealed class ScanEventAnalytic
{
    /// <summary>The device's unique identifier.</summary>
    [JsonPropertyName("device_id")]
    public string? DeviceId { get; set; }

    /// <summary>The platform, always "android".</summary>
    [JsonPropertyName("os")]
    public string? Os { get; set; }

    /// <summary>The app's version text when the record was made.</summary>
    [JsonPropertyName("app_version")]
    public string? AppVersion { get; set; }

    /// <summary>When the record was made, as ISO-8601 UTC text without fractions.</summary>
    [JsonPropertyName("created_at")]
    public string? CreatedAt { get; set; }

    /// <summary>The barcode looked up ("" when none).</summary>
    [JsonPropertyName("barcode")]
    public string? Barcode { get; set; }

    /// <summary>The found product's name ("" when none).</summary>
    [JsonPropertyName("product_name")]
    public string? ProductName { get; set; }

    /// <summary>Always "ScanEvent".</summary>
    [JsonPropertyName("event")]
    public string? Event { get; set; }

    /// <summary>The scan type, such as "good_scan".</summary>
    [JsonPropertyName("event_value")]
    public string? EventValue { get; set; }
}
