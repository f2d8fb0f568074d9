using System.Numerics;

namespace Brightplate.Engine.Particles;

/// <summary>A small xorshift generator: cheap, allocation-free and repeatable from a seed.</summary>
internal struct ParticleRandom
{
    private uint state;

    public ParticleRandom(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [0, count).</summary>
    public int NextInt(int count) => (int)((ulong)NextUInt() * (ulong)count >> 32);

    public Vector3 NextVector01() => new(NextFloat(), NextFloat(), NextFloat());

    /// <summary>Uniform on the unit sphere.</summary>
    public Vector3 NextUnitVector()
    {
        float z = NextFloat() * 2f - 1f;
        float angle = NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}
