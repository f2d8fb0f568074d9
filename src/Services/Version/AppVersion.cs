namespace Brightplate.Services.Version;

/// <summary>
/// An app version as dotted whole numbers ("1.2.0"), compared part by part as numbers, with missing
/// parts counting as 0 (so "1.2" equals "1.2.0" and "1.10" is above "1.9").
/// </summary>
public sealed class AppVersion : IComparable<AppVersion>
{
    /// <summary>Most dotted parts accepted.</summary>
    public const int MaxParts = 8;

    /// <summary>Longest version text accepted, in characters.</summary>
    public const int MaxLength = 64;

    // Each part without its leading zeros, so that numbers of any length compare without overflow.
    private readonly string[] parts;

    private AppVersion(string text, string[] parts)
    {
        Text = text;
        this.parts = parts;
    }

    /// <summary>The version as it was given.</summary>
    public string Text { get; }

    /// <summary>Reads "digits(.digits)*" of at most <see cref="MaxParts"/> parts and <see cref="MaxLength"/> characters; null otherwise.</summary>
    public static AppVersion? TryParse(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxLength)
        {
            return null;
        }

        var split = text.Split('.');
        if (split.Length > MaxParts)
        {
            return null;
        }

        var parts = new string[split.Length];
        for (var i = 0; i < split.Length; i++)
        {
            if (split[i].Length == 0 || !split[i].All(char.IsAsciiDigit))
            {
                return null;
            }

            var trimmed = split[i].TrimStart('0');
            parts[i] = trimmed.Length == 0 ? "0" : trimmed;
        }

        return new AppVersion(text, parts);
    }

    /// <inheritdoc />
    public int CompareTo(AppVersion? other)
    {
        if (other is null)
        {
            return 1;
        }

        for (var i = 0; i < Math.Max(parts.Length, other.parts.Length); i++)
        {
            var a = i < parts.Length ? parts[i] : "0";
            var b = i < other.parts.Length ? other.parts[i] : "0";
            var order = a.Length != b.Length ? a.Length.CompareTo(b.Length) : string.CompareOrdinal(a, b);
            if (order != 0)
            {
                return Math.Sign(order);
            }
        }

        return 0;
    }

    /// <inheritdoc />
    public override string ToString() => Text;
}
