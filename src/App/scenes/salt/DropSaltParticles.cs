using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;

/// <summary>Puffs salt dust where a lump lands hard enough; the puffs go when this component does.</summary>
public sealed class DropSaltParticles : Component
{
    /// <summary>Template of a dust burst: an inactive object with a particle system.</summary>
    public SceneObject? SaltParticles;
    /// <summary>Parent of the bursts.</summary>
    public Transform? SaltParticlesParent;
    /// <summary>Particles per unit of impact speed.</summary>
    public int ParticleMultiplier = 1;
    /// <summary>Impact speed below which nothing puffs.</summary>
    public float MinEmissionVelocity = 0.5f;
    /// <summary>Slowest start speed per unit of impact speed.</summary>
    public float ParticleMinVelocityMultiplier = 0.1f;
    /// <summary>Fastest start speed per unit of impact speed.</summary>
    public float ParticleMaxVelocityMultiplier = 1f;

    private readonly List<DustBurst> particleObjs = new();

    /// <summary>Bursts still alive.</summary>
    public int LiveBursts => particleObjs.Count(b => b.IsAlive);

    /// <summary>The contact callback of a lump: a burst as strong as the impact.</summary>
    public void OnSaltCollision(SceneObject lump, Collision contact)
    {
        if (SaltParticles == null) return;
        float v = contact.RelativeVelocity.Length();
        if (v < MinEmissionVelocity) return;
        var gravity = PhysicsWorld.Of(Runtime).Gravity;
        var burst = DustBurst.Spawn(SaltParticles, SaltParticlesParent, lump.Transform.Position, contact.Transform.Rotation,
            (int)(v * ParticleMultiplier), v * ParticleMinVelocityMultiplier, v * ParticleMaxVelocityMultiplier, gravity);
        if (burst == null) return;
        // Bursts destroy themselves when done; forget those, so the list stays as short as the live puffs.
        particleObjs.RemoveAll(b => !b.IsAlive);
        particleObjs.Add(burst);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        foreach (var burst in particleObjs)
            if (burst.IsAlive) burst.Object.Destroy();
        particleObjs.Clear();
    }
}
