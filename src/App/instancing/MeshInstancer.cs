using System.Numerics;
using Brightplate.Engine.Core;

/// <summary>
/// Bakes many copies of one small mesh (salt grains) into a few combined meshes instead of one object each,
/// spread over frames: <see cref="Spawn"/> starts a run and bakes its first batch at once, every frame bakes
/// the next until <see cref="Complete"/>. The run's meshes stay until the next run, <see cref="Dispose"/>, or
/// until the instancer is switched off.
/// </summary>
public sealed class MeshInstancer : Component
{
    /// <summary>Name of the material vector that receives the instancer's world position.</summary>
    public const string TransformPositionProperty = "_TransformPosition";

    private int lastRunFrame = -1;

    /// <summary>The run's settings.</summary>
    public MeshInstancerSettings Settings = new();

    /// <summary>The current run, or null.</summary>
    public MeshInstanceJob? Job { get; private set; }

    /// <summary>Grains the next run spawns (sets <see cref="MeshInstancerSettings.Count"/>).</summary>
    public int SpawnCount
    {
        set => Settings.Count = value;
    }

    /// <summary>True once the current run has spawned all its grains (and when there is no run).</summary>
    public bool Complete => Job == null || Job.Complete;

    /// <summary>Replaces any previous run with a new one and bakes its first batch in this frame.</summary>
    public void Spawn()
    {
        Dispose();
        var position = Transform.Position;
        Settings.Material?.SetVector(TransformPositionProperty, new Vector4(position, 0f));
        Job = new MeshInstanceJob(Settings, Transform);
        lastRunFrame = -1;
        Run();
    }

    /// <summary>Releases the current run: its meshes and buffers.</summary>
    public void Dispose()
    {
        Job?.Dispose();
        Job = null;
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (Job != null && !Job.Complete) Run();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Dispose();

    /// <inheritdoc />
    protected override void OnDestroy() => Dispose();

    private void Run()
    {
        // A run started during this frame's updates has had its batch already.
        if (lastRunFrame == Time.FrameCount) return;
        lastRunFrame = Time.FrameCount;
        Job!.Run();
    }
}
