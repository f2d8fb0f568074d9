using System.Numerics;

namespace Brightplate.Engine.Rendering;

/// <summary>
/// Applies blend shapes on the CPU: writes a mesh's vertices, moved by its blend shapes at the given
/// weights, into a second mesh that is drawn in its place.
/// </summary>
public static class BlendShapeMorph
{
    /// <summary>Weight at which a blend shape's offsets apply in full.</summary>
    public const float FullWeight = 100f;

    /// <summary>
    /// Makes <paramref name="target"/> the morph of <paramref name="source"/>: positions plus each shape's
    /// offsets times weight / 100, normals likewise and renormalised. Indices, submeshes, UVs, colours and
    /// bounds are copied only when <paramref name="copyTopology"/> is set (the first time, or when the source changed).
    /// </summary>
    public static void Apply(Mesh source, ReadOnlySpan<float> weights, Mesh target, bool copyTopology)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        int count = source.VertexCount;
        if (copyTopology || target.VertexCount != count) CopyTopology(source, target);

        var positions = target.PositionArray;
        var normals = target.NormalArray;
        source.Positions.CopyTo(positions);
        source.Normals.CopyTo(normals);
        bool normalsMoved = false;
        int shapes = Math.Min(weights.Length, source.BlendShapeCount);
        for (int s = 0; s < shapes; s++)
        {
            float w = weights[s] / FullWeight;
            if (w == 0f) continue;
            var shape = source.GetBlendShape(s);
            var dp = shape.DeltaPositions.Span;
            for (int i = 0; i < count; i++) positions[i] += dp[i] * w;
            if (shape.DeltaNormals is { } dnMemory)
            {
                var dn = dnMemory.Span;
                for (int i = 0; i < count; i++) normals[i] += dn[i] * w;
                normalsMoved = true;
            }
        }

        if (normalsMoved)
        {
            for (int i = 0; i < count; i++)
                if (normals[i].LengthSquared() > 1e-20f) normals[i] = Vector3.Normalize(normals[i]);
        }

        // The arrays were written in place; tell the mesh so it uploads them.
        target.SetPositions(target.Positions, 0);
        target.SetNormals(target.Normals, 0);
    }

    private static void CopyTopology(Mesh source, Mesh target)
    {
        target.SetVertexCount(source.VertexCount);
        target.SetUVs(source.UVs, 0);
        target.SetColors(source.Colors, 0);
        target.SetIndexCount(source.IndexCount);
        target.SetIndices(source.Indices, 0, validate: false);
        target.SubMeshCount = source.SubMeshCount;
        for (int i = 0; i < source.SubMeshCount; i++) target.SetSubMesh(i, source.GetSubMesh(i));
        // Morphs stay near the rest pose; the source's bounds keep culling and sorting stable.
        target.Bounds = source.Bounds;
    }
}
