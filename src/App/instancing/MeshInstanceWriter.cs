using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

/// <summary>One combined mesh of grains: a copy of the container template under the instancer, and its mesh.</summary>
public sealed class MeshInstanceWriter : IDisposable
{
    /// <summary>
    /// Copies <paramref name="container"/> under <paramref name="parent"/> (or makes a bare object when there is no
    /// template) with an empty mesh sized for <paramref name="vertices"/> and <paramref name="indices"/>.
    /// </summary>
    public MeshInstanceWriter(SceneObject? container, Transform parent, int index, int vertices, int indices)
    {
        Container = container != null ? Cloning.Clone(container, parent) : new SceneObject("Grains");
        if (container == null) Container.Transform.SetParent(parent, worldPositionStays: false);
        Container.Name = "Grains " + index;
        Container.SetActive(true);
        // Grains land anywhere in the unit box around the instancer; working bounds out per batch would cost more than it culls.
        Mesh = new Mesh("Grains " + index) { Bounds = Bounds.FromSize(Vector3.Zero, Vector3.One) };
        Mesh.SetVertexCount(vertices);
        Mesh.SetIndexCount(indices);
        Mesh.SetSubMesh(0, new SubMesh(0, 0));
        var filter = Container.GetComponent<MeshFilter>() ?? Container.AddComponent<MeshFilter>();
        filter.Mesh = Mesh;
        filter.OwnsMesh = true;
    }

    /// <summary>The copy of the container template that shows this mesh.</summary>
    public SceneObject Container { get; }

    /// <summary>The combined mesh.</summary>
    public Mesh Mesh { get; }

    /// <summary>Grains written into it.</summary>
    public int InstanceCount { get; set; }

    /// <summary>Destroys the copy and frees the mesh.</summary>
    public void Dispose()
    {
        if (Container.IsAlive) Container.Runtime.Destroy(Container);
        Mesh.Dispose();
    }
}
