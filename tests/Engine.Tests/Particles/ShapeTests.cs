/*
 * Checks where each emission shape places particles and which way it starts them. The tests emit a
 * batch and read it back without running a frame, so positions and velocities are those at birth.
 * The fixed seed set by MakeSystem makes the random samples repeatable, which keeps the
 * statistical limits stable. The last test adds the emitter's pose and compares world with local
 * simulation.
 */
using System.Numerics;
using Brightplate.Engine.Particles;

namespace Brightplate.Engine.Tests.Particles;

public class ShapeTests : ParticleTest
{
    [Fact]
    public void SphereFillsItsVolumeAndStartsParticlesOutwards()
    {
        // The speed must not be zero: with no velocity the dot product below would be 0 and pass
        // for any direction.
        var system = MakeSystem(s => { s.Shape = ParticleShape.Sphere(2f); s.StartSpeed = 1f; });
        system.Emit(500);
        var live = Live(system);
        Assert.All(live, p =>
        {
            Assert.True(p.Position.Length() <= 2f + 1e-4f);
            Assert.True(Vector3.Dot(p.Position, p.Velocity) >= 0f);
        });
        // Evenly through the volume: about an eighth lies within half the radius.
        int inner = live.Count(p => p.Position.Length() < 1f);
        // Half the radius holds 1/8 of the volume, so about 62 of 500 are expected. Picking the
        // radius evenly instead would put about 250 there.
        Assert.InRange(inner, 30, 100);
    }

    [Fact]
    public void SphereSurfaceOnlyPlacesEveryParticleOnTheSurface()
    {
        var system = MakeSystem(s => s.Shape = ParticleShape.Sphere(1.5f, surfaceOnly: true));
        system.Emit(200);
        Assert.All(Live(system), p => Assert.Equal(1.5f, p.Position.Length(), 3));
    }

    [Fact]
    public void BoxPlacesInsideItsExtentsAndStartsAlongForward()
    {
        var system = MakeSystem(s => { s.Shape = ParticleShape.Box(new Vector3(2, 4, 6)); s.StartSpeed = 2f; });
        system.Emit(300);
        var live = Live(system);
        Assert.All(live, p =>
        {
            // The size gives full edge lengths, so each limit is half of it: 2, 4 and 6 become 1,
            // 2 and 3.
            Assert.InRange(p.Position.X, -1f, 1f);
            Assert.InRange(p.Position.Y, -2f, 2f);
            Assert.InRange(p.Position.Z, -3f, 3f);
            Assert.Equal(new Vector3(0, 0, 2), p.Velocity);
        });
        // Shows that the box is really filled along Z; particles bunched at the centre would pass
        // the range checks above.
        Assert.True(live.Max(p => p.Position.Z) > 2.5f && live.Min(p => p.Position.Z) < -2.5f);
    }

    [Fact]
    public void MeshVerticesEmitOnlyFromVerticesAndReachThemAll()
    {
        var vertices = new[] { new Vector3(1, 0, 0), new Vector3(0, 2, 0), new Vector3(0, 0, 3), new Vector3(-1, -1, -1) };
        var system = MakeSystem(s => s.Shape = ParticleShape.MeshVertices(vertices));
        system.Emit(200);
        var positions = Live(system).Select(p => p.Position).ToArray();
        Assert.All(positions, p => Assert.Contains(p, vertices));
        // With 200 picks from four vertices, missing one is practically impossible if the choice
        // is even, so a lower count means a vertex is not reached.
        Assert.Equal(vertices.Length, positions.Distinct().Count());
    }

    [Fact]
    public void PointListEmitsItsPointsInOrderAndWrapsRound()
    {
        var points = new List<Vector3> { new(1, 0, 0), new(2, 0, 0), new(3, 0, 0) };
        var system = MakeSystem(s => s.Shape = ParticleShape.PointList(points));
        system.Emit(5);
        // The comparison is ordered: the fourth particle starts over at the first point, and Live
        // returns them in order of birth.
        Assert.Equal(new[] { 1f, 2f, 3f, 1f, 2f }, Live(system).Select(p => p.Position.X));
    }

    [Fact]
    public void WorldSpaceBirthsFollowTheEmittersPoseAndLocalOnesDoNot()
    {
        var world = MakeSystem(s => { s.Shape = ParticleShape.Box(Vector3.Zero); s.StartSpeed = 1f; }, "world");
        var local = MakeSystem(s =>
        {
            s.Shape = ParticleShape.Box(Vector3.Zero);
            s.StartSpeed = 1f;
            s.SimulationSpace = ParticleSimulationSpace.Local;
        }, "local");
        foreach (var s in new[] { world, local })
        {
            // The pose is set before Emit and no frame runs in between, so births have to use the
            // transform as it is at that moment.
            s.Transform.Position = new Vector3(5, 0, 0);
            s.Transform.EulerAngles = new Vector3(0, 90, 0); // +Z turns to +X
            s.Emit(1);
        }
        // In world space the pose is applied at birth: the origin moves to X = 5, and the forward
        // speed of 1 turns from +Z to +X.
        var w = Live(world)[0];
        Assert.Equal(5f, w.Position.X, 4);
        Assert.Equal(1f, w.Velocity.X, 4);
        // In local space the particle keeps the emitter's own coordinates, so neither the move nor
        // the turn appears in its data.
        var l = Live(local)[0];
        Assert.Equal(Vector3.Zero, l.Position);
        Assert.Equal(new Vector3(0, 0, 1), l.Velocity);
    }
}
