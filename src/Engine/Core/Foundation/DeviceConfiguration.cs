namespace Brightplate.Engine.Core;

/// <summary>
/// The device's own display settings as the operating system reports them to the app. The desktop host
/// sets them at start-up from the command line; they stay apart from the UI's working values, which the
/// app may change itself.
/// </summary>
public static class DeviceConfiguration
{
    private static float fontScale = 1f;

    /// <summary>The user's system text size as a multiplier of the normal size (1 = normal); always above 0.</summary>
    public static float FontScale
    {
        get => fontScale;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "The font scale must be a positive number");
            fontScale = value;
        }
    }

    /// <summary>The Android SDK level the device reports ("SDK_INT" of "android.os.Build$VERSION"); the desktop stands in as a recent phone.</summary>
    public static int SdkLevel { get; set; } = 34;
}
