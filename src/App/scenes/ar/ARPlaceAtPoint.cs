using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.AR;

/// <summary>
/// Aim and tap: the content goes where the aiming point (the screen centre by default) meets a surface; a tap
/// anywhere only confirms. Until then an optional indicator shows where it would go. Wraps another placer.
/// </summary>
public sealed class ARPlaceAtPoint : ARPlacer
{
    private readonly List<ARRaycastHit> hits = new();

    /// <summary>Wait for a touch before placing (else place as soon as a surface is under the aiming point).</summary>
    public bool tapToPlaceAtPoint = true;

    /// <summary>The wrapped placer.</summary>
    public ARPlacer? arPlacer;

    /// <summary>The aiming point as fractions of the screen's width and height.</summary>
    public Vector2 screenPoint = new(0.5f, 0.5f);

    /// <summary>Marker of where the content would go, if any.</summary>
    public SceneObject? indicator;

    /// <summary>Only one placement, until something takes the content away.</summary>
    public bool placeOnce = true;

    /// <summary>The aiming point in pixels.</summary>
    public Vector2 screenPosition;

    /// <summary>Pixels a finger may travel between press and release for the touch to count as a tap.</summary>
    public float TapSlop = 12f;

    private bool pressing;
    private Vector2 pressedAt;
    private float travelled;

    /// <summary>The raycasts against the detected planes.</summary>
    public ARRaycastManager? raycastManager;

    /// <summary>Raised with every placed event of the wrapped placer.</summary>
    public event Action<bool>? OnPlaced;

    /// <summary>Raised with the hidden flag of every <see cref="Hide"/>.</summary>
    public event Action<bool>? OnHide;

    /// <inheritdoc />
    public override void SubscribeOnPlaced(Action<bool> handler) => OnPlaced += handler;

    /// <inheritdoc />
    public override void UnsubscribeOnPlaced(Action<bool> handler) => OnPlaced -= handler;

    /// <inheritdoc />
    public override void SubscribeOnHide(Action<bool> handler) => OnHide += handler;

    /// <inheritdoc />
    public override void UnsubscribeOnHide(Action<bool> handler) => OnHide -= handler;

    /// <inheritdoc />
    public override bool Placed => arPlacer?.Placed == true;

    /// <inheritdoc />
    public override bool PlaceOnce => placeOnce;

    /// <summary>Placement is possible: not placed for good, the wrapped placer can place, and a surface lies under the aiming point (refreshes the hits).</summary>
    public override bool CanPlace
    {
        get
        {
            if (Placed && placeOnce) return false;
            if (arPlacer == null || !arPlacer.CanPlace) return false;
            return raycastManager != null && raycastManager.Raycast(screenPosition, hits);
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var screen = Runtime.Input.ScreenSize;
        screenPosition = new Vector2(screenPoint.X * screen.X, screenPoint.Y * screen.Y);
        indicator?.SetActive(false);
        arPlacer?.SubscribeOnPlaced(relay);
    }

    /// <inheritdoc />
    protected override void OnDisable() => arPlacer?.UnsubscribeOnPlaced(relay);

    private void relay(bool placed) => OnPlaced?.Invoke(placed);

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        bool tapped = TrackTap();
        if (!CanPlace)
        {
            indicator?.SetActive(false);
            return;
        }
        var hit = hits[0];
        // Only a tap confirms: a drag is the user moving the device to look for the surface.
        if (!tapToPlaceAtPoint || tapped)
        {
            Place(hit);
            indicator?.SetActive(false);
            return;
        }
        if (indicator != null)
        {
            indicator.Transform.SetPositionAndRotation(hit.Pose.Position, hit.Pose.Rotation);
            indicator.SetActive(true);
        }
    }

    /// <summary>Follows the pointer; true on the frame a press ends within <see cref="TapSlop"/> of where it began.</summary>
    private bool TrackTap()
    {
        var input = Runtime.Input;
        if (input.PointerPressed)
        {
            pressing = true;
            pressedAt = input.PointerPosition;
            travelled = 0f;
        }
        if (!pressing) return false;
        travelled = MathF.Max(travelled, Vector2.Distance(input.PointerPosition, pressedAt));
        if (!input.PointerReleased) return false;
        pressing = false;
        return travelled <= TapSlop;
    }

    /// <inheritdoc />
    public override bool Place(ARRaycastHit hit) => arPlacer != null && arPlacer.Place(hit);

    /// <inheritdoc />
    public override bool UnPlace() => arPlacer != null && arPlacer.UnPlace();

    /// <inheritdoc />
    public override void Hide(bool hide)
    {
        arPlacer?.Hide(hide);
        OnHide?.Invoke(hide);
    }
}
