using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;
using Brightplate.Engine.Physics;

/// <summary>
/// The falling salt that follows the flock: while the chase runs the salt particles and their force field
/// sit at the flock's centre; at the end the field pulls harder and the salt drops.
/// </summary>
public sealed class ChaseParticles : Component
{
    /// <summary>Particle system of falling salt.</summary>
    public ParticleSystem? SaltParticles;
    /// <summary>The force field that keeps the salt near the flock.</summary>
    public ParticleForceField? ParticleForceField;

    private Chase? chase;
    private float gravity;
    private float gravityFocus;
    private bool chasing;
    private Vector3 cohesion;

    /// <summary>The flock's centre as last computed.</summary>
    public Vector3 Cohesion => cohesion;

    /// <summary>True while the salt follows the flock.</summary>
    public bool Chasing => chasing;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        chase = Object.GetComponent<Chase>();
        if (ParticleForceField != null)
        {
            gravity = ParticleForceField.Strength;
            gravityFocus = ParticleForceField.GravityFocus;
        }
    }

    /// <summary>Timeline: the salt shows only in the salt scenario, following the flock.</summary>
    public void OnChaseStart()
    {
        chase ??= Object.GetComponent<Chase>();
        if (SaltParticles != null) SaltParticles.Object.SetActive(false);
        if (Main.I.CurrentScenario == ARScenario.Salt && SaltParticles != null)
        {
            SaltParticles.Object.SetActive(true);
            Follow(SaltParticles);
        }

        chasing = true;
        if (ParticleForceField != null)
        {
            ParticleForceField.Strength = gravity;
            ParticleForceField.GravityFocus = gravityFocus;
        }
    }

    /// <summary>Timeline: the field pulls twice as hard, toward its centre.</summary>
    public void OnEndNear()
    {
        if (ParticleForceField == null) return;
        ParticleForceField.Strength *= 2f;
        ParticleForceField.GravityFocus = 0f;
    }

    /// <summary>Timeline: the salt drops (salt only).</summary>
    public void OnChaseEnd()
    {
        if (chase?.Category == NutritionCategory.Salt && SaltParticles != null) Drop(SaltParticles, PhysicsWorld.Of(Runtime).Gravity);
    }

    /// <summary>Follow mode: the field's pull at full strength, no extra force, noise on.</summary>
    public static void Follow(ParticleSystem particles)
    {
        StopLive(particles);
        particles.ExternalForcesMultiplier = 1f;
        particles.ForceOverLifetime = Vector3.Zero;
        particles.NoiseEnabled = true;
    }

    /// <summary>Drop mode: no field, half of <paramref name="gravity"/> on each axis as a constant force, noise off.</summary>
    public static void Drop(ParticleSystem particles, Vector3 gravity)
    {
        StopLive(particles);
        particles.ExternalForcesMultiplier = 0f;
        particles.ForceOverLifetime = gravity * 0.5f;
        particles.NoiseEnabled = false;
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (!chasing || chase == null) return;
        int count = 0;
        var sum = Vector3.Zero;
        foreach (var member in chase.Members())
        {
            sum += member.Transform.Position;
            count++;
        }

        if (count == 0) return;
        cohesion = sum / count;
        if (SaltParticles != null) SaltParticles.Transform.Position = cohesion;
        if (ParticleForceField != null) ParticleForceField.Transform.Position = cohesion;
    }

    private static void StopLive(ParticleSystem particles)
    {
        int count = particles.ParticleCount;
        if (count == 0) return;
        var live = new Particle[count];
        int n = particles.GetParticles(live);
        for (int i = 0; i < n; i++) live[i].Velocity = Vector3.Zero;
        particles.SetParticles(live, n);
    }
}
