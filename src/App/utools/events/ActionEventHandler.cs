using Brightplate.Engine.Core;

/// <summary>
/// A reusable event without arguments that remembers its subscribers, so all of them can be dropped
/// at once (<see cref="RemoveAllEvents"/>).
/// </summary>
public sealed class ActionEventHandler
{
    private readonly List<Action> delegates = new();
    private Action? combined;

    /// <summary>Subscribes or unsubscribes a callback.</summary>
    public event Action Event
    {
        add
        {
            combined += value;
            delegates.Add(value);
        }
        remove
        {
            combined -= value;
            delegates.Remove(value);
        }
    }

    /// <summary>The subscribed callbacks in order.</summary>
    public IReadOnlyList<Action> Delegates => delegates;

    /// <summary>Subscribes <paramref name="callback"/>; returns the same handler.</summary>
    public static ActionEventHandler operator +(ActionEventHandler handler, Action callback)
    {
        handler.Event += callback;
        return handler;
    }

    /// <summary>Unsubscribes <paramref name="callback"/>; returns the same handler.</summary>
    public static ActionEventHandler operator -(ActionEventHandler handler, Action callback)
    {
        handler.Event -= callback;
        return handler;
    }

    /// <summary>Runs every subscribed callback.</summary>
    public void Invoke()
    {
        var snapshot = combined;
        Log.Info($"ActionEventHandler ** invoking {snapshot}");
        snapshot?.Invoke();
    }

    /// <summary>Unsubscribes every callback, so the handler can be reused.</summary>
    public void RemoveAllEvents()
    {
        foreach (var d in delegates) combined -= d;
        delegates.Clear();
    }
}
