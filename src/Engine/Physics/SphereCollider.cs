using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brightplate.Engine.Physics;

/// <summary>A sphere collider of <see cref="Radius"/> around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in local units; default half a unit (a unit-wide ball).</summary>
    public float Radius
    {
        get => radius;
        set { radius = MathF.Max(value, 1e-4f); MarkShapeDirty(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 toBody) =>
        into.Add(Place(new SphereShape(radius), toBody));
}
