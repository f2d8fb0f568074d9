using System.Runtime.CompilerServices;
using System.Numerics;
using Brightplate.Engine.Jobs;
using Brightplate.Engine.Rendering;

/// <summary>
/// Writes the vertices of a batch of grains: output vertex k belongs to grain k div (vertex count) and copies
/// instance vertex k mod (vertex count), sized, turned and moved to the grain's cached point.
/// </summary>
public struct InstanceVertexJob : IJobParallelForRange
{
    /// <summary>The batch's cached points, one per grain.</summary>
    public NativeArray<Vector3> Positions;
    /// <summary>Seed of the batch's first grain (the run's seed + grains spawned before it).</summary>
    public uint Seed;
    /// <summary>The instance mesh's positions.</summary>
    public NativeArray<Vector3> Vertices;
    /// <summary>The instance mesh's normals.</summary>
    public NativeArray<Vector3> Normals;
    /// <summary>Factor applied to the cached points.</summary>
    public float Scale;
    /// <summary>Smallest grain scale.</summary>
    public float MinSize;
    /// <summary>Largest grain scale.</summary>
    public float MaxSize;
    /// <summary>Grains × instance vertices.</summary>
    public NativeArray<MeshVertex> Output;

    /// <inheritdoc />
    // Jobs run in short bursts a frame apart; compiled fully at once they never run a slow first tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly void Execute(int start, int end)
    {
        var vertices = Vertices.AsSpan();
        var normals = Normals.AsSpan();
        var points = Positions.AsSpan();
        var output = Output.AsSpan();
        int count = vertices.Length;
        int grain = start / count, i = start % count;
        // A unit's vertices run grain by grain: work each grain's transform out once, not per vertex.
        var turn = Transform(grain, points, out float size);
        var offset = Scale * points[grain];
        for (int k = start; k < end; k++, i++)
        {
            if (i == count)
            {
                i = 0;
                grain++;
                turn = Transform(grain, points, out size);
                offset = Scale * points[grain];
            }

            var position = offset + Vector3.TransformNormal(size * vertices[i], turn);
            var normal = Vector3.Normalize(Vector3.TransformNormal(normals[i], turn));
            output[k] = new MeshVertex(position, normal);
        }
    }

    private readonly Matrix4x4 Transform(int grain, ReadOnlySpan<Vector3> points, out float size)
    {
        var (rotation, s) = GrainRandom.Grain(unchecked(Seed + (uint)grain), MinSize, MaxSize);
        size = s;
        return Matrix4x4.CreateFromQuaternion(rotation);
    }
}
