using Brightplate.Engine.Core;

/// <summary>
/// One engine instance's single component of type <typeparamref name="T"/> on a persistent object of its own,
/// kept among the instance's systems so that two instances in one process never share it.
/// </summary>
public sealed class PersistentComponent<T> where T : Component, new()
{
    private T? instance;

    private PersistentComponent() { }

    /// <summary>The component of <paramref name="runtime"/>: the one made before while it lives, else a new one on a persistent object named <paramref name="name"/>.</summary>
    public static T Of(Runtime runtime, string name)
    {
        var slot = runtime.GetSystem(static _ => new PersistentComponent<T>());
        if (slot.instance is { IsAlive: true } known) return known;
        var host = new SceneObject(runtime, name);
        runtime.Scenes.MarkPersistent(host);
        return slot.instance = host.AddComponent<T>();
    }
}
