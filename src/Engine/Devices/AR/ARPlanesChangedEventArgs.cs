namespace Brightplate.Engine.Devices.AR;

/// <summary>The planes one detection step added, updated and removed.</summary>
public sealed record ARPlanesChangedEventArgs(IReadOnlyList<ARPlane> Added, IReadOnlyList<ARPlane> Updated, IReadOnlyList<ARPlane> Removed);
