using System.Collections;
using System.Numerics;
using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;
using Brightplate.Engine.Physics;

/// <summary>
/// One flock member: each step it turns toward a blend of its target and the flocking direction
/// (separation, alignment and cohesion with its neighbours), runs forward at a noise-varied speed and
/// slows to a stop near the target.
/// </summary>
public sealed class BoidBehaviour : Component, IFlockMember
{
    /// <summary>Seconds <see cref="ScaleOut"/> takes.</summary>
    public const float ScaleOutSeconds = 10f;

    /// <summary>± fraction of animation speed varied per member.</summary>
    public float animationSpeedVariation = 0.2f;
    /// <summary>Optional animator whose walk and idle triggers follow the speed.</summary>
    public Animator? Animator;
    /// <summary>Trigger name while still.</summary>
    public string Idle = "Idle";
    /// <summary>Trigger name while moving.</summary>
    public string Walk = "Walk";
    /// <summary>Speed above which the member walks.</summary>
    public float IdleWalkSpeed = 0.01f;
    /// <summary>When set, the member locks solid once the flock's speed factor reaches 0.</summary>
    public bool Freeze;
    /// <summary>While set, the member ignores flocking.</summary>
    public bool IsBlocked { get; set; }

    private readonly List<Collider> neighbours = new();
    private float noiseOffset;
    private Rigidbody? body;
    private Collider? ownCollider;
    private RigidbodyConstraints initialConstraints;
    private Vector3 flockVelocity;

    /// <summary>The member's rigid body (cached when enabled).</summary>
    public Rigidbody? Body => body;

    /// <summary>The member's own noise offset, 0..10.</summary>
    public float NoiseOffset => noiseOffset;

