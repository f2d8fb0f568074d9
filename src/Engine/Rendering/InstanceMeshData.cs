using System.Numerics;
using Brightplate.Engine.Jobs;

namespace Brightplate.Engine.Rendering;

/// <summary>
/// A read-only copy of one submesh of a mesh, the shape that instancing stamps many times: its
/// vertices' positions and normals and its indices (rebased so they name the copied vertices from 0).
/// Held in native arrays so worker threads read it while the main thread changes the source mesh.
/// </summary>
public sealed class InstanceMeshData : IDisposable
{
    private InstanceMeshData(NativeArray<Vector3> positions, NativeArray<Vector3> normals, NativeArray<int> indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    /// <summary>Object-space vertex positions.</summary>
    public NativeArray<Vector3> Positions { get; }

    /// <summary>Object-space vertex normals.</summary>
    public NativeArray<Vector3> Normals { get; }

    /// <summary>Triangle indices naming <see cref="Positions"/>.</summary>
    public NativeArray<int> Indices { get; }

    /// <summary>Vertices of one instance.</summary>
    public int VertexCount => Positions.Length;

    /// <summary>Indices of one instance.</summary>
    public int IndexCount => Indices.Length;

    /// <summary>
    /// Copies submesh <paramref name="subMesh"/> of <paramref name="mesh"/>: the vertices its indices span and
    /// the indices themselves; a mesh without that submesh gives an empty copy.
    /// </summary>
    public static InstanceMeshData Copy(Mesh mesh, int subMesh = 0)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if ((uint)subMesh >= (uint)mesh.SubMeshCount || mesh.GetSubMesh(subMesh).IndexCount == 0)
            return new InstanceMeshData(new NativeArray<Vector3>(0), new NativeArray<Vector3>(0), new NativeArray<int>(0));
        var sub = mesh.GetSubMesh(subMesh);
        var source = mesh.Indices.Slice(sub.IndexStart, sub.IndexCount);
        int low = int.MaxValue, high = int.MinValue;
        foreach (int index in source)
        {
            low = Math.Min(low, index + sub.BaseVertex);
            high = Math.Max(high, index + sub.BaseVertex);
        }

        var indices = new NativeArray<int>(source.Length);
        for (int i = 0; i < source.Length; i++) indices[i] = source[i] + sub.BaseVertex - low;
        int count = high - low + 1;
        return new InstanceMeshData(new NativeArray<Vector3>(mesh.Positions.Slice(low, count)),
            new NativeArray<Vector3>(mesh.Normals.Slice(low, count)), indices);
    }

    /// <summary>Frees the copy.</summary>
    public void Dispose()
    {
        Positions.Dispose();
        Normals.Dispose();
        Indices.Dispose();
    }
}
