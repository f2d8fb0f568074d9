using System.Numerics;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Particles;

/// <summary>
/// One live particle as <see cref="ParticleSystem.GetParticles"/> reads it and
/// <see cref="ParticleSystem.SetParticles"/> writes it. Positions and velocities are in the
/// system's simulation space (its object's space for local systems, world space otherwise).
/// </summary>
public struct Particle
{
    /// <summary>Position in simulation space, in world units.</summary>
    public Vector3 Position;

    /// <summary>Velocity in simulation space, in units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Euler angles in degrees (Z, then X, then Y).</summary>
    public Vector3 Rotation;

    /// <summary>Edge length of the particle, in world units.</summary>
    public float Size;

    /// <summary>Colour of the particle.</summary>
    public Color Color;

    /// <summary>Seconds the particle still lives; it dies when this reaches 0.</summary>
    public float RemainingLifetime;

    /// <summary>Seconds the particle lived in total when it was born.</summary>
    public float StartLifetime;

    /// <summary>Free per-particle data that the system keeps but never reads (ids, user state).</summary>
    public Vector4 CustomData;

    // One bit per entry of the system's trigger list: inside that trigger after the last update.
    internal uint TriggerMask;

    /// <summary>Seconds since the particle was born.</summary>
    public readonly float Age => StartLifetime - RemainingLifetime;

    /// <summary>Age as a fraction of the start lifetime, 0 at birth and 1 at death.</summary>
    public readonly float NormalizedAge => StartLifetime > 0f ? Math.Clamp(Age / StartLifetime, 0f, 1f) : 1f;
}
