using System.Diagnostics;
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Jobs;
using Brightplate.Engine.Rendering;

/// <summary>
/// One spawning run of a <see cref="MeshInstancer"/>: every <see cref="Run"/> (once a frame) bakes the next
/// <see cref="SpawnRateCount"/> grains into the combined meshes with two parallel jobs, one for the vertices
/// and one for the indices, and waits for both before writing the meshes.
/// </summary>
public sealed class MeshInstanceJob : IDisposable
{
    private readonly InstanceMeshData data;
    private readonly Vector3[] points;
    private readonly GrainTurns? turns;
    private int currentMesh;

    /// <summary>Starts a run of <paramref name="settings"/>, its combined meshes under <paramref name="parent"/>; no grain is written yet.</summary>
    public MeshInstanceJob(MeshInstancerSettings settings, Transform parent)
    {
        Settings = settings;
        points = settings.SpawnPointCache?.Points ?? [];
        data = settings.InstanceMesh != null ? InstanceMeshData.Copy(settings.InstanceMesh) : InstanceMeshData.Copy(new Mesh());
        VertexCount = data.VertexCount;
        IndexCount = data.IndexCount;
        Topology = settings.InstanceMesh is { SubMeshCount: > 0 } mesh ? mesh.GetSubMesh(0).Topology : MeshTopology.Triangles;
        // The cache holds the only positions there are: a count past it stops at its end; a mesh with nothing to stamp spawns nothing.
        Count = VertexCount == 0 || IndexCount == 0 ? 0 : Math.Clamp(settings.Count, 0, points.Length);
        // Below 30 a second the integer share per frame would be 0 and the run would never end.
        SpawnRateCount = Math.Max(1, settings.Rate / 30);
        InstancesPerMesh = PerMesh(settings, VertexCount, IndexCount);
        turns = settings.SpawnPointCache?.Turns is { } cachedTurns && cachedTurns.Fits(settings, Count) ? cachedTurns : null;
        int meshes = Count == 0 ? 0 : (Count + InstancesPerMesh - 1) / InstancesPerMesh;
        var writers = new MeshInstanceWriter[meshes];
        for (int i = 0; i < meshes; i++)
        {
            // Sized for the grains the mesh will hold, which the clamps above keep within 32-bit counts.
            int grains = Math.Min(InstancesPerMesh, Count - i * InstancesPerMesh);
            writers[i] = new MeshInstanceWriter(settings.MeshContainer, parent, i, grains * VertexCount, grains * IndexCount);
        }
        Writers = writers;
    }

    /// <summary>The settings the run was started with.</summary>
    public MeshInstancerSettings Settings { get; }

    /// <summary>Vertices of the instance mesh's first submesh.</summary>
    public int VertexCount { get; }

    /// <summary>Indices of the instance mesh's first submesh.</summary>
    public int IndexCount { get; }

    /// <summary>What the instance mesh's first submesh draws (triangles for a solid grain); the combined submesh draws the same.</summary>
    public MeshTopology Topology { get; }

    /// <summary>Grains this run spawns: the settings' count, within the point cache.</summary>
    public int Count { get; }

    /// <summary>Grains a combined mesh receives: the settings' figure, within what a mesh's capacity holds.</summary>
    public int InstancesPerMesh { get; }

    /// <summary>Grains per batch: <see cref="MeshInstancerSettings.Rate"/> / 30.</summary>
    public int SpawnRateCount { get; }

    /// <summary>Grains spawned so far.</summary>
    public int SpawnedCount { get; private set; }

    /// <summary>Milliseconds the last <see cref="Run"/> spent in its jobs, from scheduling to both completing.</summary>
    public double LastJobMilliseconds { get; private set; }

    /// <summary>True when the run reads its grains' turns from the point cache instead of working them out.</summary>
    public bool ReadsCachedTurns => turns != null;

    /// <summary>Batches run so far.</summary>
    public int Batches { get; private set; }

    /// <summary>The combined meshes, ceil(<see cref="Count"/> / <see cref="InstancesPerMesh"/>) of them.</summary>
    public IReadOnlyList<MeshInstanceWriter> Writers { get; }

    /// <summary>True once every grain is spawned.</summary>
    public bool Complete => SpawnedCount >= Count;

    /// <summary>Grains of one mesh's capacity: <see cref="MeshInstancerSettings.Rate"/> instances, within what 32-bit counts hold.</summary>
    public static int Capacity(MeshInstancerSettings settings, int vertexCount, int indexCount)
    {
        // Rate × counts past 2^31 would wrap to a negative capacity.
        int most = int.MaxValue / Math.Max(1, Math.Max(vertexCount, indexCount));
        return Math.Clamp(settings.Rate, 1, most);
    }

    /// <summary>Grains per combined mesh for <paramref name="settings"/>.</summary>
    public static int PerMesh(MeshInstancerSettings settings, int vertexCount, int indexCount) =>
        // More grains than the mesh was made to hold would write past its buffers.
        Math.Clamp(settings.MaxInstancesPerMesh, 1, Capacity(settings, vertexCount, indexCount));

    /// <summary>Bakes the next batch, moving on to the next mesh where the current one fills.</summary>
    public void Run()
    {
        if (Complete) return;
        Batches++;
        LastJobMilliseconds = 0;
        int amount = Math.Min(SpawnRateCount, Count - SpawnedCount);
        int room = InstancesPerMesh - Writers[currentMesh].InstanceCount;
        while (room < amount)
        {
            Spawn(Writers[currentMesh], room);
            currentMesh++;
            amount -= room;
            room = InstancesPerMesh;
        }

        Spawn(Writers[currentMesh], amount);
    }

    private void Spawn(MeshInstanceWriter writer, int n)
    {
        if (n <= 0) return;
        var settings = Settings;
        int batch = Math.Max(1, settings.InnerLoopBatchCount);
        using var positions = new NativeArray<Vector3>(points.AsSpan(SpawnedCount, n));
        using var vertices = new NativeArray<MeshVertex>(n * VertexCount);
        using var indices = new NativeArray<int>(n * IndexCount);
        var vertexJob = new InstanceVertexJob
        {
            Positions = positions,
            Seed = unchecked(settings.Seed + (uint)SpawnedCount),
            Vertices = data.Positions,
            Normals = data.Normals,
            Scale = settings.Scale,
            MinSize = settings.MinSize,
            MaxSize = settings.MaxSize,
            Output = vertices,
            Turns = turns,
            First = SpawnedCount,
        };
        var indexJob = new InstanceIndexJob { Indices = data.Indices, VertexCount = VertexCount, IndexOffset = writer.InstanceCount * VertexCount, Output = indices };
        long started = Stopwatch.GetTimestamp();
        JobHandle.CompleteAll(ParallelJobs.ScheduleRange(vertexJob, vertices.Length, batch), ParallelJobs.ScheduleRange(indexJob, indices.Length, batch));
        LastJobMilliseconds += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        SpawnedCount += n;

        var mesh = writer.Mesh;
        mesh.SetVertices(vertices.AsSpan(), writer.InstanceCount * VertexCount);
        mesh.SetIndices(indices.AsSpan(), writer.InstanceCount * IndexCount, validate: false);
        writer.InstanceCount += n;
        mesh.SetSubMesh(0, new SubMesh(0, writer.InstanceCount * IndexCount, Topology));
    }

    /// <summary>Destroys the combined meshes and frees the instance mesh copy.</summary>
    public void Dispose()
    {
        foreach (var writer in Writers) writer.Dispose();
        data.Dispose();
    }
}
