using Brightplate.Engine.Core;

namespace Brightplate.Engine.Particles;

/// <summary>
/// A spherical force field that pulls particles of every system within <see cref="Radius"/>
/// towards its object's position (or pushes them away, with a negative strength). Systems feel it
/// through their external forces, scaled by <see cref="ParticleSystem.ExternalForcesMultiplier"/>.
/// </summary>
public sealed class ParticleForceField : Component
{
    /// <summary>Reach of the field around its object, in world units.</summary>
    public float Radius = 5f;

    /// <summary>Acceleration towards the focus, in world units per second squared; negative values repel.</summary>
    public float Strength = 1f;

    /// <summary>
    /// Fraction (0 to 1) of <see cref="Radius"/> where particles gather: 0 pulls them to the centre,
    /// higher values pull them onto a sphere of that size (and push those inside it outwards).
    /// </summary>
    public float GravityFocus;

    /// <inheritdoc />
    protected override void OnEnable() => ParticleForceFieldRegistry.Of(Runtime).Fields.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => ParticleForceFieldRegistry.Of(Runtime).Fields.Remove(this);
}
