using System.Numerics;
using System.Runtime.CompilerServices;

/// <summary>
/// The per-grain random numbers: an xorshift state started at seed + the grain's overall index, so a grain's
/// rotation and size depend only on that sum and batches share no random state. Grains are worked out a
/// vector of lanes at a time, one lane a grain; a lone grain takes the same lane maths, so it comes out
/// the same whichever batch or lane it falls in.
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
    /// The rotations and sizes of the grains whose states start at <paramref name="seed"/>, <paramref name="seed"/> + 1, …
    /// (one a lane): three draws give angles of 360 × draw (as radians) about X, Y and Z, turned Z first, then X,
    /// then Y; a fourth lerps the size between <paramref name="minSize"/> and <paramref name="maxSize"/>.
    /// </summary>
    // Inlined into the vertex job, which is compiled fully at once; a slow first tier of vector code costs tenfold.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static GrainBlock Block(uint seed, float minSize, float maxSize)
    {
        var state = new Vector<uint>(seed) + Vector<uint>.Indices;
        var full = new Vector<float>(360f);
        var a = full * Next(ref state);
        var b = full * Next(ref state);
        var c = full * Next(ref state);
        var size = new Vector<float>(minSize) + Next(ref state) * new Vector<float>(maxSize - minSize);
        var (x, y, z, w) = Rotation(b, a, c);
        return new GrainBlock(x, y, z, w, size);
    }

    /// <summary>The rotation and size of the grain whose state starts at <paramref name="seed"/>, as <see cref="Block"/> gives them.</summary>
    public static (Quaternion Rotation, float Size) Grain(uint seed, float minSize, float maxSize)
    {
        var block = Block(seed, minSize, maxSize);
        return (block.Rotation(0), block.Size[0]);
    }

    /// <summary>
    /// The rotation by <paramref name="roll"/> about Z, then <paramref name="pitch"/> about X, then <paramref name="yaw"/>
    /// about Y (radians): the yaw-pitch-roll quaternion, worked out as the grain lanes are.
    /// </summary>
    public static Quaternion Rotation(float yaw, float pitch, float roll)
    {
        var (x, y, z, w) = Rotation(new Vector<float>(yaw), new Vector<float>(pitch), new Vector<float>(roll));
        return new Quaternion(x[0], y[0], z[0], w[0]);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (Vector<float> X, Vector<float> Y, Vector<float> Z, Vector<float> W) Rotation(Vector<float> yaw, Vector<float> pitch, Vector<float> roll)
    {
        var half = new Vector<float>(0.5f);
        var (sr, cr) = SinCos(roll * half);
        var (sp, cp) = SinCos(pitch * half);
        var (sy, cy) = SinCos(yaw * half);
        return (cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }

    // Sine and cosine to within a few parts in 10^7 for the angles grains take (up to 180 radians): the nearest
    // quarter turn taken off in three exact steps, then short polynomials on what is left. Written out here so it
    // inlines into the job; the library's vector sine starts in a slow first tier every run.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (Vector<float> Sin, Vector<float> Cos) SinCos(Vector<float> x)
    {
        var quarters = Vector.Floor(x * new Vector<float>(0.636619772f) + new Vector<float>(0.5f));
        var r = x - quarters * new Vector<float>(1.5703125f);
        r -= quarters * new Vector<float>(4.837512969970703125e-4f);
        r -= quarters * new Vector<float>(7.54978995489188216e-8f);
        var r2 = r * r;
        var sin = r + r * r2 * (new Vector<float>(-1.6666654611e-1f) + r2 * (new Vector<float>(8.3321608736e-3f) + r2 * new Vector<float>(-1.9515295891e-4f)));
        var cos = Vector<float>.One - new Vector<float>(0.5f) * r2
                  + r2 * r2 * (new Vector<float>(4.166664568298827e-2f) + r2 * (new Vector<float>(-1.388731625493765e-3f) + r2 * new Vector<float>(2.443315711809948e-5f)));
        var q = Vector.ConvertToInt32(quarters);
        // Odd quarters swap sine and cosine; the sine is negative in quarters 2 and 3, the cosine in 1 and 2.
        var odd = Vector.Equals(q & Vector<int>.One, Vector<int>.One);
        var s = Vector.ConditionalSelect(odd, cos, sin);
        var c = Vector.ConditionalSelect(odd, sin, cos);
        var two = new Vector<int>(2);
        var sinSign = Vector.ShiftLeft(q & two, 30);
        var cosSign = Vector.ShiftLeft((q + Vector<int>.One) & two, 30);
        return (Vector.AsVectorSingle(Vector.AsVectorInt32(s) ^ sinSign), Vector.AsVectorSingle(Vector.AsVectorInt32(c) ^ cosSign));
    }

    // One draw in every lane: the scalar step, lane by lane.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<float> Next(ref Vector<uint> state)
    {
        var x = state;
        x ^= Vector.ShiftLeft(x, 13);
        x ^= Vector.ShiftRightLogical(x, 17);
        x ^= Vector.ShiftLeft(x, 5);
        state = x;
        return Vector.AsVectorSingle(Vector.ShiftRightLogical(x, 9) | new Vector<uint>(0x3F800000u)) - Vector<float>.One;
    }
}
