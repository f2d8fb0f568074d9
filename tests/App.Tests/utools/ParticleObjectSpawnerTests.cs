/*
 * Checks how a ParticleObjectSpawner ties pooled scene objects to the particles of a
 * ParticleSystem. The constructor builds a system that emits nothing, three templates and a
 * spawner, then runs a frame so that the pool exists before a test body starts. Each test that
 * needs particles writes them with SetParticles, runs a frame so the spawner reacts, and reads
 * back the system and the pool. The link between the two sides is the id the spawner stores in
 * CustomData.X, which ObjectFor turns back into an object.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;

namespace Brightplate.App.Tests.utools;

public sealed class ParticleObjectSpawnerTests : AppTest
{
    private readonly ParticleSystem system;
    private readonly ParticleObjectSpawner spawner;

    public ParticleObjectSpawnerTests()
    {
        // With emission and gravity off, the system holds only the particles a test sets, and they
        // stay where it put them.
        system = new SceneObject(Runtime, "Dust").AddComponent<ParticleSystem>(p =>
        {
            p.EmissionEnabled = false;
            p.GravityModifier = 0f;
        });
        var templates = new SceneObject(Runtime, "Templates");
        for (int i = 0; i < 3; i++) new SceneObject(Runtime, "Cube" + i).Transform.SetParent(templates.Transform);
        spawner = new SceneObject(Runtime, "Spawner").AddComponent<ParticleObjectSpawner>(s =>
        {
            s.ParticleSys = system;
            s.SpawnObjsParent = templates;
            s.MaxSpawnObjs = 10;
            s.ScaleMultiplier = 2f;
        });
        Runtime.RunFrame(1.0 / 60);
    }

    /// <summary>
    /// The id stays 0 unless given, and the spawner replaces it on the next frame. A lifetime of
    /// 100 outlasts the longest test, which runs about 300 frames or 5 seconds.
    /// </summary>
    private static Particle At(float x, float size = 0.5f, float id = 0f) => new()
    {
        Position = new Vector3(x, 1, 0),
        Rotation = new Vector3(0, 90, 0),
        Size = size,
        StartLifetime = 100,
        RemainingLifetime = 100,
        CustomData = new Vector4(id, 0, 0, 0),
    };

    private Particle[] Live()
    {
        var buffer = new Particle[system.MaxParticles];
        return buffer[..system.GetParticles(buffer)];
    }

    [Fact]
    public void StartCapsTheSystemAndPoolsMoreObjectsThanParticles()
    {
        Assert.Equal(10, system.MaxParticles);
        // Each of the three templates accounts for 10 / 3 + 1 = 4 objects, so the pool holds 12
        // for at most 10 particles.
        Assert.Equal(12, spawner.Pool!.AvailableCount);
    }

    [Fact]
    public void EveryLiveParticleGetsAnIdAndAnObjectPlacedOnIt()
    {
        system.SetParticles([At(1), At(2, size: 1f), At(3)]);
        Runtime.RunFrame(1.0 / 60);

        var live = Live();
        // All three went in with id 0; a fresh spawner numbers them from 2 upwards in buffer
        // order.
        Assert.Equal([2f, 3f, 4f], live.Select(p => p.CustomData.X));
        Assert.Equal(3, spawner.Pool!.LentCount);
        for (int i = 0; i < live.Length; i++)
        {
            var obj = spawner.ObjectFor((int)live[i].CustomData.X)!;
            Assert.True(obj.ActiveSelf);
            Assert.Equal(live[i].Position, obj.Transform.LocalPosition);
            Assert.Equal(new Vector3(live[i].Size * 2f), obj.Transform.LocalScale);
            Assert.Equal(90f, obj.Transform.LocalEulerAngles.Y, 0.01f);
        }
    }

    [Fact]
    public void ADeadParticlesObjectGoesBackInTheSameFrameAndTheOthersKeepTheirs()
    {
        system.SetParticles([At(1), At(2), At(3)]);
        Runtime.RunFrame(1.0 / 60);
        var live = Live();
        var kept = spawner.ObjectFor(4)!;
        var dropped = spawner.ObjectFor(3)!;

        // The particles are passed back as read, so they still carry ids 2 and 4. Fresh ones from
        // At would have id 0 and lose the link to their objects.
        system.SetParticles([live[0], live[2]]);
        Runtime.RunFrame(1.0 / 60);

        Assert.Null(spawner.ObjectFor(3));
        Assert.False(dropped.ActiveSelf);
        Assert.Same(kept, spawner.ObjectFor(4));
        Assert.Equal(2, spawner.Pool!.LentCount);
        Assert.Equal(2, spawner.LiveCount);
    }

    [Fact]
    public void PhysicsBodiesAreSteeredOntoTheirParticlesInsteadOfPlaced()
    {
        var bodies = new SceneObject(Runtime, "Bodies");
        var template = new SceneObject(Runtime, "Ball");
        template.Transform.SetParent(bodies.Transform);
        template.AddComponent<Brightplate.Engine.Physics.SphereCollider>(c => c.Radius = 0.1f);
        // Gravity would add to the velocity that is compared exactly below.
        template.AddComponent<Brightplate.Engine.Physics.Rigidbody>(b => b.UseGravity = false);
        var physical = new SceneObject(Runtime, "PhysicalSpawner").AddComponent<ParticleObjectSpawner>(s =>
        {
            s.ParticleSys = system;
            s.SpawnObjsParent = bodies;
            s.MaxSpawnObjs = 4;
            s.IsPhysicsBody = true;
        });
        Runtime.RunFrame(1.0 / 60);

        system.SetParticles([At(3)]);
        Runtime.RunFrame(1.0 / 60);
        var obj = physical.ObjectFor(2)!;
        var start = obj.Transform.Position;
        // The velocity equals the whole remaining offset, so a gap of 3 units is closed at 3 units
        // per second.
        Assert.Equal(new Vector3(3, 1, 0) - start, obj.GetComponent<Brightplate.Engine.Physics.Rigidbody>()!.Velocity);

        // Steered again every frame, the body closes the gap like e^-t: to about a fifth after 1.5 s.
        float gap = Vector3.Distance(new Vector3(3, 1, 0), start);
        for (int i = 0; i < 90; i++) Runtime.RunFrame(1.0 / 60);
        Assert.InRange(Vector3.Distance(new Vector3(3, 1, 0), obj.Transform.Position) / gap, 0.1f, 0.35f);
        // This makes 300 frames or 5 seconds in all; e^-5 leaves under 1% of the gap, well inside
        // the 5% bound.
        for (int i = 0; i < 210; i++) Runtime.RunFrame(1.0 / 60);
        Assert.True(Vector3.Distance(new Vector3(3, 1, 0), obj.Transform.Position) < 0.05f * gap, $"at {obj.Transform.Position}");
    }
}
