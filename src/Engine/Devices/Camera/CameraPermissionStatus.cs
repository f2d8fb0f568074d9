namespace Brightplate.Engine.Devices.Camera;

/// <summary>Where the user stands on letting the app use the camera.</summary>
public enum CameraPermissionStatus
{
    /// <summary>Never answered: a request asks the user.</summary>
    NotAsked,

    /// <summary>Allowed.</summary>
    Granted,

    /// <summary>Refused this time: a later request asks again.</summary>
    Denied,

    /// <summary>Refused for good: requests are refused without asking.</summary>
    DeniedDontAskAgain,
}
