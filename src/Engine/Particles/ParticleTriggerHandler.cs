namespace Brightplate.Engine.Particles;

/// <summary>
/// Handles one particle's trigger event. The handler may change the particle (its velocity, colour,
/// remaining lifetime...), but must not emit, set or clear particles of <paramref name="system"/>.
/// </summary>
/// <param name="system">The system the particle belongs to.</param>
/// <param name="particle">The particle, in the system's simulation space.</param>
public delegate void ParticleTriggerHandler(ParticleSystem system, ref Particle particle);
