using System.Runtime.CompilerServices;
using Brightplate.Engine.Jobs;

/// <summary>Writes the indices of a batch of grains: instance index k mod (index count), moved to grain k div (index count)'s vertices.</summary>
public struct InstanceIndexJob : IJobParallelForRange
{
    /// <summary>The instance mesh's indices.</summary>
    public NativeArray<int> Indices;
    /// <summary>Vertices of one instance.</summary>
    public int VertexCount;
    /// <summary>First vertex of the batch in the combined mesh.</summary>
    public int IndexOffset;
    /// <summary>Grains × instance indices.</summary>
    public NativeArray<int> Output;

    /// <inheritdoc />
    // Jobs run in short bursts a frame apart; compiled fully at once they never run a slow first tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly void Execute(int start, int end)
    {
        var indices = Indices.AsSpan();
        var output = Output.AsSpan();
        int count = indices.Length;
        int grain = start / count, i = start % count;
        int baseVertex = VertexCount * grain + IndexOffset;
        for (int k = start; k < end; k++, i++)
        {
            if (i == count)
            {
                i = 0;
                baseVertex += VertexCount;
            }

            output[k] = indices[i] + baseVertex;
        }
    }
}
