namespace Brightplate.Engine.Mathx;

/// <summary>
/// Smooth 2D gradient noise in 0..1, the same for the same input on every run; whole-number
/// coordinates give 0.5. Used for organic variation such as flock speed wobble.
/// </summary>
public static class Perlin
{
    private static readonly byte[] Permutation = BuildPermutation();

    /// <summary>Noise at (<paramref name="x"/>, <paramref name="y"/>), in 0..1; features are about one unit apart.</summary>
    public static float Noise(float x, float y)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int ix = (int)fx & 255, iy = (int)fy & 255;
        x -= fx;
        y -= fy;
        float u = Fade(x), v = Fade(y);
        var p = Permutation;
        int a = p[ix] + iy, b = p[(ix + 1) & 255] + iy;
        float n00 = Grad(p[a & 255], x, y);
        float n10 = Grad(p[b & 255], x - 1f, y);
        float n01 = Grad(p[(a + 1) & 255], x, y - 1f);
        float n11 = Grad(p[(b + 1) & 255], x - 1f, y - 1f);
        float n0 = n00 + (n10 - n00) * u;
        float n1 = n01 + (n11 - n01) * u;
        float n = n0 + (n1 - n0) * v;
        // With these gradients the sum stays within ±1, so halving it keeps the result in 0..1.
        return Maths.Clamp01(0.5f + n * 0.5f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static byte[] BuildPermutation()
    {
        // A fixed shuffle, so the noise field never changes between runs.
        var table = new byte[256];
        for (int i = 0; i < 256; i++) table[i] = (byte)i;
        var random = new RandomSource(0x5EED);
        for (int i = 255; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (table[i], table[j]) = (table[j], table[i]);
        }
        return table;
    }
}
