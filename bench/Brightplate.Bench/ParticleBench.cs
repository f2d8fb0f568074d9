using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;
using Brightplate.Engine.Rendering;

namespace Brightplate.Bench;

/// <summary>
/// One headless engine frame (<see cref="Runtime.RunFrame"/> at 1/60 s) of a particle system holding
/// 10,000 live particles under gravity and a force field: time and bytes allocated per frame. The
/// target is a median of 1 ms or less for the plain case; noise and cube drawing show what they add.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 20)]
[MemoryDiagnoser]
[MedianColumn]
public class ParticleBench
{
    /// <summary>Live particles in every case.</summary>
    public const int ParticleCount = 10_000;

    /// <summary>Wall seconds of every frame, as in headless runs.</summary>
    public const double FrameSeconds = 1.0 / 60;

    private const int WarmFrames = 10;

    private string dataFolder = "";
    private Runtime runtime = null!;
    private ParticleSystem system = null!;

    /// <summary>Gravity and one force field.</summary>
    [GlobalSetup(Target = nameof(GravityAndField))]
    public void SetUpGravityAndField() => Build(noise: false, draw: false);

    /// <summary>Gravity, one force field and noise.</summary>
    [GlobalSetup(Target = nameof(GravityFieldAndNoise))]
    public void SetUpGravityFieldAndNoise() => Build(noise: true, draw: false);

    /// <summary>Gravity and one force field, drawn as cubes by one camera.</summary>
    [GlobalSetup(Target = nameof(GravityFieldAndCubes))]
    public void SetUpGravityFieldAndCubes() => Build(noise: false, draw: true);

    /// <summary>One frame: 10,000 particles under gravity and a force field.</summary>
    [Benchmark]
    public void GravityAndField() => runtime.RunFrame(FrameSeconds);

    /// <summary>One frame: the same with noise turbulence.</summary>
    [Benchmark]
    public void GravityFieldAndNoise() => runtime.RunFrame(FrameSeconds);

    /// <summary>One frame: the same without noise, each particle drawn as a cube (headless renderer).</summary>
    [Benchmark]
    public void GravityFieldAndCubes() => runtime.RunFrame(FrameSeconds);

    /// <summary>Checks that the particles were all alive to the end, ends the runtime and removes its data folder.</summary>
    [GlobalCleanup]
    public void CleanUp()
    {
        int alive = system.ParticleCount;
        runtime.Dispose();
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
        Expect(alive == ParticleCount, $"all {ParticleCount} particles lived through the run (found {alive})");
    }

    private void Build(bool noise, bool draw)
    {
        dataFolder = Directory.CreateTempSubdirectory("brightplate-bench-").FullName;
        runtime = new Runtime(new RuntimeOptions { DataFolder = dataFolder });
        // Stronger than gravity and far-reaching, so the particles stay in the field for the whole run.
        new SceneObject(runtime, "Field").AddComponent<ParticleForceField>(f => { f.Radius = 1000f; f.Strength = 20f; });
        system = new SceneObject(runtime, "Particles").AddComponent<ParticleSystem>(s =>
        {
            s.UseFixedSeed = true;
            s.SimulationSpace = ParticleSimulationSpace.World;
            s.MaxParticles = ParticleCount;
            s.RateOverTime = 0f;
            s.StartLifetime = 1e7f;
            s.StartSpeed = new ParticleRange(0.5f, 2f);
            s.StartSize = 0.05f;
            s.GravityModifier = 1f;
            s.Shape = ParticleShape.Sphere(5f);
            s.NoiseEnabled = noise;
        });
        system.Emit(ParticleCount);
        if (draw)
        {
            new SceneObject(runtime, "Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -30);
            system.Object.AddComponent<ParticleRenderer>();
        }
        var before = Probe();
        for (int i = 0; i < WarmFrames; i++) runtime.RunFrame(FrameSeconds);
        Expect(system.ParticleCount == ParticleCount, $"{ParticleCount} particles are alive");
        Expect(Probe() != before, "the particles move");
    }

    private Vector3 Probe()
    {
        Span<Particle> one = stackalloc Particle[1];
        system.GetParticles(one);
        return one[0].Position;
    }

    // A benchmark of particles that never move would measure an empty loop, so setup refuses it.
    private static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException($"ParticleBench ** Setup check failed: {what}");
    }
}
