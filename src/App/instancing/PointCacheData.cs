using System.Numerics;
using Brightplate.Engine.Mathx;

/// <summary>A shared list of points, in order: where the grains of a <see cref="MeshInstancer"/> land.</summary>
public sealed class PointCacheData
{
    /// <summary>Grains in the salt cache: 11 g of salt at one grain per 0.06 mg.</summary>
    public const int SaltGrains = 183333;

    /// <summary>The points; nothing writes them once the cache is made.</summary>
    public Vector3[] Points { get; init; } = [];

    /// <summary>
    /// The grains' rotations and sizes worked out ahead for one seed and size range, or null: runs with those
    /// settings read them instead of working them out batch by batch; runs with others work their own out.
    /// </summary>
    public GrainTurns? Turns { get; init; }

    // Process-wide on purpose: the same for every engine instance, made once under Lazy's lock and only read after.
    private static readonly Lazy<PointCacheData> salt = new(() => WithTurns(Pile(SaltGrains, 2.6f, 0.55f, 7), new MeshInstancerSettings()));

    /// <summary>The salt heap every salt pour shares, made once, with the turns of the default settings' grains.</summary>
    public static PointCacheData Salt => salt.Value;

    /// <summary>A copy of <paramref name="cache"/>'s points with the turns of all their grains for <paramref name="settings"/>' seed and sizes.</summary>
    public static PointCacheData WithTurns(PointCacheData cache, MeshInstancerSettings settings) => new()
    {
        Points = cache.Points,
        Turns = GrainTurns.Compute(settings.Seed, settings.MinSize, settings.MaxSize, cache.Points.Length),
    };

    /// <summary>
    /// A heap poured from above: point j lies on the cone the first j points fill, so taking the points in
    /// order grows the heap from a small mound to a cone of <paramref name="radius"/> and slope
    /// <paramref name="slope"/> (height over radius). Units are the cache's (the instancer scales them).
    /// </summary>
    public static PointCacheData Pile(int count, float radius, float slope, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var random = new RandomSource(seed);
        var points = new Vector3[count];
        for (int j = 0; j < count; j++)
        {
            float fill = MathF.Cbrt((j + 1f) / Math.Max(count, 1));
            float r = radius * fill;
            // Area-even spread over the cone's footprint, settling a little into the surface.
            float d = r * MathF.Sqrt(random.Value);
            float angle = random.Value * MathF.Tau;
            float y = (r - d) * slope * (0.85f + 0.15f * random.Value);
            points[j] = new Vector3(MathF.Cos(angle) * d, y, MathF.Sin(angle) * d);
        }

        return new PointCacheData { Points = points };
    }
}
