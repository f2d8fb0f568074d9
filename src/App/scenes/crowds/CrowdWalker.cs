using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;

/// <summary>
/// Walks a character round a point (a pile, the middle of a scene) at a steady pace while it stands upright; a hop
/// holds it still (<see cref="IsBlocked"/>), and <see cref="SlowDown"/> brings it to a stop.
/// </summary>
public sealed class CrowdWalker : Component, IFlockMember
{
    /// <summary>The point walked round; the world origin when null.</summary>
    public Transform? Centre;
    /// <summary>Distance from <see cref="Centre"/> the character keeps, metres.</summary>
    public float Radius = 0.45f;
    /// <summary>Walking speed, metres per second; negative walks the other way round.</summary>
    public float Speed = 0.12f;
    /// <summary>How quickly the walk takes over the body's sideways speed, per second.</summary>
    public float Grip = 4f;
    /// <summary>Turning rate toward the walking direction, per second.</summary>
    public float TurnRate = 3f;

    private float slowed = -1f;
    private float slowLength;

    /// <inheritdoc />
    public bool IsBlocked { get; set; }

    /// <summary>Fraction of <see cref="Speed"/> walked now: 1, falling to 0 over a <see cref="SlowDown"/>.</summary>
    public float Pace { get; private set; } = 1f;

    /// <summary>Brings the walk to a stop over <paramref name="seconds"/> (0 or less: at once).</summary>
    public void SlowDown(float seconds)
    {
        slowed = 0f;
        slowLength = seconds;
        if (seconds <= 0f) Pace = 0f;
    }

    /// <inheritdoc />
    protected override void OnFixedUpdate()
    {
        if (slowed >= 0f && slowLength > 0f)
        {
            slowed += Time.FixedDeltaTime;
            Pace = Math.Clamp(1f - slowed / slowLength, 0f, 1f);
        }
        var body = GetComponent<Rigidbody>();
        if (IsBlocked || body == null || body.IsKinematic || Transform.Up.Y < 0.8f || Pace <= 0f) return;
        var centre = Centre?.Position ?? Vector3.Zero;
        var away = new Vector3(body.Position.X - centre.X, 0f, body.Position.Z - centre.Z);
        float distance = away.Length();
        var outward = distance > 1e-4f ? away / distance : Vector3.UnitX;
        var round = new Vector3(-outward.Z, 0f, outward.X) * Speed;
        var wanted = (round + outward * ((Radius - distance) * 0.8f)) * Pace;
        var velocity = body.Velocity;
        var sideways = new Vector3(velocity.X, 0f, velocity.Z);
        float k = Math.Min(1f, Grip * Time.FixedDeltaTime);
        // Only the sideways speed is steered; falling is left to the engine's gravity, which an added force would double.
        body.AddForce((wanted - sideways) * k, ForceMode.VelocityChange);

        var facing = -Transform.Forward;
        facing.Y = 0f;
        if (wanted.LengthSquared() < 1e-6f || facing.LengthSquared() < 1e-6f) return;
        float turn = MathF.Atan2(Vector3.Cross(Vector3.Normalize(facing), Vector3.Normalize(wanted)).Y, Vector3.Dot(Vector3.Normalize(facing), Vector3.Normalize(wanted)));
        var spin = body.AngularVelocity;
        body.AngularVelocity = new Vector3(spin.X, turn * TurnRate, spin.Z);
    }
}
