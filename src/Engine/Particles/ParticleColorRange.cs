using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Particles;

/// <summary>A start colour, constant or blended at random between two colours for each new particle.</summary>
/// <param name="Min">One end of the blend.</param>
/// <param name="Max">The other end of the blend.</param>
public readonly record struct ParticleColorRange(Color Min, Color Max)
{
    /// <summary>A constant colour.</summary>
    public static implicit operator ParticleColorRange(Color value) => new(value, value);

    /// <summary>The colour at <paramref name="t"/> between <see cref="Min"/> (0) and <see cref="Max"/> (1).</summary>
    public Color Lerp(float t) => Color.Lerp(Min, Max, t);
}
