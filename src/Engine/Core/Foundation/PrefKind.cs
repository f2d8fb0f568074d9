namespace Brightplate.Engine.Core;

/// <summary>The type a --pref value is stored as.</summary>
public enum PrefKind
{
    /// <summary>A whole number, stored with <see cref="Preferences.SetInt"/>.</summary>
    Int,

    /// <summary>A decimal number written with a '.', stored with <see cref="Preferences.SetFloat"/>.</summary>
    Float,

    /// <summary>Text, stored with <see cref="Preferences.SetString"/>.</summary>
    String,
}
