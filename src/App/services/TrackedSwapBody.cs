using System.Text.Json.Serialization;

/// <summary>The JSON body of the track and untrack requests: from and to barcode and the device identifier, in that order.</summary>
public sealed class TrackedSwapBody
{
    /// <summary>The scanned product's barcode.</summary>
    [JsonPropertyName("from_barcode")]
    public string FromBarcode { get; init; } = "";

    /// <summary>The swap product's barcode.</summary>
    [JsonPropertyName("to_barcode")]
    public string ToBarcode { get; init; } = "";

    /// <summary>The device identifier, the value of the shared device header.</summary>
    [JsonPropertyName("device_identifier")]
    public string DeviceIdentifier { get; init; } = "";
}
