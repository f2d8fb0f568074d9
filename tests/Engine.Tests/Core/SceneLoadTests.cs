/*
 * Checks registering, loading and unloading scenes, and which objects survive each change. The
 * constructor registers three scenes whose builders each make a root object with a Recorder, so
 * the shared journal shows when scene content is created, started and destroyed. LoadNow acts
 * within the call, while LoadAsync and UnloadAsync only queue an operation that Frames must carry
 * out. Tests therefore load "First" directly as a base and advance one frame per queued operation.
 */
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Tests.Core;

public class SceneLoadTests : EngineTest
{
    private readonly List<string> journal = new();

    public SceneLoadTests()
    {
        // The order of this list matters, because the first registered scene gets build index 0.
        foreach (var name in new[] { "First", "Second", "Overlay" })
        {
            Runtime.Scenes.Register(name, scene =>
            {
                var obj = new SceneObject(name + "Root");
                // Inside a builder, adding a component does not create it yet. Creation waits
                // until the builder has set the fields, otherwise the Create entry would have no
                // journal to go to.
                var r = obj.AddComponent<Recorder>();
                // Set after adding, as a scene editor's values would be: creation must already see them.
                r.Journal = journal;
                r.Label = name;
            });
        }
    }

    [Fact]
    public void FirstRegisteredSceneHasBuildIndexZero()
    {
        Assert.Equal("First", Runtime.Scenes.NameAt(0));
        var scene = Runtime.Scenes.LoadNow("First");
        Assert.Equal(0, scene.BuildIndex);
        Assert.True(Runtime.Scenes.IsLoaded("First"));
    }

    [Fact]
    public void BuilderFieldValuesAreSetBeforeCreationRuns()
    {
        Runtime.Scenes.LoadNow("First");
        Assert.Equal(new[] { "First:Create", "First:Enable" }, journal);
    }

    [Fact]
    public void SingleLoadCompletesInALaterFrameAndReplacesAllButPersistentObjects()
    {
        Runtime.Scenes.LoadNow("First");
        // Both objects are made outside any builder and differ only in the persistent mark, so the
        // mark alone decides which one outlives the single load.
        var keeper = new SceneObject("Keeper");
        Runtime.Scenes.MarkPersistent(keeper);
        var loose = new SceneObject("Loose");

        var op = Runtime.Scenes.LoadAsync("Second");
        Assert.False(op.IsDone);
        // Until a frame runs, the old scene stays loaded and usable.
        Assert.True(Runtime.Scenes.IsLoaded("First"));

        Frames(1);
        Assert.True(op.IsDone);
        Assert.False(Runtime.Scenes.IsLoaded("First"));
        Assert.True(Runtime.Scenes.IsLoaded("Second"));
        Assert.Equal("Second", Runtime.Scenes.ActiveScene.Name);
        Assert.True(loose.IsDestroyed);
        Assert.True(Runtime.FindObject("FirstRoot", includeInactive: true) == null);
        Assert.False(keeper.IsDestroyed);
        Assert.Contains("First:Destroy", journal);
    }

    [Fact]
    public void AdditiveLoadKeepsTheCurrentSceneAndUnloadRemovesOnlyItsObjects()
    {
        Runtime.Scenes.LoadNow("First");
        var op = Runtime.Scenes.LoadAsync("Overlay", LoadSceneMode.Additive);
        Frames(1);
        Assert.True(op.IsDone);
        Assert.True(Runtime.Scenes.IsLoaded("First"));
        Assert.True(Runtime.Scenes.IsLoaded("Overlay"));
        // An additive load leaves the active scene as it was; only a single load replaces it.
        Assert.Equal("First", Runtime.Scenes.ActiveScene.Name);

        var unload = Runtime.Scenes.UnloadAsync("Overlay");
        Frames(1);
        Assert.True(unload.IsDone);
        Assert.False(Runtime.Scenes.IsLoaded("Overlay"));
        Assert.NotNull(Runtime.FindObject("FirstRoot"));
        Assert.Null(Runtime.FindObject("OverlayRoot", includeInactive: true));
    }

    [Fact]
    public void SingleLoadAlsoUnloadsAdditiveScenes()
    {
        Runtime.Scenes.LoadNow("First");
        Runtime.Scenes.LoadAsync("Overlay", LoadSceneMode.Additive);
        Frames(1);
        Runtime.Scenes.LoadAsync("Second");
        Frames(1);
        Assert.Equal(new[] { "Second" }, Runtime.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void OperationsRunInOrderOneAFrame()
    {
        Runtime.Scenes.LoadNow("First");
        var a = Runtime.Scenes.LoadAsync("Overlay", LoadSceneMode.Additive);
        var b = Runtime.Scenes.LoadAsync("Second");
        // The first frame takes only the additive load. The second runs the single load, which
        // also removes the overlay that had arrived one frame earlier.
        Frames(1);
        Assert.True(a.IsDone);
        Assert.False(b.IsDone);
        Frames(1);
        Assert.True(b.IsDone);
        Assert.False(Runtime.Scenes.IsLoaded("Overlay"));
    }

    [Fact]
    public void SceneLoadedNoticeCarriesSceneAndMode()
    {
        var seen = new List<(string, LoadSceneMode)>();
        // The handler is attached before the first load because LoadNow raises the event too, with
        // Single as its mode when none is given.
        Runtime.Scenes.SceneLoaded += (s, m) => seen.Add((s.Name, m));
        Runtime.Scenes.LoadNow("First");
        Runtime.Scenes.LoadAsync("Overlay", LoadSceneMode.Additive);
        Frames(1);
        Assert.Equal(new[] { ("First", LoadSceneMode.Single), ("Overlay", LoadSceneMode.Additive) }, seen);
    }

    [Fact]
    public void NewlyLoadedSceneStartsBeforeItsFirstUpdate()
    {
        Runtime.Scenes.LoadNow("First");
        Runtime.Scenes.LoadAsync("Second");
        Frames(1);
        // Clearing drops the old scene's entries and the new scene's Create and Enable, which
        // belong to the frame of the load. Start must then come in the next frame, ahead of
        // Update.
        journal.Clear();
        Frames(1);
        Assert.Equal(new[] { "Second:Start", "Second:Update", "Second:Late" }, journal.Where(e => !e.EndsWith(":Fixed")));
    }

    [Fact]
    public void LoadingAnUnregisteredSceneFails()
    {
        Runtime.Scenes.LoadNow("First");
        // The unknown name is refused by the call itself, not later through the returned
        // operation.
        Assert.Throws<ArgumentException>(() => Runtime.Scenes.LoadAsync("Nowhere"));
    }
}
