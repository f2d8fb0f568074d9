using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;

/// <summary>
/// Turns its object's lasting contacts into events raised every physics step, carrying the object
/// itself, so one controller can follow the contacts of many objects.
/// </summary>
public sealed class CollisionStayRelay : Component, ICollisionHandler, ITriggerHandler
{
    /// <summary>A solid contact lasted through a physics step: (this object, the contact).</summary>
    public event Action<SceneObject, Collision>? CollisionStayed;

    /// <summary>Another body stayed inside this object's trigger volume through a step: (this object, the other collider).</summary>
    public event Action<SceneObject, Collider>? TriggerStayed;

    /// <inheritdoc />
    public void OnCollisionStay(Collision collision) => CollisionStayed?.Invoke(Object, collision);

    /// <inheritdoc />
    public void OnTriggerStay(Collider other) => TriggerStayed?.Invoke(Object, other);
}
