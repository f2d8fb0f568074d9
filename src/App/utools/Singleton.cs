using Brightplate.Engine.Core;

/// <summary>
/// Base of a component type <typeparamref name="T"/> with exactly one instance per engine instance, found
/// among its loaded scenes' objects or made on first use, and kept across scene changes.
/// Subclasses that override <see cref="OnDestroy"/> call the base.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    // Guards each engine instance's slot, which first uses from two threads may reach at once.
    private static readonly object instanceLock = new();

    /// <summary>The instance of the current engine instance (<see cref="Of"/>).</summary>
    public static T I => Of(Runtime.Current);

    /// <summary>
    /// The one instance of <paramref name="runtime"/>: the one already known, else the first found in the loaded
    /// scenes, else a new one on a persistent object named "(singleton) " + the type's full name. A destroyed
    /// instance is replaced.
    /// </summary>
    public static T Of(Runtime runtime)
    {
        lock (instanceLock)
        {
            var slot = Slot.Of(runtime);
            if (slot.Instance is { IsAlive: true } known) return known;
            slot.Instance = null;

            var found = runtime.FindComponent<T>();
            if (found != null && found.IsAlive)
            {
                // Mend: a singleton found in a scene persists like a made one, so no scene change destroys it under its users.
                runtime.Scenes.MarkPersistent(found.Object);
                slot.Instance = found;
                return found;
            }

            var holder = new SceneObject(runtime, "(singleton) " + typeof(T).FullName);
            runtime.Scenes.MarkPersistent(holder);
            slot.Instance = holder.AddComponent<T>();
            return slot.Instance;
        }
    }

    /// <summary>True once an instance of <typeparamref name="T"/> of the current engine instance has been destroyed; never reset.</summary>
    public static bool IsDestroy()
    {
        lock (instanceLock) return Slot.Of(Runtime.Current).Destroyed;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        lock (instanceLock)
        {
            var slot = Slot.Of(Runtime);
            slot.Destroyed = true;
            if (ReferenceEquals(slot.Instance, this)) slot.Instance = null;
        }
    }

    // The engine instance's instance of T and whether one was destroyed, kept among its systems.
    private sealed class Slot
    {
        public T? Instance;
        public bool Destroyed;

        public static Slot Of(Runtime runtime) => runtime.GetSystem(static _ => new Slot());
    }
}
