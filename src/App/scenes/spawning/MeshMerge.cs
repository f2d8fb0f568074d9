using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

/// <summary>
/// Folds the parts of a character that move together into one mesh drawn once: each part's submeshes keep their
/// look as vertex colours (the colour of the material they were drawn with), and blend shapes carry over by name.
/// A crowd of characters costs a draw per moving part instead of one per material.
/// </summary>
public static class MeshMerge
{
    /// <summary>Puts <paramref name="mesh"/> in <paramref name="part"/>'s filter in place of the one it had, which is freed (a leaner mesh for a crowd).</summary>
    public static void Replace(SceneObject part, Mesh mesh)
    {
        var filter = part.GetComponent<MeshFilter>()!;
        filter.Mesh?.Dispose();
        filter.Mesh = mesh;
    }

    /// <summary>
    /// One triangle mesh of <paramref name="parts"/>, each a mesh (in the same space) with the colour of each of its
    /// submeshes (the last colour serves any submesh past the list).
    /// </summary>
    public static Mesh Combine(string name, IReadOnlyList<(Mesh Mesh, Color[] Colors)> parts)
    {
        int vertices = parts.Sum(p => p.Mesh.VertexCount);
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var uvs = new Vector2[vertices];
        var colors = new Color[vertices];
        var indices = new List<int>();
        var shapes = new Dictionary<string, Vector3[]>();
        int at = 0;
        foreach (var (mesh, tints) in parts)
        {
            mesh.Positions.CopyTo(positions.AsSpan(at));
            mesh.Normals.CopyTo(normals.AsSpan(at));
            mesh.UVs.CopyTo(uvs.AsSpan(at));
            var own = mesh.Colors;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var sub = mesh.GetSubMesh(s);
                var tint = tints[Math.Min(s, tints.Length - 1)];
                for (int i = sub.IndexStart; i < sub.IndexEnd; i++)
                {
                    int v = mesh.Indices[i] + sub.BaseVertex;
                    indices.Add(at + v);
                    var c = own[v];
                    colors[at + v] = new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
                }
            }
            for (int b = 0; b < mesh.BlendShapeCount; b++)
            {
                var shape = mesh.GetBlendShape(b);
                if (!shapes.TryGetValue(shape.Name, out var deltas)) shapes[shape.Name] = deltas = new Vector3[vertices];
                shape.DeltaPositions.Span.CopyTo(deltas.AsSpan(at));
            }
            at += mesh.VertexCount;
        }

        var merged = new Mesh(name);
        merged.SetVertexCount(vertices);
        merged.SetPositions(positions);
        merged.SetNormals(normals);
        merged.SetUVs(uvs);
        merged.SetColors(colors);
        merged.SetIndices(indices.ToArray());
        foreach (var (shape, deltas) in shapes) merged.AddBlendShape(shape, deltas);
        return merged;
    }

    /// <summary>
    /// Replaces the meshes of <paramref name="keep"/> and of <paramref name="fold"/> (siblings in the same space) with
    /// their <see cref="Combine"/>d mesh on <paramref name="keep"/> under one <paramref name="material"/>, and removes
    /// <paramref name="fold"/>. The parts must own their meshes; the merged mesh is owned by <paramref name="keep"/>.
    /// </summary>
    public static void Fold(SceneObject keep, Material material, params SceneObject[] fold)
    {
        var parts = new List<(Mesh, Color[])>();
        foreach (var part in fold.Prepend(keep))
        {
            var mesh = part.GetComponent<MeshFilter>()!.Mesh!;
            var renderer = part.GetComponent<MeshRenderer>()!;
            parts.Add((mesh, renderer.Materials.Select(m => m.Color).ToArray()));
        }
        Install(keep, Combine(keep.Name, parts), material);
        // At once, so no copy of the template made later still carries them; their filters free their meshes.
        foreach (var part in fold) keep.Runtime.DestroyImmediate(part);
    }

    /// <summary>
    /// Folds every drawn descendant of <paramref name="keep"/> (eyes riding on a body, say) into its mesh, placed where it
    /// sits under <paramref name="keep"/>, under one <paramref name="material"/>, and removes those descendants.
    /// The parts must own their meshes and hold no other behaviour.
    /// </summary>
    public static void FoldChildren(SceneObject keep, Material material)
    {
        var parts = new List<(Mesh, Color[])>();
        var owned = new List<Mesh>();
        var toKeep = keep.Transform.WorldToLocal;
        foreach (var filter in keep.GetComponentsInChildren<MeshFilter>(true))
        {
            var part = filter.Object;
            var mesh = filter.Mesh!;
            if (part != keep)
            {
                mesh = Placed(mesh, part.Transform.LocalToWorld * toKeep);
                owned.Add(mesh);
            }
            parts.Add((mesh, part.GetComponent<MeshRenderer>()!.Materials.Select(m => m.Color).ToArray()));
        }
        Install(keep, Combine(keep.Name, parts), material);
        foreach (var mesh in owned) mesh.Dispose();
        foreach (var child in keep.Transform.Children.ToList()) keep.Runtime.DestroyImmediate(child.Object);
    }

    // Puts merged on keep in place of its mesh (freed), drawn with material alone.
    private static void Install(SceneObject keep, Mesh merged, Material material)
    {
        var filter = keep.GetComponent<MeshFilter>()!;
        var old = filter.Mesh;
        filter.Mesh = merged;
        old?.Dispose();
        var look = keep.GetComponent<MeshRenderer>()!;
        look.Materials.Clear();
        look.Materials.Add(material);
    }

    // A copy of mesh with its positions and normals taken through matrix.
    private static Mesh Placed(Mesh mesh, Matrix4x4 matrix)
    {
        var positions = mesh.Positions.ToArray();
        var normals = mesh.Normals.ToArray();
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = Vector3.Transform(positions[i], matrix);
            var n = Vector3.TransformNormal(normals[i], matrix);
            normals[i] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : n;
        }
        var copy = new Mesh(mesh.Name);
        copy.SetVertexCount(positions.Length);
        copy.SetPositions(positions);
        copy.SetNormals(normals);
        copy.SetUVs(mesh.UVs);
        copy.SetColors(mesh.Colors);
        copy.SetIndices(mesh.Indices);
        copy.SubMeshCount = mesh.SubMeshCount;
        for (int s = 0; s < mesh.SubMeshCount; s++) copy.SetSubMesh(s, mesh.GetSubMesh(s));
        return copy;
    }
}
