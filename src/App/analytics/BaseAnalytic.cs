using System.Text.Json.Serialization;

/// <summary>
/// The common part of every insights record, and on its own the register record: who sent it, from
/// which app version, and when it was made (not when it is uploaded). The property order is the member
/// order of analytics.db.
/// </summary>
public sealed class BaseAnalytic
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

    /// <summary>When the record was made, as ISO-8601 UTC text without fractions ("2020-05-01T13:45:10Z").</summary>
    [JsonPropertyName("created_at")]
    public string? CreatedAt { get; set; }
}
