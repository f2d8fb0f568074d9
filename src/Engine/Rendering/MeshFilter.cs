using Brightplate.Engine.Core;

namespace Brightplate.Engine.Rendering;

/// <summary>Holds the mesh its object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh (object space, metres); null draws nothing.</summary>
    public Mesh? Mesh;

    /// <summary>When set, the mesh is disposed (its GPU copy freed) when this component is destroyed.</summary>
    public bool OwnsMesh;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (OwnsMesh) Mesh?.Dispose();
    }
}
