using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brightplate.Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> along the object's local axes, around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in local units; default one unit each.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = Vector3.Max(value, new Vector3(1e-4f)); MarkShapeDirty(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 toBody) =>
        into.Add(Place(new BoxShape(size.ToJ()), toBody));
}
