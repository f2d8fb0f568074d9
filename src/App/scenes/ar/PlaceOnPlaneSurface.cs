using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.AR;

/// <summary>Places through its placer wherever a touch meets a surface.</summary>
public sealed class PlaceOnPlaneSurface : Component
{
    private readonly List<ARRaycastHit> hits = new();

    /// <summary>The placer that puts the content.</summary>
    public ARPlacer? SurfacePlacer;

    /// <summary>The raycasts against the detected planes.</summary>
    public ARRaycastManager? raycastManager;

    /// <summary>Subscribes to the placed event of every placer of this type in <paramref name="runtime"/>.</summary>
    public static void SubscribeOnPlacedObject(Runtime runtime, Action handler) => PlacedEvent.Of(runtime).Placed += handler;

    /// <summary>Unsubscribes from the placed event of <paramref name="runtime"/>'s placers of this type.</summary>
    public static void UnsubscribeOnPlacedObject(Runtime runtime, Action handler) => PlacedEvent.Of(runtime).Placed -= handler;

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (SurfacePlacer == null || raycastManager == null) return;
        if (!InputHelper.TryGetTouchPosition(Runtime.Input.Touches, out var at)) return;
        if (!raycastManager.Raycast(at, hits)) return;
        if (!SurfacePlacer.Place(hits[0])) return;
        Log.Info("hit : " + hits[0].Pose.Position);
        PlacedEvent.Of(Runtime).Raise();
    }

    /// <summary>Hides (true) or shows (false) the content (bound to a control).</summary>
    public void Hide(bool hide) => SurfacePlacer?.Hide(hide);

    // The engine instance's placed event, shared by its placers of this type.
    private sealed class PlacedEvent
    {
        public event Action? Placed;

        public static PlacedEvent Of(Runtime runtime) => runtime.GetSystem(static _ => new PlacedEvent());

        public void Raise() => Placed?.Invoke();
    }
}
