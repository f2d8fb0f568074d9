using System.Numerics;

namespace Brightplate.Engine.Rendering;

/// <summary>One mesh draw as the headless renderer recorded it.</summary>
/// <param name="Mesh">The mesh drawn.</param>
/// <param name="SubMesh">Its submesh.</param>
/// <param name="Material">The material.</param>
/// <param name="Model">Object to world (row-vector order).</param>
/// <param name="Target">The render texture of the pass, or null for the screen.</param>
public readonly record struct MeshDraw(Mesh Mesh, int SubMesh, Material Material, Matrix4x4 Model, RenderTexture? Target);
