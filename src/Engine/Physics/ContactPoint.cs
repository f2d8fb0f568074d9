using System.Numerics;

namespace Brightplate.Engine.Physics;

/// <summary>One point of a solid contact, seen from the collider that receives the callback.</summary>
public readonly record struct ContactPoint(
    Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider)
{
    /// <summary>World-space point midway between the two surfaces.</summary>
    public Vector3 Point { get; init; } = Point;

    /// <summary>World-space unit normal, pointing away from the other collider towards this one.</summary>
    public Vector3 Normal { get; init; } = Normal;

    /// <summary>Distance between the surfaces along the normal, in world units; negative when they overlap.</summary>
    public float Separation { get; init; } = Separation;

    /// <summary>The receiver's collider.</summary>
    public Collider ThisCollider { get; init; } = ThisCollider;

    /// <summary>The collider it touches.</summary>
    public Collider OtherCollider { get; init; } = OtherCollider;
}
