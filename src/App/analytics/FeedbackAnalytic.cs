using System.Text.Json.Serialization;

/// <summary>
/// An insights record of the feedback form: the common members plus the text as typed. The property
/// order is the member order of analytics.db.
/// </summary>
public sealed class FeedbackAnalytic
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

    /// <summary>The user's text as typed.</summary>
    [JsonPropertyName("feedback_text")]
    public string? FeedbackText { get; set; }
}
