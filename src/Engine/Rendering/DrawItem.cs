using System.Numerics;

namespace Brightplate.Engine.Rendering;

/// <summary>One submesh to draw in a camera pass.</summary>
/// <param name="Mesh">The geometry.</param>
/// <param name="SubMesh">Which of its submeshes.</param>
/// <param name="Material">How it is drawn.</param>
/// <param name="Model">Object to world (row-vector order).</param>
/// <param name="Depth">Distance along the camera's view of the bounds' centre, metres (sorts transparent items).</param>
/// <param name="Order">Position in which it was added (keeps equal keys in adding order).</param>
/// <param name="Cached">Static, append-only geometry that a renderer may keep drawn in a cached layer.</param>
public readonly record struct DrawItem(Mesh Mesh, int SubMesh, Material Material, Matrix4x4 Model, float Depth, int Order, bool Cached = false)
{
    /// <summary>The material's render queue.</summary>
    public int Queue => Material.EffectiveRenderQueue;
}
