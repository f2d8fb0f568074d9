using System.Text.Json;

namespace Brightplate.Services.ManualEntry;

/// <summary>Reads a request body as JSON, whatever its declared type, refusing one larger than a limit.</summary>
public static class BoundedBody
{
    /// <summary>The body parsed, or null with <paramref name="error"/> set when it is too large or not JSON.</summary>
    public static async Task<(JsonDocument? Document, string Error)> ReadJsonAsync(HttpRequest request, int maxBytes)
    {
        if (request.ContentLength > maxBytes)
        {
            return (null, $"The body is larger than {maxBytes} bytes.");
        }

        // One byte past the limit tells a body without a length that is too large.
        var buffer = new byte[Math.Min(maxBytes + 1, (int)Math.Min(request.ContentLength ?? 64 * 1024, maxBytes) + 1)];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (buffer.Length > maxBytes) break;
                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
            }

            var read = await request.Body.ReadAsync(buffer.AsMemory(length), request.HttpContext.RequestAborted);
            if (read == 0) break;
            length += read;
        }

        if (length > maxBytes)
        {
            return (null, $"The body is larger than {maxBytes} bytes.");
        }

        try
        {
            return (JsonDocument.Parse(buffer.AsMemory(0, length)), "");
        }
        catch (JsonException)
        {
            return (null, "The body is not JSON.");
        }
    }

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
