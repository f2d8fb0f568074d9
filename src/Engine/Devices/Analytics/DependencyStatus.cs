namespace Brightplate.Engine.Devices.Analytics;

/// <summary>Outcome of the analytics SDK's dependency check.</summary>
public enum DependencyStatus
{
    /// <summary>Everything the SDK needs is present.</summary>
    Available,
    /// <summary>A dependency is switched off.</summary>
    UnavailableDisabled,
    /// <summary>A dependency is broken.</summary>
    UnavailableInvalid,
    /// <summary>A dependency is not installed.</summary>
    UnavailableMissing,
    /// <summary>The app may not use a dependency.</summary>
    UnavailablePermission,
    /// <summary>A dependency is being updated.</summary>
    UnavailableUpdating,
    /// <summary>A dependency must be updated first.</summary>
    UnavailableUpdaterequired,
    /// <summary>Something else is wrong.</summary>
    UnavailableOther,
}
