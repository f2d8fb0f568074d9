/*
 * Runs a particle system with many features switched on at once and requires that its frames
 * allocate no managed memory once it has settled. Emission by time, distance and burst, noise,
 * forces, a force field, a trigger with a callback and a renderer all take part, so an allocation
 * in one of those paths fails the test.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Tests.Particles;

public class ParticleAllocationTests : ParticleTest
{
    [Fact]
    public void SettledFramesAllocateNothing()
    {
        new SceneObject(Runtime, "camera").AddComponent<Camera>();
        new SceneObject(Runtime, "field").AddComponent<ParticleForceField>(f => { f.Radius = 3f; f.Strength = 2f; f.GravityFocus = 0.3f; });
        int entered = 0;
        var trigger = new SceneObject(Runtime, "trigger").AddComponent<ParticleTrigger>(t =>
        {
            t.Radius = 1f;
            t.OnInside = ParticleTriggerAction.Callback;
            t.OnExit = ParticleTriggerAction.Kill;
        });
        trigger.Entered += (ParticleSystem _, ref Particle _) => entered++;
        var system = MakeSystem(s =>
        {
            s.RateOverTime = 300f;
            s.RateOverDistance = 20f;
            s.StartLifetime = new ParticleRange(0.5f, 1f);
            s.StartSpeed = new ParticleRange(0.5f, 2f);
            s.GravityModifier = 0.2f;
            s.ForceOverLifetime = new Vector3(0f, 1f, 0f);
            s.NoiseEnabled = true;
            s.Shape = ParticleShape.Sphere(1.5f);
            s.Duration = 1f;
            s.Bursts.Add(new ParticleBurst(0.2f, 20, 0, 0.3f));
            s.MaxParticles = 2000;
        });
        system.Triggers.Add(trigger);
        system.Object.AddComponent<ParticleRenderer>();

        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // The movement is what makes RateOverDistance emit.
                system.Transform.Position = new Vector3(MathF.Sin(i * 0.1f), 0f, 0f);
                Runtime.RunFrame(Frame);
            }
        }

        // Warms up first, so buffers that grow with the particle count have grown before measuring
        // starts.
        Run(180);
        long allocated = Allocations.Fewest(() => Run(120));

        // Keeps the zero from being hollow: 300 a second living 0.75 s on average gives about 225
        // particles from the rate alone.
        Assert.True(system.ParticleCount > 200, $"only {system.ParticleCount} live particles");
        Assert.True(entered > 0);
        Assert.Equal(0, allocated);
    }
}
