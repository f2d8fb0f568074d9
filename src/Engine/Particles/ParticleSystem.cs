using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Particles;

/// <summary>
/// Emits, moves and kills particles: plain structs in one pooled array, simulated once per frame
/// in scaled time (a time scale of 0 freezes them). Emission follows time (<see cref="RateOverTime"/>),
/// the emitter's own movement (<see cref="RateOverDistance"/>) and <see cref="Bursts"/>, from a
/// <see cref="Shape"/>; gravity, a constant force, noise and <see cref="ParticleForceField"/>s move
/// the particles, and <see cref="Triggers"/> report and kill them. Draw it with a <see cref="ParticleRenderer"/>.
/// </summary>
/// <remarks>
/// Each update first moves the live particles and retires the dead, then emits the new ones, which
/// therefore appear at their birth positions. After warm-up (the array has grown to the live count)
/// an update allocates nothing.
/// </remarks>
public sealed partial class ParticleSystem : Component
{
    private const int MinimumCapacity = 16;

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private int maxParticles = 1000;
    private bool playing;
    private bool emitting;
    private bool paused;
    private bool simulating;
    private double playTime;
    private double timeAccumulator;
    private double distanceAccumulator;
    private Vector3 lastEmitterPosition;
    private double noiseTime;
    private ParticleRandom random = new((uint)System.Random.Shared.Next());

    /// <summary>Seconds of one loop of emission.</summary>
    public float Duration = 5f;

    /// <summary>Start again from the beginning of the loop when <see cref="Duration"/> runs out.</summary>
    public bool Loop = true;

    /// <summary>Play whenever the component is enabled.</summary>
    public bool PlayOnEnable = true;

    /// <summary>Seconds a new particle lives.</summary>
    public ParticleRange StartLifetime = 5f;

    /// <summary>Start speed along the shape's direction, in units per second.</summary>
    public ParticleRange StartSpeed = 5f;

    /// <summary>Start size (cube edge), in world units.</summary>
    public ParticleRange StartSize = 1f;

    /// <summary>Start rotation, Euler angles in degrees.</summary>
    public ParticleRange3 StartRotation = Vector3.Zero;

    /// <summary>Start colour.</summary>
    public ParticleColorRange StartColor = Color.White;

    /// <summary>Share of <see cref="Gravity"/> applied to the particles (0: none, 1: full).</summary>
    public float GravityModifier;

    /// <summary>World gravity, in units per second squared.</summary>
    public Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Space the particles live in.</summary>
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;

    /// <summary>Seed the random numbers with <see cref="Seed"/> at every fresh start, so runs repeat.</summary>
    public bool UseFixedSeed;

    /// <summary>The seed used with <see cref="UseFixedSeed"/>.</summary>
    public uint Seed = 1;

    /// <summary>Whether rates and bursts emit at all (<see cref="Emit(int)"/> always does).</summary>
    public bool EmissionEnabled = true;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime = 10f;

    /// <summary>Particles per world unit the emitter moves while emitting.</summary>
    public float RateOverDistance;

    /// <summary>Bursts of each loop.</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Where particles are born and which way they start.</summary>
    public ParticleShape Shape = new();

    /// <summary>Constant acceleration on every particle, in units per second squared, in <see cref="ForceSpace"/>.</summary>
    public Vector3 ForceOverLifetime;

    /// <summary>Space of <see cref="ForceOverLifetime"/>.</summary>
    public ParticleSimulationSpace ForceSpace = ParticleSimulationSpace.World;

    /// <summary>Whether noise turbulence moves the particles.</summary>
    public bool NoiseEnabled;

    /// <summary>Peak acceleration of the noise, in units per second squared.</summary>
    public float NoiseStrength = 1f;

    /// <summary>Noise features per world unit; higher values give finer turbulence.</summary>
    public float NoiseFrequency = 0.5f;

    /// <summary>How fast the noise pattern drifts, in noise units per second.</summary>
    public float NoiseScrollSpeed;

    /// <summary>Scale of the force fields' pull on this system (0 switches them off).</summary>
    public float ExternalForcesMultiplier = 1f;

    /// <summary>Layers (bit per object layer) whose force fields act on this system.</summary>
    public int ForceFieldMask = -1;

