/*
 * Compares turns computed ahead with those GrainRandom.Grain gives for the same seed, grain by
 * grain. Grain g of a run uses the run's seed plus g, so a set of turns fits only a run with the
 * same seed and size range. Bake performs a whole spawn and returns its vertices along with
 * whether the cached turns were read, which lets a test check both that choice and that it changes
 * no grain.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.instancing;

/// <summary>The grains' turns worked out ahead: the same numbers as the seed rule, used only by the runs they belong to.</summary>
public sealed class GrainTurnsTests : AppTest
{
    private const float MinSize = 0.0022714f, MaxSize = 0.0037857f;

    private readonly SceneObject root;

    public GrainTurnsTests() => root = new SceneObject(Runtime, "Root");

    [Theory]
    // Lane starts and ends, the first mesh's boundary and the cache's very last grain.
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9999)]
    [InlineData(10000)]
    [InlineData(PointCacheData.SaltGrains - 1)]
    public void TheSaltCachesTurnsAreTheSeedRulesToTheBit(int grain)
    {
        var turns = PointCacheData.Salt.Turns!;
        Assert.Equal(PointCacheData.SaltGrains, turns.Count);
        var (rotation, size) = GrainRandom.Grain(55555u + (uint)grain, MinSize, MaxSize);
        Assert.Equal((rotation, size), turns[grain]);
    }

    [Fact]
    public void TurnsWorkedOutFromASeedNearTheTopWrapLikeTheSeedRule()
    {
        // Grains 0 to 3 use the four highest seeds and grain 4 wraps to seed 0, so grains 4 to 20
        // use seeds 0 to 16.
        var turns = GrainTurns.Compute(uint.MaxValue - 3, 0.5f, 2f, 21);
        for (int grain = 0; grain < turns.Count; grain++)
            Assert.Equal(GrainRandom.Grain(unchecked(uint.MaxValue - 3 + (uint)grain), 0.5f, 2f), turns[grain]);
        Assert.Throws<ArgumentOutOfRangeException>(() => turns[21]);
        Assert.Throws<ArgumentOutOfRangeException>(() => turns[-1]);
    }

    /// <summary>
    /// More turns than needed are fine, as with 2000 turns for 1500 grains; too few, another seed
    /// or another size bound means the run works out its own.
    /// </summary>
    [Theory]
    [InlineData(55555u, MinSize, MaxSize, 2000, 2000, true)]
    [InlineData(55555u, MinSize, MaxSize, 2000, 1500, true)]
    [InlineData(1u, MinSize, MaxSize, 2000, 2000, false)]
    [InlineData(55555u, 0.002f, MaxSize, 2000, 2000, false)]
    [InlineData(55555u, MinSize, 0.004f, 2000, 2000, false)]
    // Turns for fewer grains than the run pours.
    [InlineData(55555u, MinSize, MaxSize, 1000, 2000, false)]
    public void ARunReadsTheCachedTurnsOnlyWhenTheyAreItsOwnAndBakesTheSameGrainsEitherWay(uint seed, float minSize, float maxSize, int turnsFor, int count, bool reads)
    {
        var points = PointCacheData.Salt.Points[..2000];
        var withTurns = new PointCacheData { Points = points, Turns = GrainTurns.Compute(55555u, MinSize, MaxSize, turnsFor) };
        var without = new PointCacheData { Points = points };

        var (cachedRun, cachedGrains) = Bake(withTurns, seed, minSize, maxSize, count);
        var (_, ownGrains) = Bake(without, seed, minSize, maxSize, count);

        Assert.Equal(reads, cachedRun);
        // Each grain has three vertices; the length check keeps two empty results from passing as
        // equal.
        Assert.Equal(count * 3, ownGrains.Length);
        Assert.Equal(ownGrains, cachedGrains);
    }

    [Fact]
    public void TheSaltInstancersDefaultRunReadsTheSharedTurns()
    {
        var instancer = SaltGrains.Instancer(root, Vector3.Zero);
        instancer.SpawnCount = 1000;
        instancer.Spawn();
        // The choice is already made when Spawn returns, so it can be read without running the job
        // to its end.
        Assert.True(instancer.Job!.ReadsCachedTurns);
    }

    private (bool ReadsCachedTurns, MeshVertex[] Vertices) Bake(PointCacheData cache, uint seed, float minSize, float maxSize, int count)
    {
        var instancer = SaltGrains.Instancer(root, Vector3.Zero);
        instancer.Settings.SpawnPointCache = cache;
        instancer.Settings.Seed = seed;
        instancer.Settings.MinSize = minSize;
        instancer.Settings.MaxSize = maxSize;
        instancer.SpawnCount = count;
        instancer.Spawn();
        while (!instancer.Complete) instancer.Job!.Run();
        var job = instancer.Job!;
        var vertices = job.Writers.SelectMany(w => w.Mesh.Positions.ToArray().Zip(w.Mesh.Normals.ToArray(), (p, n) => new MeshVertex(p, n))).ToArray();
        bool reads = job.ReadsCachedTurns;
        // The vertices are copied into arrays and the flag is read before this call, so the result
        // does not depend on what the instancer releases.
        instancer.Dispose();
        return (reads, vertices);
    }
}
