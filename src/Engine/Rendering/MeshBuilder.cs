using System.Numerics;

namespace Brightplate.Engine.Rendering;

/// <summary>
/// Collects vertices and primitives for a <see cref="Mesh"/>, with shapes in metres placed by
/// <see cref="Transform"/>. Triangles are clockwise seen from their front (the left-handed world's
/// convention); each <see cref="BeginSubMesh"/> starts a new submesh.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private readonly List<SubMesh> subMeshes = new();
    private int subMeshStart;
    private MeshTopology topology = MeshTopology.Triangles;

    /// <summary>Applied to the positions and normals of every vertex added from now on (row-vector order).</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    /// <summary>Vertex colour of the vertices added from now on.</summary>
    public Color VertexColor { get; set; } = Color.White;

    /// <summary>Vertices so far.</summary>
    public int VertexCount => positions.Count;

    /// <summary>Closes the current submesh (if it has indices) and starts one of <paramref name="kind"/>.</summary>
    public MeshBuilder BeginSubMesh(MeshTopology kind = MeshTopology.Triangles)
    {
        CloseSubMesh();
        topology = kind;
        return this;
    }

    /// <summary>Adds a vertex (object space before <see cref="Transform"/>) and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        positions.Add(Vector3.Transform(position, Transform));
        var n = Vector3.TransformNormal(normal, Transform);
        normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
        uvs.Add(uv);
        colors.Add(VertexColor);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle of three vertices, clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds a quad of four vertices in clockwise order seen from its front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Adds raw indices to the current submesh (lines: pairs, points: singles).</summary>
    public void AddIndices(params ReadOnlySpan<int> values)
    {
        foreach (int i in values) indices.Add(i);
    }

    /// <summary>Makes the mesh; <paramref name="smooth"/> recomputes normals from the triangles (shared vertices blend).</summary>
    public Mesh ToMesh(string name, bool smooth = false)
    {
        CloseSubMesh();
        var mesh = new Mesh(name);
        mesh.SetPositions(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));
        mesh.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals));
        mesh.SetUVs(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs));
        mesh.SetColors(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors));
        mesh.SetIndexCount(indices.Count);
        mesh.SetIndices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices), 0);
        mesh.SubMeshCount = 0;
        for (int i = 0; i < subMeshes.Count; i++) mesh.SetSubMesh(i, subMeshes[i]);
        if (smooth) mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    private void CloseSubMesh()
    {
        if (indices.Count > subMeshStart)
            subMeshes.Add(new SubMesh(subMeshStart, indices.Count - subMeshStart, topology));
        subMeshStart = indices.Count;
    }
}
