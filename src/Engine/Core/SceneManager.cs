namespace Brightplate.Engine.Core;

/// <summary>
/// The scenes of one engine instance: a registry of named scene builders (code that creates a
/// scene's objects and sets what a scene editor would set), the loaded scenes, and asynchronous
/// single and additive loads. Build index 0 is the first registered scene.
/// </summary>
/// <remarks>
/// A load asked for in frame N is carried out in the load phase of frame N+1 (after routines,
/// before the late update): a single load first destroys every object outside the persistent scene
/// and unloads every other scene, then the builder runs with creation deferred, so that every new
/// component's creation and enable run after the whole scene exists. Its starts follow before the
/// next update. Operations run one a frame, in the order they were asked for.
/// </remarks>
public sealed class SceneManager
{
    /// <summary>Name of the scene that holds objects marked persistent.</summary>
    public const string PersistentSceneName = "Persistent";

    private readonly Runtime runtime;
    private readonly List<(string Name, Action<Scene> Build)> registry = new();
    private readonly List<Scene> loaded = new();
    private readonly Queue<SceneOperation> pending = new();

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        Persistent = new Scene(PersistentSceneName, -1) { IsLoaded = true };
        ActiveScene = new Scene("(boot)", -1) { IsLoaded = true };
        loaded.Add(ActiveScene);
    }

    /// <summary>Raised when a scene has finished loading, with the mode it was loaded in.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised when a scene has been unloaded.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>The scene that new root objects join: the last one loaded in single mode.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects that survive single loads.</summary>
    public Scene Persistent { get; }

    /// <summary>The loaded scenes, persistent scene excluded, in load order.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Registered scene names in build order.</summary>
    public IEnumerable<string> RegisteredNames => registry.Select(r => r.Name);

    /// <summary>The scene whose builder is running, if any; new objects join it.</summary>
    internal Scene? Building { get; private set; }

    /// <summary>Registers a scene builder under a name; the first registered gets build index 0.</summary>
    public void Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is already registered", nameof(name));
        registry.Add((name, build));
    }

    /// <summary>True when a builder is registered under the name.</summary>
    public bool IsRegistered(string name) => IndexOf(name) >= 0;

    /// <summary>The registered name at a build index.</summary>
    public string NameAt(int buildIndex) => registry[buildIndex].Name;

    /// <summary>True while a scene of that name is loaded.</summary>
    public bool IsLoaded(string name) => loaded.Any(s => s.Name == name);

    /// <summary>The loaded scene of that name, or null.</summary>
    public Scene? GetScene(string name) => loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>Starts loading a registered scene; it completes in a later frame.</summary>
    public SceneOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (IndexOf(name) < 0)
            throw new ArgumentException($"Scene '{name}' is not registered", nameof(name));
        var op = new SceneOperation(name, mode, unload: false, runtime.Time.FrameCount);
        pending.Enqueue(op);
        return op;
    }

    /// <summary>Starts unloading a loaded additive scene; it completes in a later frame.</summary>
    public SceneOperation UnloadAsync(string name)
    {
        var op = new SceneOperation(name, LoadSceneMode.Additive, unload: true, runtime.Time.FrameCount);
        pending.Enqueue(op);
        return op;
    }

    /// <summary>Loads a scene at once, outside the frame loop (the first scene at start-up, tests).</summary>
    public Scene LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneOperation(name, mode, unload: false, runtime.Time.FrameCount);
        // The builders make their objects in the current runtime, so a host on another flow still builds into this one.
        using (runtime.Enter()) Execute(op);
        return op.Scene!;
    }

    /// <summary>Puts a root object (or the root of the given object) in the persistent scene.</summary>
    public void MarkPersistent(SceneObject obj)
    {
        var root = obj.Transform.Root.Object;
        if (root.scene == Persistent) return;
        root.scene?.RemoveRoot(root);
        root.scene = Persistent;
        Persistent.AddRoot(root);
    }

    internal void ProcessPending()
    {
        // One operation a frame, never one asked for in this same frame.
        if (pending.Count == 0 || pending.Peek().RequestedFrame >= runtime.Time.FrameCount) return;
        Execute(pending.Dequeue());
    }

    internal Scene SceneForNewObject() => Building ?? ActiveScene;

    private void Execute(SceneOperation op)
    {
        if (op.IsUnload)
        {
            Unload(op);
            return;
        }

        int index = IndexOf(op.SceneName);
        if (index < 0) throw new ArgumentException($"Scene '{op.SceneName}' is not registered");

        if (op.Mode == LoadSceneMode.Single)
        {
            foreach (var scene in loaded.ToArray()) DestroyScene(scene);
            loaded.Clear();
        }

        var newScene = new Scene(op.SceneName, index);
        loaded.Add(newScene);
        if (op.Mode == LoadSceneMode.Single) ActiveScene = newScene;

        var previous = Building;
        Building = newScene;
        runtime.BeginDeferredCreation();
        try
        {
            registry[index].Build(newScene);
        }
        catch (Exception e)
        {
            Log.Error($"SceneManager ** Building scene '{op.SceneName}' failed: {e}");
        }
        finally
        {
            Building = previous;
            runtime.EndDeferredCreation();
        }

        newScene.IsLoaded = true;
        op.Scene = newScene;
        SceneLoaded?.Invoke(newScene, op.Mode);
        op.Finish();
    }

    private void Unload(SceneOperation op)
    {
        var scene = GetScene(op.SceneName);
        if (scene == null)
        {
            Log.Warning($"SceneManager ** Cannot unload '{op.SceneName}': it is not loaded");
        }
        else
        {
            DestroyScene(scene);
            loaded.Remove(scene);
            if (ActiveScene == scene) ActiveScene = loaded.Count > 0 ? loaded[0] : NewEmptyActive();
            op.Scene = scene;
        }
        op.Finish();
    }

    private Scene NewEmptyActive()
    {
        var empty = new Scene("(empty)", -1) { IsLoaded = true };
        loaded.Add(empty);
        return empty;
    }

    private void DestroyScene(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) runtime.DestroyImmediate(root);
        scene.IsLoaded = false;
        SceneUnloaded?.Invoke(scene);
    }

    private int IndexOf(string name) => registry.FindIndex(r => r.Name == name);
}
