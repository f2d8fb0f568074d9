using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;
using Brightplate.Engine.Physics;

/// <summary>
/// A hopping character (the sandbox's, the fat crowd's): it rights itself with a springy torque, hops now and then once it has come to
/// rest, and puffs a few particles where it lands hard.
/// </summary>
public sealed class CharacterHopper : Component, ICollisionHandler
{
    /// <summary>Upward speed of a hop, in metres per second.</summary>
    public float HopSpeed = 4.5f;

    /// <summary>Angular acceleration, per radian of tilt, that turns the character upright.</summary>
    public float RightingStrength = 30f;

    /// <summary>Angular damping of the righting spring, per second.</summary>
    public float RightingDamping = 4f;

    /// <summary>Impact speed, in metres per second, above which a landing puffs particles.</summary>
    public float BurstSpeed = 2.5f;

    /// <summary>Largest sideways speed of a hop, in metres per second.</summary>
    public float SideSpeed = 0.8f;

    /// <summary>Where hops lean back toward, when set (it follows the object, e.g. a placed surface).</summary>
    public Transform? Home;

    /// <summary>Sideways speed per metre away from <see cref="Home"/>.</summary>
    public float HomePull = 0.5f;

    /// <summary>False: it only rights itself and never hops.</summary>
    public bool Hopping = true;

    /// <summary>The shared particle system the puffs come from.</summary>
    public ParticleSystem? Burst;

    /// <summary>Seed of this character's hop timing.</summary>
    public int Seed = 1;

    private Rigidbody? body;
    private Random random = new(1);
    private float rested;
    private float stuck;
    private float nextHop;

    /// <summary>Hops made so far.</summary>
    public int Hops { get; private set; }

    /// <inheritdoc />
    protected override void OnStart()
    {
        body = GetComponent<Rigidbody>();
        random = new Random(Seed);
        nextHop = NextWait();
    }

    /// <inheritdoc />
    protected override void OnFixedUpdate()
    {
        if (body == null || body.IsKinematic) return;
        var up = Right(body, RightingStrength, RightingDamping);

        if (!Hopping) return;
        bool still = body.Velocity.LengthSquared() < 0.04f;
        // Lying on a side, the spring cannot tip the cube over its edge: a small jump lets it turn in the air.
        stuck = still && up.Y <= 0.95f ? stuck + Time.FixedDeltaTime : 0f;
        if (stuck > 0.8f)
        {
            body.AddForce(new Vector3(0f, HopSpeed * 0.8f, 0f), ForceMode.VelocityChange);
            stuck = 0f;
            return;
        }
        bool resting = still && up.Y > 0.95f;
        rested = resting ? rested + Time.FixedDeltaTime : 0f;
        if (rested < nextHop) return;
        var side = new Vector3((float)random.NextDouble() - 0.5f, 0f, (float)random.NextDouble() - 0.5f) * (2f * SideSpeed);
        if (Home != null)
        {
            var home = Home.Position;
            side += new Vector3(home.X - body.Position.X, 0f, home.Z - body.Position.Z) * HomePull;
        }
        body.AddForce(new Vector3(0f, HopSpeed, 0f) + side, ForceMode.VelocityChange);
        Hops++;
        rested = 0f;
        nextHop = NextWait();
    }

    /// <inheritdoc />
    public void OnCollisionEnter(Collision collision)
    {
        if (Burst == null || collision.ContactCount == 0 || collision.RelativeVelocity.Length() < BurstSpeed) return;
        Burst.Emit(new EmitParams { Position = collision.GetContact(0).Point, ApplyShapeToPosition = true }, 8);
    }

    /// <summary>
    /// Turns <paramref name="body"/> toward upright with a damped spring (angular acceleration
    /// <paramref name="strength"/> per radian of tilt); returns its up vector.
    /// </summary>
    public static Vector3 Right(Rigidbody body, float strength, float damping)
    {
        var up = Vector3.Transform(Vector3.UnitY, body.Rotation);
        var axis = Vector3.Cross(up, Vector3.UnitY);
        float tilt = MathF.Acos(Math.Clamp(up.Y, -1f, 1f));
        // Upside down the cross product vanishes; any level axis turns it back over.
        axis = axis.LengthSquared() > 1e-6f ? Vector3.Normalize(axis) : Vector3.Transform(Vector3.UnitX, body.Rotation);
        body.AddTorque(axis * (tilt * strength) - body.AngularVelocity * damping, ForceMode.Acceleration);
        return up;
    }

    private float NextWait() => 0.6f + (float)random.NextDouble() * 2.4f;
}
