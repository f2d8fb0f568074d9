namespace Brightplate.Engine.Particles;

/// <summary>What a <see cref="ParticleTrigger"/> does with a particle when one of its events happens.</summary>
public enum ParticleTriggerAction
{
    /// <summary>Nothing; the event's handlers are not called.</summary>
    Ignore = 0,
    /// <summary>Calls the event's handlers.</summary>
    Callback = 1,
    /// <summary>Calls the event's handlers, then kills the particle.</summary>
    Kill = 2,
}
