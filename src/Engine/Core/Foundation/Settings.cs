using System.Globalization;
using System.Text.Json;
using Brightplate.Engine.IO;

namespace Brightplate.Engine.Core;

/// <summary>
/// The build settings: flat, case-insensitive string keys (nested JSON objects become dotted keys such as
/// "Hosts.Content.Dev") with command-line overrides applied on top via <see cref="Set"/>.
/// Values whose key looks secret (see <see cref="IsSecret"/>) are never shown by <see cref="Describe"/>.
/// Build it at startup, then share it read-only; it is not safe to change while other threads read it.
/// </summary>
public sealed class Settings
{
    /// <summary>Largest settings file read, in bytes; real ones are a few kilobytes.</summary>
    public const long MaxFileBytes = 256 * 1024;

    private static readonly string[] SecretEndings = ["Token", "Key", "Secret", "Password"];

    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        // Hand-edited files: be forgiving about comments and trailing commas.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, string> values = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>All keys, sorted (ordinal, ignoring case), in the casing they were first set with.</summary>
    public IReadOnlyList<string> Keys => values.Keys.Order(StringComparer.OrdinalIgnoreCase).ToArray();

    /// <summary>
    /// Loads a settings file. <paramref name="path"/> null gives empty settings; a missing or invalid file
    /// throws <see cref="SettingsException"/>, since the user asked for that file explicitly.
    /// </summary>
    /// <param name="path">The JSON settings file, or null for none.</param>
    public static Settings FromFile(string? path)
    {
        if (path is null)
        {
            return new Settings();
        }

        if (!RegularFile.TryReadText(path, MaxFileBytes, out string text, out string? reason))
        {
            throw new SettingsException($"Settings file '{path}' could not be read: {reason}");
        }

        try
        {
            return FromJson(text);
        }
        catch (SettingsException e)
        {
            throw new SettingsException($"Settings file '{path}' is invalid: {e.Message}", e);
        }
    }

    /// <summary>Builds settings from JSON text whose top level is an object; throws <see cref="SettingsException"/> otherwise.</summary>
    /// <param name="json">The settings document.</param>
    public static Settings FromJson(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var settings = new Settings();
        try
        {
            using JsonDocument document = JsonDocument.Parse(json, ParseOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new SettingsException($"the top level must be an object, not {document.RootElement.ValueKind}");
            }

            settings.Flatten(document.RootElement, prefix: "");
        }
        catch (JsonException e)
        {
            throw new SettingsException($"not valid JSON ({e.Message})", e);
        }

        return settings;
    }

    /// <summary>True when the last dotted segment of <paramref name="key"/> ends with Token, Key, Secret or Password (any case).</summary>
    /// <param name="key">A settings key such as "Services.Sync.ApiKey".</param>
    public static bool IsSecret(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        string last = key[(key.LastIndexOf('.') + 1)..];
        foreach (string ending in SecretEndings)
        {
            if (last.EndsWith(ending, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The value under <paramref name="key"/> (case-insensitive), or <paramref name="fallback"/> when missing.</summary>
    /// <param name="key">The dotted key.</param>
    /// <param name="fallback">Returned when the key is not set.</param>
    public string Get(string key, string fallback = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out string? value) ? value : fallback;
    }

    /// <summary>
    /// The value as a whole number (invariant culture), or <paramref name="fallback"/> when missing.
    /// A value that is present but not a whole number throws <see cref="SettingsException"/> rather than hiding a typo.
    /// </summary>
    /// <param name="key">The dotted key.</param>
    /// <param name="fallback">Returned when the key is not set.</param>
    public int GetInt(string key, int fallback = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.TryGetValue(key, out string? text))
        {
            return fallback;
        }

        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            return value;
        }

        throw new SettingsException($"Setting '{key}' is '{Shown(key, text)}', not a whole number");
    }

    /// <summary>
    /// The value as a bool ("true"/"false" in any case, or "1"/"0"), or <paramref name="fallback"/> when missing.
    /// Any other present value throws <see cref="SettingsException"/>.
    /// </summary>
    /// <param name="key">The dotted key.</param>
    /// <param name="fallback">Returned when the key is not set.</param>
    public bool GetBool(string key, bool fallback = false)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.TryGetValue(key, out string? text))
        {
            return fallback;
        }

        if (bool.TryParse(text, out bool value))
        {
            return value;
        }

        return text switch
        {
            "1" => true,
            "0" => false,
            _ => throw new SettingsException($"Setting '{key}' is '{Shown(key, text)}', not true or false"),
        };
    }

    /// <summary>
    /// Throws <see cref="SettingsException"/> when the value under <paramref name="key"/> holds a control
    /// character (a line break, a NUL...), for a setting that is sent as a request header. The message names
    /// the key, never the value.
    /// </summary>
    /// <param name="key">The dotted key; a missing key passes.</param>
    public void RequireHeaderSafe(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out string? text) && text.Any(char.IsControl))
        {
            throw new SettingsException($"Setting '{key}' holds a control character, which no request header may carry");
        }
    }

    /// <summary>True when <paramref name="key"/> is set (case-insensitive).</summary>
    /// <param name="key">The dotted key.</param>
    public bool Has(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    /// <summary>Sets or replaces a value, e.g. from a command-line override.</summary>
    /// <param name="key">The dotted key; must not be empty.</param>
    /// <param name="value">The value text.</param>
    public void Set(string key, string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
    }

    /// <summary>Copies every value of <paramref name="other"/> into this one; <paramref name="other"/> wins on clashes.</summary>
    /// <param name="other">The settings layered on top.</param>
    public void Merge(Settings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var pair in other.values)
        {
            values[pair.Key] = pair.Value;
        }
    }

    /// <summary>One "key = value" line per setting, sorted by key, with secret values shown as "(secret, N chars)".</summary>
    public IReadOnlyList<string> Describe() =>
        Keys.Select(key => $"{key} = {Shown(key, values[key])}").ToArray();

    private static string Shown(string key, string value) =>
        IsSecret(key) ? $"(secret, {value.Length} chars)" : value;

    private void Flatten(JsonElement element, string prefix)
    {
        foreach (JsonProperty property in element.EnumerateObject())
        {
            string key = prefix.Length == 0 ? property.Name : prefix + "." + property.Name;
            JsonElement value = property.Value;
            switch (value.ValueKind)
            {
                case JsonValueKind.Object:
                    Flatten(value, key);
                    break;
                case JsonValueKind.String:
                    values[key] = value.GetString()!;
                    break;
                case JsonValueKind.Null:
                    // null means "not set" so a fallback still applies.
                    break;
                default:
                    // Numbers and bools keep their JSON text; arrays are kept whole as raw JSON.
                    values[key] = value.GetRawText();
                    break;
            }
        }
    }
}
