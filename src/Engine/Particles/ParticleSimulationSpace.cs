namespace Brightplate.Engine.Particles;

/// <summary>The space particles live in.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>The emitter's own space: live particles move along with the emitter.</summary>
    Local = 0,
    /// <summary>World space: particles stay where they were born when the emitter moves.</summary>
    World = 1,
}
