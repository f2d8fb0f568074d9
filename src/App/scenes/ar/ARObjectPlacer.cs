using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.AR;

/// <summary>Places one content object, hidden until then, at a hit's pose.</summary>
public sealed class ARObjectPlacer : ARPlacer
{
    /// <summary>The content; hidden until placed.</summary>
    public SceneObject? contentObject;

    /// <summary>Raised with true when placed and false when taken away.</summary>
    public event Action<bool>? OnPlaced;

    /// <summary>Raised with the hidden flag of every <see cref="Hide"/>.</summary>
    public event Action<bool>? OnHide;

    private bool placed;

    /// <summary>Only one placement, until something takes the content away.</summary>
    public bool placeOnce = true;

    /// <inheritdoc />
    public override void SubscribeOnPlaced(Action<bool> handler) => OnPlaced += handler;

    /// <inheritdoc />
    public override void UnsubscribeOnPlaced(Action<bool> handler) => OnPlaced -= handler;

    /// <inheritdoc />
    public override void SubscribeOnHide(Action<bool> handler) => OnHide += handler;

    /// <inheritdoc />
    public override void UnsubscribeOnHide(Action<bool> handler) => OnHide -= handler;

    /// <inheritdoc />
    public override bool Placed => placed;

    /// <inheritdoc />
    public override bool CanPlace => !(placed && placeOnce);

    /// <inheritdoc />
    public override bool PlaceOnce => placeOnce;

    /// <inheritdoc />
    protected override void OnCreate() => contentObject?.SetActive(false);

    /// <inheritdoc />
    public override bool Place(ARRaycastHit hit)
    {
        if (contentObject == null) return false;
        contentObject.Transform.SetPositionAndRotation(hit.Pose.Position, hit.Pose.Rotation);
        contentObject.SetActive(true);
        placed = true;
        OnPlaced?.Invoke(true);
        return true;
    }

    /// <inheritdoc />
    public override bool UnPlace()
    {
        contentObject?.SetActive(false);
        placed = false;
        OnPlaced?.Invoke(false);
        return true;
    }

    /// <inheritdoc />
    public override void Hide(bool hide)
    {
        contentObject?.SetActive(!hide);
        OnHide?.Invoke(hide);
        placed = false;
    }
}
