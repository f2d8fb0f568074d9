using System.Numerics;

namespace Brightplate.Engine.Rendering;

/// <summary>
/// Triangle, line or point geometry: vertex positions, normals, texture coordinates and colours in
/// parallel streams, one 32-bit index buffer and the submeshes (index ranges) drawn from it.
/// Streams and indices can be replaced whole or written at an offset; every write is remembered so
/// the renderer uploads only meshes (and ranges) that changed. Bounds follow the positions unless they
/// were set, after which they stay as set. Use from the main thread.
/// </summary>
public sealed partial class Mesh : IDisposable
{
    private static readonly Vector3 DefaultNormal = Vector3.UnitY;

    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color[] colors = [];
    private int[] indices = [];
    private readonly List<SubMesh> subMeshes = new();
    private Bounds bounds;
    private bool boundsStale;
    private int dirtyVertexStart = int.MaxValue, dirtyVertexEnd;
    private int dirtyIndexStart = int.MaxValue, dirtyIndexEnd;

    /// <summary>Creates an empty mesh.</summary>
    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>Name shown in logs.</summary>
    public string Name { get; set; }

    /// <summary>Vertices in every stream.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Indices in the index buffer.</summary>
    public int IndexCount { get; private set; }

    /// <summary>Object-space positions in metres.</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, VertexCount);

