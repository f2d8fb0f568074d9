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
}
