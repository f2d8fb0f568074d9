using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Physics;

/// <summary>A solid contact as one side of it sees it: the other collider, the contact points and the impact speed.</summary>
public sealed class Collision
{
    internal Collision(Collider thisCollider, Collider other, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        ThisCollider = thisCollider;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        Contacts = contacts;
    }

    /// <summary>The receiver's collider.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The collider touched.</summary>
    public Collider Collider { get; }

    /// <summary>The rigidbody of the collider touched, or null for a static one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The object of the collider touched.</summary>
    public SceneObject Object => Collider.Object;

    /// <summary>The transform of the collider touched.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>
    /// Velocity of the other body relative to this one just before the step that reported it, in units
    /// per second (its length is the impact speed).
    /// </summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>The contact points (none for an exit).</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; }

    /// <summary>Number of contact points.</summary>
    public int ContactCount => Contacts.Count;

    /// <summary>The contact point at an index below <see cref="ContactCount"/>.</summary>
    public ContactPoint GetContact(int index) => Contacts[index];
}
