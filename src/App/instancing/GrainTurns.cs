using System.Numerics;
using Brightplate.Engine.Jobs;

/// <summary>
/// The rotations and sizes of grains 0 … <see cref="Count"/> − 1 for one seed and size range, worked out once
/// ahead of the runs (grain j from state <see cref="Seed"/> + j, as <see cref="GrainRandom.Block"/> gives them),
/// so that the vertex job only turns, sizes and moves. Held as five planes of floats (the quaternions' X, Y, Z,
/// W parts and the sizes), grain j at j in each, so that a vector of consecutive grains loads whole.
/// 20 bytes a grain: 3.7 MB for the 183,333 salt grains, shared by every run with these settings.
/// </summary>
public sealed class GrainTurns
{
    private GrainTurns(uint seed, float minSize, float maxSize, int count)
    {
        Seed = seed;
        MinSize = minSize;
        MaxSize = maxSize;
        Count = count;
        // Loads of a whole vector from the last grains read up to a vector past them; whole vectors throughout.
        int lanes = Vector<float>.Count;
        Stride = (count + 2 * lanes - 1) / lanes * lanes;
        Planes = new NativeArray<float>(5 * Stride);
    }

    /// <summary>The seed of grain 0.</summary>
    public uint Seed { get; }

    /// <summary>Smallest grain scale.</summary>
    public float MinSize { get; }

    /// <summary>Largest grain scale.</summary>
    public float MaxSize { get; }

    /// <summary>Grains worked out.</summary>
    public int Count { get; }

    /// <summary>Floats per plane; plane p of grain j is at p × <see cref="Stride"/> + j.</summary>
    internal int Stride { get; }

    // The five planes: quaternion X, Y, Z, W parts, then sizes; shared by every run, so never handed out to be freed or written.
    internal NativeArray<float> Planes { get; }

    /// <summary>Grain <paramref name="grain"/>'s rotation and size.</summary>
    public (Quaternion Rotation, float Size) this[int grain]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(grain);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(grain, Count);
            var planes = Planes.AsSpan();
            return (new Quaternion(planes[grain], planes[Stride + grain], planes[2 * Stride + grain], planes[3 * Stride + grain]), planes[4 * Stride + grain]);
        }
    }

    /// <summary>Works out the first <paramref name="count"/> grains' turns for <paramref name="seed"/> and the size range.</summary>
    public static GrainTurns Compute(uint seed, float minSize, float maxSize, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var turns = new GrainTurns(seed, minSize, maxSize, count);
        var planes = turns.Planes.AsSpan();
        int stride = turns.Stride, lanes = Vector<float>.Count;
        // The padding past Count is filled too: whole vectors only, and its grains are never read for output.
        for (int grain = 0; grain < stride; grain += lanes)
        {
            var block = GrainRandom.Block(unchecked(seed + (uint)grain), minSize, maxSize);
            block.X.CopyTo(planes[grain..]);
            block.Y.CopyTo(planes[(stride + grain)..]);
            block.Z.CopyTo(planes[(2 * stride + grain)..]);
            block.W.CopyTo(planes[(3 * stride + grain)..]);
            block.Size.CopyTo(planes[(4 * stride + grain)..]);
        }

        return turns;
    }

    /// <summary>True when these are the turns of <paramref name="settings"/>' grains and cover <paramref name="grains"/> of them.</summary>
    public bool Fits(MeshInstancerSettings settings, int grains) =>
        settings.Seed == Seed && settings.MinSize.Equals(MinSize) && settings.MaxSize.Equals(MaxSize) && grains <= Count;
}
