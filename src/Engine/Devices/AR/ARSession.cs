using Brightplate.Engine.Core;

namespace Brightplate.Engine.Devices.AR;

/// <summary>The AR session object of a scene: while it is active the platform runs a session and tracks the device.</summary>
public sealed class ARSession : Component
{
    /// <summary>The state of the current engine instance's session.</summary>
    public static ARSessionState state => ARPlatform.Of(Runtime.Current).State;

    /// <summary>The platform this session runs on.</summary>
    public ARPlatform Platform => ARPlatform.Of(Runtime);

    /// <summary>Starts the platform's availability check (see <see cref="ARPlatform.CheckAvailability"/>).</summary>
    public static AROperation CheckAvailability() => ARPlatform.Of(Runtime.Current).CheckAvailability();

    /// <summary>Starts the install of the device's AR services (see <see cref="ARPlatform.Install"/>).</summary>
    public static AROperation Install() => ARPlatform.Of(Runtime.Current).Install();

    /// <summary>Starts the session afresh.</summary>
    public void Reset() => Platform.ResetSession();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Platform.SetSessionActive(true);
        // A session opened without a prior check (a scene started directly) finds out for itself.
        if (Platform.State == ARSessionState.None) Platform.CheckAvailability();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Platform.SetSessionActive(false);
}
