namespace Brightplate.Engine.Core;

/// <summary>Shortcuts to the preferences of the current engine instance.</summary>
public static class Prefs
{
    private static Preferences P => Runtime.Current.App.Prefs;

    /// <summary>The integer under a key, or the fallback.</summary>
    public static int GetInt(string key, int fallback = 0) => P.GetInt(key, fallback);

    /// <summary>The float under a key, or the fallback.</summary>
    public static float GetFloat(string key, float fallback = 0f) => P.GetFloat(key, fallback);

    /// <summary>The text under a key, or the fallback.</summary>
    public static string GetString(string key, string fallback = "") => P.GetString(key, fallback);

    /// <summary>Stores an integer.</summary>
    public static void SetInt(string key, int value) => P.SetInt(key, value);

    /// <summary>Stores a float.</summary>
    public static void SetFloat(string key, float value) => P.SetFloat(key, value);

    /// <summary>Stores a text.</summary>
    public static void SetString(string key, string value) => P.SetString(key, value);

    /// <summary>True when the key exists.</summary>
    public static bool HasKey(string key) => P.HasKey(key);

    /// <summary>Removes a key.</summary>
    public static void DeleteKey(string key) => P.DeleteKey(key);

    /// <summary>Writes the preferences to their file.</summary>
    public static void Save() => P.Save();
}
