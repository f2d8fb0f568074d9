using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

/// <summary>
/// The results' table of animated pictures: makes each entry's texture, loads an entry's scene on request,
/// points the scene's camera at the texture once it is there, and unloads every scene when the results close.
/// </summary>
public sealed class ResultsAnimationLoader : Component
{
    /// <summary>Side of every animation texture, in pixels.</summary>
    public const int TextureSize = 1024;

    /// <summary>The entries; lookups take the first that matches.</summary>
    public List<ResultAnimation> Animations = new();

    private readonly Dictionary<RenderableSceneLoader, int> passesAtWire = new();
    private readonly HashSet<ResultAnimation> prepared = new(ReferenceEqualityComparer.Instance);

    /// <inheritdoc />
    protected override void OnCreate() => prepareAll();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        foreach (var entry in prepared)
        {
            entry.RenderTexture?.Dispose();
            if (entry.Loader == null) continue;
            entry.Loader.SceneLoaded -= onSceneLoaded;
            entry.Loader.SceneUnloaded -= onSceneUnloaded;
        }
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (passesAtWire.Count == 0) return;
        foreach (var entry in Animations)
        {
            // Show the picture only once the scene's first frame is in it, so no fill or stale frame flashes.
            if (entry.Loader == null || entry.RenderTexture == null || !passesAtWire.TryGetValue(entry.Loader, out int passes)) continue;
            if (entry.RenderTexture.PassesDrawn <= passes) continue;
            passesAtWire.Remove(entry.Loader);
            if (entry.Image != null) entry.Image.Enabled = true;
        }
    }

    /// <summary>Starts loading the scene of <paramref name="type"/>; the entry, or null when the table has none.</summary>
    public ResultAnimation? LoadAnimation(ResultAnimationType type)
    {
        Log.Info("LoadAnimation ** " + type);
        var entry = ResultAnimationByType(type);
        if (entry == null)
        {
            Log.Error($"ResultAnimationLoader ** Scene of type {type} not found");
            return null;
        }
        if (entry.Loader == null) return entry;
        if (entry.Loader.Loaded)
        {
            Log.Info($"ResultAnimationLoader ** Scene of type {type} already loaded");
            return entry;
        }
        entry.RenderTexture?.Fill(entry.FillColor);
        entry.Loader.LoadScene(entry.SceneName);
        return entry;
    }

    /// <summary>Unloads the scene of <paramref name="type"/> and hides its picture.</summary>
    public void UnloadAnimation(ResultAnimationType type)
    {
        var entry = ResultAnimationByType(type);
        if (entry == null) return;
        unloadEntry(entry);
        if (entry.Image != null) entry.Image.Enabled = false;
    }

    /// <summary>Unloads every loaded scene of the table (a load still in flight is unloaded when it finishes).</summary>
    public void UnloadAll()
    {
        prepareAll();
        foreach (var entry in Animations) unloadEntry(entry);
    }

    /// <summary>True when the animation of <paramref name="macro"/> is loaded; always false for calories.</summary>
    public bool IsLoaded(NutritionCategory macro)
    {
        ResultAnimationType? type = macro switch
        {
            NutritionCategory.SatFat => ResultAnimationType.SatFat,
            NutritionCategory.Sugar => ResultAnimationType.Sugar,
            NutritionCategory.Salt => ResultAnimationType.Salt,
            _ => null,
        };
        return type != null && ResultAnimationByType(type.Value)?.Loader?.Loaded == true;
    }

    /// <summary>The first entry of <paramref name="type"/>, or null.</summary>
    public ResultAnimation? ResultAnimationByType(ResultAnimationType type)
    {
        prepareAll();
        foreach (var entry in Animations)
            if (entry.Type == type) return entry;
        return null;
    }

    // Mend: entries added after creation (a layout that fills the table later) are made ready on first use.
    private void prepareAll()
    {
        if (prepared.Count == Animations.Count || IsDestroyed) return;
        foreach (var entry in Animations)
        {
            if (!prepared.Add(entry)) continue;
            if (entry.Image != null) entry.Image.Enabled = false;
            entry.RenderTexture = new RenderTexture(TextureSize, TextureSize, 24, entry.SceneName + "RenderTexture");
            entry.RenderTexture.Fill(entry.FillColor);
            entry.Image?.Texture = entry.RenderTexture.Texture;
            if (entry.Loader == null) continue;
            entry.Loader.SceneLoaded += onSceneLoaded;
            entry.Loader.SceneUnloaded += onSceneUnloaded;
        }
    }

    private void unloadEntry(ResultAnimation entry)
    {
        var loader = entry.Loader;
        if (loader == null) return;
        if (!loader.Loaded)
        {
            if (loader.IsLoading) loader.Unload();
            return;
        }
        if (loader.Camera != null)
        {
            loader.Camera.TargetTexture = null;
            // Mend: without a target it would draw onto the screen until the unload lands.
            loader.Camera.Enabled = false;
        }
        passesAtWire.Remove(loader);
        entry.RenderTexture?.Discard();
        loader.Unload();
    }

    private void onSceneLoaded(RenderableSceneLoader loader)
    {
        ResultAnimation? entry = null;
        foreach (var candidate in Animations)
        {
            // Mend: match the loader itself as well as the name, so two loads in flight never swap textures.
            if (candidate.SceneName == loader.SceneName && candidate.Loader == loader)
            {
                entry = candidate;
                break;
            }
        }
        if (entry == null) return;
        if (entry.Image != null) entry.Image.Enabled = false;
        if (loader.Camera != null && entry.RenderTexture != null)
        {
            loader.Camera.TargetTexture = entry.RenderTexture;
            passesAtWire[loader] = entry.RenderTexture.PassesDrawn;
        }
        if (entry.Image != null) entry.Image.Texture = entry.RenderTexture?.Texture;
    }

    private void onSceneUnloaded(RenderableSceneLoader loader)
    {
        passesAtWire.Remove(loader);
        foreach (var entry in Animations)
            if (entry.Loader == loader && entry.Image != null) entry.Image.Enabled = false;
    }
}