    /// <summary>Object-space unit normals (up until set).</summary>
    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, VertexCount);

    /// <summary>Texture coordinates, (0, 0) at the texture's top left.</summary>
    public ReadOnlySpan<Vector2> UVs => uvs.AsSpan(0, VertexCount);

    /// <summary>Vertex colours (white until set); they tint the material colour.</summary>
    public ReadOnlySpan<Color> Colors => colors.AsSpan(0, VertexCount);

    /// <summary>The index buffer; each entry names a vertex.</summary>
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    /// <summary>Bumped by every change; lets caches of derived data (morphs, GPU copies) see staleness.</summary>
    public int Version { get; private set; }

    /// <summary>Buffers written since <see cref="TakeChanges"/> last ran.</summary>
    public MeshStreams Changes { get; private set; } = MeshStreams.All;

    /// <summary>True when <see cref="Bounds"/> was set and no longer follows the positions.</summary>
    public bool HasFixedBounds { get; private set; }

    /// <summary>True once disposed; the renderer then frees the GPU copy.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Renderer-owned data (the GPU copy); not for app code.</summary>
    public object? RendererData { get; set; }

    /// <summary>Object-space box around the vertices; setting it fixes it until <see cref="RecalculateBounds"/>.</summary>
    public Bounds Bounds
    {
        get
        {
            if (boundsStale && !HasFixedBounds)
            {
                bounds = Bounds.Enclosing(Positions);
                boundsStale = false;
            }

            return bounds;
        }
        set
        {
            bounds = value;
            HasFixedBounds = true;
            boundsStale = false;
        }
    }

    /// <summary>Submeshes; a mesh given indices whole has one that covers them all.</summary>
    public int SubMeshCount
    {
        get => subMeshes.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (subMeshes.Count > value) subMeshes.RemoveAt(subMeshes.Count - 1);
            while (subMeshes.Count < value) subMeshes.Add(default);
            Touch(MeshStreams.None);
        }
    }

    /// <summary>One submesh.</summary>
    public SubMesh GetSubMesh(int index) => subMeshes[index];

    /// <summary>Sets a submesh (growing <see cref="SubMeshCount"/> to hold it); its range must lie in the index buffer.</summary>
    public void SetSubMesh(int index, SubMesh subMesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (subMesh.IndexStart < 0 || subMesh.IndexCount < 0 || subMesh.IndexEnd > IndexCount)
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"Submesh {subMesh.IndexStart}+{subMesh.IndexCount} is outside the {IndexCount} indices");
        while (subMeshes.Count <= index) subMeshes.Add(default);
        subMeshes[index] = subMesh;
        Touch(MeshStreams.None);
    }

    /// <summary>Resizes every vertex stream, keeping what fits; new vertices are at the origin, facing up, white.</summary>
    public void SetVertexCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count == VertexCount) return;
        EnsureVertexCapacity(count);
        for (int i = VertexCount; i < count; i++)
        {
            positions[i] = Vector3.Zero;
            normals[i] = DefaultNormal;
            uvs[i] = Vector2.Zero;
            colors[i] = Color.White;
        }

        VertexCount = count;
        MarkVertices(0, count, MeshStreams.All & ~MeshStreams.Indices);
    }

    /// <summary>Resizes the index buffer, keeping what fits (new entries are 0); submeshes are left alone.</summary>
    public void SetIndexCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count == IndexCount) return;
        if (indices.Length < count) Array.Resize(ref indices, count);
        for (int i = IndexCount; i < count; i++) indices[i] = 0;
        IndexCount = count;
        MarkIndices(0, count, MeshStreams.Indices | MeshStreams.Layout);
    }

    /// <summary>Replaces the positions; the vertex count becomes their number.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> values)
    {
        SetVertexCount(values.Length);
        SetPositions(values, 0);
    }

    /// <summary>Writes positions from vertex <paramref name="start"/> on; they must fit in <see cref="VertexCount"/>.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> values, int start)
    {
        CheckVertexRange(start, values.Length);
        values.CopyTo(positions.AsSpan(start));
        MarkVertices(start, values.Length, MeshStreams.Positions);
    }

    /// <summary>Replaces the normals; their number must equal <see cref="VertexCount"/>.</summary>
    public void SetNormals(ReadOnlySpan<Vector3> values) => SetNormals(CheckWhole(values), 0);

    /// <summary>Writes normals from vertex <paramref name="start"/> on.</summary>
    public void SetNormals(ReadOnlySpan<Vector3> values, int start)
    {
        CheckVertexRange(start, values.Length);
        values.CopyTo(normals.AsSpan(start));
        MarkVertices(start, values.Length, MeshStreams.Normals);
    }

    /// <summary>Replaces the texture coordinates; their number must equal <see cref="VertexCount"/>.</summary>
    public void SetUVs(ReadOnlySpan<Vector2> values) => SetUVs(CheckWhole(values), 0);

    /// <summary>Writes texture coordinates from vertex <paramref name="start"/> on.</summary>
    public void SetUVs(ReadOnlySpan<Vector2> values, int start)
    {
        CheckVertexRange(start, values.Length);
        values.CopyTo(uvs.AsSpan(start));
        MarkVertices(start, values.Length, MeshStreams.UVs);
    }

    /// <summary>Replaces the vertex colours; their number must equal <see cref="VertexCount"/>.</summary>
    public void SetColors(ReadOnlySpan<Color> values) => SetColors(CheckWhole(values), 0);

    /// <summary>Writes vertex colours from vertex <paramref name="start"/> on.</summary>
    public void SetColors(ReadOnlySpan<Color> values, int start)
    {
        CheckVertexRange(start, values.Length);
        values.CopyTo(colors.AsSpan(start));
        MarkVertices(start, values.Length, MeshStreams.Colors);
    }

    /// <summary>Writes interleaved positions and normals from vertex <paramref name="start"/> on (bulk writers).</summary>
    public void SetVertices(ReadOnlySpan<MeshVertex> values, int start)
    {
        CheckVertexRange(start, values.Length);
        for (int i = 0; i < values.Length; i++)
        {
            positions[start + i] = values[i].Position;
            normals[start + i] = values[i].Normal;
        }

        MarkVertices(start, values.Length, MeshStreams.Positions | MeshStreams.Normals);
    }

    /// <summary>Replaces the indices and makes them the one submesh; every index must name a vertex.</summary>
    public void SetIndices(ReadOnlySpan<int> values, MeshTopology topology = MeshTopology.Triangles)
    {
        SetIndexCount(values.Length);
        SetIndices(values, 0);
        subMeshes.Clear();
        subMeshes.Add(new SubMesh(0, values.Length, topology));
    }

    /// <summary>
    /// Writes indices from <paramref name="start"/> on; they must fit in <see cref="IndexCount"/>.
    /// Bulk writers that know their indices are good pass <paramref name="validate"/> false.
    /// </summary>
    public void SetIndices(ReadOnlySpan<int> values, int start, bool validate = true)
    {
        if (start < 0 || start + values.Length > IndexCount)
            throw new ArgumentOutOfRangeException(nameof(start), $"Indices {start}+{values.Length} do not fit in {IndexCount}");
        if (validate)
        {
            foreach (int index in values)
                if ((uint)index >= (uint)VertexCount) throw new ArgumentOutOfRangeException(nameof(values), $"Index {index} names no vertex (the mesh has {VertexCount})");
        }

        values.CopyTo(indices.AsSpan(start));
        MarkIndices(start, values.Length, MeshStreams.Indices);
    }

    /// <summary>Computes <see cref="Bounds"/> from the positions and makes them follow the positions again.</summary>
    public void RecalculateBounds()
    {
        HasFixedBounds = false;
        bounds = Bounds.Enclosing(Positions);
        boundsStale = false;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[VertexCount];
        foreach (var sub in subMeshes)
        {
            if (sub.Topology != MeshTopology.Triangles) continue;
            for (int i = sub.IndexStart; i + 2 < sub.IndexEnd; i += 3)
            {
                int a = indices[i] + sub.BaseVertex, b = indices[i + 1] + sub.BaseVertex, c = indices[i + 2] + sub.BaseVertex;
                // Clockwise fronts in a left-handed world: this cross product points out of the front.
                var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                sums[a] += n;
                sums[b] += n;
                sums[c] += n;
            }
        }

        for (int i = 0; i < sums.Length; i++)
            sums[i] = sums[i].LengthSquared() > 1e-20f ? Vector3.Normalize(sums[i]) : DefaultNormal;
        SetNormals(sums, 0);
    }

    /// <summary>
    /// The buffers and ranges written since the last call, which it forgets; the renderer calls it when
    /// it uploads. Ranges are empty (start ≥ end) when nothing of that kind changed.
    /// </summary>
    public MeshStreams TakeChanges(out int vertexStart, out int vertexEnd, out int indexStart, out int indexEnd)
    {
        var changes = Changes;
        vertexStart = Math.Min(dirtyVertexStart, VertexCount);
        vertexEnd = Math.Min(dirtyVertexEnd, VertexCount);
        indexStart = Math.Min(dirtyIndexStart, IndexCount);
        indexEnd = Math.Min(dirtyIndexEnd, IndexCount);
        Changes = MeshStreams.None;
        dirtyVertexStart = dirtyIndexStart = int.MaxValue;
        dirtyVertexEnd = dirtyIndexEnd = 0;
        return changes;
    }

    /// <summary>Marks the mesh gone; the renderer frees its GPU copy after the frame. Further use throws.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Version++;
    }

    /// <summary>Raw streams for code in the engine that reads many vertices at once.</summary>
    internal Vector3[] PositionArray => positions;
    internal Vector3[] NormalArray => normals;
    internal Vector2[] UVArray => uvs;
    internal Color[] ColorArray => colors;
    internal int[] IndexArray => indices;

    private ReadOnlySpan<T> CheckWhole<T>(ReadOnlySpan<T> values)
    {
        if (values.Length != VertexCount) throw new ArgumentException($"{values.Length} values for {VertexCount} vertices", nameof(values));
        return values;
    }

    private void CheckVertexRange(int start, int length)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (start < 0 || start + length > VertexCount)
            throw new ArgumentOutOfRangeException(nameof(start), $"Vertices {start}+{length} do not fit in {VertexCount}");
    }

    private void EnsureVertexCapacity(int count)
    {
        if (positions.Length >= count) return;
        int capacity = Math.Max(count, positions.Length * 2);
        Array.Resize(ref positions, capacity);
        Array.Resize(ref normals, capacity);
        Array.Resize(ref uvs, capacity);
        Array.Resize(ref colors, capacity);
        Changes |= MeshStreams.Layout;
    }

    private void MarkVertices(int start, int length, MeshStreams streams)
    {
        if (length > 0)
        {
            dirtyVertexStart = Math.Min(dirtyVertexStart, start);
            dirtyVertexEnd = Math.Max(dirtyVertexEnd, start + length);
        }

        if ((streams & MeshStreams.Positions) != 0) boundsStale = true;
        Touch(streams);
    }

    private void MarkIndices(int start, int length, MeshStreams streams)
    {
        if (length > 0)
        {
            dirtyIndexStart = Math.Min(dirtyIndexStart, start);
            dirtyIndexEnd = Math.Max(dirtyIndexEnd, start + length);
        }

        Touch(streams);
    }

    private void Touch(MeshStreams streams)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        Changes |= streams;
        Version++;
    }
}
