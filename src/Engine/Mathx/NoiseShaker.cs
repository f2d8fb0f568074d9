using System.Numerics;

namespace Brightplate.Engine.Mathx;

/// <summary>
/// A smooth random shake from gradient noise: a position offset and a yaw-and-pitch rotation that wander at
/// <see cref="Frequency"/> and fade out over <see cref="Duration"/> after each <see cref="Reset"/> (0: they never fade).
/// Advance it with <see cref="Update"/> once per frame.
/// </summary>
public sealed class NoiseShaker
{
    private float time;
    private float seedOffset;

    /// <summary>Largest offset along each axis, metres.</summary>
    public Vector3 PositionAmplitude = new(0.01f, 0.01f, 0.01f);

    /// <summary>Largest yaw (X) and pitch (Y) of the shake, degrees.</summary>
    public Vector2 RotationAmplitude = new(5f, 5f);

    /// <summary>Wanders per second of the noise.</summary>
    public float Frequency = 2f;

    /// <summary>Seconds over which a shake fades to nothing; 0 or less: it keeps shaking.</summary>
    public float Duration = 1f;

    /// <summary>Seed of the noise path; shakers with different seeds move apart.</summary>
    public int Seed;

    /// <summary>Seconds since the last <see cref="Reset"/>.</summary>
    public float Elapsed => time;

    /// <summary>The current offset, metres.</summary>
    public Vector3 PositionOffset { get; private set; }

    /// <summary>The current yaw-and-pitch rotation.</summary>
    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    /// <summary>Strength of the shake now, 1 at a reset falling to 0 at <see cref="Duration"/>.</summary>
    public float Strength => Duration <= 0f ? 1f : Math.Clamp(1f - time / Duration, 0f, 1f);

    /// <summary>Starts a new shake at full strength on a fresh stretch of noise.</summary>
    public void Reset()
    {
        time = 0f;
        seedOffset += 17.31f;
        Evaluate();
    }

    /// <summary>Advances the shake by <paramref name="deltaTime"/> seconds (negative or not-a-number steps are ignored).</summary>
    public void Update(float deltaTime)
    {
        if (deltaTime > 0f) time += deltaTime;
        Evaluate();
    }

    private void Evaluate()
    {
        float s = Strength;
        if (s <= 0f)
        {
            PositionOffset = Vector3.Zero;
            Rotation = Quaternion.Identity;
            return;
        }
        float t = time * Frequency;
        float row = Seed * 7.13f + seedOffset;
        PositionOffset = new Vector3(Signed(t, row), Signed(t, row + 3.7f), Signed(t, row + 7.9f)) * PositionAmplitude * s;
        float yaw = Signed(t, row + 11.3f) * RotationAmplitude.X * s;
        float pitch = Signed(t, row + 15.1f) * RotationAmplitude.Y * s;
        Rotation = Rotations.Euler(pitch, yaw, 0f);
    }

    // Noise in -1..1; the 0.5 shift keeps samples off the whole numbers, where the noise is always flat.
    private static float Signed(float t, float row) => Perlin.Noise(t + 0.5f, row) * 2f - 1f;
}
