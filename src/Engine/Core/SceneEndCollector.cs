namespace Brightplate.Engine.Core;

/// <summary>
/// Gives a finished screen's memory back: once a run of scene loads and unloads has settled (a frame
/// passes with none), one full compacting collection that also returns the freed heap to the system.
/// Between screens the heap otherwise keeps the last screen's garbage (and a build's scratch) with its
/// grown budgets, and the next screen's growth stacks on top of them.
/// </summary>
public sealed class SceneEndCollector : IDisposable
{
    private readonly SceneManager scenes;
    private bool changedThisFrame;
    private bool due;

    /// <summary>Watches the loads and unloads of <paramref name="scenes"/>.</summary>
    public SceneEndCollector(SceneManager scenes)
    {
        this.scenes = scenes;
        scenes.SceneUnloaded += OnUnloaded;
        scenes.SceneLoaded += OnLoaded;
    }

    /// <summary>Collections made so far.</summary>
    public int Collections { get; private set; }

    /// <summary>Call after each frame: collects once the frame after the last of a run of scene changes is over; true when it did.</summary>
    public bool AfterFrame()
    {
        if (changedThisFrame)
        {
            // Results open and close their scenes one a frame: wait for the last, so the run costs one collection.
            changedThisFrame = false;
            due = true;
            return false;
        }
        if (!due) return false;
        due = false;
        Collections++;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return true;
    }

    /// <summary>Stops watching.</summary>
    public void Dispose()
    {
        scenes.SceneUnloaded -= OnUnloaded;
        scenes.SceneLoaded -= OnLoaded;
    }

    private void OnUnloaded(Scene scene) => changedThisFrame = true;

    private void OnLoaded(Scene scene, LoadSceneMode mode) => changedThisFrame = true;
}
