namespace Brightplate.Engine.Core;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/> that
/// places it in the hierarchy, and the components that give it behaviour.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool destroyPending;
    internal bool destroyed;
    internal Scene? scene;
    internal int registryIndex = -1;

    /// <summary>Creates an active root object in the scene that is being built, else the active scene.</summary>
    public SceneObject(string name = "Object") : this(Runtime.Current, name) { }

    /// <summary>Creates an active root object in the given engine instance.</summary>
    public SceneObject(Runtime runtime, string name = "Object")
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        runtime.Register(this);
        activeInHierarchy = true;
    }

    /// <summary>The engine instance that owns the object.</summary>
    public Runtime Runtime { get; }

    /// <summary>Display and lookup name.</summary>
    public string Name { get; set; }

    /// <summary>Free-form tag used to find objects.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index 0 to 31, used by cameras and physics masks.</summary>
    public int Layer { get; set; }

    /// <summary>Position, rotation, scale and place in the hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object belongs to (its root's scene).</summary>
    public Scene? Scene => Transform.Root.Object.scene;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True once destroyed (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>True while neither destroyed nor waiting to be.</summary>
    public bool IsAlive => !destroyed && !destroyPending;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Switches the object on or off; the hierarchy below follows.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        Runtime.RefreshHierarchy(this);
    }

    /// <summary>Adds a component of type T and runs its creation (and enable) if the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>
    /// Adds a component of type T, lets <paramref name="configure"/> set its fields (as a scene editor
    /// would) and then runs its creation and enable if the object is active.
    /// </summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        var component = new T();
        Attach(component);
        component.CallAttached();
        configure?.Invoke(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    /// <summary>Adds an already constructed component.</summary>
    public Component AddComponent(Component component)
    {
        if (component.owner != null) throw new InvalidOperationException("Component is already attached");
        Attach(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    internal void Attach(Component component)
    {
        if (destroyed) throw new InvalidOperationException($"Object '{Name}' is destroyed");
        component.owner = this;
        components.Add(component);
    }

    internal void DetachAll() => components.Clear();

    internal void Detach(Component component) => components.Remove(component);

    /// <summary>The first component of type T (inactive or disabled ones included), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    /// <summary>The first component of type T, adding one when there is none.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>True and the component when one of type T is attached.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every component of type T on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list;
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in Transform.Children)
            child.Object.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.Object.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys the object and everything below it at the end of the frame.</summary>
    public void Destroy() => Runtime.Destroy(this);

    /// <inheritdoc />
    public override string ToString() => Name;
}
