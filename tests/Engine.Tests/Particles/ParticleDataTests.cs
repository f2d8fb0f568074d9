/*
 * Checks how particle data gets into and out of a system: bulk reads and writes through
 * GetParticles and SetParticles, and single births through EmitParams. The tests usually emit,
 * read the particles with Live, edit the array, write it back and read again. The base system has
 * no rate, speed or gravity and gives a 100 s lifetime, so a changed value comes from the test's
 * own settings or edits.
 */
using System.Numerics;
using Brightplate.Engine.Particles;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Tests.Particles;

public class ParticleDataTests : ParticleTest
{
    [Fact]
    public void GetAndSetParticlesRoundTripEveryField()
    {
        var system = MakeSystem(s => { s.StartSpeed = new ParticleRange(1f, 2f); s.Shape = ParticleShape.Sphere(1f); });
        system.Emit(5);
        var particles = Live(system);
        // Values depend on the index, so swapped particles would show up as well as lost fields.
        // Remaining lifetimes reach 3 + 4 = 7 at most and stay below the start lifetime of 9.
        for (int i = 0; i < particles.Length; i++)
        {
            particles[i].Position = new Vector3(i, 2 * i, 3 * i);
            particles[i].Velocity = new Vector3(0, 0, -i);
            particles[i].Size = 0.5f + i;
            particles[i].Rotation = new Vector3(10 * i, 20, 30);
            particles[i].Color = new Color(0.1f * i, 0.2f, 0.3f, 0.4f);
            particles[i].RemainingLifetime = 3f + i;
            particles[i].StartLifetime = 9f;
            particles[i].CustomData = new Vector4(i + 1, -1, 0.5f, 42);
        }
        system.SetParticles(particles, particles.Length);
        Assert.Equal(particles, Live(system));
    }

    [Fact]
    public void CustomDataSurvivesUpdatesWhileEverythingElseMoves()
    {
        var system = MakeSystem(s => s.GravityModifier = 1f);
        system.Emit(4);
        var particles = Live(system);
        // The X values 2 to 5 tag the particles, so they can be recognised after the update
        // whatever their order.
        for (int i = 0; i < particles.Length; i++) particles[i].CustomData = new Vector4(i + 2, 0, 0, 0);
        system.SetParticles(particles);
        Seconds(0.5);
        var after = Live(system);
        Assert.Equal(new[] { 2f, 3f, 4f, 5f }, after.Select(p => p.CustomData.X).Order());
        // Falling from rest for 0.5 s covers about 0.5 * 9.81 * 0.25 = 1.23 units, which clears
        // the limit of 1.
        Assert.All(after, p => Assert.True(p.Position.Y < -1f));
    }

    [Fact]
    public void SetParticlesTakesTheGivenCountAndNoMoreThanTheMaximum()
    {
        var system = MakeSystem(s => s.MaxParticles = 3);
        var source = Enumerable.Range(0, 6).Select(i => new Particle { Position = new Vector3(i, 0, 0), RemainingLifetime = 1f, StartLifetime = 1f }).ToArray();

        system.SetParticles(source, 2);
        Assert.Equal(new[] { 0f, 1f }, Live(system).Select(p => p.Position.X));
        // The second call replaces the two particles already there instead of adding to them. Six
        // are offered, and the maximum of 3 keeps the first three.
        system.SetParticles(source, 6);
        Assert.Equal(new[] { 0f, 1f, 2f }, Live(system).Select(p => p.Position.X));
    }

    [Fact]
    public void GetParticlesFillsOnlyWhatTheBufferHolds()
    {
        var system = MakeSystem();
        system.Emit(10);
        var small = new Particle[4];
        // The return value is the number written, the smaller of the live count and the buffer
        // length: 4 of 10 here, then 10 into 20 slots.
        Assert.Equal(4, system.GetParticles(small));
        Assert.Equal(10, system.GetParticles(new Particle[20]));
    }

    [Fact]
    public void ParticlesWithoutLifetimeLeftDieAtTheNextUpdate()
    {
        var system = MakeSystem();
        system.Emit(3);
        var particles = Live(system);
        particles[1].RemainingLifetime = 0f;
        system.SetParticles(particles);
        // Zero already counts as expired, so one frame removes the middle particle while its two
        // neighbours have nearly 100 s left.
        Frames(1);
        Assert.Equal(2, system.ParticleCount);
    }

    [Fact]
    public void EmitParamsReplaceOnlyWhatTheySet()
    {
        var system = MakeSystem(s =>
        {
            s.StartSize = 0.25f;
            s.StartLifetime = 4f;
            s.StartColor = new Color(1f, 0f, 0f);
            // With surfaceOnly the shape's offset is exactly 1 long, which makes it measurable
            // below even though its direction is random.
            s.Shape = ParticleShape.Sphere(1f, surfaceOnly: true);
        });
        // Size and colour are left unset and come from the system. The explicit position also
        // replaces the shape's offset, so both particles start at the same point.
        system.Emit(new EmitParams { Position = new Vector3(1, 2, 3), Velocity = Vector3.UnitY, Lifetime = 2f, CustomData = Vector4.One }, 2);
        system.Emit(new EmitParams { Position = new Vector3(1, 2, 3), ApplyShapeToPosition = true, Size = 3f }, 1);
        var live = Live(system);
        Assert.All(live[..2], p =>
        {
            Assert.Equal(new Vector3(1, 2, 3), p.Position);
            Assert.Equal(Vector3.UnitY, p.Velocity);
            Assert.Equal(2f, p.StartLifetime);
            Assert.Equal(Vector4.One, p.CustomData);
            Assert.Equal(0.25f, p.Size);
            Assert.Equal(new Color(1f, 0f, 0f), p.Color);
        });
        // ApplyShapeToPosition adds the sphere's offset to the given position, so the distance
        // from that position is the radius, 1. The unset lifetime falls back to 4.
        Assert.Equal(1f, (live[2].Position - new Vector3(1, 2, 3)).Length(), 3);
        Assert.Equal(3f, live[2].Size);
        Assert.Equal(4f, live[2].StartLifetime);
    }
}
