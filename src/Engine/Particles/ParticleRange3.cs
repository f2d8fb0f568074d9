using System.Numerics;

namespace Brightplate.Engine.Particles;

/// <summary>
/// A three-component start value, constant or drawn per component between two vectors for each new
/// particle (start rotations in degrees).
/// </summary>
/// <param name="Min">Lowest value of each component.</param>
/// <param name="Max">Highest value of each component.</param>
public readonly record struct ParticleRange3(Vector3 Min, Vector3 Max)
{
    /// <summary>A constant range.</summary>
    public static implicit operator ParticleRange3(Vector3 value) => new(value, value);

    /// <summary>The value at fractions <paramref name="t"/> (0 gives <see cref="Min"/>, 1 <see cref="Max"/>, per component).</summary>
    public Vector3 Lerp(Vector3 t) => Min + (Max - Min) * t;
}
