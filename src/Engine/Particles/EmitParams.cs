using System.Numerics;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Particles;

/// <summary>
/// Overrides for <see cref="ParticleSystem.Emit(EmitParams, int)"/>: each value that is set replaces
/// what the system's shape and start settings would give. Positions and velocities are in the
/// system's simulation space.
/// </summary>
public struct EmitParams
{
    /// <summary>Position in simulation space, world units; the shape's offset is added when <see cref="ApplyShapeToPosition"/> is set.</summary>
    public Vector3? Position;

    /// <summary>Velocity in simulation space, units per second.</summary>
    public Vector3? Velocity;

    /// <summary>Size in world units.</summary>
    public float? Size;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3? Rotation;

    /// <summary>Colour.</summary>
    public Color? Color;

    /// <summary>Lifetime in seconds.</summary>
    public float? Lifetime;

    /// <summary>Custom data vector.</summary>
    public Vector4? CustomData;

    /// <summary>With <see cref="Position"/> set, still add the shape's sampled offset to it.</summary>
    public bool ApplyShapeToPosition;
}
