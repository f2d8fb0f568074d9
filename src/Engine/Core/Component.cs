namespace Brightplate.Engine.Core;

/// <summary>
/// Base of everything attached to a <see cref="SceneObject"/>.
/// </summary>
/// <remarks>
/// Lifecycle, in order, each at most as stated:
/// <list type="number">
/// <item><see cref="OnAttached"/>: once, for a component made by <c>AddComponent&lt;T&gt;</c>, before its configure call.</item>
/// <item><see cref="OnCreate"/>: once, when the component first sits in an active hierarchy, before
/// anything else of it runs (deferred to the end of a scene build or clone, so the builder's field
/// values are set by then).</item>
/// <item><see cref="OnEnable"/>: whenever it becomes enabled and active in the hierarchy.</item>
/// <item><see cref="OnStart"/>: once, before its first fixed step or frame update.</item>
/// <item><see cref="OnFixedUpdate"/>: every 0.02 s of scaled time (none while the time scale is 0).</item>
/// <item><see cref="OnUpdate"/> then, after routines, <see cref="OnLateUpdate"/>: once per frame.</item>
/// <item><see cref="OnDisable"/>: whenever it stops being enabled and active.</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame in which it was destroyed (only if
/// <see cref="OnCreate"/> ran).</item>
/// </list>
/// <see cref="OnAppPause"/>, <see cref="OnAppFocus"/> and <see cref="OnAppQuit"/> arrive between frames.
/// Components added or enabled during a phase join the per-frame lists at the next phase, so no
/// iteration sees its list change under it.
/// </remarks>
public abstract class Component
{
    internal SceneObject? owner;
    internal bool enabled = true;
    internal bool created;
    internal bool started;
    internal bool enabledCalled;
    internal bool destroyPending;
    internal bool destroyed;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal int fixedSlot = -1;
    internal int startSlot = -1;
    internal int routineCount;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object => owner ?? throw new InvalidOperationException("Component is not attached");

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => Object.Transform;

    /// <summary>The engine instance the component lives in.</summary>
    public Runtime Runtime => Object.Runtime;

    /// <summary>Name of the object.</summary>
    public string Name => Object.Name;

    /// <summary>True once the component was destroyed (its object may live on).</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>True while the component is neither destroyed nor waiting to be.</summary>
    public bool IsAlive => !destroyed && !destroyPending;

    /// <summary>Whether the component takes part in the lifecycle; switching fires enable or disable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.Runtime.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && owner is { ActiveInHierarchy: true } && !destroyed;

    /// <summary>
    /// Called when <see cref="SceneObject.AddComponent{T}(Action{T})"/> has attached a new component, before its
    /// configure call: where defaults that come from the runtime (the UI's theme) are taken, so configure can
    /// override them. Not called for clones (they copy the original's fields) nor for components added ready-made.
    /// </summary>
    protected virtual void OnAttached() { }

    /// <summary>Called once before anything else of this component runs.</summary>
    protected virtual void OnCreate() { }

    /// <summary>Called whenever the component becomes enabled and active.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Called once before the first fixed step or frame update.</summary>
    protected virtual void OnStart() { }

    /// <summary>Called once per frame.</summary>
    protected virtual void OnUpdate() { }

    /// <summary>Called once per frame, after every update and the routines.</summary>
    protected virtual void OnLateUpdate() { }

    /// <summary>Called every fixed step of 0.02 s of scaled time.</summary>
    protected virtual void OnFixedUpdate() { }

    /// <summary>Called whenever the component stops being enabled and active.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Called once when the component is destroyed.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected virtual void OnAppPause(bool paused) { }

    /// <summary>The app gained (true) or lost (false) the input focus.</summary>
    protected virtual void OnAppFocus(bool focused) { }

    /// <summary>The app is about to quit.</summary>
    protected virtual void OnAppQuit() { }

    /// <summary>
    /// Called on a fresh copy made by <see cref="Cloning"/>, before it is created: drop what must belong to
    /// one instance only (handles into a physics world, GPU objects). Arrays and lists are already the copy's own.
    /// </summary>
    protected internal virtual void OnCloned() { }

    // The loop calls these, so overrides can stay protected.
    internal void CallAttached() => OnAttached();
    internal void CallCreate() => OnCreate();
    internal void CallEnable() => OnEnable();
    internal void CallStart() => OnStart();
    internal void CallUpdate() => OnUpdate();
    internal void CallLateUpdate() => OnLateUpdate();
    internal void CallFixedUpdate() => OnFixedUpdate();
    internal void CallDisable() => OnDisable();
    internal void CallDestroy() => OnDestroy();
    internal void CallAppQuit() => OnAppQuit();
    internal void CallAppPause(bool paused) => OnAppPause(paused);
    internal void CallAppFocus(bool focused) => OnAppFocus(focused);

    /// <summary>Starts a routine hosted by this component and runs it to its first wait.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => Runtime.Routines.Start(this, routine);

    /// <summary>Stops one routine that this component hosts.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Host == this) routine.Stop();
    }

    /// <summary>Stops every routine that this component hosts.</summary>
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Another component of the same object.</summary>
    public T? GetComponent<T>() where T : class => owner?.GetComponent<T>();

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy() => owner?.Runtime.Destroy(this);

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name} on {owner?.Name ?? "(detached)"}";
}
