using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.AR;

/// <summary>Shows the detected planes while its placer has not placed and hides them once it has, at every planes-changed notification.</summary>
public sealed class ARPlaneOnboardingManager : Component
{
    /// <summary>The placer watched.</summary>
    public ARPlacer? arPlacer;

    /// <summary>The planes shown or hidden.</summary>
    public ARPlaneManager? PlaneManager;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (PlaneManager != null) PlaneManager.planesChanged += onPlanesChanged;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (PlaneManager != null) PlaneManager.planesChanged -= onPlanesChanged;
    }

    private void onPlanesChanged(ARPlanesChangedEventArgs args) => PlaneManager?.SetTrackablesActive(arPlacer?.Placed != true);
}
