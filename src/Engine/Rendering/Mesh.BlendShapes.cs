using System.Numerics;

namespace Brightplate.Engine.Rendering;

public sealed partial class Mesh
{
    private readonly List<BlendShape> blendShapes = new();

    /// <summary>Blend shapes, in the order they were added (a renderer's weights follow this order).</summary>
    public int BlendShapeCount => blendShapes.Count;

    /// <summary>One blend shape.</summary>
    public BlendShape GetBlendShape(int index) => blendShapes[index];

    /// <summary>Name of one blend shape.</summary>
    public string GetBlendShapeName(int index) => blendShapes[index].Name;

    /// <summary>Index of the blend shape of that name, or -1.</summary>
    public int GetBlendShapeIndex(string name)
    {
        for (int i = 0; i < blendShapes.Count; i++)
            if (blendShapes[i].Name == name) return i;
        return -1;
    }

    /// <summary>Adds a blend shape: one position offset per vertex, optionally one normal offset per vertex.</summary>
    /// <returns>Its index.</returns>
    public int AddBlendShape(string name, ReadOnlySpan<Vector3> deltaPositions, ReadOnlySpan<Vector3> deltaNormals = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (GetBlendShapeIndex(name) >= 0) throw new ArgumentException($"Blend shape '{name}' already exists", nameof(name));
        if (deltaPositions.Length != VertexCount) throw new ArgumentException($"{deltaPositions.Length} offsets for {VertexCount} vertices", nameof(deltaPositions));
        if (!deltaNormals.IsEmpty && deltaNormals.Length != VertexCount) throw new ArgumentException($"{deltaNormals.Length} normal offsets for {VertexCount} vertices", nameof(deltaNormals));
        blendShapes.Add(new BlendShape(name, deltaPositions.ToArray(), deltaNormals.IsEmpty ? null : deltaNormals.ToArray()));
        Touch(MeshStreams.None);
        return blendShapes.Count - 1;
    }

    /// <summary>Removes every blend shape.</summary>
    public void ClearBlendShapes()
    {
        blendShapes.Clear();
        Touch(MeshStreams.None);
    }
}
