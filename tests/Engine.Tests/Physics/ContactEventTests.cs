/*
 * Checks which contact and trigger callbacks reach components, how often, in what order and with
 * what data. Most tests build a small scene from the Ground, Box and StaticBox helpers, put a
 * ContactRecorder on the objects of interest, run a number of steps and read the recorder's log.
 * Others judge by position whether a body was held up or fell through. Beyond plain landings they
 * cover sleeping bodies, child colliders, triggers, colliders switched off, ignored layers and
 * handlers that throw.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;

namespace Brightplate.Engine.Tests.Physics;

public class ContactEventTests : PhysicsTest
{
    // The library lists contacts in an order of its broad phase's hashing, which differs from one process to the next.
    [Fact]
    public void ContactsThatBeginInOneStepAreReportedInTheOrderTheCollidersWereRegistered()
    {
        var ground = Ground();
        var recorder = ground.Object.AddComponent<ContactRecorder>();
        // A shuffled list of 0 to 11, so the order of creation differs from the order in space and
        // sorting by position would not pass.
        var spots = new[] { 7, 2, 10, 5, 0, 11, 3, 8, 1, 6, 9, 4 };
        // All boxes start at the same small height above rest, so they touch down in the same
        // step, and their spacing of 1.5 along X keeps them off each other.
        var names = spots.Select((spot, i) => Box(new Vector3(spot * 1.5f - 8f, 0.505f, (spot % 3) * 1.5f), "Box " + i).Object.Name).ToArray();

        Steps(10);
        var entered = recorder.Collisions.Where(c => c.Kind == "Enter").Select(c => c.Collision.Collider.Name).ToArray();
        Assert.Equal(names, entered);
    }

    [Fact]
    public void LandingReportsEnterStayAndExitToBothSides()
    {
        var ground = Ground();
        var groundLog = ground.Object.AddComponent<ContactRecorder>();
        var box = Box(new Vector3(0, 2, 0));
        var boxLog = box.Object.AddComponent<ContactRecorder>();

        Steps(60);
        Assert.Equal(1, boxLog.Count("Enter"));
        Assert.Equal(1, groundLog.Count("Enter"));
        Assert.True(boxLog.Count("Stay") > 5);
        Assert.Equal(0, boxLog.Count("Exit"));

        var landing = boxLog.Collisions[0].Collision;
        Assert.Same(ground, landing.Collider);
        Assert.Same(ground.Object, landing.Object);
        Assert.Same(box.Object.GetComponent<BoxCollider>(), landing.ThisCollider);
        // The ground has no Rigidbody, so the box sees null here, while the ground's own report
        // further down names the box's body.
        Assert.Null(landing.Rigidbody);
        Assert.True(landing.ContactCount > 0);
        foreach (var contact in landing.Contacts)
        {
            // Normals point towards the side being told: up for the box, down for the ground.
            Assert.True(Vector3.Dot(contact.Normal, Vector3.UnitY) > 0.99f, $"box normal {contact.Normal}");
            Assert.InRange(contact.Point.Y, -0.1f, 0.1f);
            Assert.InRange(contact.Separation, -0.1f, 0.02f);
        }
        // Fell 1.5 units: about sqrt(2·9.81·1.5) ≈ 5.4 units per second, with the ground rising towards the box.
        Assert.InRange(landing.RelativeVelocity.Length(), 4.9f, 5.7f);
        // The velocity is the other side's minus one's own. The box falls at about -5.4 and the
        // ground stands still, so the box reads about +5.4 and the ground the opposite sign.
        Assert.True(landing.RelativeVelocity.Y > 0f);

        var seenByGround = groundLog.Collisions[0].Collision;
        Assert.Same(box.Object, seenByGround.Object);
        Assert.Same(box, seenByGround.Rigidbody);
        Assert.All(seenByGround.Contacts, c => Assert.True(Vector3.Dot(c.Normal, -Vector3.UnitY) > 0.99f));
        Assert.True(seenByGround.RelativeVelocity.Y < 0f);

        // Lifting the box clear ends the contact at the next step. The exit report still names the
        // collider but carries no contact points.
        box.Transform.Position = new Vector3(0, 5, 0);
        Steps(1);
        Assert.Equal(1, boxLog.Count("Exit"));
        Assert.Equal(1, groundLog.Count("Exit"));
        var exit = boxLog.Collisions[^1];
        Assert.Equal("Exit", exit.Kind);
        Assert.Same(ground, exit.Collision.Collider);
        Assert.Equal(0, exit.Collision.ContactCount);
    }

    [Fact]
    public void ManyBodiesSteppedInParallelEachReportOneLanding()
    {
        var ground = Ground();
        var logs = new List<ContactRecorder>();
        for (int i = 0; i < 150; i++)
        {
            // A grid of 15 by 10 boxes, 2 units apart, so none touch. Starting heights of 1, 1.5
            // and 2 spread the landings over several steps.
            var box = Box(new Vector3((i % 15) * 2f - 14f, 1f + (i % 3) * 0.5f, (i / 15) * 2f - 9f));
            logs.Add(box.Object.AddComponent<ContactRecorder>());
        }
        var zone = StaticBox(new Vector3(0, 0.5f, 0), "Zone");
        // The zone fills y from 0 to 1 over the whole grid, so each box overlaps it once and comes
        // to rest inside it.
        zone.Size = new Vector3(40, 1, 40);
        zone.IsTrigger = true;
        // Guards the premise: with fewer bodies than the threshold, the parallel path would go
        // untested.
        Assert.True(World.RigidbodyCount >= World.ParallelBodyThreshold);

        Steps(100);
        Assert.All(logs, log =>
        {
            Assert.Equal(1, log.Count("Enter"));
            Assert.Same(ground, log.Collisions[0].Collision.Collider);
            Assert.Equal(1, log.Count("TriggerEnter"));
            Assert.InRange(log.Transform.Position.Y, 0.45f, 0.52f);
        });
    }

    [Fact]
    public void SleepingContactsStayTouchingWithoutStayCalls()
    {
        Ground();
        var box = Box(new Vector3(0, 0.5f, 0));
        var log = box.Object.AddComponent<ContactRecorder>();
        Steps(200);
        Assert.True(box.IsSleeping);
        // Taken once the box sleeps; the count must then stand still, and no exit may be reported
        // in place of the stays.
        int stays = log.Count("Stay");
        Steps(20);
        Assert.Equal(stays, log.Count("Stay"));
        Assert.Equal(0, log.Count("Exit"));
    }

    [Fact]
    public void HandlerOnTheBodyHearsItsChildColliders()
    {
        Ground();
        var root = new SceneObject(Runtime, "Root");
        root.Transform.Position = new Vector3(0, 3, 0);
        var child = new SceneObject(Runtime, "Shell");
        // With worldPositionStays false the child keeps its zero local offset and so moves to the
        // root's height of 3.
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        var shell = child.AddComponent<SphereCollider>();
        root.AddComponent<Rigidbody>();
        var rootLog = root.AddComponent<ContactRecorder>();
        var childLog = child.AddComponent<ContactRecorder>();

        Steps(80);
        // The collider sits on the child and the body on the root, and handlers on both objects
        // hear the landing. ThisCollider tells the root which of its shapes was hit.
        Assert.Equal(1, rootLog.Count("Enter"));
        Assert.Equal(1, childLog.Count("Enter"));
        Assert.Same(shell, rootLog.Collisions[0].Collision.ThisCollider);
        Assert.Equal("Ground", rootLog.Collisions[0].Collision.Object.Name);
    }

    [Fact]
    public void DisabledHandlersHearNothing()
    {
        Ground();
        var box = Box(new Vector3(0, 1, 0));
        var log = box.Object.AddComponent<ContactRecorder>();
        // Disabled before the first step, so even the landing itself must go unrecorded.
        log.Enabled = false;
        Steps(60);
        Assert.Empty(log.Collisions);
    }

    [Fact]
    public void TriggersReportOverlapsAndPushNothing()
    {
        var zone = StaticBox(new Vector3(0, 5, 0), "Zone");
        // Covers y from 4 to 6. The ball starts at 8 and nothing lies below, so it passes right
        // through and falls on under zero.
        zone.Size = new Vector3(4, 2, 4);
        zone.IsTrigger = true;
        var zoneLog = zone.Object.AddComponent<ContactRecorder>();
        var ball = new SceneObject(Runtime, "Ball");
        ball.Transform.Position = new Vector3(0, 8, 0);
        var ballCollider = ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        var ballLog = ball.AddComponent<ContactRecorder>();

        Steps(120);
        Assert.True(ball.Transform.Position.Y < 0f, "the trigger stopped the ball");
        Assert.Equal(1, zoneLog.Count("TriggerEnter"));
        Assert.Equal(1, zoneLog.Count("TriggerExit"));
        Assert.True(zoneLog.Count("TriggerStay") > 0);
        // Each side is given the other's collider, not its own.
        Assert.Same(ballCollider, zoneLog.Triggers[0].Other);
        Assert.Equal(1, ballLog.Count("TriggerEnter"));
        Assert.Same(zone, ballLog.Triggers[0].Other);
        Assert.Equal("TriggerExit", ballLog.Triggers[^1].Kind);
        Assert.Empty(zoneLog.Collisions);
        Assert.Empty(ballLog.Collisions);
    }

    [Fact]
    public void TurningAGroundIntoATriggerLetsBodiesFallThrough()
    {
        var ground = Ground();
        var log = ground.Object.AddComponent<ContactRecorder>();
        var box = Box(new Vector3(0, 1, 0));
        Steps(50);
        Assert.InRange(box.Transform.Position.Y, 0.4f, 0.55f);
        ground.IsTrigger = true;
        // A body at rest may be asleep, and a sleeping one would not notice that its support is
        // gone.
        box.WakeUp();
        Steps(50);
        Assert.True(box.Transform.Position.Y < -1f, $"still held at {box.Transform.Position}");
        // The same overlap now counts as a trigger, so the ground's log holds both the new trigger
        // entry and the end of the solid contact.
        Assert.Equal(1, log.Count("TriggerEnter"));
        Assert.Equal(1, log.Count("Exit")); // the solid contact ended when the ground turned
        Assert.Equal("Exit", log.Collisions[^1].Kind);
    }

    [Fact]
    public void ABodyRestingInATriggerStaysInside()
    {
        Ground();
        var zone = StaticBox(new Vector3(0, 0.5f, 0), "Zone");
        // Reaches from y = -1 to 2 and so dips into the ground as well. The single entry expected
        // below is the box's, which means the overlap with the static ground is not reported.
        zone.Size = new Vector3(3, 3, 3);
        zone.IsTrigger = true;
        var log = zone.Object.AddComponent<ContactRecorder>();
        var box = Box(new Vector3(0, 0.5f, 0));
        Steps(250);
        Assert.True(box.IsSleeping);
        Assert.Equal(1, log.Count("TriggerEnter"));
        // Falling asleep inside must not look like leaving.
        Assert.Equal(0, log.Count("TriggerExit"));
    }

    [Fact]
    public void DisabledCollidersAreNotTouchedOrHit()
    {
        var ground = Ground();
        ground.Enabled = false;
        var box = Box(new Vector3(0, 1, 0));
        var log = box.Object.AddComponent<ContactRecorder>();
        Steps(50);
        Assert.True(box.Transform.Position.Y < -1f, "fell onto a disabled ground");
        Assert.Empty(log.Collisions);
        // Aimed at x = 5, well away from the box, so only the ground could be hit.
        Assert.False(World.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out _));
        Assert.Empty(World.OverlapSphere(new Vector3(5, 0, 0), 1f));

        // Queries find the collider again at once, with no step in between.
        ground.Enabled = true;
        Assert.True(World.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(ground, hit.Collider);
    }

    [Fact]
    public void SwitchingAColliderOffEndsItsContact()
    {
        var ground = Ground();
        var log = ground.Object.AddComponent<ContactRecorder>();
        var box = Box(new Vector3(0, 0.5f, 0));
        Steps(20);
        Assert.Equal(1, log.Count("Enter"));
        // It is the box's collider that goes off, yet the ground's handler must hear the exit, one
        // step later.
        box.Object.GetComponent<BoxCollider>()!.Enabled = false;
        Steps(1);
        Assert.Equal(1, log.Count("Exit"));
    }

    /// <summary>
    /// Only the pair 8 and 9 is ignored, in either order. Two objects on layer 8 still collide, and
    /// so do layers 0 and 9.
    /// </summary>
    [Theory]
    [InlineData(8, 9, true)]
    [InlineData(9, 8, true)]
    [InlineData(8, 8, false)]
    [InlineData(0, 9, false)]
    public void IgnoredLayersPassThroughEachOther(int boxLayer, int groundLayer, bool passes)
    {
        World.IgnoreLayerCollision(8, 9);
        Ground(groundLayer);
        var box = Box(new Vector3(0, 1, 0), layer: boxLayer);
        Steps(60);
        Assert.Equal(passes, box.Transform.Position.Y < -1f);
    }

    [Fact]
    public void IgnoringLayersReleasesBodiesAlreadyResting()
    {
        Ground(layer: 9);
        var box = Box(new Vector3(0, 0.5f, 0), layer: 8);
        // Long enough for the box to fall asleep on the ground, so the change of layers has to
        // undo a contact that already exists.
        Steps(200);
        Assert.True(box.IsSleeping);
        World.IgnoreLayerCollision(8, 9);
        // Woken by hand, so that the box is simulated again and can start to fall.
        box.WakeUp();
        Steps(50);
        Assert.True(box.Transform.Position.Y < -1f, $"still held at {box.Transform.Position}");
    }

    [Fact]
    public void LayerMatrixIsSymmetricAndCanBeRestored()
    {
        World.IgnoreLayerCollision(3, 12);
        Assert.True(World.GetIgnoreLayerCollision(12, 3));
        // Each layer has a bit in the mask, so ignoring layer 12 clears bit 12 of layer 3's mask.
        // Once restored, all 32 bits are set, which reads as -1.
        Assert.Equal(0, World.GetLayerCollisionMask(3) & (1 << 12));
        World.IgnoreLayerCollision(12, 3, ignore: false);
        Assert.False(World.GetIgnoreLayerCollision(3, 12));
        Assert.Equal(-1, World.GetLayerCollisionMask(3));
        // Layers run from 0 to 31, so 32 is the first value refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => World.IgnoreLayerCollision(32, 0));
    }

    [Fact]
    public void AThrowingHandlerDoesNotStopTheOthers()
    {
        Ground();
        var box = Box(new Vector3(0, 1, 0));
        // Shares the object with the recorder, which must still get its one enter call although
        // this handler throws on the same landing.
        box.Object.AddComponent<Thrower>();
        var log = box.Object.AddComponent<ContactRecorder>();
        using var capture = Brightplate.Engine.Core.Log.Capture();
        Steps(40);
        Assert.Equal(1, log.Count("Enter"));
        Assert.True(capture.Contains("Thrower ** Physics callback failed"));
    }

    private sealed class Thrower : Component, ICollisionHandler
    {
        public void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }
}
