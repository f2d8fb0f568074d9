using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brightplate.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Bit b of collisionMask[a] is set while layers a and b collide.
    private readonly uint[] collisionMask = new uint[32];
    private readonly INarrowPhaseFilter? defaultNarrowFilter;
    private readonly object triggerLock = new();
    private readonly List<(ulong, ulong)> triggerHits = new();
    private int triggerCount;

    /// <summary>Stops (true) or restores (false) contacts between objects on layers <paramref name="a"/> and <paramref name="b"/> (0 to 31).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            collisionMask[a] &= ~(1u << b);
            collisionMask[b] &= ~(1u << a);
        }
        else
        {
            collisionMask[a] |= 1u << b;
            collisionMask[b] |= 1u << a;
        }
        bool any = false;
        foreach (var mask in collisionMask) any |= mask != uint.MaxValue;
        // Only pay for the pair filter while some pair of layers is ignored.
        world.BroadPhaseFilter = any ? new BroadFilter(this) : null;
        if (ignore) DropIgnoredContacts();
    }

    // Contacts that already exist would otherwise hold until the bodies part.
    private void DropIgnoredContacts()
    {
        var doomed = new List<(ulong, ulong)>();
        foreach (ref var cd in world.RawData.Contacts)
        {
            if (byShape.TryGetValue(cd.Key.Key1, out var a) && byShape.TryGetValue(cd.Key.Key2, out var b) && !LayersCollide(a, b))
                doomed.Add((cd.Key.Key1, cd.Key.Key2));
        }
        foreach (var (k1, k2) in doomed)
            if (world.GetArbiter(k1, k2, out var arbiter)) world.Remove(arbiter);
    }

    /// <summary>True while contacts between layers <paramref name="a"/> and <paramref name="b"/> are ignored.</summary>
    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (collisionMask[a] & (1u << b)) == 0;
    }

    /// <summary>The mask of layers that objects on <paramref name="layer"/> collide with.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return unchecked((int)collisionMask[layer]);
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31");
    }

    private static bool InMask(int mask, int layer) => (mask & (1 << (layer & 31))) != 0;

    private bool LayersCollide(Collider a, Collider b) =>
        (collisionMask[a.Object.Layer & 31] & (1u << (b.Object.Layer & 31))) != 0;

    private sealed class BroadFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
            if (!owner.byShape.TryGetValue(sa.ShapeId, out var a) || !owner.byShape.TryGetValue(sb.ShapeId, out var b)) return true;
            return owner.LayersCollide(a, b);
        }
    }

    private sealed class NarrowFilter(PhysicsWorld owner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
            ref JVector normal, ref float penetration)
        {
            if (owner.triggerCount > 0
                && owner.byShape.TryGetValue(shapeA.ShapeId, out var a)
                && owner.byShape.TryGetValue(shapeB.ShapeId, out var b)
                && (a.IsTrigger || b.IsTrigger))
            {
                // Overlaps only: a trigger never pushes, so the contact is dropped after it is noted.
                if (penetration >= 0f)
                {
                    lock (owner.triggerLock) owner.triggerHits.Add((shapeA.ShapeId, shapeB.ShapeId));
                }
                return false;
            }
            return owner.defaultNarrowFilter?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        }
    }
}