    /// <summary>The constraints the rigid body had when the member was enabled.</summary>
    public RigidbodyConstraints InitialConstraints => initialConstraints;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        body = Object.GetComponent<Rigidbody>();
        ownCollider = Object.GetComponent<Collider>();
        initialConstraints = body?.Constraints ?? RigidbodyConstraints.None;
        noiseOffset = RandomSource.Shared.Value * 10f;
        var own = Object.GetComponent<Animator>();
        if (own != null) own.Speed = 1f + RandomSource.Shared.Range(-1f, 1f) * animationSpeedVariation;
        if (Animator != null) Animator.Speed = 1f + RandomSource.Shared.Range(-1f, 1f) * animationSpeedVariation;
    }

    /// <summary>One flocking step toward <paramref name="target"/> with <paramref name="settings"/>.</summary>
    public void Move(Vector3 target, BoidSettings settings)
    {
        if (IsBlocked) return;
        if (settings.velocityMultiplier <= 0f)
        {
            if (Freeze && body != null)
            {
                body.Constraints = RigidbodyConstraints.FreezeAll;
                if (ownCollider != null) ownCollider.Enabled = false;
            }
            return;
        }

        float dt = Time.FixedDeltaTime;
        var p = Transform.Position;
        float n = Perlin.Noise(Time.TimeSinceStart, noiseOffset);
        var d = Vectors.SafeNormalize(target - p);

        Vector3 separation = Vector3.Zero, alignment = Vector3.Zero, cohesion = Vector3.Zero;
        int count = PhysicsWorld.Of(Runtime).OverlapSphere(p, settings.neighborDist, neighbours, settings.searchLayer);
        foreach (var other in neighbours)
        {
            if (ReferenceEquals(other, ownCollider) || ReferenceEquals(other.Object, Object)) continue;
            var away = p - other.Transform.Position;
            // A flock distance of 0 has no band to weigh by; 0 / 0 would make the sum NaN.
            float weight = settings.neighborDist > 0f ? Math.Clamp(1f - away.Length() / settings.neighborDist, 0f, 1f) : 0f;
            separation += Vectors.SafeNormalize(away) * weight;
            alignment += other.Transform.Forward;
            cohesion += other.Transform.Position;
        }

        if (count > 0)
        {
            alignment /= count;
            cohesion = Vectors.SafeNormalize(cohesion / count - p);
        }

        var flocking = cohesion + separation + alignment;
        var desired = flocking + (d - flocking) * Math.Clamp(settings.TargetInfluence, 0f, 1f);
        var current = Transform.Rotation;
        var aim = desired;
        // Mend: a flock that turns about the upright only aims level. The shortest turn to a target behind and below a
        // runner pitches over its top, and with the pitch then dropped the runner did not turn at all and ran off the stage.
        if (!settings.RotateX && !settings.RotateZ && new Vector2(desired.X, desired.Z) != Vector2.Zero) aim.Y = 0f;
        var wanted = Rotations.FromTo(Vector3.UnitZ, Vectors.SafeNormalize(aim));
        if (desired != Vector3.Zero && wanted != current)
        {
            float t = 1f - MathF.Exp(-settings.rotationCoeff * dt * settings.rotationMultiplier);
            var turned = Rotations.Slerp(current, wanted, t);
            var now = Rotations.ToEuler(current);
            var next = Rotations.ToEuler(turned);
            // Mend: a tilt on an axis the flock does not turn eases back to upright at the turning rate rather than being
            // kept: a cube that landed on its side or head kept the tilt all run, its turns came out wrong and it ran off the stage.
            var kept = new Vector3(settings.RotateX ? next.X : Upright(now.X, t), settings.RotateY ? next.Y : now.Y, settings.RotateZ ? next.Z : Upright(now.Z, t));
            var rotation = Rotations.Euler(kept);
            if (body != null) body.MoveRotation(rotation);
            else Transform.Rotation = rotation;
        }

        float k = settings.velocity * ((2f * n - 1f) * settings.velocityVariation + 1f) * dt;
        var run = settings.velocityMultiplier * Transform.Forward * k * 25f;
        run *= KillFactor(Vector3.Distance(target, p), settings);
        if (body != null)
        {
            // The engine's gravity already acts on the body; adding it again as a force would double it and
            // tie it to the mass. Keeping the body's own fall speed under the run lets that gravity work.
            float fall = body.Velocity.Y - flockVelocity.Y;
            body.Velocity = run + new Vector3(0f, fall, 0f);
        }
        flockVelocity = run;

        if (Animator != null)
        {
            bool walking = run.Length() > IdleWalkSpeed;
            Animator.ResetTrigger(walking ? Idle : Walk);
            Animator.SetTrigger(walking ? Walk : Idle);
        }
    }

    /// <summary>
    /// The slow-down near the target: 1 outside the band, falling to 0 at the stop radius, for a member
    /// <paramref name="distance"/> from its target.
    /// </summary>
    public static float KillFactor(float distance, BoidSettings settings)
    {
        float band = 2f * settings.KillVelocityTargetFalloff - settings.KillVelocityEndTargetRadius;
        // A stop radius at or past twice the falloff leaves no band (0 or negative): stop sharply at the radius instead of dividing by it.
        band = MathF.Max(band, 1e-4f);
        float factor = Math.Clamp((distance - settings.KillVelocityEndTargetRadius) / band, 0f, 1f);
        return float.IsFinite(factor) ? factor : 0f;
    }

    // An Euler angle in degrees (0..360) taken the fraction t of the way back to 0 along its shorter side.
    private static float Upright(float degrees, float t) => MathF.IEEERemainder(degrees, 360f) * (1f - t);

    /// <summary>Stops the member where it is.</summary>
    public void Stop()
    {
        if (body != null) body.Velocity = Vector3.Zero;
        flockVelocity = Vector3.Zero;
    }

    /// <summary>Shrinks the member away over <see cref="ScaleOutSeconds"/>, then switches it off.</summary>
    public void ScaleOut() => StartRoutine(Shrink());

    /// <summary>Frees the member and throws it away from a point 2 units below <paramref name="origin"/>, shrinking it away.</summary>
    public void Explode(Vector3 origin, float force)
    {
        if (body != null)
        {
            body.Constraints = RigidbodyConstraints.None;
            body.Velocity = (Transform.Position - (origin - new Vector3(0f, 2f, 0f))) * force;
        }
        ScaleOut();
    }

    private IEnumerator Shrink()
    {
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.DeltaTime;
            float left = Math.Max(0f, 1f - elapsed / ScaleOutSeconds);
            Transform.LocalScale *= left;
            if (Transform.LocalScale.X <= 0f)
            {
                Object.SetActive(false);
                yield break;
            }
            yield return null;
        }
    }
}
