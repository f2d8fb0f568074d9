using Brightplate.Engine.Core;

/// <summary>
/// Runs <see cref="Response"/> whenever <see cref="Event"/> is raised, for as long as the component
/// is enabled (it registers on enable and unregisters on disable).
/// </summary>
public sealed class GameEventListener : Component
{
    /// <summary>The event listened to.</summary>
    public GameEvent? Event;

    /// <summary>The actions run, in order, on every raise.</summary>
    public List<Action> Response = new();

    /// <summary>Runs every action of <see cref="Response"/> in order.</summary>
    public void OnEventRaised()
    {
        foreach (var action in Response.ToArray()) action();
    }

    /// <inheritdoc />
    protected override void OnEnable() => Event?.RegisterListener(this);

    /// <inheritdoc />
    protected override void OnDisable() => Event?.UnRegisterListener(this);
}
