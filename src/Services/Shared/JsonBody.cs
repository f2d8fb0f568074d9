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
    /// <summary>A body over <see cref="LargeBodyGate.LargeBodyBytes"/> may hold at most this many JSON tokens.</summary>
    public const int MaxLargeBodyTokens = 10_000;

    private const string loneSurrogateError = "The body holds text that is not valid Unicode (a lone surrogate escape).";

    // A body arrives in chunks of this size (small enough to die young), and is copied into one array of its length once whole.
    private const int chunkBytes = 64 * 1024;

    /// <summary>
    /// Reads at most <paramref name="maxBytes"/> bytes of the request body into buffers that grow with what
    /// arrives, and parses them as <see cref="Parse"/> does. A body over <see cref="LargeBodyGate.LargeBodyBytes"/>
    /// (declared, or grown past it) needs a slot of <paramref name="gate"/>, held until the result is disposed;
    /// without a free one the body is not read and the answer is 503 with Retry-After. A large body may hold
    /// at most <see cref="MaxLargeBodyTokens"/> tokens, since each costs the parser memory of its own.
    /// </summary>
    /// <returns>The body (the caller disposes it) or its refusal.</returns>
    public static async Task<ReceivedBody> ReadAsync(HttpRequest request, int maxBytes, LargeBodyGate gate)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(gate);
        string tooLarge = $"The body is larger than {maxBytes} bytes.";
        var declared = request.ContentLength;
        if (declared > maxBytes)
        {
            return refused(tooLarge);
        }

        bool gated = maxBytes > LargeBodyGate.LargeBodyBytes;
        bool holding = false;
        var chunks = new List<byte[]>();
        try
        {
            if (gated && declared > LargeBodyGate.LargeBodyBytes && !(holding = gate.TryEnter()))
            {
                return busy(request);
            }

            // Never more than one byte past the limit (or past the declared length), so that a body that stops
            // early or runs long costs no more than it sent.
            long ceiling = Math.Min(maxBytes, declared ?? maxBytes) + 1L;
            bool mayGrowLarge = gated && declared is not <= LargeBodyGate.LargeBodyBytes;
            int length = 0;
            while (length < ceiling)
            {
                int inChunk = length % chunkBytes;
                if (inChunk == 0)
                {
                    if (mayGrowLarge && !holding && length >= LargeBodyGate.LargeBodyBytes && !(holding = gate.TryEnter()))
                    {
                        return busy(request);
                    }

                    chunks.Add(new byte[chunkBytes]);
                }

                int wanted = (int)Math.Min(chunkBytes - inChunk, ceiling - length);
                int read = await request.Body.ReadAsync(chunks[^1].AsMemory(inChunk, wanted), request.HttpContext.RequestAborted);
                if (read == 0) break;
                length += read;
            }

            if (length > maxBytes)
            {
                return refused(tooLarge);
            }

            // A large body goes into a buffer the gate keeps for the next one.
            bool large = length > LargeBodyGate.LargeBodyBytes;
            var buffer = large ? gate.TakeBuffer(length) : new byte[length];
            for (int i = 0, at = 0; at < length; i++, at += chunkBytes)
            {
                chunks[i].AsSpan(0, Math.Min(chunkBytes, length - at)).CopyTo(buffer.AsSpan(at));
            }

            var bytes = buffer.AsMemory(0, length);
            string error = "";
            JsonDocument? document;
            if (!large)
            {
                document = Parse(bytes, out error);
            }
            else if (!fewTokens(bytes.Span))
            {
                document = null;
                error = $"A body over {LargeBodyGate.LargeBodyBytes} bytes may hold at most {MaxLargeBodyTokens} JSON values, names and brackets.";
            }
            else
            {
                (document, error) = await gate.ParseAsync(() => (Parse(bytes, out var failure), failure));
            }

            if (document is null)
            {
                if (large) gate.GiveBack(buffer);
                return refused(error);
            }

            var body = new ReceivedBody(document, bytes, holding ? gate : null, large ? buffer : null);
            holding = false;
            return body;
        }
        finally
        {
            if (holding) gate.Leave();
        }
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

    private static ReceivedBody refused(string error) => new(ErrorBody.BadRequest(error), error);

    private static ReceivedBody busy(HttpRequest request)
    {
        request.HttpContext.Response.Headers.RetryAfter = LargeBodyGate.RetryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        const string message = "The service is busy with other large requests; try again shortly.";
        return new(ErrorBody.Result(StatusCodes.Status503ServiceUnavailable, message, StatusCodes.Status503ServiceUnavailable), message);
    }

    // A syntax error stops the count too: Parse reports it.
    private static bool fewTokens(ReadOnlySpan<byte> body)
    {
        var reader = new Utf8JsonReader(body);
        int tokens = 0;
        try
        {
            while (reader.Read())
            {
                if (++tokens > MaxLargeBodyTokens) return false;
            }
        }
        catch (JsonException)
        {
        }

        return true;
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
                // Judged on the UTF-8 itself: a string of megabytes is not copied into a .NET string for it.
                if (JsonText.IsClean(value, allowLineBreaks: true, out var loneSurrogate))
                {
                    return true;
                }

                error = loneSurrogate ? loneSurrogateError
                    : owner.Length == 0 ? "The body holds a control character." : $"The member \"{owner}\" holds a control character.";
                return false;
            default:
                return true;
        }
    }

    private static bool readText(JsonProperty property, out string text, out string error) =>
        readText(() => property.Name, out text, out error);

    private static bool readText(Func<string> read, out string text, out string error)
    {
        try
        {
            text = read();
        }
        catch (InvalidOperationException)
        {
            text = "";
            error = loneSurrogateError;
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
                error = loneSurrogateError;
                return false;
            }
        }

        error = "";
        return true;
    }
}
