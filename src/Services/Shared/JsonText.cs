using System.Buffers;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Brightplate.Services.Shared;

/// <summary>Reads a parsed string's text as UTF-8 without making a .NET string of it: a photo or an attachment can be megabytes.</summary>
internal static class JsonText
{
    private const int pooledBytes = 64 * 1024;

    /// <summary>Takes the unescaped UTF-8 of a string and returns a result made from it; the span is valid only during the call.</summary>
    public delegate T Reader<out T>(ReadOnlySpan<byte> utf8);

    /// <summary>Runs <paramref name="read"/> on the text of <paramref name="value"/> (a JSON string), unescaped.</summary>
    /// <exception cref="InvalidOperationException">The string holds an escape of a lone surrogate.</exception>
    public static T Read<T>(JsonElement value, Reader<T> read)
    {
        // The raw token, quotes included.
        var raw = JsonMarshal.GetRawUtf8Value(value);
        var inner = raw[1..^1];
        if (inner.IndexOf((byte)'\\') < 0) return read(inner);

        var reader = new Utf8JsonReader(raw);
        reader.Read();
        // Borrowed only when small: the shared pool would keep a large one cached on this thread for good.
        bool pooled = inner.Length <= pooledBytes;
        var scratch = pooled ? ArrayPool<byte>.Shared.Rent(inner.Length) : new byte[inner.Length];
        try
        {
            int length = reader.CopyString(scratch);
            return read(scratch.AsSpan(0, length));
        }
        finally
        {
            if (pooled) ArrayPool<byte>.Shared.Return(scratch);
        }
    }

    /// <summary>
    /// True when the text of <paramref name="value"/> (a JSON string) holds no control character but tab, line
    /// feed and carriage return (when <paramref name="allowLineBreaks"/>) and no lone surrogate; false otherwise.
    /// </summary>
    public static bool IsClean(JsonElement value, bool allowLineBreaks, out bool loneSurrogate)
    {
        var raw = JsonMarshal.GetRawUtf8Value(value);
        var inner = raw[1..^1];
        loneSurrogate = false;
        if (inner.IndexOf((byte)'\\') < 0)
        {
            // Unescaped, the text is its valid UTF-8 and holds nothing below U+0020 (JSON forbids it raw):
            // only DEL and the C1 controls (C2 80 to C2 9F) can be there.
            for (int i = 0; i < inner.Length; i++)
            {
                if (inner[i] == 0x7F || (inner[i] == 0xC2 && i + 1 < inner.Length && inner[i + 1] is >= 0x80 and <= 0x9F)) return false;
            }

            return true;
        }

        var reader = new Utf8JsonReader(raw);
        reader.Read();
        bool pooled = inner.Length <= pooledBytes;
        var rented = pooled ? ArrayPool<char>.Shared.Rent(inner.Length) : new char[inner.Length];
        try
        {
            int length;
            try
            {
                length = reader.CopyString(rented);
            }
            catch (InvalidOperationException)
            {
                loneSurrogate = true;
                return false;
            }

            var text = rented.AsSpan(0, length);
            for (int i = 0; i < text.Length; i++)
            {
                char c = text[i];
                if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    i++;
                }
                else if (char.IsSurrogate(c))
                {
                    loneSurrogate = true;
                    return false;
                }
                else if (char.IsControl(c) && !(allowLineBreaks && c is '\t' or '\n' or '\r'))
                {
                    return false;
                }
            }

            return true;
        }
        finally
        {
            if (pooled) ArrayPool<char>.Shared.Return(rented);
        }
    }

    /// <summary>The length in UTF-16 characters of the text of <paramref name="value"/> (a JSON string), made without a string.</summary>
    public static int Utf16Length(JsonElement value)
    {
        var inner = JsonMarshal.GetRawUtf8Value(value)[1..^1];
        // Each UTF-16 character takes at least one byte, escaped or not: a short raw text is short.
        if (inner.Length <= 1) return inner.Length;
        return Read(value, utf8 => System.Text.Encoding.UTF8.GetCharCount(utf8));
    }
}
