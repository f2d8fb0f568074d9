using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.AR;

/// <summary>Shows the detected planes until the first placement of a <see cref="PlaceOnPlane"/>, then hides them at each planes-changed notification.</summary>
public sealed class PlaneOnboardingManager : Component
{
    /// <summary>The planes shown or hidden.</summary>
    public ARPlaneManager? PlaneManager;

    /// <summary>Whether the content has been placed.</summary>
    public bool placed;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        PlaceOnPlane.SubscribeOnPlacedObject(Runtime, onPlaced);
        if (PlaneManager != null) PlaneManager.planesChanged += onPlanesChanged;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        PlaceOnPlane.UnsubscribeOnPlacedObject(Runtime, onPlaced);
        if (PlaneManager != null) PlaneManager.planesChanged -= onPlanesChanged;
    }

    private void onPlaced()
    {
        placed = true;
        PlaceOnPlane.UnsubscribeOnPlacedObject(Runtime, onPlaced);
    }

    private void onPlanesChanged(ARPlanesChangedEventArgs args) => PlaneManager?.SetTrackablesActive(!placed);
}
