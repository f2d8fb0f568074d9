using Brightplate.Engine.Core;

/// <summary>
/// A reusable event with one argument of type <typeparamref name="T"/> that remembers its
/// subscribers, so all of them can be dropped at once (<see cref="RemoveAllEvents"/>).
/// </summary>
public sealed class ActionEventHandler<T>
{
    private readonly List<Action<T>> delegates = new();
    private Action<T>? combined;

    /// <summary>Subscribes or unsubscribes a callback.</summary>
    public event Action<T> Event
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
    public IReadOnlyList<Action<T>> Delegates => delegates;

    /// <summary>Subscribes <paramref name="callback"/>; returns the same handler.</summary>
    public static ActionEventHandler<T> operator +(ActionEventHandler<T> handler, Action<T> callback)
    {
        handler.Event += callback;
        return handler;
    }

    /// <summary>Unsubscribes <paramref name="callback"/>; returns the same handler.</summary>
    public static ActionEventHandler<T> operator -(ActionEventHandler<T> handler, Action<T> callback)
    {
        handler.Event -= callback;
        return handler;
    }

    /// <summary>Runs every subscribed callback with <paramref name="value"/>.</summary>
    public void Invoke(T value)
    {
        var snapshot = combined;
        Log.Info($"ActionEventHandler ** invoking {snapshot}");
        snapshot?.Invoke(value);
    }

    /// <summary>Unsubscribes every callback, so the handler can be reused.</summary>
    public void RemoveAllEvents()
    {
        foreach (var d in delegates) combined -= d;
        delegates.Clear();
    }
}
