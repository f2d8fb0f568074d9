namespace Brightplate.Engine.Particles;

/// <summary>
/// A start value that is either a constant (<see cref="Min"/> = <see cref="Max"/>) or drawn
/// uniformly between two constants for each new particle. Units are those of the setting it feeds.
/// </summary>
/// <param name="Min">Lowest value.</param>
/// <param name="Max">Highest value.</param>
public readonly record struct ParticleRange(float Min, float Max)
{
    /// <summary>A range that always gives <paramref name="value"/>.</summary>
    public static ParticleRange Constant(float value) => new(value, value);

    /// <summary>A constant range.</summary>
    public static implicit operator ParticleRange(float value) => new(value, value);

    /// <summary>True when both ends are the same.</summary>
    public bool IsConstant => Min == Max;

    /// <summary>The value at <paramref name="t"/> between <see cref="Min"/> (0) and <see cref="Max"/> (1).</summary>
    public float Lerp(float t) => Min + (Max - Min) * t;
}
