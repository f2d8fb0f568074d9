using System.Numerics;

namespace Brightplate.Engine.Rendering;

/// <summary>
/// Fills a closed triangle mesh with cubic cells: the mesh's largest extent is cut into a whole number of cells,
/// and a cell is filled when its centre lies inside the surface (even-odd rule along a ray per row of cells).
/// </summary>
public static class MeshVoxeliser
{
    /// <summary>Most cells along the largest extent; a finer grid would cost millions of cells for a decoration.</summary>
    public const int MaxResolution = 256;

    /// <summary>
    /// The filled cells of <paramref name="mesh"/> at <paramref name="resolution"/> cells along its largest extent,
    /// clamped to 1..<see cref="MaxResolution"/>; an empty or flat mesh gives no cells.
    /// </summary>
    public static VoxelGrid Voxelise(Mesh mesh, int resolution) => Voxelise(mesh.Positions, mesh.Indices, resolution);

    /// <summary>The filled cells of the triangles <paramref name="indices"/> over <paramref name="positions"/>; see <see cref="Voxelise(Mesh, int)"/>.</summary>
    public static VoxelGrid Voxelise(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, int resolution)
    {
        // A resolution that truncated to 0 (or below) would give cells of infinite size: one cell is the coarsest grid.
        int n = Math.Clamp(resolution, 1, MaxResolution);
        if (positions.Length == 0 || indices.Length < 3) return new VoxelGrid(n, 0f, []);
        var bounds = Bounds.Enclosing(positions);
        var size = bounds.Size;
        float extent = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (!(extent > 0f) || float.IsInfinity(extent)) return new VoxelGrid(n, 0f, []);
        float cell = extent / n;
        int nx = Cells(size.X, cell, n), ny = Cells(size.Y, cell, n), nz = Cells(size.Z, cell, n);
        // The grid is centred on the mesh, so a thin axis gets its one cell through the middle.
        var origin = bounds.Center - new Vector3(nx, ny, nz) * (cell * 0.5f);

        var centers = new List<Vector3>();
        var hits = new List<float>();
        // A ray through a shared edge or vertex would count one crossing twice; an irrational-looking nudge keeps rows off them.
        float nudgeY = cell * 1.2345e-3f, nudgeZ = cell * 2.3456e-3f;
        for (int k = 0; k < nz; k++)
        {
            float z = origin.Z + (k + 0.5f) * cell;
            for (int j = 0; j < ny; j++)
            {
                float y = origin.Y + (j + 0.5f) * cell;
                Crossings(positions, indices, y + nudgeY, z + nudgeZ, hits);
                if (hits.Count < 2) continue;
                hits.Sort();
                int next = 0;
                bool inside = false;
                for (int i = 0; i < nx; i++)
                {
                    float x = origin.X + (i + 0.5f) * cell;
                    while (next < hits.Count && hits[next] < x) { inside = !inside; next++; }
                    if (inside) centers.Add(new Vector3(x, y, z));
                }
            }
        }
        return new VoxelGrid(n, cell, [.. centers]);
    }

    private static int Cells(float size, float cell, int n) => Math.Clamp((int)MathF.Ceiling(size / cell - 1e-4f), 1, n);

    // X of every crossing of the line (y, z) along X with a triangle.
    private static void Crossings(ReadOnlySpan<Vector3> p, ReadOnlySpan<int> indices, float y, float z, List<float> hits)
    {
        hits.Clear();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = p[indices[t]];
            var b = p[indices[t + 1]];
            var c = p[indices[t + 2]];
            // Barycentric coordinates of (y, z) in the triangle's shadow on the YZ plane.
            float d = (b.Y - a.Y) * (c.Z - a.Z) - (c.Y - a.Y) * (b.Z - a.Z);
            if (MathF.Abs(d) < 1e-12f) continue;
            float u = ((y - a.Y) * (c.Z - a.Z) - (c.Y - a.Y) * (z - a.Z)) / d;
            float v = ((b.Y - a.Y) * (z - a.Z) - (y - a.Y) * (b.Z - a.Z)) / d;
            if (u < 0f || v < 0f || u + v > 1f) continue;
            hits.Add(a.X + u * (b.X - a.X) + v * (c.X - a.X));
        }
    }
}
