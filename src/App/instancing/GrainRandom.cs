using System.Numerics;

/// <summary>
/// The per-grain random numbers: an xorshift state started at seed + the grain's overall index, so a grain's
/// rotation and size depend only on that sum and batches share no random state.
/// </summary>
public struct GrainRandom
{
    private uint state;

    /// <summary>A generator for the grain whose state starts at <paramref name="seed"/> (seed + index, wrapping).</summary>
    public GrainRandom(uint seed) => state = seed;

    /// <summary>The next number in [0, 1): the advanced state's top 23 bits as the fraction of a float in [1, 2), minus 1.</summary>
    public float Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return BitConverter.Int32BitsToSingle((int)((x >> 9) | 0x3F800000u)) - 1f;
    }

    /// <summary>
    /// The grain's rotation and size: three draws give angles of 360 × draw (as radians) about X, Y and Z,
    /// turned Z first, then X, then Y; a fourth lerps the size between <paramref name="minSize"/> and <paramref name="maxSize"/>.
    /// </summary>
    public static (Quaternion Rotation, float Size) Grain(uint seed, float minSize, float maxSize)
    {
        var random = new GrainRandom(seed);
        float a = 360f * random.Next(), b = 360f * random.Next(), c = 360f * random.Next();
        float size = minSize + random.Next() * (maxSize - minSize);
        return (Rotation(b, a, c), size);
    }

    /// <summary>
    /// The rotation by <paramref name="roll"/> about Z, then <paramref name="pitch"/> about X, then <paramref name="yaw"/>
    /// about Y (radians): the yaw-pitch-roll quaternion, with one sine-cosine pair per angle.
    /// </summary>
    public static Quaternion Rotation(float yaw, float pitch, float roll)
    {
        var (sr, cr) = MathF.SinCos(roll * 0.5f);
        var (sp, cp) = MathF.SinCos(pitch * 0.5f);
        var (sy, cy) = MathF.SinCos(yaw * 0.5f);
        return new Quaternion(
            cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }
}
