using Brightplate.Engine.Input;

namespace Brightplate.Engine.Core;

/// <summary>
/// One engine instance: its objects, scenes, clock, routines, input, renderer and app services,
/// and the frame loop that drives them. <see cref="Current"/> is the runtime of the current flow
/// (see <c>Runtime.Flow.cs</c>).
/// </summary>
/// <remarks>
/// A frame, in order (<see cref="RunFrame"/>):
/// <list type="number">
/// <item>clock: frame count, unscaled and scaled delta;</item>
/// <item>early hooks (pointer dispatch of the UI);</item>
/// <item>pending starts, then each due fixed step: pending starts, fixed updates, fixed hooks (physics);</item>
/// <item>pending starts, updates;</item>
/// <item>routines (frame, time, condition and operation waits);</item>
/// <item>one pending scene operation;</item>
/// <item>late updates;</item>
/// <item>drawing through the renderer;</item>
/// <item>end-of-frame routines, end-of-frame hooks (screenshots), then destruction of whatever was
/// destroyed during the frame.</item>
/// </list>
/// </remarks>
public sealed partial class Runtime : IDisposable
{
    private readonly List<SceneObject?> objects = new();
    private int objectHoles;
    private readonly ComponentList starts = new(c => c.startSlot, (c, s) => c.startSlot = s);
    private readonly ComponentList updates = new(c => c.updateSlot, (c, s) => c.updateSlot = s);
    private readonly ComponentList lateUpdates = new(c => c.lateUpdateSlot, (c, s) => c.lateUpdateSlot = s);
    private readonly ComponentList fixedUpdates = new(c => c.fixedSlot, (c, s) => c.fixedSlot = s);
    private readonly List<object> pendingDestroy = new();
    private readonly List<Component> deferredCreation = new();
    private int deferDepth;

