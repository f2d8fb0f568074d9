using Brightplate.Engine.Core;

namespace Brightplate.Engine.Particles;

/// <summary>The enabled force fields of one engine instance.</summary>
internal sealed class ParticleForceFieldRegistry
{
    public static ParticleForceFieldRegistry Of(Runtime runtime) => runtime.GetSystem(static _ => new ParticleForceFieldRegistry());

    public List<ParticleForceField> Fields { get; } = new();
}
