namespace Brightplate.Engine.Core;

public sealed partial class Runtime
{
    private readonly Dictionary<Type, object> systems = new();

    /// <summary>
    /// The engine system of type T for this instance (the render world, the UI event system...),
    /// made by <paramref name="factory"/> on first use. Safe from any thread (the analytics SDK is called from workers).
    /// </summary>
    public T GetSystem<T>(Func<Runtime, T> factory) where T : class
    {
        lock (systems)
        {
            if (systems.TryGetValue(typeof(T), out var existing)) return (T)existing;
            var made = factory(this);
            systems[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>The system of type T if one was made.</summary>
    public T? FindSystem<T>() where T : class
    {
        lock (systems) return systems.TryGetValue(typeof(T), out var s) ? (T)s : null;
    }
}
