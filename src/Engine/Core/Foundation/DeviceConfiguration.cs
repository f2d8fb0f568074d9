namespace Brightplate.Engine.Core;

/// <summary>
/// The device's own display settings of the current runtime (<see cref="AppServices.Device"/>). The desktop host
/// sets them at start-up from the command line; they stay apart from the UI's working values, which the
/// app may change itself.
/// </summary>
public static class DeviceConfiguration
{
    private static DeviceSettings Device => Runtime.Current.App.Device;

    /// <summary>The user's system text size as a multiplier of the normal size (1 = normal); always above 0.</summary>
    public static float FontScale
    {
        get => Device.FontScale;
        set => Device.FontScale = value;
    }

    /// <summary>The Android SDK level the device reports ("SDK_INT" of "android.os.Build$VERSION"); the desktop stands in as a recent phone.</summary>
    public static int SdkLevel
    {
        get => Device.SdkLevel;
        set => Device.SdkLevel = value;
    }
}
