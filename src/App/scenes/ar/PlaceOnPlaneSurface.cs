using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.AR;

/// <summary>Places through its placer wherever a touch meets a surface.</summary>
public sealed class PlaceOnPlaneSurface : Component
{
    private static readonly List<ARRaycastHit> hits = new();
    private static event Action? onPlacedObject;

    /// <summary>The placer that puts the content.</summary>
    public ARPlacer? SurfacePlacer;

    /// <summary>The raycasts against the detected planes.</summary>
    public ARRaycastManager? raycastManager;

    /// <summary>Subscribes to the process-wide placed event.</summary>
    public static void SubscribeOnPlacedObject(Action handler) => onPlacedObject += handler;

    /// <summary>Unsubscribes from the process-wide placed event.</summary>
    public static void UnsubscribeOnPlacedObject(Action handler) => onPlacedObject -= handler;

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (SurfacePlacer == null || raycastManager == null) return;
        if (!InputHelper.TryGetTouchPosition(Runtime.Input.Touches, out var at)) return;
        if (!raycastManager.Raycast(at, hits)) return;
        if (!SurfacePlacer.Place(hits[0])) return;
        Log.Info("hit : " + hits[0].Pose.Position);
        onPlacedObject?.Invoke();
    }

    /// <summary>Hides (true) or shows (false) the content (bound to a control).</summary>
    public void Hide(bool hide) => SurfacePlacer?.Hide(hide);
}
