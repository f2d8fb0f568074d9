namespace Brightplate.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear about solid contacts of their object's colliders (or,
/// on a rigidbody's object, of every collider of that body). Called after the fixed step that found them.
/// </summary>
public interface ICollisionHandler
{
    /// <summary>A solid contact began in the last fixed step.</summary>
    void OnCollisionEnter(Collision collision) { }

    /// <summary>A solid contact lasted through the last fixed step (not sent while both bodies sleep).</summary>
    void OnCollisionStay(Collision collision) { }

    /// <summary>A solid contact ended in the last fixed step; the collision holds no contact points.</summary>
    void OnCollisionExit(Collision collision) { }
}
