using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;
using Brightplate.Engine.Tests.Core;

namespace Brightplate.Engine.Tests.Particles;

/// <summary>An engine instance with helpers for quiet, repeatable particle systems.</summary>
public abstract class ParticleTest : EngineTest
{
    /// <summary>
    /// A world-space point emitter at the origin that emits nothing by itself (no rate), with a fixed
    /// seed, long-lived motionless particles and no gravity, configured further by <paramref name="configure"/>.
    /// </summary>
    protected ParticleSystem MakeSystem(Action<ParticleSystem>? configure = null, string name = "Particles")
    {
        return new SceneObject(Runtime, name).AddComponent<ParticleSystem>(s =>
        {
            s.UseFixedSeed = true;
            s.Seed = 7;
            s.RateOverTime = 0f;
            s.StartSpeed = 0f;
            s.StartLifetime = 100f;
            s.StartSize = 0.1f;
            s.Duration = 100f;
            s.SimulationSpace = ParticleSimulationSpace.World;
            s.Shape = ParticleShape.Sphere(0f);
            configure?.Invoke(s);
        });
    }

    /// <summary>Runs frames of 1/60 s for about <paramref name="seconds"/> seconds.</summary>
    protected void Seconds(double seconds) => Frames((int)Math.Round(seconds * 60));

    protected static Particle[] Live(ParticleSystem system)
    {
        var buffer = new Particle[system.ParticleCount];
        int n = system.GetParticles(buffer);
        Assert.Equal(buffer.Length, n);
        return buffer;
    }

    /// <summary>Emits one particle at a position with a velocity.</summary>
    protected static void EmitAt(ParticleSystem system, Vector3 position, Vector3 velocity = default, Vector4 data = default) =>
        system.Emit(new EmitParams { Position = position, Velocity = velocity, CustomData = data }, 1);
}
