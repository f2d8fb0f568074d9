/*
 * Checks the physics world's spatial queries, meaning single rays, ray lists and sphere overlaps,
 * along with the explosion forces that are often applied to what such queries return. A test
 * builds its scene with the helpers inherited from PhysicsTest and then asks World directly. Many
 * tests query without running a step first, so they also require that colliders, sizes and
 * transforms count as they stand at the moment of the call. Tests about resting, pushing or
 * falling call Steps before they measure. Expected distances mostly follow from unit shapes
 * reaching 0.5 from their centre.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;

namespace Brightplate.Engine.Tests.Physics;

public class QueryTests : PhysicsTest
{
    [Fact]
    public void RaycastFindsTheNearestColliderWithPointNormalAndDistance()
    {
        // The far box is registered first, so a nearest-first answer cannot come from the order of
        // creation.
        var far = StaticBox(new Vector3(0, 0, 10), "Far");
        var near = StaticBox(new Vector3(0, 0, 5), "Near");

        // The direction has length 3, yet the distance below is 5 - 0.5 = 4.5 world units. Were it
        // counted in multiples of the direction, it would be 1.5.
        Assert.True(World.Raycast(Vector3.Zero, new Vector3(0, 0, 3), out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 4.5f), hit.Point) < 1e-3f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-3f);
        // StaticBox adds a collider and no rigidbody, so the hit has no body to report.
        Assert.Null(hit.Rigidbody);

        var all = World.RaycastAll(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(new[] { near, far }, all.Select(h => h.Collider));
        Assert.Equal(9.5f, all[1].Distance, 3);

        // The near face is at 4.5 and the far one at 9.5: a limit of 4 reaches neither, a limit of
        // 6 just the near one.
        Assert.False(World.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 4f));
        Assert.Single(World.RaycastAll(Vector3.Zero, Vector3.UnitZ, maxDistance: 6f));
        Assert.False(World.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
    }

    [Theory]
    [InlineData(~0, "Near", 2)]
    [InlineData(1 << 4, "Near", 1)]
    [InlineData(1 << 6, "Far", 1)]
    [InlineData((1 << 4) | (1 << 6), "Near", 2)]
    [InlineData(1 << 0, null, 0)]
    public void LayerMasksChooseWhatRaysSee(int mask, string? expectedNearest, int expectedAll)
    {
        // Bit n of the mask admits layer n, so 1 << 6 looks through the nearer box on layer 4, and
        // 1 << 0 sees neither box.
        StaticBox(new Vector3(0, 0, 5), "Near", layer: 4);
        StaticBox(new Vector3(0, 0, 10), "Far", layer: 6);
        bool any = World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, layerMask: mask);
        // The hit is read only when the ray met something; a miss becomes null to match the case
        // that expects no name.
        Assert.Equal(expectedNearest, any ? hit.Collider.Name : null);
        Assert.Equal(expectedAll, World.RaycastAll(Vector3.Zero, Vector3.UnitZ, layerMask: mask).Length);
    }

    [Fact]
    public void TriggersAreHitOnlyWhenAskedFor()
    {
        var zone = StaticBox(new Vector3(0, 0, 5), "Zone");
        zone.IsTrigger = true;
        var wall = StaticBox(new Vector3(0, 0, 10), "Wall");
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(zone, hit.Collider);
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, hitTriggers: false));
        Assert.Same(wall, hit.Collider);
        // The sphere spans z 4.5 to 10.5, and both boxes have a face 2 units from its centre. Only
        // the trigger flag can keep the zone out of the answer.
        Assert.Equal(new[] { wall }, World.OverlapSphere(new Vector3(0, 0, 7.5f), 3f, hitTriggers: false));
    }

    [Fact]
    public void RaysMeetBodiesWhereTheyAreNow()
    {
        var box = Box(new Vector3(0, 0, 5));
        box.UseGravity = false;
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(box, hit.Rigidbody);
        // No step runs between the move and the next ray, so the query itself has to pick up the
        // new position: 20 - 0.5 = 19.5.
        box.Transform.Position = new Vector3(0, 0, 20);
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(19.5f, hit.Distance, 3);
    }

    /// <summary>
    /// Along X, A covers -0.5 to 0.5, B 2.5 to 3.5 and the ball C 3.5 to 4.5. From x = 1.5 the
    /// faces of A and B are both 1 unit away, so radius 1.1 touches both and 0.9 neither. From x =
    /// 6 a radius of 1.6 reaches down to 4.4, which is inside C but short of B.
    /// </summary>
    public static TheoryData<Vector3, float, string[]> OverlapCases => new()
    {
        { new Vector3(0, 0, 0), 0.6f, new[] { "A" } },
        { new Vector3(1.5f, 0, 0), 1.1f, new[] { "A", "B" } },
        { new Vector3(1.5f, 0, 0), 0.9f, Array.Empty<string>() },
        { new Vector3(1.5f, 0, 0), 5f, new[] { "A", "B", "C" } },
        { new Vector3(6, 0, 0), 1.6f, new[] { "C" } },
        { new Vector3(0, 3, 0), 1f, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void OverlapSphereFindsWhatItTouches(Vector3 center, float radius, string[] expected)
    {
        StaticBox(new Vector3(0, 0, 0), "A");
        StaticBox(new Vector3(3, 0, 0), "B");
        var c = new SceneObject(Runtime, "C");
        c.Transform.Position = new Vector3(4, 0, 0);
        c.AddComponent<SphereCollider>();
        // Names are sorted because this test is about which colliders are found; their order has a
        // test of its own.
        var names = World.OverlapSphere(center, radius).Select(x => x.Name).Order().ToArray();
        Assert.Equal(expected, names);
    }

    [Fact]
    public void OverlapSphereHonoursTheMaskAndReusesTheList()
    {
        StaticBox(new Vector3(0, 0, 0), "A", layer: 2);
        StaticBox(new Vector3(1, 0, 0), "B", layer: 3);
        // The list starts with a stale entry, so Assert.Single below fails unless the query
        // empties the list before filling it.
        var results = new List<Collider> { null! };
        Assert.Equal(1, World.OverlapSphere(new Vector3(0.5f, 0, 0), 1f, results, layerMask: 1 << 3));
        Assert.Equal("B", Assert.Single(results).Name);
        // Without a mask both layers count, and the sphere touches both boxes.
        Assert.Equal(2, World.OverlapSphere(new Vector3(0.5f, 0, 0), 1f, results));
    }

    // The tree's order follows where things stand and how they moved; callers that sum over the answer need one order.
    [Fact]
    public void OverlapSphereAnswersInTheOrderTheCollidersWereRegisteredWhereverTheyStand()
    {
        // Shuffled places on a circle of radius 2, 0.8 radians apart, make registration order
        // differ from the order around the circle. Eight places end at 5.6 radians, short of a
        // full turn, so none repeats.
        var spots = new[] { 5, 2, 7, 0, 3, 6, 1, 4 };
        var boxes = spots.Select((spot, i) => StaticBox(new Vector3(MathF.Cos(spot * 0.8f) * 2f, 0, MathF.Sin(spot * 0.8f) * 2f), "Box " + i)).ToList();
        var registered = boxes.Select(b => b.Name).ToArray();
        Assert.Equal(registered, World.OverlapSphere(Vector3.Zero, 4f).Select(c => c.Name));

        // Every third box makes a quarter turn about the origin, (x, z) to (-z, x). That keeps it
        // 2 units out, still within the query's radius of 4, so the set of names stays the same
        // and only the order is at stake.
        for (int i = 0; i < boxes.Count; i += 3) boxes[i].Transform.Position = new Vector3(-boxes[i].Transform.Position.Z, 0, boxes[i].Transform.Position.X);
        Steps(1);
        Assert.Equal(registered, World.OverlapSphere(Vector3.Zero, 4f).Select(c => c.Name));
    }

    [Fact]
    public void OverlapSphereSeesRotatedAndMovedColliders()
    {
        var plank = StaticBox(new Vector3(0, 0, 0), "Plank");
        plank.Size = new Vector3(6, 0.2f, 0.2f);
        Assert.Single(World.OverlapSphere(new Vector3(2.5f, 0, 0), 0.3f));
        // The quarter turn about Y swings the 6-unit plank from X to Z. The sphere at x = 2.5 then
        // reaches in to 2.2, far from the plank's half width of 0.1. Again no step runs in
        // between.
        plank.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.Empty(World.OverlapSphere(new Vector3(2.5f, 0, 0), 0.3f));
        Assert.Single(World.OverlapSphere(new Vector3(0, 0, 2.5f), 0.3f));
    }

    [Fact]
    public void ExplosionPushesBodiesAwayByDistance()
    {
        // The bodies stand 1, 3 and 8 units from the blast, whose radius is 5. The impulse fades
        // linearly with the distance to the body's position, giving 10 × 0.8 = 8 and 10 × 0.4 = 4.
        // Ball's default mass of 1 makes impulse and velocity equal.
        var near = Ball(new Vector3(1, 0, 0), "Near");
        var far = Ball(new Vector3(0, 0, -3), "Far");
        var outside = Ball(new Vector3(0, 0, 8), "Outside");
        foreach (var body in new[] { near, far, outside })
            body.AddExplosionForce(10f, Vector3.Zero, 5f, mode: ForceMode.Impulse);
        Steps(1);

        Assert.True(Vector3.Dot(Vector3.Normalize(near.Velocity), Vector3.UnitX) > 0.999f);
        Assert.True(Vector3.Dot(Vector3.Normalize(far.Velocity), -Vector3.UnitZ) > 0.999f);
        Assert.Equal(10f * (1f - 1f / 5f), near.Velocity.Length(), 3);
        Assert.Equal(10f * (1f - 3f / 5f), far.Velocity.Length(), 3);
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void ExplosionUpwardsModifierLifts()
    {
        var body = Ball(new Vector3(2, 0, 0));
        // A radius of 0 means no fading, so the full speed of 10 arrives. The modifier lowers the
        // apparent source by 2, to (0, -2, 0); from there the body lies along (2, 2, 0), which
        // makes X and Y equal at about 7.07.
        body.AddExplosionForce(10f, Vector3.Zero, 0f, upwardsModifier: 2f, ForceMode.VelocityChange);
        Steps(1);
        var v = body.Velocity;
        Assert.Equal(v.X, v.Y, 3);
        Assert.True(v.X > 0f);
        Assert.Equal(10f, v.Length(), 3);
    }

    [Fact]
    public void ExplosionAtTheGroundPushesTheBodiesAroundItOutwards()
    {
        Ground();
        var boxes = new[] { Box(new Vector3(1, 0.5f, 0), "E"), Box(new Vector3(-1, 0.5f, 0), "W"), Box(new Vector3(0, 0.5f, 1), "N") };
        Steps(100);
        // The ray drops between the boxes, whose inner faces are 0.5 from the origin, and so meets
        // the ground.
        Assert.True(World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Ground", hit.Collider.Name);
        // The overlap can return the ground as well, which has no rigidbody, hence the conditional
        // call.
        foreach (var c in World.OverlapSphere(hit.Point, 2f))
            c.AttachedRigidbody?.AddExplosionForce(300f, hit.Point, 2f, mode: ForceMode.Force);
        Steps(10);
        Assert.True(boxes[0].Transform.Position.X > 1.05f);
        Assert.True(boxes[1].Transform.Position.X < -1.05f);
        Assert.True(boxes[2].Transform.Position.Z > 1.05f);
    }

    [Theory]
    [InlineData(0, 1f)]  // along X: the cap's tip is 1 unit out
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.5f)]
    public void CapsuleLiesAlongItsDirection(int direction, float expectedReach)
    {
        var obj = new SceneObject(Runtime, "Capsule");
        obj.Transform.Position = new Vector3(10, 0, 0);
        // A height of 2 counts the round caps, so the capsule reaches 1 along its direction and
        // 0.5 across it. The ray runs along X and gives 10 - 1 = 9 for direction 0 and 9.5 for the
        // other two.
        obj.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; c.Direction = direction; });
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal(10f - expectedReach, hit.Distance, 3);
    }

    [Theory]
    [InlineData(1f, 0f, 2f)]
    [InlineData(2f, 0f, 1.5f)]  // scaled to two units wide
    [InlineData(1f, 1f, 1f)]    // centred one unit nearer
    public void ColliderCentreAndScalePlaceTheShape(float scale, float centreOffset, float expectedDistance)
    {
        var obj = new SceneObject(Runtime, "Box");
        obj.Transform.Position = new Vector3(0, 0, 2.5f);
        obj.Transform.LocalScale = new Vector3(scale);
        obj.AddComponent<BoxCollider>(b => b.Center = new Vector3(0, 0, -centreOffset / scale));
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // The near face is at 2.5 - centreOffset - scale / 2, which gives 2, 1.5 and 1 for the
        // three cases.
        Assert.Equal(expectedDistance, hit.Distance, 3);
    }

    [Fact]
    public void TriangleMeshGroundHoldsABoxAndMeetsRays()
    {
        var floor = new SceneObject(Runtime, "Floor");
        var mesh = floor.AddComponent<MeshCollider>();
        // Two triangles share the diagonal from corner 0 to corner 2. Both are wound so that their
        // right-hand normals point up, toward the box and the ray.
        mesh.SetTriangleMesh(
            new[] { new Vector3(-10, 0, -10), new Vector3(10, 0, -10), new Vector3(10, 0, 10), new Vector3(-10, 0, 10) },
            new[] { 0, 2, 1, 0, 3, 2 });
        var box = Box(new Vector3(2, 2, 3));
        Steps(150);
        // The cube rests with its centre half a unit above the floor; the range leaves room for
        // slight sinking.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(World.Raycast(new Vector3(-4, 5, 4), -Vector3.UnitY, out var hit));
        Assert.Same(mesh, hit.Collider);
        Assert.Equal(5f, hit.Distance, 3);
    }

    [Fact]
    public void ConvexHullMovesWithItsBody()
    {
        Ground();
        var obj = new SceneObject(Runtime, "Pyramid");
        obj.Transform.Position = new Vector3(0, 3, 0);
        // The last point lies inside the pyramid, so the hull has to cope with a point that is no
        // corner. The base is at local y = 0, which is why the resting body ends near height 0.
        obj.AddComponent<MeshCollider>().SetConvexHull(new[]
        {
            new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f),
            new Vector3(-0.5f, 0, 0.5f), new Vector3(0, 1, 0), new Vector3(0, 0.2f, 0),
        });
        var body = obj.AddComponent<Rigidbody>();
        Steps(200);
        Assert.InRange(body.Transform.Position.Y, -0.05f, 0.05f);
        Assert.True(World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Pyramid", hit.Collider.Name);
        // The ray comes down the pyramid's axis and meets the apex, 1 unit above the base.
        Assert.InRange(hit.Point.Y, 0.9f, 1.05f);
    }
}
