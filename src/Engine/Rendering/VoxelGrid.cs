using System.Numerics;

namespace Brightplate.Engine.Rendering;

/// <summary>The filled cells of a voxelised mesh: their centres (in the mesh's space) and the edge of one cubic cell.</summary>
/// <param name="Resolution">Cells along the mesh's largest extent.</param>
/// <param name="CellSize">Edge of one cell, in the mesh's units.</param>
/// <param name="Centers">Centre of every filled cell, row by row (X fastest, then Y, then Z).</param>
public sealed record VoxelGrid(int Resolution, float CellSize, Vector3[] Centers)
{
    /// <summary>Number of filled cells.</summary>
    public int Count => Centers.Length;

    /// <summary>The volume the filled cells take up, in cubic mesh units.</summary>
    public float Volume => Count * CellSize * CellSize * CellSize;

    /// <summary>The centres of the filled cells that have an empty cell beside one of their six faces: the shell a viewer can see.</summary>
    public Vector3[] SurfaceCenters()
    {
        if (Count == 0 || !(CellSize > 0f)) return [];
        // Cells sit a whole number of cells from one another, so steps from the first centre are exact keys.
        var first = Centers[0];
        var filled = new HashSet<(int, int, int)>(Count);
        foreach (var c in Centers) filled.Add(Key(c - first));
        var shell = new List<Vector3>();
        foreach (var c in Centers)
        {
            var (x, y, z) = Key(c - first);
            if (!filled.Contains((x - 1, y, z)) || !filled.Contains((x + 1, y, z)) || !filled.Contains((x, y - 1, z))
                || !filled.Contains((x, y + 1, z)) || !filled.Contains((x, y, z - 1)) || !filled.Contains((x, y, z + 1)))
                shell.Add(c);
        }
        return [.. shell];
    }

    private (int, int, int) Key(Vector3 offset) =>
        ((int)MathF.Round(offset.X / CellSize), (int)MathF.Round(offset.Y / CellSize), (int)MathF.Round(offset.Z / CellSize));
}
