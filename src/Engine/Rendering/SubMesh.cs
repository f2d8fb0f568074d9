namespace Brightplate.Engine.Rendering;

/// <summary>One drawn part of a mesh: a range of its index buffer and how those indices make primitives.</summary>
/// <param name="IndexStart">First index of the range.</param>
/// <param name="IndexCount">Indices in the range.</param>
/// <param name="Topology">Triangles, lines or points.</param>
/// <param name="BaseVertex">Added to every index of the range when it is drawn.</param>
public readonly record struct SubMesh(int IndexStart, int IndexCount, MeshTopology Topology = MeshTopology.Triangles, int BaseVertex = 0)
{
    /// <summary>One past the last index of the range.</summary>
    public int IndexEnd => IndexStart + IndexCount;
}
