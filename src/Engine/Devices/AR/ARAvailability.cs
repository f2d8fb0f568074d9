namespace Brightplate.Engine.Devices.AR;

/// <summary>What the desktop's AR stand-in pretends the device offers (the setting <see cref="ARPlatform.AvailabilitySetting"/>).</summary>
public enum ARAvailability
{
    /// <summary>No AR on this device: scenarios play in 3D.</summary>
    Unsupported = 0,
    /// <summary>AR runs on the simulated device: the stand-in camera's picture, one floor found by moving.</summary>
    Simulated = 1,
    /// <summary>As <see cref="Simulated"/>, once the device's AR services have been installed.</summary>
    NeedsInstall = 2,
}