    /// <summary>Creates an engine instance and makes it <see cref="Current"/> for the calling flow.</summary>
    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Options = options;
        outerFlow = flow.Value;
        flow.Value = this;
        Log = new LogChannel();
        Time = new FrameClock();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Input = new InputState();
        FrameDrawer = options.Renderer;
        App = new AppServices(options);
        Join();
    }

    /// <summary>How this instance was set up.</summary>
    public RuntimeOptions Options { get; }

    /// <summary>This instance's log: its sinks, on/off switch and tail (<see cref="Core.Log"/> writes here in its flow).</summary>
    public LogChannel Log { get; }

    /// <summary>Frame count, deltas, time scale and frame-rate wishes.</summary>
    public FrameClock Time { get; }

    /// <summary>Scene registry and loaded scenes.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Routines of every component.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Pointer, keys and text typed this frame.</summary>
    public InputState Input { get; }

    /// <summary>What the frame is drawn through; the renderer's layer hands it out as <c>runtime.Renderer</c>.</summary>
    public IFrameDrawer? FrameDrawer { get; set; }

    /// <summary>Data folder, preferences, settings, device identity, URLs and quitting.</summary>
    public AppServices App { get; }

    /// <summary>Hooks run early in each frame, before fixed steps (the UI's pointer dispatch).</summary>
    public event Action? EarlyUpdate;

    /// <summary>Hooks run after each fixed step's fixed updates (the physics step).</summary>
    public event Action? FixedStepped;

    /// <summary>Hooks run after drawing (scripted runs and screenshots).</summary>
    public event Action? EndOfFrame;

    /// <summary>Drawing of the frame; cameras and canvases hook in here.</summary>
    public event Action? Drawing;

    /// <summary>Runs after everything is drawn and before the frame is shown (screenshots).</summary>
    public event Action? Drawn;

    /// <summary>Objects alive in this instance, in creation order.</summary>
    public int ObjectCount => objects.Count - objectHoles;

    /// <summary>Runs one whole frame of <paramref name="unscaledDelta"/> wall seconds.</summary>
    public void RunFrame(double unscaledDelta)
    {
        using var entered = Enter();
        Update(unscaledDelta);
        Draw();
        FinishFrame();
    }

    /// <summary>Steps 1 to 7 of the frame: clock, fixed steps, updates, routines, scene loads, late updates.</summary>
    public void Update(double unscaledDelta)
    {
        using var entered = Enter();
        Time.BeginFrame(unscaledDelta);
        Input.BeginFrame();
        EarlyUpdate?.Invoke();

        RunStarts();
        while (Time.TryTakeFixedStep())
        {
            Time.InFixedStep = true;
            try
            {
                RunStarts();
                RunList(fixedUpdates, Phase.Fixed);
                FixedStepped?.Invoke();
            }
            finally { Time.InFixedStep = false; }
        }

        RunStarts();
        RunList(updates, Phase.Update);
        Routines.StepFrame();
        Scenes.ProcessPending();
        RunList(lateUpdates, Phase.Late);
    }

    /// <summary>Step 8: draws the frame through the renderer.</summary>
    public void Draw()
    {
        using var entered = Enter();
        // One drawer for the whole frame, so one put in by a drawing hook begins with the next frame.
        var drawer = FrameDrawer;
        drawer?.BeginFrame();
        try { Drawing?.Invoke(); }
        catch (Exception e) { Log.Error($"Runtime ** Drawing failed: {e}"); }
        Drawn?.Invoke();
        drawer?.EndFrame();
    }

    /// <summary>Step 9: end-of-frame routines and hooks, then pending destruction.</summary>
    public void FinishFrame()
    {
        using var entered = Enter();
        Routines.StepEndOfFrame();
        EndOfFrame?.Invoke();
        ProcessDestroys();
        updates.Compact();
        lateUpdates.Compact();
        fixedUpdates.Compact();
        starts.Compact();
        CompactObjects();
    }

    /// <summary>Tells every live component that the app paused (true) or resumed (false).</summary>
    public void NotifyPause(bool paused) => Broadcast(c => c.CallAppPause(paused));

    /// <summary>Tells every live component that the app gained (true) or lost (false) the focus.</summary>
    public void NotifyFocus(bool focused) => Broadcast(c => c.CallAppFocus(focused));

    /// <summary>Tells every live component that the app is quitting.</summary>
    public void NotifyQuit() => Broadcast(c => c.CallAppQuit());

    /// <summary>
    /// Ends the instance: every object is destroyed, then the systems that hold resources are let go; the
    /// calling flow's <see cref="Current"/> goes back to what it was before this one was made.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        using (Enter())
        {
            foreach (var obj in objects.ToArray())
                if (obj is { destroyed: false } && obj.Transform.Parent == null) DestroyImmediate(obj);
            Disposing?.Invoke();
        }
        disposed = true;
        Leave();
    }

    /// <summary>Raised once as the instance ends, after its objects are destroyed (runtime-owned threads stop here).</summary>
    public event Action? Disposing;

    private enum Phase { Fixed, Update, Late }

    private void RunList(ComponentList list, Phase phase)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || !c.started) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Fixed: c.CallFixedUpdate(); break;
                    case Phase.Update: c.CallUpdate(); break;
                    default: c.CallLateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name} ** {phase} failed: {e}");
            }
        }
    }

    private void RunStarts()
    {
        if (starts.Count == 0) return;
        // Starts may enable further components; those join the list and start in this same pass.
        for (int i = 0; i < starts.Count; i++)
        {
            var c = starts[i];
            if (c == null) continue;
            starts.Remove(c);
            if (c.started || !c.IsActiveAndEnabled) continue;
            c.started = true;
            try { c.CallStart(); }
            catch (Exception e) { Log.Error($"{c.GetType().Name} ** Start failed: {e}"); }
        }
        starts.Clear();
    }

    private void Broadcast(Action<Component> call)
    {
        using var entered = Enter();
        foreach (var obj in objects.ToArray())
        {
            if (obj == null || obj.destroyed || !obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components.ToArray())
            {
                if (!c.created || c.destroyed) continue;
                try { call(c); }
                catch (Exception e) { Log.Error($"{c.GetType().Name} ** App notice failed: {e}"); }
            }
        }
    }

    private void CompactObjects()
    {
        if (objectHoles == 0) return;
        objects.RemoveAll(static o => o == null);
        for (int i = 0; i < objects.Count; i++) objects[i]!.registryIndex = i;
        objectHoles = 0;
    }
}
