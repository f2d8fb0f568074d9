/*
 * Provides the base class that gives a test its own Runtime and temporary data folder, and a
 * component that logs its lifecycle calls. xUnit creates the test class anew for each case, so the
 * constructor and Dispose bracket a single test.
 */
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Tests.Core;

/// <summary>Gives each test its own engine instance over a temporary data folder.</summary>
public abstract class EngineTest : IDisposable
{
    /// <summary>
    /// Six of these make 0.1 s, which timing tests count on.
    /// </summary>
    protected const double Frame = 1.0 / 60.0;

    protected EngineTest()
    {
        DataFolder = Directory.CreateTempSubdirectory("bp-engine-test-").FullName;
        Runtime = new Runtime(new RuntimeOptions { DataFolder = DataFolder });
    }

    protected Runtime Runtime { get; }

    protected string DataFolder { get; }

    protected void Frames(int count, double delta = Frame)
    {
        for (int i = 0; i < count; i++) Runtime.RunFrame(delta);
    }

    public virtual void Dispose()
    {
        // The runtime ends before its folder is deleted; a failed delete is ignored.
        Runtime.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}

/// <summary>Writes every lifecycle call it gets into a shared journal as "name:Call".</summary>
public class Recorder : Component
{
    /// <summary>
    /// Recorders given the same list show their calls in one order. Calls made while it is null
    /// leave no entry.
    /// </summary>
    public List<string>? Journal;
    public string Label = "r";
    public Action<Recorder>? OnUpdateDo;
    public Action<Recorder>? OnCreateDo;

    private void Note(string what) => Journal?.Add($"{Label}:{what}");

    protected override void OnCreate() { Note("Create"); OnCreateDo?.Invoke(this); }
    protected override void OnEnable() => Note("Enable");
    protected override void OnStart() => Note("Start");
    /// <summary>
    /// The entry is written before the hook runs, so whatever the hook triggers appears after it.
    /// </summary>
    protected override void OnUpdate() { Note("Update"); OnUpdateDo?.Invoke(this); }
    protected override void OnLateUpdate() => Note("Late");
    protected override void OnFixedUpdate() => Note("Fixed");
    protected override void OnDisable() => Note("Disable");
    protected override void OnDestroy() => Note("Destroy");
}
