namespace Brightplate.Engine.Rendering;

/// <summary>Which buffers of a mesh changed since the renderer last uploaded it.</summary>
[Flags]
public enum MeshStreams
{
    /// <summary>Nothing changed.</summary>
    None = 0,
    /// <summary>Vertex positions.</summary>
    Positions = 1,
    /// <summary>Vertex normals.</summary>
    Normals = 2,
    /// <summary>Texture coordinates.</summary>
    UVs = 4,
    /// <summary>Vertex colours.</summary>
    Colors = 8,
    /// <summary>The index buffer.</summary>
    Indices = 16,
    /// <summary>Vertex or index counts changed, so GPU buffers must be made again.</summary>
    Layout = 32,
    /// <summary>Every buffer.</summary>
    All = Positions | Normals | UVs | Colors | Indices | Layout,
}
