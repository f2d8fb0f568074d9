using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;

/// <summary>
/// A one-off puff of dust made from a template where something lands: it releases its particles at
/// once and destroys its own object when the last of them has died.
/// </summary>
public sealed class DustBurst : Component
{
    private ParticleSystem? system;

    /// <summary>The burst's particle system.</summary>
    public ParticleSystem? System => system;

    /// <summary>
    /// Copies <paramref name="template"/> (an inactive object with a particle system) under <paramref name="parent"/>
    /// at <paramref name="position"/> and releases <paramref name="count"/> particles whose start speed lies
    /// between <paramref name="minSpeed"/> and <paramref name="maxSpeed"/>, pulled by <paramref name="force"/>.
    /// Returns null when there is nothing to release.
    /// </summary>
    public static DustBurst? Spawn(SceneObject template, Transform? parent, Vector3 position, Quaternion rotation,
        int count, float minSpeed, float maxSpeed, Vector3 force)
    {
        // Too soft a touch to show a grain: no object is made, so resting contacts cost nothing.
        if (count < 1) return null;
        var copy = Cloning.Clone(template, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        var particles = copy.GetComponent<ParticleSystem>();
        if (particles == null)
        {
            copy.Destroy();
            return null;
        }
        particles.PlayOnEnable = false;
        particles.EmissionEnabled = false;
        particles.Loop = false;
        particles.GravityModifier = 0f;
        particles.ForceOverLifetime = force;
        particles.StartSpeed = new ParticleRange(Math.Min(minSpeed, maxSpeed), Math.Max(minSpeed, maxSpeed));
        var burst = copy.AddComponent<DustBurst>();
        burst.system = particles;
        copy.SetActive(true);
        particles.Play();
        particles.Emit(count);
        return burst;
    }

    /// <inheritdoc />
    protected override void OnLateUpdate()
    {
        // Mend: a finished burst destroys itself, so impacts never pile up dead particle objects.
        if (system == null || system.ParticleCount == 0) Object.Destroy();
    }
}
