using System.Numerics;
using Brightplate.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Brightplate.Engine.Physics;

/// <summary>
/// Base of the collision shapes. A collider belongs to the nearest enabled <see cref="Rigidbody"/> on
/// its object or an ancestor; without one it is static and sits where its transform puts it (moving
/// its transform moves it). Sizes are in the object's local units, scaled by its transform.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private bool isTrigger;

    internal PhysicsWorld? world;
    internal Rigidbody? attached;
    internal Jitter2.Dynamics.RigidBody? staticBody;
    internal readonly List<RigidBodyShape> shapes = new();
    internal bool registered;
    internal int registryIndex = -1;
    internal int colliderId;
    internal Vector3 staticPosition;
    internal Quaternion staticRotation;
    internal Vector3 staticScale;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; MarkShapeDirty(); }
    }

    /// <summary>A trigger reports overlaps to <see cref="ITriggerHandler"/>s and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            // New shapes drop the contacts the old ones were holding.
            MarkShapeDirty();
        }
    }

    /// <summary>The rigidbody this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => attached;

    /// <summary>The physics world of this collider's engine instance.</summary>
    public PhysicsWorld World => world ??= PhysicsWorld.Of(Runtime);

    /// <summary>The world-space bounds of the collider, or an empty box at its position while it is off.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (!registered || shapes.Count == 0) return (Transform.Position, Transform.Position);
            World.SyncForQuery();
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var s in shapes)
            {
                var box = s.WorldBoundingBox;
                min = Vector3.Min(min, box.Min.ToNumerics());
                max = Vector3.Max(max, box.Max.ToNumerics());
            }
            return (min, max);
        }
    }

    /// <summary>
    /// Adds this collider's shapes, placed by <paramref name="toBody"/> (collider-local space, scale
    /// included, to the space of the body it joins).
    /// </summary>
    /// <inheritdoc />
    protected internal override void OnCloned()
    {
        // The copy builds shapes of its own and gets its own id when it joins the world.
        world = null;
        attached = null;
        staticBody = null;
        shapes.Clear();
        registered = false;
        registryIndex = -1;
        colliderId = 0;
    }

    internal abstract void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 toBody);

    /// <summary>True when the collider can only be static (a triangle mesh).</summary>
    internal virtual bool StaticOnly => false;

    /// <summary>Asks for the shapes to be made again before the next step or query.</summary>
    protected void MarkShapeDirty()
    {
        if (registered) world?.MarkShapeDirty(this);
    }

    /// <summary>Wraps a shape made around the collider's local origin so it sits at the centre, scaled and turned.</summary>
    internal RigidBodyShape Place(RigidBodyShape shape, in Matrix4x4 toBody, Matrix4x4? local = null)
    {
        var m = (local ?? Matrix4x4.Identity) * Matrix4x4.CreateTranslation(Center) * toBody;
        if (PhysicsMath.IsIdentity(m)) return shape;
        return new TransformedShape(shape, m.Translation.ToJ(), PhysicsMath.LinearToJ(m));
    }

    /// <inheritdoc />
    protected override void OnEnable() => World.AddCollider(this);

    /// <inheritdoc />
    protected override void OnDisable() => world?.RemoveCollider(this);
}
