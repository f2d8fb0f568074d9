using Brightplate.Engine.Core;

/// <summary>
/// A shared event asset: scene listeners (<see cref="GameEventListener"/>) register with it and
/// run their responses in registration order when it is raised, followed by the plain callbacks.
/// </summary>
public sealed class GameEvent
{
    private readonly List<GameEventListener> listeners = new();

    /// <summary>Plain callbacks run after the registered listeners' responses.</summary>
    public event Action? Listeners;

    /// <summary>The registered listeners in registration order.</summary>
    public IReadOnlyList<GameEventListener> RegisteredListeners => listeners;

    /// <summary>Registers a listener once; a second registration is logged and ignored.</summary>
    public void RegisterListener(GameEventListener listener)
    {
        if (listeners.Contains(listener))
        {
            Log.Info("GameEvent ** Listener re-registered to event.");
            return;
        }
        listeners.Add(listener);
    }

    /// <summary>Removes a listener; unknown listeners are ignored.</summary>
    public void UnRegisterListener(GameEventListener listener) => listeners.Remove(listener);

    /// <summary>Runs every registered listener's response in order, then <see cref="Listeners"/>.</summary>
    public void Invoke(object? obj)
    {
        Log.Info($"GameEvent ** Event invoked by {obj}");
        // Mend: iterate over a copy, so a response may add or remove listeners while this raise runs.
        foreach (var listener in listeners.ToArray()) listener.OnEventRaised();
        Listeners?.Invoke();
    }

    /// <summary>Subscribes a plain callback.</summary>
    public static GameEvent operator +(GameEvent gameEvent, Action callback)
    {
        gameEvent.Listeners += callback;
        Log.Info($"GameEvent ** GameEvent event listener added: {callback}");
        return gameEvent;
    }

    /// <summary>Unsubscribes a plain callback.</summary>
    public static GameEvent operator -(GameEvent gameEvent, Action callback)
    {
        gameEvent.Listeners -= callback;
        Log.Info($"GameEvent ** GameEvent event listener removed: {callback}");
        return gameEvent;
    }
}
