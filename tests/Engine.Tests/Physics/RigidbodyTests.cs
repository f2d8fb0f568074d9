/*
 * Checks how bodies move: free fall, gravity, force and torque modes, collisions, drag, frozen
 * axes, kinematic motion, teleports, sleep and the link between a body and its colliders. Expected
 * values come from simple mechanics, worked out for the fixed step of 0.02 seconds, unit cubes and
 * balls of radius 0.5. Forces are queued and act in the following step, so a test adds them, steps
 * and only then reads velocities. Tests of pure motion use Ball, which has no gravity, or a high
 * start without ground, so nothing else disturbs the numbers.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;

namespace Brightplate.Engine.Tests.Physics;

public class RigidbodyTests : PhysicsTest
{
    [Fact]
    public void BoxFallsFreelyThenRestsOnTheGround()
    {
        Ground();
        var box = Box(new Vector3(0, 3, 0));

        Steps(25); // half a second of free fall: 3 − ½·9.81·0.5² ≈ 1.77
        Assert.InRange(box.Transform.Position.Y, 1.6f, 1.9f);
        // Half a second of gravity gives 9.81 × 0.5 ≈ 4.9 units per second.
        Assert.InRange(box.Velocity.Y, -5.2f, -4.6f);

        Steps(150);
        Assert.InRange(box.Transform.Position.Y, 0.46f, 0.52f);
        Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
        Assert.InRange(MathF.Abs(box.Transform.Position.X) + MathF.Abs(box.Transform.Position.Z), 0f, 0.05f);
        Assert.Equal(box.Transform.Position, box.Position);
    }

    [Fact]
    public void NothingMovesWhileTheTimeScaleIsZero()
    {
        Ground();
        var box = Box(new Vector3(0, 3, 0));
        box.Velocity = new Vector3(1, 0, 0);
        // A few steps run first so that the pause catches the box in motion. Its position must
        // then stay exactly equal, not just close.
        Steps(5);
        var before = box.Transform.Position;
        long steps = World.StepCount;

        Runtime.Time.TimeScale = 0f;
        Frames(120);
        Assert.Equal(steps, World.StepCount);
        Assert.Equal(before, box.Transform.Position);

        Runtime.Time.TimeScale = 1f;
        Steps(5);
        Assert.True(box.Transform.Position.Y < before.Y);
    }

    [Fact]
    public void OneWorldStepRunsPerFixedStep()
    {
        Box(new Vector3(0, 3, 0));
        // One second in 60 frames holds 1 / 0.02 = 50 fixed steps, so some frames run no step at
        // all. A world stepped once per frame would count 60.
        Frames(60, 1.0 / 60);
        Assert.Equal(Runtime.Time.FixedStepCount, World.StepCount);
        Assert.Equal(50, World.StepCount);
    }

    [Theory]
    [InlineData(0f, -9.81f, 0f, true)]
    [InlineData(0f, -1.62f, 0f, true)]
    [InlineData(3f, 0f, -4f, true)]
    [InlineData(0f, -9.81f, 0f, false)]
    public void GravityAcceleratesBodiesThatUseIt(float gx, float gy, float gz, bool useGravity)
    {
        var g = new Vector3(gx, gy, gz);
        World.Gravity = g;
        var box = Box(new Vector3(0, 100, 0));
        box.UseGravity = useGravity;
        box.Drag = 0f;
        Steps(50);
        // One second of gravity; the library starts a new body's fall one step late, so allow 2 %.
        var expected = useGravity ? g : Vector3.Zero;
        // One step missed out of fifty is 2 % of the final speed, 0.196 of 9.81; the limit of
        // 0.021 sits just above that.
        Assert.True(Vector3.Distance(expected, box.Velocity) <= 0.021f * g.Length(), $"expected {expected}, got {box.Velocity}");
        // The direction is checked only with gravity on, because a resting body's zero velocity
        // cannot be normalised.
        if (useGravity) Assert.True(Vector3.Dot(Vector3.Normalize(box.Velocity), Vector3.Normalize(g)) > 0.9999f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.1f)]          // 10 N / 2 kg over 0.02 s
    [InlineData(ForceMode.Acceleration, 2f, 0.2f)]   // 10 m/s² over 0.02 s
    [InlineData(ForceMode.Impulse, 2f, 5f)]          // 10 N·s / 2 kg
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    [InlineData(ForceMode.Impulse, 0.5f, 20f)]
    public void ForceModesChangeVelocityByTheirRule(ForceMode mode, float mass, float expectedSpeed)
    {
        var ball = Ball(new Vector3(0, 10, 0), mass: mass);
        // The ball is stepped once before the force is given, so the single step after it is the
        // only one the force acts over.
        Steps(1);
        ball.AddForce(new Vector3(10, 0, 0), mode);
        Assert.Equal(0f, ball.Velocity.X); // forces wait for the next step
        Steps(1);
        Assert.Equal(expectedSpeed, ball.Velocity.X, 3);
    }

    /// <summary>
    /// Force acts for one step, 1 × 0.02 / 0.1 = 0.2, while VelocityChange sets the spin directly
    /// and leaves the inertia out.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 10f)]        // 1 N·m·s over I = 2/5·1·0.5² = 0.1
    [InlineData(ForceMode.Force, 0.2f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void TorqueSpinsByTheInertia(ForceMode mode, float expectedSpin)
    {
        var ball = Ball(new Vector3(0, 10, 0));
        Steps(1);
        ball.AddTorque(new Vector3(0, 1, 0), mode);
        Steps(1);
        Assert.Equal(expectedSpin, ball.AngularVelocity.Y, 2);
    }

    [Fact]
    public void ForceAtAnOffsetAlsoTurnsTheBody()
    {
        var ball = Ball(new Vector3(0, 10, 0));
        Steps(1);
        // The point is one unit to the side of the centre at (0, 10, 0). It lies outside the ball,
        // as the lever arm counts and not the surface.
        ball.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(1, 10, 0), ForceMode.Impulse);
        Steps(1);
        Assert.Equal(1f, ball.Velocity.Z, 3);
        // r × F = (1, 0, 0) × (0, 0, 1) = (0, −1, 0), over I = 0.1.
        Assert.Equal(-10f, ball.AngularVelocity.Y, 2);
    }

    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(1f, 3f)]
    [InlineData(1f, 1f)]
    public void HeadOnHitsKeepTheMomentumOfTheMasses(float massA, float massB)
    {
        var a = Ball(new Vector3(-2, 10, 0), "A", massA);
        var b = Ball(new Vector3(0, 10, 0), "B", massB);
        a.Velocity = new Vector3(4, 0, 0);
        // The surfaces start one unit apart and close at 4 units per second, so they meet after
        // about 13 steps and the rest lets the speeds even out.
        Steps(40);
        float momentum = massA * a.Velocity.X + massB * b.Velocity.X;
        Assert.Equal(massA * 4f, momentum, 1);
        // Without bounce both end up moving together at the shared speed.
        Assert.Equal(massA * 4f / (massA + massB), b.Velocity.X, 1);
    }

    [Fact]
    public void DragSlowsABodyDown()
    {
        var ball = Ball(new Vector3(0, 10, 0));
        ball.Drag = 1f;
        ball.Velocity = new Vector3(10, 0, 0);
        Steps(50);
        // 50 steps of v / (1 + 0.02): 10 × 1.02^−50 ≈ 3.72
        Assert.InRange(ball.Velocity.X, 3.5f, 3.95f);
    }

    public static TheoryData<RigidbodyConstraints, Vector3, Vector3> FrozenAxisCases => new()
    {
        { RigidbodyConstraints.FreezePositionX, new Vector3(5, 0, 5), new Vector3(0, 0, 1) },
        { RigidbodyConstraints.FreezePositionZ, new Vector3(5, 0, 5), new Vector3(1, 0, 0) },
        { RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ, new Vector3(5, 3, 5), new Vector3(0, 1, 0) },
        { RigidbodyConstraints.FreezePosition, new Vector3(5, 3, 5), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(FrozenAxisCases))]
    public void FrozenPositionAxesDoNotMove(RigidbodyConstraints constraints, Vector3 push, Vector3 freeAxes)
    {
        var ball = Ball(new Vector3(0, 10, 0));
        ball.Constraints = constraints;
        ball.AddForce(push, ForceMode.VelocityChange);
        Steps(10);
        var moved = ball.Transform.Position - new Vector3(0, 10, 0);
        // freeAxes is 1 on axes that may move and 0 on frozen ones. Ten steps last 0.2 seconds, so
        // a free push of 5 moves the ball one unit and a frozen one none.
        var expected = push * freeAxes * (10 * Step);
        Assert.True(Vector3.Distance(expected, moved) < 1e-3f, $"expected {expected}, moved {moved}");
    }

    [Fact]
    public void FrozenRotationStopsTurningAboutThatAxisOnly()
    {
        var ball = Ball(new Vector3(0, 10, 0));
        ball.Constraints = RigidbodyConstraints.FreezeRotationY;
        // Both axes get the same push, so the difference in spin can only come from the
        // constraint.
        ball.AddTorque(new Vector3(2, 2, 0), ForceMode.VelocityChange);
        Steps(5);
        Assert.Equal(0f, ball.AngularVelocity.Y, 4);
        Assert.Equal(2f, ball.AngularVelocity.X, 2);
    }

    [Fact]
    public void KinematicBodiesAreNotPushedButPushOthers()
    {
        var wall = Box(new Vector3(0, 5, 0), "Wall");
        wall.IsKinematic = true;
        var thrown = Ball(new Vector3(-3, 5, 0), "Thrown", mass: 50f);
        thrown.Velocity = new Vector3(10, 0, 0);
        Steps(40);
        Assert.Equal(new Vector3(0, 5, 0), wall.Transform.Position);
        // Unhindered, the ball would reach x = 5 in 0.8 seconds. The wall's face at −0.5 should
        // stop its centre near −1, and its mass of 50 makes any give in the wall show.
        Assert.True(thrown.Transform.Position.X < -0.9f, $"went through the wall: {thrown.Transform.Position}");

        var pushed = Ball(new Vector3(2, 5, 0), "Pushed");
        Steps(1);
        for (int i = 1; i <= 50; i++)
        {
            // The target advances 0.1 per step, or 5 units per second, and is set anew before each
            // step. At the end the wall's face is at 5.5, which puts the pushed ball's centre near
            // 6.
            wall.MovePosition(new Vector3(i * 0.1f, 5, 0));
            Steps(1);
        }
        Assert.Equal(5f, wall.Transform.Position.X, 4);
        Assert.True(pushed.Transform.Position.X > 5.9f, $"not pushed: {pushed.Transform.Position}");
    }

    [Fact]
    public void MoveRotationTurnsAKinematicBody()
    {
        var body = Box(new Vector3(0, 5, 0));
        body.IsKinematic = true;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        body.MoveRotation(target);
        Steps(1);
        // For unit quaternions a dot product near 1 means the same rotation.
        Assert.True(Quaternion.Dot(target, body.Transform.Rotation) > 0.9999f);
        // The move lasts for one step only: with no new target the body must not keep the spin
        // that carried it there.
        Steps(5);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBody()
    {
        Ground();
        var box = Box(new Vector3(0, 0.5f, 0));
        Steps(20);
        box.Transform.Position = new Vector3(5, 10, 2);
        Steps(1);
        // A single step of gravity from rest lowers the box by about 0.004 at most, so anything
        // below 9.9 would mean the old place or a false speed.
        Assert.InRange(box.Transform.Position.Y, 9.9f, 10f);
        Assert.Equal(5f, box.Transform.Position.X, 3);
        Steps(200);
        Assert.InRange(box.Transform.Position.Y, 0.46f, 0.52f);
        Assert.Equal(5f, box.Transform.Position.X, 1);
    }

    [Fact]
    public void RestingBodiesSleepAndForcesWakeThem()
    {
        Ground();
        var box = Box(new Vector3(0, 0.5f, 0));
        Steps(150);
        Assert.True(box.IsSleeping);
        box.AddForce(new Vector3(0, 5, 0), ForceMode.VelocityChange);
        Steps(2);
        Assert.False(box.IsSleeping);
        // At 5 units per second, two steps lift the box by nearly 0.2, clear of its resting height
        // of 0.5.
        Assert.True(box.Transform.Position.Y > 0.55f);
    }

    [Fact]
    public void ColliderOnAChildBelongsToTheBody()
    {
        Ground();
        var root = new SceneObject(Runtime, "Root");
        root.Transform.Position = new Vector3(0, 3, 0);
        var child = new SceneObject(Runtime, "Foot");
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, -1, 0);
        var foot = child.AddComponent<BoxCollider>();
        var body = root.AddComponent<Rigidbody>();
        // The body stands on a foot hung one unit below its root. Without frozen rotation it could
        // tip over, and the height checked below would no longer follow from the offset.
        body.Constraints = RigidbodyConstraints.FreezeRotation;

        Steps(200);
        Assert.Same(body, foot.AttachedRigidbody);
        Assert.Contains(foot, body.Colliders);
        // The foot's bottom rests on the ground, so the root hovers one unit above its centre.
        Assert.InRange(root.Transform.Position.Y, 1.44f, 1.52f);
    }

    [Fact]
    public void RemovingTheRigidbodyLeavesItsCollidersStatic()
    {
        var box = Box(new Vector3(0, 5, 0));
        var collider = box.Object.GetComponent<BoxCollider>()!;
        Steps(1);
        // Only the rigidbody component is destroyed; the object and its collider stay and must go
        // on answering rays.
        box.Destroy();
        Steps(2);
        Assert.Null(collider.AttachedRigidbody);
        Assert.True(World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(collider, hit.Collider);
        // The height is read after the removal, and twenty more steps must leave it exactly
        // unchanged, as nothing simulates the object any longer.
        float y = box.Object.Transform.Position.Y;
        Steps(20);
        Assert.Equal(y, box.Object.Transform.Position.Y);
    }
}
