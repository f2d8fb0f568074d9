using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brightplate.Engine.Physics;

/// <summary>
/// A capsule collider: a cylinder with half-sphere ends, <see cref="Height"/> long overall along the
/// local axis chosen by <see cref="Direction"/>, around <see cref="Collider.Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    /// <summary>Radius of the cylinder and of the end caps, in local units; default 0.5.</summary>
    public float Radius
    {
        get => radius;
        set { radius = MathF.Max(value, 1e-4f); MarkShapeDirty(); }
    }

    /// <summary>Overall length, caps included, in local units; default 2. Never shorter than two radii.</summary>
    public float Height
    {
        get => height;
        set { height = MathF.Max(value, 0f); MarkShapeDirty(); }
    }

    /// <summary>Local axis of the length: 0 for X, 1 for Y (default), 2 for Z.</summary>
    public int Direction
    {
        get => direction;
        set { direction = Math.Clamp(value, 0, 2); MarkShapeDirty(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 toBody)
    {
        // The shape's own axis is Y; turn it onto the chosen one.
        Matrix4x4 axis = direction switch
        {
            0 => Matrix4x4.CreateRotationZ(-MathF.PI / 2f),
            2 => Matrix4x4.CreateRotationX(MathF.PI / 2f),
            _ => Matrix4x4.Identity,
        };
        var shape = new CapsuleShape(radius, MathF.Max(0f, height - 2f * radius));
        into.Add(Place(shape, toBody, axis));
    }
}
