using System.Text.Json;

namespace Brightplate.Services.ManualEntry;

/// <summary>Bounded reads of a parsed body's members.</summary>
public static class BoundedBody
{
    /// <summary>The string member <paramref name="name"/> of <paramref name="body"/>, or null when it is missing, not a string or longer than <paramref name="maxLength"/>.</summary>
    public static string? String(JsonElement body, string name, int maxLength)
    {
        if (!body.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String) return null;
        var text = value.GetString()!;
        return text.Length <= maxLength ? text : null;
    }

    /// <summary>The 32-bit integer member <paramref name="name"/>, or null when it is missing or not one.</summary>
    public static int? Int(JsonElement body, string name) =>
        body.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) ? n : null;
}
