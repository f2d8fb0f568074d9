using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

/// <summary>How a <see cref="MeshInstancer"/> bakes its grains: where they go, what they look like, how fast they come.</summary>
public sealed class MeshInstancerSettings
{
    /// <summary>The grain positions, in order.</summary>
    public PointCacheData? SpawnPointCache;
    /// <summary>A template with a mesh filter and a mesh renderer; one copy is made per combined mesh.</summary>
    public SceneObject? MeshContainer;
    /// <summary>The mesh of one grain (its first submesh is used).</summary>
    public Mesh? InstanceMesh;
    /// <summary>Grains to spawn (written by the caller through <see cref="MeshInstancer.SpawnCount"/>).</summary>
    public int Count = 50000;
    /// <summary>Grains per combined mesh.</summary>
    public int MaxInstancesPerMesh = 10000;
    /// <summary>Grains per second at 30 frames per second: each frame spawns <see cref="Rate"/> / 30 grains.</summary>
    public int Rate = 10000;
    /// <summary>Base of the per-grain random numbers.</summary>
    public uint Seed = 55555;
    /// <summary>Factor applied to the cached positions.</summary>
    public float Scale = 0.08f;
    /// <summary>Smallest grain scale.</summary>
    public float MinSize = 0.0022714f;
    /// <summary>Largest grain scale.</summary>
    public float MaxSize = 0.0037857f;
    /// <summary>Items per work unit when the jobs are split across worker threads.</summary>
    public int InnerLoopBatchCount = 10000;

    /// <summary>The shared material of the template's mesh renderer.</summary>
    public Material? Material => MeshContainer?.GetComponent<MeshRenderer>()?.Material;
}
