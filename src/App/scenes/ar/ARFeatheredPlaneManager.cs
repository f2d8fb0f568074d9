using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.AR;

/// <summary>
/// Keeps the detected planes' visuals shown only while nothing is placed, every <see cref="WhenEnabled"/> object is
/// active and no <see cref="WhenDisabled"/> object is; empty lists pass and empty entries are ignored.
/// </summary>
public sealed class ARFeatheredPlaneManager : Component
{
    /// <summary>The planes' source.</summary>
    public ARPlaneManager? planeManager;

    /// <summary>The placer watched.</summary>
    public ARPlacer? arPlacer;

    /// <summary>Objects that must all be active for planes to show.</summary>
    public List<SceneObject?> WhenEnabled = new();

    /// <summary>Objects none of which may be active for planes to show.</summary>
    public List<SceneObject?> WhenDisabled = new();

    /// <summary>The known planes.</summary>
    public List<ARPlane> featheredPlanes = new();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (planeManager != null) planeManager.planesChanged += onPlanesChanged;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (planeManager != null) planeManager.planesChanged -= onPlanesChanged;
    }

    /// <summary>Adds a plane once (its visual's hook calls this when enabled).</summary>
    public void Add(ARPlane plane)
    {
        if (!featheredPlanes.Contains(plane)) featheredPlanes.Add(plane);
    }

    private void onPlanesChanged(ARPlanesChangedEventArgs args)
    {
        foreach (var plane in args.Added) Add(plane);
        foreach (var plane in args.Removed) featheredPlanes.Remove(plane);
    }

    /// <summary>Whether the planes show now.</summary>
    public bool PlanesVisible =>
        arPlacer?.Placed != true
        && WhenEnabled.All(o => o == null || o.ActiveInHierarchy)
        && !WhenDisabled.Any(o => o != null && o.ActiveInHierarchy);

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        bool visible = PlanesVisible;
        featheredPlanes.RemoveAll(p => !p.IsAlive);
        foreach (var plane in featheredPlanes)
            if (plane.Object.ActiveSelf != visible) plane.Object.SetActive(visible);
    }
}
