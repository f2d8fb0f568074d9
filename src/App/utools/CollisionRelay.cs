using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;

/// <summary>
/// Turns its object's contact beginnings and endings into events that carry the object itself, so
/// one controller can listen to the contacts of many objects.
/// </summary>
public sealed class CollisionRelay : Component, ICollisionHandler, ITriggerHandler
{
    /// <summary>A solid contact began: (this object, the contact).</summary>
    public event Action<SceneObject, Collision>? CollisionEntered;

    /// <summary>A solid contact ended: (this object, the contact).</summary>
    public event Action<SceneObject, Collision>? CollisionExited;

    /// <summary>Another body entered this object's trigger volume: (this object, the other collider).</summary>
    public event Action<SceneObject, Collider>? TriggerEntered;

    /// <summary>Another body left this object's trigger volume: (this object, the other collider).</summary>
    public event Action<SceneObject, Collider>? TriggerExited;

    /// <inheritdoc />
    public void OnCollisionEnter(Collision collision) => CollisionEntered?.Invoke(Object, collision);

    /// <inheritdoc />
    public void OnCollisionExit(Collision collision) => CollisionExited?.Invoke(Object, collision);

    /// <inheritdoc />
    public void OnTriggerEnter(Collider other) => TriggerEntered?.Invoke(Object, other);

    /// <inheritdoc />
    public void OnTriggerExit(Collider other) => TriggerExited?.Invoke(Object, other);
}
