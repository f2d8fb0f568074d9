using Brightplate.Engine.Core;

/// <summary>A shared event asset with plain callbacks and no registered components.</summary>
public sealed class SOEvent
{
    /// <summary>Callbacks run by every <see cref="Invoke"/>.</summary>
    public event Action? Listeners;

    /// <summary>Logs who raised it, then runs <see cref="Listeners"/>.</summary>
    public void Invoke(object? obj)
    {
        Log.Info($"SOEvent ** {obj} invoking event");
        Listeners?.Invoke();
    }
}
