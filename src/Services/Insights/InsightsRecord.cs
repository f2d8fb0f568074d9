using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Brightplate.Services.Shared;

namespace Brightplate.Services.Insights;

/// <summary>
/// One record the app posted to the insights service, checked against its kind's members and kept in a
/// canonical form: object members sorted by name (ordinal), numbers in their shortest round-trip form,
/// no white space. Two bodies that differ only in member order, spacing or number spelling are the same
/// record, and share <see cref="BodyHash"/>.
/// </summary>
/// <param name="Kind">The kind, from the route it arrived on.</param>
/// <param name="DeviceId">The sending device ("device_id").</param>
/// <param name="CanonicalJson">The body in canonical form.</param>
/// <param name="BodyHash">SHA-256 of the canonical form's UTF-8 bytes, as lower-case hex.</param>
public sealed record InsightsRecord(InsightsRecordKind Kind, string DeviceId, string CanonicalJson, string BodyHash)
{
    /// <summary>Longest device or swap identifier accepted, in characters.</summary>
    public const int MaxIdentifierLength = 256;

    /// <summary>The one time form the records carry: ISO-8601 UTC to the second.</summary>
    public const string TimeFormat = "yyyy'-'MM'-'dd'T'HH':'mm':'ss'Z'";

    private enum Need
    {
        Text,
        Identifier,
        Time,
        Number,
        Product,
    }

    private static readonly (string Name, Need Need)[] common =
        [("device_id", Need.Identifier), ("os", Need.Text), ("app_version", Need.Text), ("created_at", Need.Time)];

    private static readonly (string Name, Need Need)[] product =
        [("barcode", Need.Text), ("sugar", Need.Number), ("sat_fat", Need.Number), ("salt", Need.Number)];

    private static readonly Dictionary<InsightsRecordKind, (string Name, Need Need)[]> members = new()
    {
        [InsightsRecordKind.Register] = common,
        [InsightsRecordKind.AppEvent] = [.. common, ("event", Need.Text), ("event_value", Need.Text)],
        [InsightsRecordKind.ScanEvent] =
            [.. common, ("barcode", Need.Text), ("product_name", Need.Text), ("event", Need.Text), ("event_value", Need.Text)],
        [InsightsRecordKind.Swap] = [.. common, ("swap_id", Need.Identifier), ("scanned", Need.Product), ("swap", Need.Product)],
        [InsightsRecordKind.Swapped] = [("device_id", Need.Identifier), ("swap_id", Need.Identifier), ("swapped_at", Need.Time)],
        [InsightsRecordKind.Feedback] = [.. common, ("feedback_text", Need.Text)],
    };

    private static readonly string[] appEvents = ["ButtonClick", "ViewScreen", "UserInput"];

    /// <summary>
    /// Reads a body of <paramref name="kind"/>: a JSON body that <see cref="JsonBody"/> accepts (so no
    /// repeated member names, bad text or control characters), an object that holds at least its kind's
    /// members with their types (strings, numbers, times in <see cref="TimeFormat"/>, the swap's two
    /// product objects), and for app and scan events one of their event names. Other members are kept.
    /// </summary>
    /// <returns>The record, or null with <paramref name="error"/> saying what is wrong.</returns>
    public static InsightsRecord? TryParse(InsightsRecordKind kind, ReadOnlyMemory<byte> body, out string error)
    {
        using var document = JsonBody.Parse(body, out error);
        return document is null ? null : TryParse(kind, document.RootElement, out error);
    }

