using System.Text.Json.Serialization;

/// <summary>
/// An insights record of a button click, a screen view or a user input: the common members plus the
/// kind of event and the button, screen or input name. The property order is the member order of analytics.db.
/// </summary>
public sealed class AppEventAnalytic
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

    /// <summary>"ButtonClick", "ViewScreen" or "UserInput".</summary>
    [JsonPropertyName("event")]
    public string? Event { get; set; }

    /// <summary>The button, screen or input name.</summary>
    [JsonPropertyName("event_value")]
    public string? EventValue { get; set; }
}
