using System.Text.Json.Serialization;

/// <summary>
/// An insights record of a swap marked as made: exactly the device, the swap's identifier and when the
/// record was made. The property order is the member order of analytics.db.
/// </summary>
public sealed class SwappedAnalyticData
{
    /// <summary>The device's unique identifier.</summary>
    [JsonPropertyName("device_id")]
    public string? DeviceId { get; set; }

    /// <summary>The swap's identifier.</summary>
    [JsonPropertyName("swap_id")]
    public string? SwapId { get; set; }

    /// <summary>When the record was made, as ISO-8601 UTC text without fractions.</summary>
    [JsonPropertyName("swapped_at")]
    public string? SwappedAt { get; set; }
}
