using System.Text.Json;
using Brightplate.Services.Shared;

namespace Brightplate.Services.Content;

/// <summary>
/// One made swap reported by a device: the scanned product, the product it was swapped for, and the
/// device's identifier. This is also the body of the track and untrack requests.
/// </summary>
/// <param name="FromBarcode">Barcode of the scanned product.</param>
/// <param name="ToBarcode">Barcode of the swap product.</param>
/// <param name="DeviceIdentifier">The reporting device's unique identifier.</param>
public sealed record TrackedSwap(string FromBarcode, string ToBarcode, string DeviceIdentifier)
{
    /// <summary>Longest barcode text accepted, in characters.</summary>
    public const int MaxBarcodeLength = 64;

    /// <summary>Longest device identifier accepted, in characters.</summary>
    public const int MaxDeviceIdentifierLength = 256;

    /// <summary>
    /// Reads a request body {"from_barcode", "to_barcode", "device_identifier"}: a JSON body that
    /// <see cref="JsonBody"/> accepts, an object whose three members are non-empty strings of bounded
    /// length on one line. Other members are ignored.
    /// </summary>
    /// <returns>The swap, or null with <paramref name="error"/> saying what is wrong.</returns>
    public static TrackedSwap? TryParse(ReadOnlyMemory<byte> body, out string error)
    {
        using var document = JsonBody.Parse(body, out error);
        return document is null ? null : TryParse(document.RootElement, out error);
    }

    /// <summary>Reads the swap from a body already parsed and checked by <see cref="JsonBody"/>.</summary>
    /// <returns>The swap, or null with <paramref name="error"/> saying what is wrong.</returns>
    public static TrackedSwap? TryParse(JsonElement root, out string error)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            error = "The body must be a JSON object.";
            return null;
        }

        var from = member(root, "from_barcode", MaxBarcodeLength, out error);
        var to = from is null ? null : member(root, "to_barcode", MaxBarcodeLength, out error);
        var device = to is null ? null : member(root, "device_identifier", MaxDeviceIdentifierLength, out error);
        return device is null ? null : new TrackedSwap(from!, to!, device);
    }

    private static string? member(JsonElement root, string name, int maxLength, out string error)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String)
        {
            error = $"The member \"{name}\" must be a string.";
            return null;
        }

        var text = value.GetString()!;
        // The three values go into log lines, where a line break would start a forged entry.
        if (string.IsNullOrWhiteSpace(text) || text.Length > maxLength || !JsonBody.IsSingleLine(text))
        {
            error = $"The member \"{name}\" must hold 1 to {maxLength} characters on one line.";
            return null;
        }

        error = "";
        return text;
    }
}
