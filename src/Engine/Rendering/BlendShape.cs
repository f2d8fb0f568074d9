using System.Numerics;

namespace Brightplate.Engine.Rendering;

/// <summary>A named morph target of a mesh: per-vertex offsets reached at a weight of 100.</summary>
public sealed class BlendShape
{
    internal BlendShape(string name, Vector3[] deltaPositions, Vector3[]? deltaNormals)
    {
        Name = name;
        DeltaPositions = deltaPositions;
        // An array converts to an empty memory, not to null: keep "no normal offsets" null.
        if (deltaNormals != null) DeltaNormals = new ReadOnlyMemory<Vector3>(deltaNormals);
    }

    /// <summary>Name the shape is looked up by.</summary>
    public string Name { get; }

    /// <summary>Position offset of each vertex at full weight, object space, metres.</summary>
    public ReadOnlyMemory<Vector3> DeltaPositions { get; }

    /// <summary>Normal offset of each vertex at full weight; null when the shape leaves normals alone.</summary>
    public ReadOnlyMemory<Vector3>? DeltaNormals { get; }
}
