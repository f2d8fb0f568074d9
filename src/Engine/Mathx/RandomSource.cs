using System.Numerics;

namespace Brightplate.Engine.Mathx;

/// <summary>
/// A fast seeded random number stream with game-engine range semantics: the integer
/// <see cref="Range(int, int)"/> excludes its maximum, the float one includes it. Not named
/// <c>Random</c> so it cannot clash with <see cref="System.Random"/> under implicit usings.
/// </summary>
/// <remarks>
/// One instance is not thread-safe; <see cref="Shared"/> is one stream per thread, so jobs may use it.
/// Seeded instances give the same sequence on every run, which tests rely on.
/// </remarks>
public sealed class RandomSource
{
    [ThreadStatic] private static RandomSource? shared;
    private static int sharedSeeds = Environment.TickCount;

    private uint s0, s1, s2, s3;

    /// <summary>A stream seeded from <paramref name="seed"/>; equal seeds give equal sequences.</summary>
    public RandomSource(int seed) => Reseed(seed);

    /// <summary>This thread's stream, seeded differently per thread and per process start.</summary>
    public static RandomSource Shared => shared ??= new RandomSource(Interlocked.Add(ref sharedSeeds, 0x2545F491));

    /// <summary>Restarts the stream from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        // Spread the seed over the four words so that nearby seeds give unrelated streams.
        uint x = (uint)seed;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    /// <summary>The next 32 uniformly random bits.</summary>
    public uint NextUInt()
    {
        uint result = RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A float in 0..1 with both ends included.</summary>
    public float Value => UnitFromBits(NextUInt() >> 8);

    /// <summary>
    /// A whole number from <paramref name="min"/> up to but excluding <paramref name="max"/>;
    /// <paramref name="min"/> when they are equal. With max below min it counts down: (max, min].
    /// </summary>
    public int Range(int min, int max)
    {
        if (min == max) return min;
        if (max > min) return (int)(min + (long)Below((uint)((long)max - min)));
        return (int)(min - (long)Below((uint)((long)min - max)));
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public float Range(float min, float max)
    {
        float t = Value;
        float v = min * (1f - t) + max * t;
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    /// <summary>A point uniformly inside the unit sphere.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>A point uniformly on the unit sphere (a random direction).</summary>
    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            Vector3 p = InsideUnitSphere();
            float lengthSquared = p.LengthSquared();
            if (lengthSquared > 1e-6f) return p / MathF.Sqrt(lengthSquared);
        }
    }

    /// <summary>A point uniformly inside the unit circle.</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>A uniformly random rotation.</summary>
    public Quaternion Rotation()
    {
        // Shoemake's method: uniform over the rotation group.
        float u1 = Value, u2 = Value * MathF.Tau, u3 = Value * MathF.Tau;
        float a = MathF.Sqrt(1f - u1), b = MathF.Sqrt(u1);
        return Quaternion.Normalize(new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3)));
    }

    /// <summary>24 random bits as a float in 0..1, the top value giving exactly 1.</summary>
    internal static float UnitFromBits(uint bits24) => (bits24 & 0xFFFFFF) / 16777215f;

    private uint Below(uint bound)
    {
        // Lemire's multiply-and-reject: uniform without a division on the common path.
        ulong m = (ulong)NextUInt() * bound;
        uint low = (uint)m;
        if (low < bound)
        {
            uint threshold = (uint)(-bound) % bound;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * bound;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    private static uint SplitMix(ref uint x)
    {
        uint z = x += 0x9E3779B9;
        z = (z ^ (z >> 16)) * 0x85EBCA6B;
        z = (z ^ (z >> 13)) * 0xC2B2AE35;
        return z ^ (z >> 16);
    }

    private static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));
}
