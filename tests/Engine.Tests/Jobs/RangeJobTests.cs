/*
 * Runs a struct job that writes through NativeArray fields, then tests the array's own bounds and
 * lifetime rules and the mesh copy made by InstanceMeshData. The job and the test work on the same
 * native storage, so the arrays must stay undisposed until Complete returns and the results have
 * been read.
 */
using System.Numerics;
using Brightplate.Engine.Jobs;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Tests.Jobs;

/// <summary>Range jobs over native arrays: every index written once, by units no longer than the batch; arrays that refuse use after freeing; a submesh copied for stamping.</summary>
public sealed class RangeJobTests
{
    private struct Mark : IJobParallelForRange
    {
        public NativeArray<int> Hits;
        public NativeArray<int> Longest;

        public readonly void Execute(int start, int end)
        {
            for (int i = start; i < end; i++) Interlocked.Increment(ref Hits[i]);
            int length = end - start, seen;
            // Raises the shared maximum without a lock. CompareExchange returns the value it
            // found, so a result other than seen means another unit wrote first, and the loop
            // reads again. It ends once the stored value is at least this length or the swap
            // succeeded.
            while ((seen = Volatile.Read(ref Longest[0])) < length && Interlocked.CompareExchange(ref Longest[0], length, seen) != seen) { }
        }
    }

    [Theory]
    [InlineData(0, 7)]
    [InlineData(1, 7)]
    [InlineData(999, 10000)]
    [InlineData(100003, 1000)]
    public void EveryIndexRunsOnceInUnitsOfAtMostTheBatch(int count, int batch)
    {
        using var hits = new NativeArray<int>(count);
        using var longest = new NativeArray<int>(1);
        ParallelJobs.ScheduleRange(new Mark { Hits = hits, Longest = longest }, count, batch).Complete();
        Assert.All(hits.AsSpan().ToArray(), h => Assert.Equal(1, h));
        // For 100003 by 1000 the longest unit is 1000, and for 999 by 10000 it is 999. With a
        // count of 0 no unit runs, so the value keeps its initial zero.
        Assert.Equal(Math.Min(count, batch), longest[0]);
    }

    [Fact]
    public void ANativeArrayStartsZeroedChecksItsBoundsAndRefusesUseOnceFreed()
    {
        var array = new NativeArray<Vector3>([Vector3.One, Vector3.UnitY]);
        Assert.Equal(Vector3.UnitY, array[1]);
        Assert.Throws<IndexOutOfRangeException>(() => array[2]);
        Assert.Throws<ArgumentOutOfRangeException>(() => new NativeArray<int>(-1));
        Assert.All(new NativeArray<long>(5).AsSpan().ToArray(), v => Assert.Equal(0, v));
        array.Dispose();
        // A repeated Dispose must do no harm; an exception here would fail the test.
        array.Dispose();
        Assert.False(array.IsCreated);
        Assert.Throws<ObjectDisposedException>(() => array.AsSpan());
    }

    [Fact]
    public void ASubmeshIsCopiedWithItsIndicesNamingTheCopiedVerticesFromZero()
    {
        var mesh = new Mesh();
        mesh.SetPositions([new(9, 9, 9), new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(8, 8, 8)]);
        mesh.SetIndices([0, 0, 0, 2, 1, 0]);
        // Selects the last three indices, 2, 1, 0, which base vertex 1 shifts to mesh vertices 3,
        // 2, 1. The copy therefore holds only vertices 1 to 3, renumbered from 0, and the outer
        // two at 9 and 8 drop out.
        mesh.SetSubMesh(0, new SubMesh(3, 3, MeshTopology.Triangles, BaseVertex: 1));
        using var copy = InstanceMeshData.Copy(mesh);
        Assert.Equal([new(1, 0, 0), new(0, 1, 0), new(0, 0, 1)], copy.Positions.AsSpan().ToArray());
        Assert.Equal([2, 1, 0], copy.Indices.AsSpan().ToArray());
        Assert.Equal((3, 3), (copy.VertexCount, copy.IndexCount));

        // A mesh with nothing set yields a copy with zero counts instead of an exception.
        using var empty = InstanceMeshData.Copy(new Mesh());
        Assert.Equal((0, 0), (empty.VertexCount, empty.IndexCount));
    }
}