    /// <summary>Trigger volumes this system's particles react to; only the first 32 count.</summary>
    public List<ParticleTrigger> Triggers { get; } = new();

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(0, value);
            if (count > maxParticles) count = maxParticles;
        }
    }

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => count;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> (paused included), or until a non-looping system has run its duration and its last particle died.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while playing and within the duration (rates and bursts emit).</summary>
    public bool IsEmitting => playing && emitting;

    /// <summary>True while paused: nothing moves, ages or emits.</summary>
    public bool IsPaused => paused;

    /// <summary>Seconds into the current loop.</summary>
    public float PlaybackTime => (float)playTime;

    /// <summary>Live particles, in simulation space, for drawing.</summary>
    internal ReadOnlySpan<Particle> LiveParticles => particles.AsSpan(0, count);

    /// <summary>Matrix from simulation space to world space.</summary>
    internal Matrix4x4 SimulationToWorld =>
        SimulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorld : Matrix4x4.Identity;

    /// <summary>Starts emitting from the beginning, or resumes a paused system.</summary>
    public void Play()
    {
        if (paused)
        {
            paused = false;
            if (playing) return;
        }
        if (playing) return;
        playing = true;
        emitting = true;
        playTime = 0;
        timeAccumulator = 0;
        distanceAccumulator = 0;
        lastEmitterPosition = Transform.Position;
        Shape.ResetCursor();
        if (UseFixedSeed) random = new ParticleRandom(Seed);
    }

    /// <summary>Stops emitting; the live particles play out unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        paused = false;
        if (clear) Clear();
    }

    /// <summary>Freezes the system: nothing moves, ages or emits until <see cref="Play"/>.</summary>
    public void Pause() => paused = true;

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        ThrowIfSimulating();
        count = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles from the shape now, playing or not.</summary>
    public void Emit(int count)
    {
        ThrowIfSimulating();
        SpawnBatch(count, null, Vector3.Zero);
    }

    /// <summary>Emits <paramref name="count"/> particles now, with the values <paramref name="emitParams"/> sets.</summary>
    public void Emit(EmitParams emitParams, int count)
    {
        ThrowIfSimulating();
        SpawnBatch(count, emitParams, Vector3.Zero);
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many it copied.</summary>
    public int GetParticles(Span<Particle> buffer)
    {
        int n = Math.Min(buffer.Length, count);
        particles.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    /// <summary>
    /// Replaces the live particles with the first <paramref name="count"/> of <paramref name="source"/>
    /// (at most <see cref="MaxParticles"/>). Particles without remaining lifetime die at the next update.
    /// </summary>
    public void SetParticles(ReadOnlySpan<Particle> source, int count)
    {
        ThrowIfSimulating();
        int n = Math.Clamp(count, 0, source.Length);
        if (n > maxParticles)
        {
            Log.Warning($"ParticleSystem ** {Name}: {n} particles set, {maxParticles} kept (the maximum)");
            n = maxParticles;
        }
        EnsureCapacity(n);
        source[..n].CopyTo(particles);
        this.count = n;
    }

    /// <summary>Replaces the live particles with all of <paramref name="source"/>.</summary>
    public void SetParticles(ReadOnlySpan<Particle> source) => SetParticles(source, source.Length);

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (UseFixedSeed) random = new ParticleRandom(Seed);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Stop(clear: true);

    /// <inheritdoc />
    protected override void OnUpdate() => Advance(Runtime.Time.DeltaTime);

    /// <summary>One update of <paramref name="seconds"/> of scaled time.</summary>
    internal void Advance(float seconds)
    {
        if (paused || seconds <= 0f)
        {
            // Movement while frozen must not pour out as one lump on resume.
            lastEmitterPosition = Transform.Position;
            return;
        }
        noiseTime += seconds;
        Simulate(seconds);
        if (IsEmitting) EmitForUpdate(seconds);
        else lastEmitterPosition = Transform.Position;
        if (playing && !emitting && count == 0) playing = false;
    }

    private void EnsureCapacity(int needed)
    {
        if (particles.Length >= needed) return;
        int size = Math.Max(needed, Math.Max(MinimumCapacity, particles.Length * 2));
        size = Math.Min(size, Math.Max(needed, maxParticles));
        Array.Resize(ref particles, size);
    }

    private void ThrowIfSimulating()
    {
        if (simulating) throw new InvalidOperationException("Particles cannot be emitted, set or cleared from a trigger handler");
    }
}
