using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.AR;

/// <summary>Puts AR content on a detected surface: placing, un-placing and hiding it, and telling who listens.</summary>
public abstract class ARPlacer : Component
{
    /// <summary>Subscribes to the placed event (its argument: placed or not).</summary>
    public abstract void SubscribeOnPlaced(Action<bool> handler);

    /// <summary>Unsubscribes from the placed event.</summary>
    public abstract void UnsubscribeOnPlaced(Action<bool> handler);

    /// <summary>Subscribes to the hidden event (its argument: hidden or not).</summary>
    public abstract void SubscribeOnHide(Action<bool> handler);

    /// <summary>Unsubscribes from the hidden event.</summary>
    public abstract void UnsubscribeOnHide(Action<bool> handler);

    /// <summary>Whether content is placed.</summary>
    public abstract bool Placed { get; }

    /// <summary>Whether a placement is possible now.</summary>
    public abstract bool CanPlace { get; }

    /// <summary>Whether only one placement is allowed.</summary>
    public abstract bool PlaceOnce { get; }

    /// <summary>Places the content at the hit's pose; true when it was placed.</summary>
    public abstract bool Place(ARRaycastHit hit);

    /// <summary>Takes the content away; true when it was taken.</summary>
    public abstract bool UnPlace();

    /// <summary>Hides (true) or shows (false) the content; either way it no longer counts as placed.</summary>
    public abstract void Hide(bool hide);
}
