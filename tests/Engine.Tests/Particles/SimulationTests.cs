/*
 * Checks how live particles change over time: ageing, gravity, constant force, force fields,
 * noise, simulation space and time scale. Each test emits into a quiet system, runs frames of 1/60
 * s and compares the result with the value from simple mechanics. Tolerances allow for the
 * stepwise integration. Force fields are found through the runtime and not attached to a system,
 * so a field added to the scene acts on a system made afterwards.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;

namespace Brightplate.Engine.Tests.Particles;

public class SimulationTests : ParticleTest
{
    /// <summary>
    /// Each lifetime range is tested just before its shortest and just after its longest value,
    /// where the count is certain: at 0.15 s none of the 0.2 to 0.6 s particles can have died, at
    /// 0.65 s none can be left.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.4, 10)]
    [InlineData(0.5f, 0.5f, 0.6, 0)]
    [InlineData(0.2f, 0.6f, 0.15, 10)]
    [InlineData(0.2f, 0.6f, 0.65, 0)]
    public void ParticlesDieWhenTheirLifetimeRunsOut(float min, float max, double seconds, int alive)
    {
        var system = MakeSystem(s => s.StartLifetime = new ParticleRange(min, max));
        system.Emit(10);
        Seconds(seconds);
        Assert.Equal(alive, system.ParticleCount);
    }

    [Fact]
    public void RemainingLifetimeCountsDownInScaledSeconds()
    {
        var system = MakeSystem(s => s.StartLifetime = 2f);
        system.Emit(1);
        // At half scale, 60 frames advance the simulation by 0.5 s. Of a 2 s lifetime 1.5 s
        // remain, and the normalized age is 0.5 / 2 = 0.25.
        Runtime.Time.TimeScale = 0.5f;
        Seconds(1.0);
        var p = Live(system)[0];
        Assert.Equal(1.5f, p.RemainingLifetime, 3);
        Assert.Equal(0.5f, p.Age, 3);
        Assert.Equal(0.25f, p.NormalizedAge, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void GravityModifierPullsDownByItsShareOfGravity(float modifier)
    {
        var system = MakeSystem(s => s.GravityModifier = modifier);
        system.Emit(1);
        Seconds(1.0);
        var p = Live(system)[0];
        // Half g t² falling from rest, within the step error of 1/60 s updates.
        float expected = -0.5f * 9.81f * modifier;
        // The band lies almost wholly below the exact value, because moving with the already
        // updated velocity overshoots. Over 1 s that adds 9.81 / 120, about 0.08 per unit of
        // modifier, within the 0.1 allowed. The fixed 1e-4 keeps the range open when the modifier
        // is 0.
        Assert.InRange(p.Position.Y, expected - 0.1f * modifier - 1e-4f, expected + 1e-4f);
        Assert.Equal(-9.81f * modifier, p.Velocity.Y, 0.001f);
        Assert.Equal(0f, p.Position.X);
    }

    [Fact]
    public void GravityStaysWorldDownForATurnedLocalSystem()
    {
        var system = MakeSystem(s =>
        {
            s.SimulationSpace = ParticleSimulationSpace.Local;
            s.GravityModifier = 1f;
        });
        system.Transform.EulerAngles = new Vector3(0, 0, 90);
        system.Emit(1);
        Seconds(0.5);
        // Positions of a local system are in the emitter's frame and must be transformed before
        // they can be compared with world down. If gravity were applied along the turned local
        // axis, the particle would drift along world X and not fall.
        var world = Vector3.Transform(Live(system)[0].Position, system.Transform.LocalToWorld);
        Assert.True(world.Y < -1f);
        Assert.Equal(0f, world.X, 3);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f, -4f)]
    [InlineData(ParticleSimulationSpace.Local, 0f, -4f)]
    [InlineData(ParticleSimulationSpace.World, 90f, -4f)]
    [InlineData(ParticleSimulationSpace.Local, 90f, 4f)] // a local force turns with the emitter: its -X points along world +Z
    public void ForceOverLifetimeAcceleratesInItsSpace(ParticleSimulationSpace forceSpace, float yaw, float expectedWorldX)
    {
        // The system itself simulates in world space, so velocities read below are world
        // velocities, and ForceSpace alone decides whether the emitter's yaw matters.
        var system = MakeSystem(s =>
        {
            s.ForceOverLifetime = new Vector3(-4f, 0f, 0f);
            s.ForceSpace = forceSpace;
        });
        system.Transform.EulerAngles = new Vector3(0, yaw, 0);
        system.Emit(1);
        Seconds(1.0);
        var v = Live(system)[0].Velocity;
        // An acceleration of 4 over 1 s gives a speed of 4. When the force turns with the emitter,
        // it shows up on Z instead of X.
        if (yaw == 0f || forceSpace == ParticleSimulationSpace.World) Assert.Equal(expectedWorldX, v.X, 2);
        else Assert.Equal(expectedWorldX, v.Z, 2);
    }

    [Theory]
    [InlineData(3f, 2f, 0f, -1)] // attracted towards the centre
    [InlineData(3f, -2f, 0f, 1)] // a negative strength repels
    [InlineData(6f, 2f, 0f, 0)] // beyond the radius nothing happens
    [InlineData(3f, 2f, 0.8f, 1)] // inside the focus sphere (radius 4) it is pushed out onto it
    [InlineData(4.5f, 2f, 0.8f, -1)] // outside the focus sphere it is pulled in onto it
    public void ForceFieldsPullWithinTheirRadius(float startX, float strength, float focus, int direction)
    {
        new SceneObject(Runtime, "field").AddComponent<ParticleForceField>(f =>
        {
            f.Radius = 5f;
            f.Strength = strength;
            // The focus is a share of the radius: 0.8 * 5 gives a sphere of radius 4. Particles
            // are drawn to its surface, so one at 3 moves outwards and one at 4.5 inwards; with
            // focus 0 the target is the centre.
            f.GravityFocus = focus;
        });
        var system = MakeSystem();
        EmitAt(system, new Vector3(startX, 0f, 0f));
        Seconds(0.2);
        var p = Live(system)[0];
        // Rounding first turns a tiny leftover speed into 0, so that the sign matches the case
        // where nothing should happen.
        Assert.Equal(direction, Math.Sign(MathF.Round(p.Velocity.X, 4)));
        Assert.Equal(0f, p.Velocity.Y);
        // The pull has the full strength at these distances: 2 units per second squared for 0.2 s
        // gives a speed of 0.4.
        if (direction != 0) Assert.Equal(Math.Abs(strength) * 0.2f, MathF.Abs(p.Velocity.X), 2);
    }

    [Fact]
    public void ForceFieldsFollowTheMultiplierTheMaskAndTheirEnabledState()
    {
        var field = new SceneObject(Runtime, "field").AddComponent<ParticleForceField>(f => { f.Radius = 10f; f.Strength = 5f; });
        field.Object.Layer = 4;
        var system = MakeSystem();
        EmitAt(system, new Vector3(2f, 0f, 0f));

        // Returns the speed gained over six frames, or 0.1 s, because velocity carries over from
        // one check to the next. A strength of 5 gives 0.5. The particle stays short of the centre
        // throughout, so the pull keeps speeding it up.
        float Speed()
        {
            float before = Live(system)[0].Velocity.Length();
            Frames(6);
            return Live(system)[0].Velocity.Length() - before;
        }

        Assert.Equal(0.5f, Speed(), 3);
        system.ExternalForcesMultiplier = 0.5f;
        Assert.Equal(0.25f, Speed(), 3);
        system.ExternalForcesMultiplier = 0f;
        Assert.Equal(0f, Speed());
        system.ExternalForcesMultiplier = 1f;
        system.ForceFieldMask = ~(1 << 4);
        Assert.Equal(0f, Speed());
        // All mask bits are set again before the field is disabled, so that the next zero can only
        // come from the Enabled flag.
        system.ForceFieldMask = -1;
        field.Enabled = false;
        Assert.Equal(0f, Speed());
        field.Enabled = true;
        Assert.Equal(0.5f, Speed(), 3);
    }

    [Fact]
    public void NoiseStirsParticlesOnlyWhileOn()
    {
        var quiet = MakeSystem(s => s.Shape = ParticleShape.Sphere(3f), "quiet");
        var stirred = MakeSystem(s =>
        {
            s.Shape = ParticleShape.Sphere(3f);
            s.NoiseEnabled = true;
            s.NoiseStrength = 4f;
            s.NoiseFrequency = 1.3f;
        }, "stirred");
        quiet.Emit(50);
        stirred.Emit(50);
        var start = Live(stirred);
        Seconds(0.5);
        Assert.All(Live(quiet), p => Assert.Equal(Vector3.Zero, p.Velocity));
        // Pairing by index needs an unchanged order. Nothing is born or dies in this half second,
        // so each index still means the same particle.
        var moved = Live(stirred).Zip(start, (now, then) => (now.Position - then.Position).Length()).ToArray();
        Assert.True(moved.Average() > 0.05f, $"mean drift {moved.Average()}");
        // Turbulence, not a wind: the particles go different ways.
        var directions = Live(stirred).Select(p => Vector3.Normalize(p.Velocity)).ToArray();
        Assert.True(directions.Min(d => d.X) < -0.3f && directions.Max(d => d.X) > 0.3f);
    }

    [Fact]
    public void LocalParticlesMoveWithTheEmitterAndWorldParticlesStay()
    {
        var world = MakeSystem(name: "world");
        var local = MakeSystem(s => s.SimulationSpace = ParticleSimulationSpace.Local, "local");
        world.Emit(1);
        local.Emit(1);
        // The emitters move after the births, so this tests the running simulation and not the
        // placement at birth.
        world.Transform.Position = local.Transform.Position = new Vector3(5, 0, 0);
        Frames(3);
        Assert.Equal(Vector3.Zero, Live(world)[0].Position);
        // The local particle's own data stays at its birth position; SimulationToWorld supplies
        // the emitter's offset.
        Assert.Equal(new Vector3(5, 0, 0), Vector3.Transform(Live(local)[0].Position, local.SimulationToWorld));
    }

    [Fact]
    public void TimeScaleZeroFreezesParticlesAndEmission()
    {
        var system = MakeSystem(s =>
        {
            s.RateOverTime = 30f;
            s.GravityModifier = 1f;
            s.StartSpeed = 2f;
            s.StartLifetime = 1f;
        });
        Seconds(0.5);
        var before = Live(system);
        Runtime.Time.TimeScale = 0f;
        // The 120 frames still run, but with a time step of zero. Equal arrays therefore show that
        // ageing, movement and births all depend on scaled time.
        Seconds(2.0);
        Assert.Equal(before, Live(system));

        Runtime.Time.TimeScale = 1f;
        Frames(1);
        // The oldest particle is about half way through its 1 s life, so none has died and index 0
        // is still the same one.
        Assert.NotEqual(before[0].Position, Live(system)[0].Position);
    }
}
