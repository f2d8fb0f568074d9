using System.Globalization;

namespace Brightplate.Engine.Core;

/// <summary>A preference forced from the command line (--pref KEY=VALUE).</summary>
/// <param name="Key">The preference name.</param>
/// <param name="Kind">The type the value is stored as.</param>
/// <param name="Text">The value in invariant text form (quotes already removed for strings).</param>
public sealed record PrefOverride(string Key, PrefKind Kind, string Text)
{
    /// <summary>Writes this value into <paramref name="preferences"/> with the setter matching <see cref="Kind"/>.</summary>
    /// <param name="preferences">The store to change (not saved here).</param>
    public void ApplyTo(Preferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        switch (Kind)
        {
            case PrefKind.Int:
                preferences.SetInt(Key, int.Parse(Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
                break;
            case PrefKind.Float:
                preferences.SetFloat(Key, float.Parse(Text, NumberStyles.Float, CultureInfo.InvariantCulture));
                break;
            default:
                preferences.SetString(Key, Text);
                break;
        }
    }
}
