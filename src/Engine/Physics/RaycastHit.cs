using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>World-space point of the hit.</summary>
    public Vector3 Point { get; init; } = Point;

    /// <summary>World-space unit surface normal at the hit; zero when the ray starts inside the collider.</summary>
    public Vector3 Normal { get; init; } = Normal;

    /// <summary>World distance from the ray's origin to the point.</summary>
    public float Distance { get; init; } = Distance;

    /// <summary>The collider hit.</summary>
    public Collider Collider { get; init; } = Collider;

    /// <summary>The rigidbody of the collider hit, or null for a static one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The transform of the collider hit.</summary>
    public Transform Transform => Collider.Transform;
}
