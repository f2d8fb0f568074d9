using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Particles;

/// <summary>
/// A volume that reports the particles of the systems that list it in
/// <see cref="ParticleSystem.Triggers"/>: when they enter it, while they are inside it and when they
/// leave it, and can kill them. It needs no physics; the volume follows its object's transform.
/// </summary>
public sealed class ParticleTrigger : Component
{
    /// <summary>Kind of volume.</summary>
    public ParticleTriggerShape Shape = ParticleTriggerShape.Sphere;

    /// <summary>Sphere radius, in the object's local units.</summary>
    public float Radius = 0.5f;

    /// <summary>Box full extents, in the object's local units.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Centre of the volume, in the object's local units.</summary>
    public Vector3 Center;

    /// <summary>What happens on the update a particle comes inside.</summary>
    public ParticleTriggerAction OnEnter = ParticleTriggerAction.Callback;

    /// <summary>What happens on every update a particle is inside, the entering one included.</summary>
    public ParticleTriggerAction OnInside = ParticleTriggerAction.Ignore;

    /// <summary>What happens on the update a particle leaves.</summary>
    public ParticleTriggerAction OnExit = ParticleTriggerAction.Callback;

    /// <summary>Raised for each particle that came inside on this update.</summary>
    public event ParticleTriggerHandler? Entered;

    /// <summary>Raised for each particle inside on this update.</summary>
    public event ParticleTriggerHandler? Inside;

    /// <summary>Raised for each particle that left on this update.</summary>
    public event ParticleTriggerHandler? Exited;

    /// <summary>True when a point in the trigger's local space lies in the volume.</summary>
    public bool ContainsLocal(Vector3 local)
    {
        var d = local - Center;
        if (Shape == ParticleTriggerShape.Sphere) return d.LengthSquared() <= Radius * Radius;
        var half = Size * 0.5f;
        return MathF.Abs(d.X) <= half.X && MathF.Abs(d.Y) <= half.Y && MathF.Abs(d.Z) <= half.Z;
    }

    /// <summary>True when a world point lies in the volume.</summary>
    public bool Contains(Vector3 world) => ContainsLocal(Transform.InverseTransformPoint(world));

    // Returns true when the particle should die.
    internal bool Raise(ParticleTriggerAction action, ParticleTriggerHandler? handler, ParticleSystem system, ref Particle particle)
    {
        if (action == ParticleTriggerAction.Ignore) return false;
        // A failing handler must not stop the simulation of the other particles.
        try { handler?.Invoke(system, ref particle); }
        catch (Exception e) { Log.Error($"ParticleTrigger ** Handler on {Name} failed: {e.Message}"); }
        return action == ParticleTriggerAction.Kill;
    }

    internal bool RaiseEnter(ParticleSystem system, ref Particle particle) => Raise(OnEnter, Entered, system, ref particle);

    internal bool RaiseInside(ParticleSystem system, ref Particle particle) => Raise(OnInside, Inside, system, ref particle);

    internal bool RaiseExit(ParticleSystem system, ref Particle particle) => Raise(OnExit, Exited, system, ref particle);
}
