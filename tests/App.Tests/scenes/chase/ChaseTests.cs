/*
 * Runs the chase flock in a simulated physics scene and checks where members head, when they stop
 * and which way they then face. The constructor builds a floor, an end point, three lapping
 * targets and one Chaser held by a Chase; xUnit constructs the class anew for each test case, so
 * changes to the shared settings don't leak between cases. Tests with a flock usually make it with
 * Members and advance it with Step, which also checks each frame for finite motion. A full run
 * goes in order: chase, OnChaseNearEnd, gather, OnChaseEnd, stop.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;
using Brightplate.Engine.Mathx;

namespace Brightplate.App.Tests.scenes.chase;

/// <summary>The chase: a flock running after moving targets, gathering at its end point and stopping, and its endings.</summary>
public sealed class ChaseTests : AppTest
{
    private readonly SceneObject root;
    private readonly Chaser chaser;
    private readonly Chase chase;
    private readonly SceneObject end;

    public ChaseTests()
    {
        root = new SceneObject(Runtime, "Root");
        var floor = Child("Floor", new Vector3(0, -0.25f, 0));
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(6f, 0.5f, 6f));
        end = Child("End", new Vector3(0, 0, 0.1f));
        var targets = Enumerable.Range(0, 3).Select(i =>
        {
            var t = Child("Target " + i, new Vector3(0, 0, 0.1f));
            // Phases of 0, 1/3 and 2/3 with laps of 5, 6 and 7 seconds keep the three targets from
            // moving in step.
            t.AddComponent<ChaseTarget>(c => { c.Phase = i / 3f; c.LapSeconds = 5f + i; });
            return t.Transform;
        }).ToList();
        chaser = new Chaser
        {
            Category = NutritionCategory.Sugar,
            EndTarget = end.Transform,
            BoidSettings = new BoidSettings { BoidTargets = targets, velocity = 0.5f, neighborDist = 0.25f, KillVelocityEndTargetRadius = 0.05f, KillVelocityTargetFalloff = 0.12f },
        };
        chase = Child("Chase").AddComponent<Chase>(c =>
        {
            c.Chasers = [chaser];
            c.SceneCategory = NutritionCategory.Sugar;
            c.SpawnOnStart = false;
        });
        // Lets the controller start (and reset to no members) before the flock is made.
        Runtime.RunFrame(1.0 / 60);
    }

    /// <summary>
    /// In the first row the falloff is larger than the radius, so there is a band to slow down in.
    /// In the others it is smaller, down to 0, and the stop is abrupt; a division by the band's
    /// width would show up there as a velocity that is not finite, which Step catches.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.12f)]
    [InlineData(0.2f, 0.1f)]
    [InlineData(0.3f, 0.1f)]
    [InlineData(0.5f, 0f)]
    public void AFlockChasesGathersAndStopsWithFiniteVelocitiesWhateverItsStopBand(float radius, float falloff)
    {
        chaser.BoidSettings.KillVelocityEndTargetRadius = radius;
        chaser.BoidSettings.KillVelocityTargetFalloff = falloff;
        var members = Members(7);
        var start = members.Select(m => m.Transform.Position).ToArray();

        Step(3.0, members);
        // The average is compared, so one member that happens to be back near its start does not
        // fail the run.
        Assert.True(members.Select((m, i) => Vector3.Distance(m.Transform.Position, start[i])).Average() > 0.1f);

        chase.OnChaseNearEnd();
        Step(5.0, members);
        // The stop takes 2 s and gets 3 s to run, so both multipliers must be exactly 0 by the
        // checks below.
        chase.OnChaseEnd(2f);
        Step(3.0, members);

        Assert.Equal(0f, chaser.BoidSettings.velocityMultiplier);
        Assert.Equal(0f, chaser.BoidSettings.rotationMultiplier);
        foreach (var member in members)
        {
            var v = member.Body!.Velocity;
            Assert.True(new Vector2(v.X, v.Z).Length() < 0.02f, $"still running at {v}");
            // Seven spheres 0.1 m wide can't all stand on one point, so the crowd gets 0.35 m
            // beyond the stop radius.
            Assert.InRange(Vector3.Distance(Flat(member.Transform.Position), Flat(end.Transform.Position)), 0f, radius + 0.35f);
        }
    }

    [Fact]
    public void StoppedMembersTurnToFaceTheSceneCameraAndStayWhereTheyStopped()
    {
        // The camera is 0.8 m up and about 3 m away. A member that aimed straight at it would lean
        // back some 15 degrees and have an up of about 0.97 against the vertical, which the
        // upright check at the end rejects.
        var eye = Child("Main Camera", new Vector3(0.3f, 0.8f, 3f));
        eye.Tag = SceneCamera.MainTag;
        eye.AddComponent<Brightplate.Engine.Rendering.Camera>();
        var members = Members(7);
        Step(3.0, members);
        chase.OnChaseNearEnd();
        Step(4.0, members);
        chase.OnChaseEnd(1f);
        // Just past the 1 s stop, so the positions copied below are taken before the members have
        // had long to turn.
        Step(1.1, members);

        Assert.Equal(0f, chaser.BoidSettings.velocityMultiplier);
        var stopped = members.Select(m => m.Transform.Position).ToArray();
        // They stop facing their run; the test means nothing if that already faced the camera.
        Assert.Contains(members, m => OffTheEye(m, eye) > 30f);

        // Waits out the stagger between members and leaves the last one 1.5 s for its own turn.
        Step(Chase.FaceViewerStagger + 1.5, members);
        for (int i = 0; i < members.Count; i++)
        {
            Assert.InRange(OffTheEye(members[i], eye), 0f, 3f);
            Assert.InRange(Vector3.Distance(Flat(members[i].Transform.Position), Flat(stopped[i])), 0f, 0.03f);
            Assert.InRange(Vector3.Dot(members[i].Transform.Up, Vector3.UnitY), 0.999f, 1.001f);
        }
    }

    // Degrees between a member's flat forward and the flat way to the camera.
    private static float OffTheEye(BoidBehaviour member, SceneObject eye)
    {
        // Both vectors are flattened before they are normalised, so height adds nothing to the
        // angle. A member right under the camera, or one pointing straight up, would give a zero
        // vector and a NaN angle.
        var toEye = Vector3.Normalize(Flat(eye.Transform.Position - member.Transform.Position));
        var forward = Vector3.Normalize(Flat(member.Transform.Forward));
        // Rounding can push the dot of two unit vectors just past 1, where Acos returns NaN; the
        // clamp prevents that.
        return MathF.Acos(Math.Clamp(Vector3.Dot(toEye, forward), -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>
    /// With radius 0.05 and falloff 0.12 the factor is 0 at the radius, 0.5 at 0.145 and 1 far out.
    /// In the rows where the falloff is smaller than the radius there is nothing in between: 0.25
    /// is inside a radius of 0.3 and gives 0, while 0.31 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.12f, 1f, 1f)]
    [InlineData(0.05f, 0.12f, 0.05f, 0f)]
    [InlineData(0.05f, 0.12f, 0.145f, 0.5f)]
    [InlineData(0.2f, 0.1f, 0.1f, 0f)]
    [InlineData(0.2f, 0.1f, 0.3f, 1f)]
    [InlineData(0.3f, 0.1f, 0.25f, 0f)]
    [InlineData(0.3f, 0.1f, 0.31f, 1f)]
    public void TheSlowDownFallsAcrossTheBandAndABandOfNoWidthStopsAtTheRadius(float radius, float falloff, float distance, float factor)
    {
        var settings = new BoidSettings { KillVelocityEndTargetRadius = radius, KillVelocityTargetFalloff = falloff };
        Assert.Equal(factor, BoidBehaviour.KillFactor(distance, settings), 3);
    }

    [Fact]
    public void MembersFollowTargetsRoundRobinAndWithoutTargetsHeadForTheEndOrHold()
    {
        var settings = chaser.BoidSettings;
        settings.PositionOffset = new Vector3(0, 0.5f, 0);
        // Members 0, 3 and 6 share the first target, 1 and 4 the second, 2 and 5 the third.
        for (int k = 0; k < 7; k++)
            Assert.Equal(settings.BoidTargets[k % 3].Position + settings.PositionOffset, chaser.TargetOf(k));

        // Ending outranks the targets: member 4 would otherwise still follow the second one.
        chaser.ending = true;
        Assert.Equal(end.Transform.Position + settings.PositionOffset, chaser.TargetOf(4));

        chaser.ending = false;
        // With no targets left, the end point is the fallback even though the chase is not ending;
        // once that is gone too, the answer is null.
        settings.BoidTargets.Clear();
        Assert.Equal(end.Transform.Position + settings.PositionOffset, chaser.TargetOf(4));
        chaser.EndTarget = null;
        Assert.Null(chaser.TargetOf(4));
        var members = Members(3);
        // Half a second with nothing to head for must leave positions and velocities finite.
        Step(0.5, members);
    }

    // A cube that tumbled as it fell joins the flock with no constraints, in whatever pose it landed.
    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(0f, 170f)]
    [InlineData(-60f, 0f)]
    [InlineData(35f, -120f)]
    public void AMemberThatLandedTippedStandsUpAndKeepsToTheStage(float pitch, float roll)
    {
        var cube = Child("Tipped", new Vector3(0.4f, 0.05f, 0.1f));
        cube.Transform.Rotation = Rotations.Euler(pitch, 30f, roll);
        // The box is centred half its height above the pivot, so the pivot is at the cube's base
        // and a roll of 90 degrees lays it on its side.
        cube.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.1f); b.Center = new Vector3(0, 0.05f, 0); });
        cube.AddComponent<Rigidbody>(b => b.Mass = 0.06f);
        var member = chaser.AddBoid(cube);
        var members = new List<BoidBehaviour> { member };

        Step(1.5, members);
        // An up of 0.99 allows a lean of about 8 degrees.
        Assert.True(member.Transform.Up.Y > 0.99f, $"still tipped: up {member.Transform.Up}");
        float farthest = 0f;
        for (int i = 0; i < 8; i++)
        {
            // The distance is sampled once a second and the largest is kept, so a runner that
            // strays and comes back is still caught if a sample falls while it is away.
            Step(1.0, members);
            farthest = MathF.Max(farthest, Flat(member.Transform.Position - end.Transform.Position).Length());
        }
        // The targets lap within half a metre of the end point; a runner that keeps up stays near them.
        Assert.True(farthest < 0.7f, $"ran {farthest:F2} m from the middle");
        Assert.True(member.Transform.Up.Y > 0.99f, $"tipped again: up {member.Transform.Up}");
    }

    // The member's pivot sits above the floor-level target, so the way to it points down as well as back.
    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    [InlineData(-20f)]
    public void AMemberWhoseTargetIsBehindItTurnsRoundToIt(float degreesOff)
    {
        var goal = Child("Behind", Vector3.Zero);
        // A single target replaces the lapping three, so the member can only follow this one.
        chaser.BoidSettings.BoidTargets = [goal.Transform];
        var runner = Child("Runner", new Vector3(0f, 0.05f, 0.5f));
        // At 0 degrees the goal is exactly behind on the flat and neither way round is shorter; 3
        // and -20 degrees make one side the nearer.
        runner.Transform.Rotation = Rotations.Euler(0f, degreesOff, 0f);
        runner.AddComponent<SphereCollider>(c => { c.Radius = 0.05f; c.Center = new Vector3(0, 0.05f, 0); });
        runner.AddComponent<Rigidbody>(b => { b.Mass = 0.05f; b.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ; });
        var member = chaser.AddBoid(runner);

        Step(1.0, [member]);
        var toGoal = Flat(goal.Transform.Position - member.Transform.Position);
        // A member that ran on ahead without turning would end farther away than the 0.5 m it
        // started from.
        Assert.True(toGoal.Length() < 0.5f, $"ran {toGoal.Length():F2} m from the target it started 0.5 m from");
    }

    [Fact]
    public void TheStopFallsLinearlyOverItsTimeAndATimeOfNoLengthStopsAtOnce()
    {
        chase.OnChaseEnd(12f);
        Run(6.0);
        // Halfway through 12 s the multiplier should be 1 - 6/12 = 0.5; the range allows 0.6 s of
        // timing error either way.
        Assert.InRange(chaser.BoidSettings.velocityMultiplier, 0.45f, 0.55f);
        Assert.Equal(chaser.BoidSettings.velocityMultiplier, chaser.BoidSettings.rotationMultiplier);
        Run(6.2);
        Assert.Equal(0f, chaser.BoidSettings.velocityMultiplier);

        // Reset puts the multiplier back to 1, so the zero-length stop below has something to
        // bring down in its single frame.
        chaser.Reset();
        Assert.Equal(1f, chaser.BoidSettings.velocityMultiplier);
        chase.OnChaseEnd(0f);
        Runtime.RunFrame(1.0 / 60);
        Assert.Equal(0f, chaser.BoidSettings.velocityMultiplier);
        Assert.Equal(0f, chaser.BoidSettings.rotationMultiplier);
    }

    [Fact]
    public void TheChaseTakesTheBucketsLandedObjectsIntoItsFlockAndEmptiesItOnReset()
    {
        IChase seam = chase;
        var obj = Child("Landed", new Vector3(0, 0.06f, 0.3f));
        obj.AddComponent<SphereCollider>(c => c.Radius = 0.05f);
        obj.AddComponent<Rigidbody>(b => b.Mass = 0.05f);

        seam.AddBoid(obj);
        var member = Assert.Single(chaser.Entities);
        Assert.Same(obj, member.Object);

        // The category must be the chaser's own, Sugar. The reset empties the flock but leaves the
        // same Chaser in place.
        seam.ResetFlocks(NutritionCategory.Sugar);
        Assert.Empty(chaser.Entities);
        Assert.Same(chaser, chase.Chaser);
    }

    /// <summary>
    /// Sets the members evenly on a circle of 0.5 m about the end point; seven of them stand about
    /// 0.43 m from their neighbours. The spheres start 1 cm above the floor, whose top is at height
    /// 0. The list keeps the order of joining.
    /// </summary>
    private List<BoidBehaviour> Members(int count)
    {
        var list = new List<BoidBehaviour>();
        for (int i = 0; i < count; i++)
        {
            float angle = i * MathF.Tau / count;
            var obj = Child("Member " + i, new Vector3(MathF.Cos(angle) * 0.5f, 0.06f, 0.1f + MathF.Sin(angle) * 0.5f));
            obj.AddComponent<SphereCollider>(c => c.Radius = 0.05f);
            // Only the turn about the vertical stays free, so physics can't tip these members
            // over.
            obj.AddComponent<Rigidbody>(b => { b.Mass = 0.05f; b.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ; });
            list.Add(chaser.AddBoid(obj));
        }
        return list;
    }

    /// <summary>
    /// Runs whole frames at 60 a second, so 3.0 s is 180 frames, and checks after each one, so that
    /// a failure names the member and the first bad frame's values.
    /// </summary>
    private void Step(double seconds, List<BoidBehaviour> members)
    {
        for (int i = 0, n = (int)(seconds * 60); i < n; i++)
        {
            Runtime.RunFrame(1.0 / 60);
            foreach (var m in members)
            {
                var p = m.Transform.Position;
                var v = m.Body!.Velocity;
                // One NaN or infinite component makes the sum NaN or infinite, so a single test
                // covers all three axes.
                Assert.True(float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(v.X + v.Y + v.Z), $"{m.Object.Name} at {p} moving {v}");
            }
        }
    }

    /// <summary>
    /// Drops the height, so that distances and directions are measured along the floor.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>
    /// The root stays at the world origin, so a local position given here is also the world
    /// position.
    /// </summary>
    private SceneObject Child(string name, Vector3 local = default)
    {
        var obj = new SceneObject(Runtime, name);
        obj.Transform.SetParent(root.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = local;
        return obj;
    }
}
