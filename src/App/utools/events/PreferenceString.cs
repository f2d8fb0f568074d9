using Brightplate.Engine.Core;

/// <summary>
/// A text kept in the preference store under the asset's identifier, so it survives restarts
/// (which scenario or dancer was shown last). It holds no value of its own.
/// </summary>
public sealed class PreferenceString : SOUuid
{
    /// <summary>Creates the asset for the preference key <paramref name="uuid"/>.</summary>
    public PreferenceString(string uuid) : base(uuid) { }

    /// <summary>Creates the asset for the key <paramref name="uuid"/> and stores <paramref name="value"/> under it.</summary>
    public PreferenceString(string uuid, string value) : base(uuid) => String = value;

    /// <summary>The stored text, empty when none was ever stored; writing saves the store to disk at once.</summary>
    public string String
    {
        get => Prefs.GetString(Uuid, "");
        set
        {
            Prefs.SetString(Uuid, value ?? "");
            Prefs.Save();
        }
    }

    /// <summary>The stored text.</summary>
    public static implicit operator string(PreferenceString preference) => preference.String;

    /// <inheritdoc />
    public override string ToString() => String;
}
