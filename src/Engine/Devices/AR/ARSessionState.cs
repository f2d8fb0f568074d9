namespace Brightplate.Engine.Devices.AR;

/// <summary>The states of the AR session, in the order a session passes through them.</summary>
public enum ARSessionState
{
    /// <summary>Nothing is known yet.</summary>
    None = 0,
    /// <summary>The device cannot run AR.</summary>
    Unsupported = 1,
    /// <summary>The availability check is running.</summary>
    CheckingAvailability = 2,
    /// <summary>AR could run once the device's AR services are installed.</summary>
    NeedsInstall = 3,
    /// <summary>The device's AR services are being installed.</summary>
    Installing = 4,
    /// <summary>AR can run; no session is running.</summary>
    Ready = 5,
    /// <summary>A session is starting and has not found its bearings yet.</summary>
    SessionInitializing = 6,
    /// <summary>A session is running and follows the device's motion.</summary>
    SessionTracking = 7,
}
