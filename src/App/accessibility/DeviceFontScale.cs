using Brightplate.Engine.Core;

/// <summary>The operating system's font scale as the app reads it, with 1.0 when the system cannot tell.</summary>
public static class DeviceFontScale
{
    /// <summary>Where the current runtime's system scale comes from (its device settings); tests stand in a failing or odd source.</summary>
    internal static Func<float> Source
    {
        get => Runtime.Current.App.Device.ReadFontScale;
        set => Runtime.Current.App.Device.ReadFontScale = value;
    }

    /// <summary>The system font scale (1.0 is normal size); 1.0 when reading it fails for any reason.</summary>
    public static float GetFontScale()
    {
        try
        {
            float scale = Source();
            // A scale that is no size at all would make every text vanish or fill the screen.
            return scale > 0f && float.IsFinite(scale) ? scale : 1f;
        }
        catch (Exception e)
        {
            Log.Warning("DeviceFontScale ** no system font scale (" + e.GetType().Name + "), using 1.0");
            return 1f;
        }
    }
}
