using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brightplate.Engine.Particles;

/// <summary>Gradient (Perlin) noise in three dimensions, about -1 to 1, smooth at every scale.</summary>
internal static class ParticleNoise
{
    private static readonly byte[] Permutation = MakePermutation();
    private static readonly Vector3[] Gradients = MakeGradients();

    /// <summary>Noise at a point.</summary>
    public static float Sample(float x, float y, float z) => Sample3(new Vector3(x, y, z)).X;

    /// <summary>
    /// Three decorrelated noise values at a point, one per axis. They share the lattice cell and its
    /// weights and differ in the corner gradients, so the three cost little more than one.
    /// </summary>
    public static Vector3 Sample3(Vector3 point)
    {
        var floor = new Vector3(MathF.Floor(point.X), MathF.Floor(point.Y), MathF.Floor(point.Z));
        var f = point - floor;
        int xi = (int)floor.X & 255, yi = (int)floor.Y & 255, zi = (int)floor.Z & 255;
        var fade = f * f * f * (f * (f * 6f - new Vector3(15f)) + new Vector3(10f));

        // Indexes are masked into the 512-entry table, so the bounds checks can go.
        ref byte p = ref MemoryMarshal.GetArrayDataReference(Permutation);
        int a = Unsafe.Add(ref p, xi) + yi, b = Unsafe.Add(ref p, xi + 1) + yi;
        int aa = Unsafe.Add(ref p, a) + zi, ab = Unsafe.Add(ref p, a + 1) + zi;
        int ba = Unsafe.Add(ref p, b) + zi, bb = Unsafe.Add(ref p, b + 1) + zi;

        var one = Vector3.One;
        var c000 = Corner(ref p, aa, f);
        var c100 = Corner(ref p, ba, f - Vector3.UnitX);
        var c010 = Corner(ref p, ab, f - Vector3.UnitY);
        var c110 = Corner(ref p, bb, f - new Vector3(1f, 1f, 0f));
        var c001 = Corner(ref p, aa + 1, f - Vector3.UnitZ);
        var c101 = Corner(ref p, ba + 1, f - new Vector3(1f, 0f, 1f));
        var c011 = Corner(ref p, ab + 1, f - new Vector3(0f, 1f, 1f));
        var c111 = Corner(ref p, bb + 1, f - one);

        var x00 = Vector3.Lerp(c000, c100, fade.X);
        var x10 = Vector3.Lerp(c010, c110, fade.X);
        var x01 = Vector3.Lerp(c001, c101, fade.X);
        var x11 = Vector3.Lerp(c011, c111, fade.X);
        return Vector3.Lerp(Vector3.Lerp(x00, x10, fade.Y), Vector3.Lerp(x01, x11, fade.Y), fade.Z);
    }

    // The corner's gradient dotted with the offset, once per channel; each channel rehashes the corner.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 Corner(ref byte p, int hash, Vector3 offset)
    {
        ref Vector3 g = ref MemoryMarshal.GetArrayDataReference(Gradients);
        int h = Unsafe.Add(ref p, hash);
        return new Vector3(
            Vector3.Dot(Unsafe.Add(ref g, h & 15), offset),
            Vector3.Dot(Unsafe.Add(ref g, Unsafe.Add(ref p, h + 85) & 15), offset),
            Vector3.Dot(Unsafe.Add(ref g, Unsafe.Add(ref p, h + 170) & 15), offset));
    }

    private static byte[] MakePermutation()
    {
        // A fixed shuffle, so the same point always gives the same noise.
        var table = new byte[512];
        for (int i = 0; i < 256; i++) table[i] = (byte)i;
        var random = new ParticleRandom(0x5EED1234u);
        for (int i = 255; i > 0; i--)
        {
            int j = random.NextInt(i + 1);
            (table[i], table[j]) = (table[j], table[i]);
        }
        for (int i = 0; i < 256; i++) table[256 + i] = table[i];
        return table;
    }

    private static Vector3[] MakeGradients()
    {
        // The twelve cube edge directions, four repeated to fill sixteen slots.
        Vector3[] edges =
        [
            new(1, 1, 0), new(-1, 1, 0), new(1, -1, 0), new(-1, -1, 0),
            new(1, 0, 1), new(-1, 0, 1), new(1, 0, -1), new(-1, 0, -1),
            new(0, 1, 1), new(0, -1, 1), new(0, 1, -1), new(0, -1, -1),
        ];
        var table = new Vector3[16];
        for (int i = 0; i < 16; i++) table[i] = edges[i < 12 ? i : i - 4];
        return table;
    }
}
