namespace Brightplate.Engine.Rendering;

/// <summary>How a submesh's indices make primitives.</summary>
public enum MeshTopology
{
    /// <summary>Every three indices are a triangle, clockwise seen from its front.</summary>
    Triangles = 0,
    /// <summary>Every two indices are a line segment.</summary>
    Lines = 1,
    /// <summary>Every index is a point.</summary>
    Points = 2,
}
