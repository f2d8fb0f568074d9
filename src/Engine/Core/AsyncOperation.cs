namespace Brightplate.Engine.Core;

/// <summary>
/// Something that finishes over several frames (a scene load, an HTTP transfer). Routines can
/// yield it to wait for it.
/// </summary>
public interface IAsyncOperation
{
    /// <summary>True once the operation has finished, well or badly.</summary>
    bool IsDone { get; }

    /// <summary>Progress from 0 to 1.</summary>
    float Progress { get; }
}

/// <summary>A scene load or unload in flight.</summary>
public sealed class SceneOperation : IAsyncOperation
{
    internal SceneOperation(string sceneName, LoadSceneMode mode, bool unload, int requestedFrame)
    {
        SceneName = sceneName;
        Mode = mode;
        IsUnload = unload;
        RequestedFrame = requestedFrame;
    }

    /// <summary>The scene being loaded or unloaded.</summary>
    public string SceneName { get; }

    /// <summary>Single or additive.</summary>
    public LoadSceneMode Mode { get; }

    /// <summary>True for an unload.</summary>
    public bool IsUnload { get; }

    internal int RequestedFrame { get; }

    /// <inheritdoc />
    public bool IsDone { get; private set; }

    /// <inheritdoc />
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The scene, once loaded.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Raised once when the operation finishes.</summary>
    public event Action<SceneOperation>? Completed;

    internal void Finish()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>Replace every loaded scene; only persistent objects survive.</summary>
    Single = 0,

    /// <summary>Load beside the scenes already loaded.</summary>
    Additive = 1,
}
