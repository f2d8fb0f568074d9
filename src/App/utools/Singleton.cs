using Brightplate.Engine.Core;

/// <summary>
/// Base of a component type <typeparamref name="T"/> with exactly one process-wide instance, found
/// among the loaded scenes' objects or made on first use, and kept across scene changes.
/// Subclasses that override <see cref="OnDestroy"/> call the base.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    private static T? instance;
    private static readonly object instanceLock = new();
    private static volatile bool applicationIsQuitting;

    /// <summary>
    /// The one instance: the one already known, else the first found in the loaded scenes, else a new
    /// one on a persistent object named "(singleton) " + the type's full name. A destroyed instance is replaced.
    /// </summary>
    public static T I
    {
        get
        {
            lock (instanceLock)
            {
                // An instance of an engine instance that has ended, or one destroyed since, is not reused.
                if (instance is { IsAlive: true } known && known.Runtime == Runtime.Current) return known;
                instance = null;

                var found = Runtime.Current.FindComponent<T>();
                if (found != null && found.IsAlive)
                {
                    // Mend: a singleton found in a scene persists like a made one, so no scene change destroys it under its users.
                    found.Runtime.Scenes.MarkPersistent(found.Object);
                    instance = found;
                    return found;
                }

                var holder = new SceneObject(Runtime.Current, "(singleton) " + typeof(T).FullName);
                Runtime.Current.Scenes.MarkPersistent(holder);
                instance = holder.AddComponent<T>();
                return instance;
            }
        }
    }

    /// <summary>True once an instance of <typeparamref name="T"/> has been destroyed; never reset.</summary>
    public static bool IsDestroy() => applicationIsQuitting;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        applicationIsQuitting = true;
        lock (instanceLock)
        {
            if (ReferenceEquals(instance, this)) instance = null;
        }
    }
}
