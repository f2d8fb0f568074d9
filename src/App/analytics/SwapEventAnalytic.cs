using System.Text.Json.Serialization;

/// <summary>
/// An insights record of a swap the user added: the common members plus the swap's identifier and the
/// scanned and the swapped product. The property order is the member order of analytics.db.
/// </summary>
public sealed class SwapEventAnalytic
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

    /// <summary>The swap's identifier.</summary>
    [JsonPropertyName("swap_id")]
    public string? SwapId { get; set; }

    /// <summary>The product the user scanned.</summary>
    [JsonPropertyName("scanned")]
    public SwapProductAnalyticData? Scanned { get; set; }

    /// <summary>The product the user swaps to.</summary>
    [JsonPropertyName("swap")]
    public SwapProductAnalyticData? Swap { get; set; }
}
