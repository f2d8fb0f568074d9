using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brightplate.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Scratch list, cleared before use and again afterwards so it does not keep removed shapes
    /// alive.
    /// </summary>
    private readonly List<IDynamicTreeProxy> candidates = new();
    /// <summary>
    /// Set by each query before it touches the tree, because the cached ray filter can only learn
    /// the current mask from a field.
    /// </summary>
    private int queryMask;
    private bool queryTriggers;
    /// <summary>
    /// Made on the first Raycast and kept, which spares a delegate per ray.
    /// </summary>
    private DynamicTree.RayCastFilterPre? rayFilter;

    /// <summary>
    /// The nearest collider a ray meets within <paramref name="maxDistance"/> world units, among the
    /// layers of <paramref name="layerMask"/>; triggers count unless <paramref name="hitTriggers"/> is false.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = true)
    {
        hit = default;
        // A direction shorter than about 1e-6 is refused, as normalizing a zero vector gives NaN.
        if (direction.LengthSquared() < 1e-12f || maxDistance <= 0f) return false;
        SyncForQuery();
        // With unit length, lambda is a distance in world units: direction (0, 0, 10) and a
        // surface 5 away give lambda 5, not 0.5.
        var dir = Vector3.Normalize(direction);
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        rayFilter ??= proxy => Accepts(proxy, out _);
        float limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), limit, rayFilter, null, out var proxy, out var normal, out float lambda))
            return false;
        // The filter passed this proxy but dropped its collider, so it is looked up again here.
        if (proxy == null || !Accepts(proxy, out var collider)) return false;
        hit = new RaycastHit(origin + dir * lambda, normal.ToNumerics(), lambda, collider);
        return true;
    }

    /// <summary>Every collider a ray meets within <paramref name="maxDistance"/>, nearest first (one hit per collider).</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = true)
    {
        if (direction.LengthSquared() < 1e-12f || maxDistance <= 0f) return Array.Empty<RaycastHit>();
        SyncForQuery();
        var dir = Vector3.Normalize(direction);
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        var jOrigin = origin.ToJ();
        var jDir = dir.ToJ();
        candidates.Clear();
        // Finds candidates without a length limit; the exact shape test and the check against
        // maxDistance follow in the loop.
        world.DynamicTree.Query(candidates, jOrigin, jDir);
        var nearest = new Dictionary<Collider, RaycastHit>();
        foreach (var proxy in candidates)
        {
            if (!Accepts(proxy, out var collider)) continue;
            if (!((RigidBodyShape)proxy).RayCast(jOrigin, jDir, out var normal, out float lambda) || lambda > maxDistance) continue;
            // Keeps the nearest hit of a collider with several shapes: with distances 4, 2 and 3,
            // the 2 replaces the 4 and the 3 is skipped.
            if (nearest.TryGetValue(collider, out var known) && known.Distance <= lambda) continue;
            nearest[collider] = new RaycastHit(origin + dir * lambda, normal.ToNumerics(), lambda, collider);
        }
        candidates.Clear();
        var hits = nearest.Values.ToArray();
        // The dictionary gives no order by distance. Array.Sort is not stable, so hits at equal
        // distance come in no fixed order.
        Array.Sort(hits, static (x, y) => x.Distance.CompareTo(y.Distance));
        return hits;
    }

    /// <summary>Every collider overlapping a sphere of <paramref name="radius"/> world units at <paramref name="center"/>.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool hitTriggers = true)
    {
        var found = new List<Collider>();
        OverlapSphere(center, radius, found, layerMask, hitTriggers);
        return found.ToArray();
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders overlapping a sphere, in the order
    /// they were registered, and returns their number; allocates nothing once the list has grown.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = true)
    {
        results.Clear();
        if (radius < 0f) return 0;
        SyncForQuery();
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        var jCenter = center.ToJ();
        var box = new JBoundingBox(jCenter - new JVector(radius), jCenter + new JVector(radius));
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var identity = JQuaternion.Identity;
        foreach (var proxy in candidates)
        {
            if (!Accepts(proxy, out var collider) || results.Contains(collider)) continue;
            RigidBodyShape shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody!;
            var orientation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in orientation, in jCenter, in position))
                results.Add(collider);
        }
        candidates.Clear();
        // The tree hands candidates over in the order of its shape, which follows its history; callers that sum
        // over the results (a flock's neighbours) would round differently run to run.
        if (results.Count > 1) results.Sort(static (x, y) => x.colliderId.CompareTo(y.colliderId));
        return results.Count;
    }

    /// <summary>
    /// Maps a proxy to its collider and applies the running query's mask and trigger choice. On
    /// false the collider is null despite its type, so callers must check the result first. On true
    /// the proxy is a RigidBodyShape, which the casts in the queries rely on.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy, out Collider collider)
    {
        collider = null!;
        if (proxy is not RigidBodyShape shape || !byShape.TryGetValue(shape.ShapeId, out var c)) return false;
        // A mask of 5 (binary 101) lets through layers 0 and 2 only.
        if (!InMask(queryMask, c.Object.Layer) || (c.IsTrigger && !queryTriggers)) return false;
        collider = c;
        return true;
    }
}
