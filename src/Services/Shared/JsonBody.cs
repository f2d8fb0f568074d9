using System.Text.Json;
using System.Text.Unicode;

namespace Brightplate.Services.Shared;

/// <summary>
/// Reads the JSON body of a stand-in route, the same way for every route that takes one. A body is
/// refused, with a message for the error body, when it is larger than the route allows, is not
/// UTF-8, is not JSON, repeats a member name in one object, holds a lone surrogate escape (such as
/// "\ud800"), or holds a control character: none at all in member names, none but tab, line feed and
/// carriage return in string values. Routes then check the members they need on the parsed document.
/// </summary>
public static class JsonBody
{
    /// <summary>
    /// Reads at most <paramref name="maxBytes"/> bytes of the request body and parses them as <see cref="Parse"/> does.
    /// </summary>
    /// <returns>The document (the caller disposes it), or null with the error message.</returns>
    public static async Task<(JsonDocument? Document, string Error)> ReadAsync(HttpRequest request, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(request);
        string tooLarge = $"The body is larger than {maxBytes} bytes.";
        if (request.ContentLength > maxBytes)
        {
            return (null, tooLarge);
        }

        // Read at most one byte past the limit, so that a body without a length cannot grow unbounded.
        var buffer = new byte[maxBytes + 1];
        var length = 0;
        int read;
        while (length < buffer.Length
               && (read = await request.Body.ReadAsync(buffer.AsMemory(length), request.HttpContext.RequestAborted)) > 0)
        {
            length += read;
        }

        if (length > maxBytes)
        {
            return (null, tooLarge);
        }

        var document = Parse(buffer.AsMemory(0, length), out var error);
        return (document, error);
    }

    /// <summary>Parses and checks a body (see the type's summary).</summary>
    /// <returns>The document (the caller disposes it), or null with <paramref name="error"/> saying what is wrong.</returns>
    public static JsonDocument? Parse(ReadOnlyMemory<byte> body, out string error)
    {
        // The JSON reader leaves bytes inside strings unchecked until they are read, and then throws or
        // turns them into U+FFFD: bodies differing only in bad bytes would read as one.
        if (!Utf8.IsValid(body.Span))
        {
            error = "The body is not valid UTF-8.";
            return null;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(body);
        }
        catch (JsonException)
        {
            error = "The body is not valid JSON.";
            return null;
        }

        if (!check(document.RootElement, "", out error))
        {
            document.Dispose();
            return null;
        }

        return document;
    }

    /// <summary>True when <paramref name="text"/> holds no control character at all, not even a line break: for values written to log lines.</summary>
    public static bool IsSingleLine(string text) => !text.Any(char.IsControl);

    private static bool check(JsonElement value, string owner, out string error)
    {
        error = "";
        switch (value.ValueKind)
        {
            case JsonValueKind.Object:
                var names = new HashSet<string>(StringComparer.Ordinal);
                foreach (var property in value.EnumerateObject())
                {
                    if (!readText(property, out var name, out error))
                    {
                        return false;
                    }

                    string shown = owner.Length == 0 ? name : owner + "." + name;
                    if (!IsSingleLine(name))
                    {
                        error = "A member name holds a control character.";
                        return false;
                    }

                    if (!names.Add(name))
                    {
                        error = $"The member \"{shown}\" appears twice.";
                        return false;
                    }

                    if (!check(property.Value, shown, out error))
                    {
                        return false;
                    }
                }

                return true;
            case JsonValueKind.Array:
                foreach (var item in value.EnumerateArray())
                {
                    if (!check(item, owner + "[]", out error))
                    {
                        return false;
                    }
                }

                return true;
            case JsonValueKind.String:
                if (!readText(value, out var text, out error))
                {
                    return false;
                }

                if (text.Any(c => char.IsControl(c) && c is not ('\t' or '\n' or '\r')))
                {
                    error = owner.Length == 0 ? "The body holds a control character." : $"The member \"{owner}\" holds a control character.";
                    return false;
                }

                return true;
            default:
                return true;
        }
    }

    private static bool readText(JsonProperty property, out string text, out string error) =>
        readText(() => property.Name, out text, out error);

    private static bool readText(JsonElement value, out string text, out string error) =>
        readText(() => value.GetString()!, out text, out error);

    private static bool readText(Func<string> read, out string text, out string error)
    {
        try
        {
            text = read();
        }
        catch (InvalidOperationException)
        {
            text = "";
            error = "The body holds text that is not valid Unicode (a lone surrogate escape).";
            return false;
        }

        // Should the reader ever pass a lone surrogate through, it is still refused here.
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                error = "The body holds text that is not valid Unicode (a lone surrogate escape).";
                return false;
            }
        }

        error = "";
        return true;
    }
}
