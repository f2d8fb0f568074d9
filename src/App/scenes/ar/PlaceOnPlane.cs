using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.AR;

/// <summary>
/// Puts its content on the first surface seen at a fixed point of the screen by itself; a finger then drags it
/// to where it touches a surface, and two fingers on a surface report the placement again.
/// </summary>
public sealed class PlaceOnPlane : Component
{
    private readonly List<ARRaycastHit> hits = new();

    /// <summary>The content.</summary>
    public SceneObject? placedObject;

    /// <summary>The fixed point as fractions of the screen: the horizontal centre, a third of the way up.</summary>
    public Vector2 ScreenHitPosition = new(0.5f, 0.33f);

    /// <summary>The raycasts against the detected planes.</summary>
    public ARRaycastManager? raycastManager;

    private Vector2 screenPoint;
    private bool rayPlaced;

    /// <summary>Subscribes to the placed event of every placer of this type in <paramref name="runtime"/>.</summary>
    public static void SubscribeOnPlacedObject(Runtime runtime, Action handler) => PlacedEvent.Of(runtime).Placed += handler;

    /// <summary>Unsubscribes from the placed event of <paramref name="runtime"/>'s placers of this type.</summary>
    public static void UnsubscribeOnPlacedObject(Runtime runtime, Action handler) => PlacedEvent.Of(runtime).Placed -= handler;

    /// <summary>True while the content is shown.</summary>
    public bool Placed => placedObject != null && placedObject.ActiveSelf;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        var screen = Runtime.Input.ScreenSize;
        // A third of the way up the screen is two thirds of the way down in window pixels.
        screenPoint = new Vector2(ScreenHitPosition.X * screen.X, (1f - ScreenHitPosition.Y) * screen.Y);
        placedObject?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (raycastManager == null || placedObject == null) return;
        var touches = Runtime.Input.Touches;
        if (touches.Count > 0)
        {
            if (!raycastManager.Raycast(touches[0].Position, hits)) return;
            put(hits[0]);
            if (touches.Count >= 2) PlacedEvent.Of(Runtime).Raise();
            return;
        }
        if (rayPlaced || !raycastManager.Raycast(screenPoint, hits)) return;
        put(hits[0]);
        rayPlaced = true;
        PlacedEvent.Of(Runtime).Raise();
    }

    private void put(ARRaycastHit hit)
    {
        placedObject!.SetActive(true);
        placedObject.Transform.SetPositionAndRotation(hit.Pose.Position, hit.Pose.Rotation);
    }

    // The engine instance's placed event, shared by its placers of this type.
    private sealed class PlacedEvent
    {
        public event Action? Placed;

        public static PlacedEvent Of(Runtime runtime) => runtime.GetSystem(static _ => new PlacedEvent());

        public void Raise() => Placed?.Invoke();
    }
}
