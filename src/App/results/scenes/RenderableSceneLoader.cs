using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

/// <summary>
/// Loads one small scene additively next to whatever is loaded, finds its "Main Camera" and unloads it
/// again. Idle, then loading, then loaded; further loads are ignored until it is idle again.
/// </summary>
public sealed class RenderableSceneLoader : Component
{
    private bool loading;
    private bool unloading;
    private bool unloadWhenLoaded;
    private string? loadedSceneName;
    private Scene? loadedScene;

    /// <summary>Raised with this loader once its scene is loaded and its camera found.</summary>
    public event Action<RenderableSceneLoader>? SceneLoaded;

    /// <summary>Raised with this loader once its scene is unloaded.</summary>
    public event Action<RenderableSceneLoader>? SceneUnloaded;

    /// <summary>True from the end of a load to the end of the next unload.</summary>
    public bool Loaded { get; private set; }

    /// <summary>The loaded scene's camera (its root object "Main Camera"); null until one was found.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>Name of the scene asked for last.</summary>
    public string SceneName { get; private set; } = "";

    /// <summary>True while a load is in flight.</summary>
    public bool IsLoading => loading;

    /// <summary>Starts an additive load of <paramref name="sceneName"/> unless a load is running or a scene is loaded.</summary>
    public void LoadScene(string sceneName)
    {
        // Mend: a call while busy must not rename the scene in flight, or its unload would hit another scene.
        if (loading || Loaded || unloading)
        {
            if (loading) unloadWhenLoaded = false;
            return;
        }
        SceneName = sceneName;
        if (!Runtime.Scenes.IsRegistered(sceneName))
        {
            Log.Error($"RenderableSceneLoader ** Scene '{sceneName}' is not registered");
            return;
        }
        loading = true;
        var op = Runtime.Scenes.LoadAsync(sceneName, LoadSceneMode.Additive);
        // Mend: finish inside the load phase, before this frame draws, so the new camera never draws onto the screen.
        op.Completed += onLoadCompleted;
    }

    /// <summary>Unloads the loaded scene; a load still in flight is unloaded as soon as it finishes.</summary>
    public void Unload()
    {
        if (loading)
        {
            // Mend: closing mid-load would otherwise leave the scene loaded until the next close.
            unloadWhenLoaded = true;
            return;
        }
        if (!Loaded || unloading) return;
        unloading = true;
        var name = loadedSceneName ?? SceneName;
        if (loadedScene is { IsLoaded: true } && Runtime.Scenes.GetScene(name) == loadedScene)
        {
            var op = Runtime.Scenes.UnloadAsync(name);
            op.Completed += _ => finishUnload(name, true);
        }
        else
        {
            finishUnload(name, false);
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => Runtime.Scenes.SceneUnloaded += onAnySceneUnloaded;

    /// <inheritdoc />
    protected override void OnDisable() => Runtime.Scenes.SceneUnloaded -= onAnySceneUnloaded;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (Loaded && loadedScene is { IsLoaded: true } && loadedSceneName != null) Runtime.Scenes.UnloadAsync(loadedSceneName);
    }

    private void onLoadCompleted(SceneOperation op)
    {
        loading = false;
        if (IsDestroyed || op.Scene == null) return;
        loadedScene = op.Scene;
        loadedSceneName = op.SceneName;
        foreach (var root in op.Scene.RootObjects)
        {
            if (root.Name != "Main Camera") continue;
            var camera = root.GetComponent<Camera>();
            if (camera != null) Camera = camera;
            break;
        }
        Log.Info($"RenderableSceneLoader ** Scene '{op.SceneName}' Loaded");
        Loaded = true;
        SceneLoaded?.Invoke(this);
        if (unloadWhenLoaded)
        {
            unloadWhenLoaded = false;
            Unload();
        }
    }

    // Mend: a single load of the next app state takes additive scenes with it; go back to idle so the next load runs.
    private void onAnySceneUnloaded(Scene scene)
    {
        if (scene != loadedScene || unloading) return;
        finishUnload(scene.Name, true);
    }

    private void finishUnload(string name, bool wasLoaded)
    {
        unloading = false;
        Loaded = false;
        loadedScene = null;
        loadedSceneName = null;
        Camera = null;
        if (!wasLoaded) return;
        Log.Info($"RenderableSceneLoader ** Scene '{name}' Unloaded");
        SceneUnloaded?.Invoke(this);
    }
}
