/*
 * Checks Mesh as a set of resizable vertex and index buffers with change tracking. Calls without
 * an offset replace the data and set its size, while calls with an offset write inside buffers
 * that must already be large enough. Each write adds to the pending changes until TakeChanges
 * collects them, and a draw through NullRenderer does the same. Further tests cover bounds,
 * submesh ranges, indices above 16 bits, resizing and use after Dispose.
 */
using System.Numerics;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Each vertex gets a different position derived from its index, so a value that lands in the
    /// wrong slot is noticed. The mesh has no indices yet.
    /// </summary>
    private static Mesh WithVertices(int count)
    {
        var mesh = new Mesh();
        var positions = new Vector3[count];
        for (int i = 0; i < count; i++) positions[i] = new Vector3(i, -i, 0.5f * i);
        mesh.SetPositions(positions);
        return mesh;
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(4, 2)]
    [InlineData(7, 3)]
    public void WritingAtAnOffsetChangesOnlyThatRange(int start, int length)
    {
        var mesh = WithVertices(10);
        var before = mesh.Positions.ToArray();
        var written = Enumerable.Range(0, length).Select(i => new Vector3(100 + i, 200, 300)).ToArray();
        var normals = Enumerable.Range(0, length).Select(_ => -Vector3.UnitZ).ToArray();
        // Discards the changes left over from building the mesh, so the later call reports just
        // the two writes under test.
        mesh.TakeChanges(out _, out _, out _, out _);

        mesh.SetPositions(written, start);
        mesh.SetNormals(normals, start);

        for (int i = 0; i < 10; i++)
        {
            bool inside = i >= start && i < start + length;
            Assert.Equal(inside ? written[i - start] : before[i], mesh.Positions[i]);
            // Normals that were never written read as UnitY, which the new value -UnitZ can't be
            // confused with.
            Assert.Equal(inside ? -Vector3.UnitZ : Vector3.UnitY, mesh.Normals[i]);
        }

        var changes = mesh.TakeChanges(out int vs, out int ve, out int ist, out int ie);
        Assert.Equal(MeshStreams.Positions | MeshStreams.Normals, changes);
        // The range is half open: start 4 and length 2 give (4, 6). It covers both streams, since
        // both writes hit the same vertices.
        Assert.Equal((start, start + length), (vs, ve));
        // An empty range is one whose start is not below its end; no index was touched here.
        Assert.True(ist >= ie, "no index range changed");
        Assert.Equal(MeshStreams.None, mesh.TakeChanges(out _, out _, out _, out _));
    }

    [Fact]
    public void InterleavedVerticesAndIndicesLandAtTheirOffsetsWithoutValidation()
    {
        var mesh = new Mesh();
        // Offset writes don't grow the buffers, so both counts are set first. Slots that aren't
        // written stay zero, as the checks on position 4 and the first nine indices show.
        mesh.SetVertexCount(8);
        mesh.SetIndexCount(12);
        mesh.SetVertices([new MeshVertex(new Vector3(1, 2, 3), Vector3.UnitX), new MeshVertex(new Vector3(4, 5, 6), Vector3.UnitZ)], 5);
        mesh.SetIndices([5, 6, 7], 9, validate: false);
        mesh.SetSubMesh(0, new SubMesh(0, 12));

        Assert.Equal(new Vector3(4, 5, 6), mesh.Positions[6]);
        Assert.Equal(Vector3.UnitX, mesh.Normals[5]);
        Assert.Equal(Vector3.Zero, mesh.Positions[4]);
        Assert.Equal([0, 0, 0, 0, 0, 0, 0, 0, 0, 5, 6, 7], mesh.Indices.ToArray());
    }

    [Theory]
    [InlineData(-1, 2)]
    [InlineData(9, 2)]
    [InlineData(0, 11)]
    public void WritesPastTheBuffersAreRefused(int start, int length)
    {
        var mesh = WithVertices(10);
        mesh.SetIndices([0, 1, 2]);
        // The cases are a negative start, 9 + 2 = 11 past ten vertices, and 11 values from 0. The
        // new int array holds only zeros, which name an existing vertex, so the index write can
        // fail for its range alone.
        var values = new Vector3[length];
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetPositions(values, start));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetIndices(new int[length], start));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(-1)]
    public void IndicesNamingNoVertexAreRefusedUnlessValidationIsOff(int bad)
    {
        var mesh = WithVertices(10);
        // Ten vertices allow indices 0 to 9, so 10 is the first one too high and -1 the first one
        // too low.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetIndices([0, 1, bad]));
        // Makes room for three indices, because the unvalidated write below uses an offset. With
        // validation off the bad value is stored as it is.
        mesh.SetIndexCount(3);
        mesh.SetIndices([0, 1, bad], 0, validate: false);
        Assert.Equal(bad, mesh.Indices[2]);
    }

    [Fact]
    public void BoundsFollowThePositionsUntilSetThenStayUntilRecalculated()
    {
        var mesh = new Mesh();
        mesh.SetPositions([new Vector3(-1, 0, 0), new Vector3(3, 2, 1)]);
        Assert.Equal(Bounds.FromMinMax(new Vector3(-1, 0, 0), new Vector3(3, 2, 1)), mesh.Bounds);

        // Overwriting vertex 0 is enough to move the derived bounds, with no explicit
        // recalculation.
        mesh.SetPositions([new Vector3(-5, -5, -5)], 0);
        Assert.Equal(new Vector3(-5, -5, -5), mesh.Bounds.Min);

        var fixedBounds = new Bounds(Vector3.Zero, new Vector3(0.5f));
        // Assigning Bounds pins them: the move of vertex 1 to (50, 50, 50) leaves them unchanged
        // until RecalculateBounds drops the pin and derives them again.
        mesh.Bounds = fixedBounds;
        mesh.SetPositions([new Vector3(50, 50, 50)], 1);
        Assert.True(mesh.HasFixedBounds);
        Assert.Equal(fixedBounds, mesh.Bounds);

        mesh.RecalculateBounds();
        Assert.False(mesh.HasFixedBounds);
        Assert.Equal(new Vector3(50, 50, 50), mesh.Bounds.Max);
    }

    [Fact]
    public void SubmeshesCoverTheirRangesWithTheirOwnTopology()
    {
        var mesh = WithVertices(6);
        mesh.SetIndices([0, 1, 2, 3, 4, 5, 0, 5]);
        // Setting indices alone yields one submesh over all of them, so a simple mesh needs no
        // SetSubMesh call.
        Assert.Equal(1, mesh.SubMeshCount);
        Assert.Equal(new SubMesh(0, 8), mesh.GetSubMesh(0));

        mesh.SetSubMesh(0, new SubMesh(0, 6, MeshTopology.Triangles));
        // Setting the submesh just past the last one appends it. Ranges may overlap: submesh 2
        // draws indices 0 to 5 again as points.
        mesh.SetSubMesh(1, new SubMesh(6, 2, MeshTopology.Lines));
        mesh.SetSubMesh(2, new SubMesh(0, 6, MeshTopology.Points));
        Assert.Equal(3, mesh.SubMeshCount);
        Assert.Equal(MeshTopology.Lines, mesh.GetSubMesh(1).Topology);
        Assert.Equal(8, mesh.GetSubMesh(1).IndexEnd);

        // Start 6 plus 3 ends at 9, past the 8 indices. Slot 3 itself would be the next free one,
        // so the range is what gets refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetSubMesh(3, new SubMesh(6, 3)));
        mesh.SubMeshCount = 1;
        Assert.Equal(1, mesh.SubMeshCount);
    }

    [Fact]
    public void IndicesAboveSixteenBitsSurviveInAMeshOfSeventyThousandVertices()
    {
        const int count = 70_000;
        var mesh = WithVertices(count);
        // A strip of triangles along the whole buffer: every index above 65,535 must stay itself.
        var indices = new int[(count - 2) * 3];
        for (int i = 0; i < count - 2; i++)
        {
            indices[i * 3] = i;
            indices[i * 3 + 1] = i + 1;
            indices[i * 3 + 2] = i + 2;
        }

        mesh.SetIndices(indices);
        Assert.Equal(count, mesh.VertexCount);
        Assert.Equal(count - 1, mesh.Indices[^1]);
        // Triangle 65,534 has corners 65,534, 65,535 and 65,536. Stored in 16 bits, the last would
        // wrap to 0.
        Assert.Equal(65_536, mesh.Indices[65_534 * 3 + 2]);
        Assert.Equal(new Vector3(count - 1, -(count - 1), 0.5f * (count - 1)), mesh.Positions[mesh.Indices[^1]]);
        // Y is -i, so its maximum is 0 at the first vertex, while X and Z peak at the last one.
        Assert.Equal(new Vector3(count - 1, 0, 0.5f * (count - 1)), mesh.Bounds.Max);

        var renderer = new NullRenderer();
        renderer.BeginFrame();
        renderer.DrawMesh(mesh, 0, Material.Lit(Color.White), Matrix4x4.Identity);
        Assert.Equal(1, renderer.MeshUploads);
        // Drawing uploads the mesh and takes its pending changes, so a further draw would find
        // nothing new.
        Assert.Equal(MeshStreams.None, mesh.Changes);
    }

    [Fact]
    public void ResizingKeepsWhatFitsAndDefaultsTheRest()
    {
        var mesh = WithVertices(3);
        mesh.SetColors([Color.Black, Color.Black, Color.Black]);
        mesh.SetVertexCount(5);
        Assert.Equal(new Vector3(2, -2, 1), mesh.Positions[2]);
        // Added vertices get defaults: white, although the existing colours are black, and a
        // normal of UnitY.
        Assert.Equal(Color.White, mesh.Colors[4]);
        Assert.Equal(Vector3.UnitY, mesh.Normals[3]);
        mesh.SetVertexCount(2);
        Assert.Equal(2, mesh.Positions.Length);
        // Other changes are pending too, so the Layout flag is tested by its bit and not by
        // equality.
        Assert.True((mesh.Changes & MeshStreams.Layout) != 0);
    }

    [Fact]
    public void ADisposedMeshRefusesWritesAndIsNotDrawn()
    {
        var mesh = WithVertices(3);
        mesh.SetIndices([0, 1, 2]);
        mesh.Dispose();
        Assert.True(mesh.IsDisposed);
        // The offset write would fit the three vertices, so the exception comes from the disposal.
        // Drawing throws as well instead of skipping the mesh.
        Assert.Throws<ObjectDisposedException>(() => mesh.SetPositions([Vector3.One], 0));
        var renderer = new NullRenderer();
        Assert.Throws<ObjectDisposedException>(() => renderer.DrawMesh(mesh, 0, Material.Lit(Color.White), Matrix4x4.Identity));
    }
}
