/*
 * Fixes the order in which the engine calls a component's lifecycle methods, and when objects
 * created or destroyed in mid-frame join or leave. Each test builds a few objects with Recorder
 * components that write entries such as "a:Update" to one shared journal, advances the runtime
 * with Frames and compares the journal with the expected sequence. Clearing the journal between
 * steps limits the comparison to what follows. Objects update in the order they were added, so the
 * order of the Add calls is part of each expectation.
 */
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Tests.Core;

public class LifecycleTests : EngineTest
{
    private readonly List<string> journal = new();

    // Per-frame order without the fixed steps, which depend on accumulated time.
    private List<string> Seen => journal.Where(e => !e.EndsWith(":Fixed")).ToList();

    /// <summary>
    /// The callback runs before the component is created and enabled. That is why the very first
    /// entry, Create, already carries the label, and why a hook or Enabled = false set in configure
    /// takes effect from the start.
    /// </summary>
    private Recorder Add(SceneObject obj, string label, Action<Recorder>? configure = null) =>
        obj.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = label; configure?.Invoke(r); });

    [Fact]
    public void TogglingAWarmObjectTreeAllocatesNothing()
    {
        var root = new SceneObject("root");
        var counter = root.AddComponent<EnableCounter>();
        for (int i = 0; i < 3; i++)
        {
            var child = new SceneObject("child" + i);
            child.Transform.SetParent(root.Transform);
            child.AddComponent<EnableCounter>();
            child.AddComponent<EnableCounter>();
        }
        // One frame and one full toggle come before the measurement, so that work done only the
        // first time, such as Start or growing a list, is not counted.
        Frames(1);
        root.SetActive(false);
        root.SetActive(true);

        // This counter covers the current thread only, so allocations made by tests on other
        // threads do not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            root.SetActive(false);
            root.SetActive(true);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One enable when the component was added, one in the warm-up and ten in the loop make 12,
        // which proves that the measured toggles really reached the component.
        Assert.Equal(12, counter.Enables);
    }

    private sealed class EnableCounter : Component
    {
        public int Enables;

        protected override void OnEnable() => Enables++;
    }

    [Fact]
    public void ComponentRunsCreateEnableStartThenFixedUpdateLateEachFrame()
    {
        Add(new SceneObject("a"), "a");
        Assert.Equal(new[] { "a:Create", "a:Enable" }, journal);

        journal.Clear();
        Frames(1, 0.02);
        // A frame of 0.02 holds exactly one fixed step, which runs after Start and before Update.
        // The second frame has no Start, since that comes once in a component's life.
        Assert.Equal(new[] { "a:Start", "a:Fixed", "a:Update", "a:Late" }, journal);

        journal.Clear();
        Frames(1, 0.02);
        Assert.Equal(new[] { "a:Fixed", "a:Update", "a:Late" }, journal);
    }

    [Fact]
    public void ObjectCreatedDuringUpdateStartsAndUpdatesInTheNextFrame()
    {
        SceneObject? spawned = null;
        Add(new SceneObject("spawner"), "s", r => r.OnUpdateDo = self =>
        {
            if (spawned == null) spawned = new SceneObject("child").AddComponent<Recorder>(c => { c.Journal = journal; c.Label = "c"; }).Object;
        });
        Frames(1);
        journal.Clear();
        // The spawn happened last frame: it was created and enabled at once, but waits for this frame to start.
        Frames(1);
        // The child's Start comes before the spawner's Update: waiting starts are all run before
        // the frame's first update. From then on the child takes its turn after the older object
        // in each phase.
        Assert.Equal(new[] { "c:Start", "s:Update", "c:Update", "s:Late", "c:Late" }, Seen);
    }

    [Fact]
    public void ObjectCreatedDuringUpdateIsCreatedAtOnceButNotUpdatedThatFrame()
    {
        Add(new SceneObject("spawner"), "s", r => r.OnUpdateDo = _ =>
        {
            // The frame counter reads 1 during the first frame, which limits the hook to a single
            // spawn.
            if (Runtime.Time.FrameCount == 1) Add(new SceneObject("child"), "c");
        });
        Frames(1);
        // Create and Enable run inside the constructor call chain, in the middle of the spawner's
        // Update. The child then gets neither Start nor Late in this frame, although the late
        // phase has not begun yet.
        Assert.Equal(new[] { "s:Create", "s:Enable", "s:Start", "s:Update", "c:Create", "c:Enable", "s:Late" }, journal);
    }

    [Fact]
    public void DestroyDuringUpdateTakesEffectAtTheEndOfTheFrame()
    {
        var victim = new SceneObject("victim");
        Add(victim, "v");
        // The victim is added first, so it has already had its Update when the killer's hook runs
        // in frame 2.
        Add(new SceneObject("killer"), "k", r => r.OnUpdateDo = _ =>
        {
            if (Runtime.Time.FrameCount == 2) victim.Destroy();
        });
        Frames(1);
        journal.Clear();

        Frames(1);
        Assert.True(victim.IsDestroyed);
        // The doomed object still gets its Late; Disable and Destroy follow only after the late
        // phase is over for all objects.
        Assert.Equal(new[] { "v:Update", "k:Update", "v:Late", "k:Late", "v:Disable", "v:Destroy" }, Seen);
        Assert.Null(Runtime.FindObject("victim", includeInactive: true));

        journal.Clear();
        Frames(1);
        Assert.Equal(new[] { "k:Update", "k:Late" }, Seen);
    }

    [Fact]
    public void DestroyingAParentDisablesThenDestroysTheWholeSubtreeParentFirst()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        Add(parent, "p");
        Add(child, "c");
        journal.Clear();

        Runtime.DestroyImmediate(parent);
        // Two passes over the tree: everything is disabled before anything is destroyed, so a
        // component's Destroy never runs while another part of the subtree is still enabled.
        Assert.Equal(new[] { "p:Disable", "c:Disable", "p:Destroy", "c:Destroy" }, journal);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void ComponentOnInactiveObjectIsCreatedOnlyWhenTheObjectFirstBecomesActive()
    {
        var obj = new SceneObject("sleeper");
        obj.SetActive(false);
        Add(obj, "z");
        Frames(2);
        // Being inactive holds back even Create, not just Enable and the updates. Activation then
        // runs both at once, and Start waits for the next frame.
        Assert.Empty(journal);

        obj.SetActive(true);
        Assert.Equal(new[] { "z:Create", "z:Enable" }, journal);
        Frames(1);
        Assert.Contains("z:Start", journal);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndReactivatingEnablesThemWithoutASecondStart()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        Add(child, "c");
        Frames(1);
        journal.Clear();

        parent.SetActive(false);
        // The parent's state only masks the child's: ActiveInHierarchy turns false, while the
        // child's own ActiveSelf stays true and brings it back when the parent returns.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Frames(1);
        parent.SetActive(true);
        Frames(1);
        // The frame spent inactive adds no entries, and the missing "c:Start" shows that enabling
        // a component again does not start it again.
        Assert.Equal(new[] { "c:Disable", "c:Enable", "c:Update", "c:Late" }, Seen);
    }

    [Fact]
    public void DisabledComponentGetsNoUpdatesAndStartsWhenFirstEnabled()
    {
        var r = Add(new SceneObject("a"), "a", c => c.Enabled = false);
        Frames(2);
        // A disabled component on an active object is still created, unlike one on an inactive
        // object. Only Enable, and with it Start, is put off.
        Assert.Equal(new[] { "a:Create" }, journal);

        r.Enabled = true;
        Frames(1);
        Assert.Equal(new[] { "a:Create", "a:Enable", "a:Start", "a:Update", "a:Late" }, Seen);
    }

    [Fact]
    public void CreationThatThrowsFailsTheAddAndLeavesNoComponent()
    {
        var obj = new SceneObject("a");
        var ex = Assert.Throws<InvalidOperationException>(() =>
            obj.AddComponent<Recorder>(r => r.OnCreateDo = _ => throw new InvalidOperationException("second instance")));
        Assert.Equal("second instance", ex.Message);
        // An exception in Create reaches the caller of AddComponent and undoes the attachment.
        Assert.Null(obj.GetComponent<Recorder>());
        // A further frame must pass without error, which it might not if the failed component were
        // still queued for Start or updates.
        Frames(1);
    }

    [Fact]
    public void ExceptionInUpdateIsLoggedAndOtherComponentsStillRun()
    {
        // The failing component is added first, so its exception comes before the other's Update
        // and would prevent it if it ended the loop.
        Add(new SceneObject("bad"), "b", r => r.OnUpdateDo = _ => throw new InvalidOperationException("boom"));
        Add(new SceneObject("good"), "g");
        using var capture = Brightplate.Engine.Core.Log.Capture();
        Frames(1);
        Assert.Contains("g:Update", journal);
        Assert.Contains(capture.Lines, l => l.Contains("boom"));
    }

    [Fact]
    public void FindByNameAndTypeSeesInactiveObjectsOnlyWhenAsked()
    {
        var hidden = new SceneObject("hidden");
        Add(hidden, "h");
        hidden.SetActive(false);

        Assert.Null(Runtime.FindObject("hidden"));
        Assert.Same(hidden, Runtime.FindObject("hidden", includeInactive: true));
        // A component is found according to the active state of its object, so hiding the object
        // hides the component from the search too.
        Assert.Null(Runtime.FindComponent<Recorder>());
        Assert.NotNull(Runtime.FindComponent<Recorder>(includeInactive: true));
    }
}
