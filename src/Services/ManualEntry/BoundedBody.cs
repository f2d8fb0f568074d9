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

    /// <summary>
    /// True when <paramref name="body"/> has the string member <paramref name="name"/> of at most <paramref name="maxLength"/>
    /// characters; judged without copying it into a string, for members that are only checked.
    /// </summary>
    public static bool IsString(JsonElement body, string name, int maxLength) =>
        body.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && Shared.JsonText.Utf16Length(value) <= maxLength;

    /// <summary>The 32-bit integer member <paramref name="name"/>, or null when it is missing or not one.</summary>
    public static int? Int(JsonElement body, string name) =>
        body.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) ? n : null;
}
