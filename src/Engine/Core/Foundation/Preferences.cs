using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Brightplate.Engine.IO;

namespace Brightplate.Engine.Core;

/// <summary>
/// Small typed key/value store (int, float, string) kept in one JSON file, for user choices that must survive
/// restarts. Changes stay in memory until <see cref="Save"/>. Loading never throws: a missing, corrupt or
/// oddly shaped file starts empty. Thread-safe. Keys are case-sensitive.
/// </summary>
public sealed class Preferences
{
    /// <summary>Largest file loaded, in bytes; a few hundred choices take a few kilobytes.</summary>
    public const long MaxFileBytes = 512 * 1024;

    private const string TypeInt = "int";
    private const string TypeFloat = "float";
    private const string TypeString = "string";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is only read by this program, so keep non-ASCII text readable instead of \u-escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object gate = new();
    private readonly object saveGate = new();
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    /// <summary>Opens the store at <paramref name="filePath"/>, loading it when present.</summary>
    /// <param name="filePath">The JSON file; its folder is created on the first save.</param>
    public Preferences(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The full path of the backing file.</summary>
    public string FilePath { get; }

    /// <summary>The stored int, or <paramref name="fallback"/> when the key is missing or holds another type.</summary>
    /// <param name="key">The preference name.</param>
    /// <param name="fallback">Returned when there is no int under <paramref name="key"/>.</param>
    public int GetInt(string key, int fallback = 0) => TryGet(key, out object? v) && v is int i ? i : fallback;

    /// <summary>The stored float, or <paramref name="fallback"/> when the key is missing or holds another type.</summary>
    /// <param name="key">The preference name.</param>
    /// <param name="fallback">Returned when there is no float under <paramref name="key"/>.</param>
    public float GetFloat(string key, float fallback = 0f) => TryGet(key, out object? v) && v is float f ? f : fallback;

    /// <summary>The stored string, or <paramref name="fallback"/> when the key is missing or holds another type.</summary>
    /// <param name="key">The preference name.</param>
    /// <param name="fallback">Returned when there is no string under <paramref name="key"/>.</param>
    public string GetString(string key, string fallback = "") => TryGet(key, out object? v) && v is string s ? s : fallback;

    /// <summary>Stores an int, replacing any value (of any type) under <paramref name="key"/>.</summary>
    /// <param name="key">The preference name.</param>
    /// <param name="value">The value.</param>
    public void SetInt(string key, int value) => Put(key, value);

    /// <summary>Stores a float (NaN and infinities included), replacing any value under <paramref name="key"/>.</summary>
    /// <param name="key">The preference name.</param>
    /// <param name="value">The value.</param>
    public void SetFloat(string key, float value) => Put(key, value);

    /// <summary>Stores a string, replacing any value under <paramref name="key"/>.</summary>
    /// <param name="key">The preference name.</param>
    /// <param name="value">The value.</param>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, value);
    }

    /// <summary>True when any value is stored under <paramref name="key"/>.</summary>
    /// <param name="key">The preference name.</param>
    public bool HasKey(string key) => TryGet(key, out _);

    /// <summary>Removes <paramref name="key"/>; missing keys are ignored.</summary>
    /// <param name="key">The preference name.</param>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values.Remove(key);
        }
    }

    /// <summary>Removes every key (the file changes on the next <see cref="Save"/>).</summary>
    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
        }
    }

    /// <summary>
    /// Writes all values to the file atomically. Returns false (and logs a warning) when the file cannot be
    /// written; the in-memory values are kept either way and the previous file stays intact.
    /// </summary>
    public bool Save()
    {
        // Snapshot inside the save lock so concurrent saves land in order and the newest state wins.
        lock (saveGate)
        {
            byte[] json;
            lock (gate)
            {
                json = Serialize(values);
            }

            try
            {
                AtomicFile.WriteAllBytes(FilePath, json);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Preferences ** could not save {FilePath}: {e.Message}");
                return false;
            }
        }
    }

    private bool TryGet(string key, out object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.TryGetValue(key, out value);
        }
    }

    private void Put(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values[key] = value;
        }
    }

    private void Load()
    {
        // Loaded once, before any save of this store: what a killed save left beside the file is stale.
        try
        {
            int removed = AtomicFile.DeleteTemporaries(FilePath);
            if (removed > 0) Log.Info($"Preferences ** removed {removed} unfinished saves of {Path.GetFileName(FilePath)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences ** could not look for unfinished saves of {FilePath}: {e.Message}");
        }

        if (!RegularFile.TryReadAll(FilePath, MaxFileBytes, out byte[] bytes, out string? reason))
        {
            // First launch: nothing to warn about.
            if (reason == RegularFile.NotFound) Log.Info($"Preferences ** no file at {FilePath}, starting empty");
            else Log.Warning($"Preferences ** could not read {FilePath}, starting empty: {reason}");
            return;
        }

        try
        {
            Dictionary<string, object> loaded = Parse(bytes);
            lock (gate)
            {
                foreach (var pair in loaded)
                {
                    values[pair.Key] = pair.Value;
                }
            }
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Log.Warning($"Preferences ** {FilePath} is unreadable, starting empty: {e.Message}");
        }
    }

    private static byte[] Serialize(Dictionary<string, object> source)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var pair in source.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(pair.Key);
                switch (pair.Value)
                {
                    case int i:
                        writer.WriteString("type", TypeInt);
                        writer.WriteNumber("value", i);
                        break;
                    case float f when float.IsFinite(f):
                        writer.WriteString("type", TypeFloat);
                        // System.Text.Json writes the shortest text that parses back to the same float.
                        writer.WriteNumber("value", f);
                        break;
                    case float f:
                        // JSON has no NaN/Infinity; keep them as text.
                        writer.WriteString("type", TypeFloat);
                        writer.WriteString("value", f.ToString(CultureInfo.InvariantCulture));
                        break;
                    case string s:
                        writer.WriteString("type", TypeString);
                        writer.WriteString("value", s);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private static Dictionary<string, object> Parse(byte[] bytes)
    {
        using JsonDocument document = JsonDocument.Parse(bytes);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"expected an object at the top, found {root.ValueKind}");
        }

        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (JsonProperty property in root.EnumerateObject())
        {
            result[property.Name] = ParseEntry(property);
        }

        return result;
    }

    private static object ParseEntry(JsonProperty property)
    {
        JsonElement entry = property.Value;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out JsonElement type)
            || type.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("value", out JsonElement value))
        {
            throw new FormatException($"\"{property.Name}\" is not an object with \"type\" and \"value\"");
        }

        switch (type.GetString())
        {
            case TypeInt when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i):
                return i;
            case TypeFloat when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f):
                return f;
            case TypeFloat when value.ValueKind == JsonValueKind.String
                && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float g)
                && !float.IsFinite(g):
                return g;
            case TypeString when value.ValueKind == JsonValueKind.String:
                return value.GetString()!;
            default:
                throw new FormatException($"\"{property.Name}\" has type \"{type.GetString()}\" and an unusable value");
        }
    }
}
