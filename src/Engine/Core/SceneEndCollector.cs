namespace Brightplate.Engine.Core;

/// <summary>
/// Gives a finished screen's memory back: once a run of scene unloads has settled (a frame passes
/// with none), one full compacting collection that also returns the freed heap to the system.
/// Between screens the heap otherwise keeps the last screen's garbage and its grown budgets, and the
/// next screen's growth stacks on top of them.
/// </summary>
public sealed class SceneEndCollector : IDisposable
{
    private readonly SceneManager scenes;
    private bool unloadedThisFrame;
    private bool due;

    /// <summary>Watches the unloads of <paramref name="scenes"/>.</summary>
    public SceneEndCollector(SceneManager scenes)
    {
        this.scenes = scenes;
        scenes.SceneUnloaded += OnUnloaded;
    }

    /// <summary>Collections made so far.</summary>
    public int Collections { get; private set; }

    /// <summary>Call after each frame: collects once the frame after the last of a run of unloads is over.</summary>
    public void AfterFrame()
    {
        if (unloadedThisFrame)
        {
            // Results close their scenes one a frame: wait for the last, so the run costs one collection.
            unloadedThisFrame = false;
            due = true;
            return;
        }
        if (!due) return;
        due = false;
        Collections++;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Stops watching.</summary>
    public void Dispose() => scenes.SceneUnloaded -= OnUnloaded;

    private void OnUnloaded(Scene scene) => unloadedThisFrame = true;
}
