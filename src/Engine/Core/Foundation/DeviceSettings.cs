namespace Brightplate.Engine.Core;

/// <summary>
/// One runtime's view of the device's display settings as the operating system reports them
/// (<see cref="DeviceConfiguration"/> reads the current runtime's; <see cref="AppServices.Device"/>).
/// </summary>
public sealed class DeviceSettings
{
    private float fontScale = 1f;

    internal DeviceSettings() => ReadFontScale = () => FontScale;

    /// <summary>The user's system text size as a multiplier of the normal size (1 = normal); always above 0.</summary>
    public float FontScale
    {
        get => fontScale;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "The font scale must be a positive number");
            fontScale = value;
        }
    }

    /// <summary>The Android SDK level the device reports ("SDK_INT" of "android.os.Build$VERSION"); the desktop stands in as a recent phone.</summary>
    public int SdkLevel { get; set; } = 34;

    /// <summary>
    /// How the app asks the system for its font scale, a bridge that may fail or answer nonsense; by default
    /// it answers <see cref="FontScale"/>. Tests stand in a failing or odd one.
    /// </summary>
    public Func<float> ReadFontScale { get; set; }
}