    /// <summary>Reads a record of <paramref name="kind"/> from a body already parsed and checked by <see cref="JsonBody"/>.</summary>
    /// <returns>The record, or null with <paramref name="error"/> saying what is wrong.</returns>
    public static InsightsRecord? TryParse(InsightsRecordKind kind, JsonElement root, out string error)
    {
        try
        {
            if (!check(root, members[kind], "", out error)) return null;
            if (!checkEvent(kind, root, out error)) return null;

            string canonical = Canonical(root);
            string hash = Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(canonical)));
            return new InsightsRecord(kind, root.GetProperty("device_id").GetString()!, canonical, hash);
        }
        catch (FormatException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>The canonical text of a JSON value (see the type's summary).</summary>
    /// <exception cref="FormatException">An object repeats a member name, so the record would be ambiguous.</exception>
    public static string Canonical(JsonElement value)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            write(writer, value);
        }
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void write(Utf8JsonWriter writer, JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Object:
                var properties = value.EnumerateObject().ToList();
                properties.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
                writer.WriteStartObject();
                for (int i = 0; i < properties.Count; i++)
                {
                    if (i > 0 && properties[i].Name == properties[i - 1].Name)
                        throw new FormatException($"The member \"{properties[i].Name}\" appears twice.");
                    writer.WritePropertyName(properties[i].Name);
                    write(writer, properties[i].Value);
                }
                writer.WriteEndObject();
                break;
            case JsonValueKind.Array:
                writer.WriteStartArray();
                foreach (var item in value.EnumerateArray()) write(writer, item);
                writer.WriteEndArray();
                break;
            case JsonValueKind.Number:
                // 1.5, 1.50 and 15e-1 are one value; the app's float text is the JSON writer's choice.
                if (value.TryGetDouble(out double number) && double.IsFinite(number)) writer.WriteNumberValue(number);
                else writer.WriteRawValue(value.GetRawText());
                break;
            default:
                value.WriteTo(writer);
                break;
        }
    }

    private static bool check(JsonElement value, (string Name, Need Need)[] wanted, string owner, out string error)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            error = owner.Length == 0 ? "The body must be a JSON object." : $"The member \"{owner}\" must be an object.";
            return false;
        }

        foreach (var (name, need) in wanted)
        {
            string shown = owner.Length == 0 ? name : owner + "." + name;
            if (!value.TryGetProperty(name, out var member))
            {
                error = $"The member \"{shown}\" is missing.";
                return false;
            }

            bool fits = need switch
            {
                Need.Text => member.ValueKind == JsonValueKind.String,
                // Identifiers go into log lines, where a line break would start a forged entry.
                Need.Identifier => member.ValueKind == JsonValueKind.String
                                   && member.GetString() is { Length: > 0 and <= MaxIdentifierLength } text && text.Trim().Length > 0
                                   && JsonBody.IsSingleLine(text),
                Need.Time => member.ValueKind == JsonValueKind.String
                             && DateTime.TryParseExact(member.GetString(), TimeFormat, CultureInfo.InvariantCulture,
                                 DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out _),
                Need.Number => member.ValueKind == JsonValueKind.Number && member.TryGetDouble(out double n) && double.IsFinite(n),
                _ => true,
            };
            if (need == Need.Product)
            {
                if (!check(member, product, shown, out error)) return false;
                continue;
            }

            if (!fits)
            {
                error = need switch
                {
                    Need.Identifier => $"The member \"{shown}\" must be a string of 1 to {MaxIdentifierLength} characters on one line.",
                    Need.Time => $"The member \"{shown}\" must be a UTC time such as \"2020-05-01T13:45:10Z\".",
                    Need.Number => $"The member \"{shown}\" must be a number.",
                    _ => $"The member \"{shown}\" must be a string.",
                };
                return false;
            }
        }

        error = "";
        return true;
    }

    private static bool checkEvent(InsightsRecordKind kind, JsonElement root, out string error)
    {
        error = "";
        string? name = kind is InsightsRecordKind.AppEvent or InsightsRecordKind.ScanEvent ? root.GetProperty("event").GetString() : null;
        if (kind == InsightsRecordKind.AppEvent && !appEvents.Contains(name))
            error = "The member \"event\" must be ButtonClick, ViewScreen or UserInput.";
        else if (kind == InsightsRecordKind.ScanEvent && name != "ScanEvent")
            error = "The member \"event\" must be ScanEvent.";
        return error.Length == 0;
    }
}
