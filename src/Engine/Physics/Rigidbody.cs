using System.Numerics;
using Brightplate.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brightplate.Engine.Physics;

/// <summary>
/// Puts its object under the physics simulation: gravity, forces and contacts move it on every fixed
/// step and its transform follows. The colliders on the object and its children (up to another
/// rigidbody) are its shapes; its centre of mass is the object's origin. Setting the transform
/// teleports it.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private RigidbodyConstraints constraints;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal PhysicsWorld? world;
    internal RigidBody? body;
    internal int registryIndex = -1;
    internal Vector3 pendingVelocity;
    internal Vector3 pendingAngular;
    internal bool hasMovePosition;
    internal Vector3 movePosition;
    internal bool hasMoveRotation;
    internal Quaternion moveRotation;
    internal Vector3 writtenPosition;
    internal Quaternion writtenRotation;
    internal Vector3 stepStartVelocity;
    internal bool shapesChanged;

    /// <summary>Mass in kilograms; default 1.</summary>
    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(value, 1e-7f); shapesChanged = true; }
    }

    /// <summary>Linear drag per second: 0 (default) keeps the velocity, larger values slow the body down.</summary>
    public float Drag
    {
        get => drag;
        set { drag = MathF.Max(value, 0f); ApplySettings(); }
    }

    /// <summary>Angular drag per second; default 0.05.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(value, 0f); ApplySettings(); }
    }

    /// <summary>Whether the world gravity accelerates the body; default true.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; ApplySettings(); }
    }

    /// <summary>
    /// A kinematic body is moved only by its transform, <see cref="MovePosition"/> and
    /// <see cref="MoveRotation"/>: it pushes dynamic bodies and nothing pushes it; forces are ignored.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set { isKinematic = value; ApplySettings(); }
    }

    /// <summary>World axes frozen for movement and turning.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; ApplySettings(); }
    }

    /// <summary>Velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => body != null ? body.Velocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (body != null) body.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity about world axes, in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => body != null ? body.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            angularVelocity = value;
            if (body != null) body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>World position of the body (its object's origin).</summary>
    public Vector3 Position
    {
        get => body != null ? body.Position.ToNumerics() : Transform.Position;
        set
        {
            Transform.Position = value;
            world?.Teleport(this);
        }
    }

    /// <summary>World rotation of the body.</summary>
    public Quaternion Rotation
    {
        get => body != null ? body.Orientation.ToNumerics() : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            world?.Teleport(this);
        }
    }

    /// <summary>True while the simulation has put the body to sleep (it stopped moving, or <see cref="Sleep"/>).</summary>
    public bool IsSleeping => body is { IsActive: false };

    /// <summary>The colliders that are this body's shapes.</summary>
    public IReadOnlyList<Collider> Colliders => world?.CollidersOf(this) ?? Array.Empty<Collider>();

    /// <summary>Puts the body to sleep at the next fixed step; a touch or a force wakes it.</summary>
    public void Sleep() => body?.SetActivationState(false);

    /// <summary>Wakes the body at the next fixed step.</summary>
    public void WakeUp() => body?.SetActivationState(true);

    /// <summary>Adds a force through the centre of mass (see <see cref="ForceMode"/> for units); used at the next fixed step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        pendingVelocity += mode switch
        {
            ForceMode.Force => force / mass * StepSeconds,
            ForceMode.Acceleration => force * StepSeconds,
            ForceMode.Impulse => force / mass,
            _ => force,
        };
        body?.SetActivationState(true);
    }

    /// <summary>Adds a force at a world position, which also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    /// <summary>
    /// Adds a torque about world axes: newton metres for <see cref="ForceMode.Force"/>, radians per
    /// second squared for acceleration, newton metre seconds for impulses, radians per second for a
    /// velocity change.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        pendingAngular += mode switch
        {
            ForceMode.Force => WorldInverseInertia(torque) * StepSeconds,
            ForceMode.Acceleration => torque * StepSeconds,
            ForceMode.Impulse => WorldInverseInertia(torque),
            _ => torque,
        };
        body?.SetActivationState(true);
    }

    /// <summary>
    /// Pushes the body away from an explosion at <paramref name="position"/>: the push falls off
    /// linearly to nothing at <paramref name="radius"/> (0: no fall-off) and comes from a point
    /// <paramref name="upwardsModifier"/> units below the explosion, which lifts bodies.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f,
        ForceMode mode = ForceMode.Force)
    {
        Vector3 centre = Position;
        float distance = Vector3.Distance(centre, position);
        if (radius > 0f && distance > radius) return;
        float falloff = radius > 0f ? 1f - distance / radius : 1f;
        Vector3 away = centre - (position - new Vector3(0f, upwardsModifier, 0f));
        Vector3 direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (force * falloff), mode);
    }

    /// <summary>
    /// Moves the body to a world position over the next fixed step. A kinematic body sweeps there
    /// and pushes what is in the way; a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!isKinematic || body == null) { Position = position; return; }
        movePosition = position;
        hasMovePosition = true;
    }

    /// <summary>Turns the body to a world rotation over the next fixed step (see <see cref="MovePosition"/>).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!isKinematic || body == null) { Rotation = rotation; return; }
        moveRotation = Quaternion.Normalize(rotation);
        hasMoveRotation = true;
    }

    private float StepSeconds => owner != null ? Runtime.Time.FixedDeltaTime : 0.02f;

    private Vector3 WorldInverseInertia(Vector3 torque)
    {
        if (body == null) return torque / mass;
        var q = body.Orientation;
        var inverse = body.InverseInertia;
        var local = JVector.ConjugatedTransform(torque.ToJ(), q);
        var scaled = JVector.Transform(local, inverse);
        return JVector.Transform(scaled, q).ToNumerics();
    }

    /// <summary>Pushes the component's settings into the simulated body.</summary>
    /// <inheritdoc />
    protected internal override void OnCloned()
    {
        // The copy gets a body of its own when it joins the world.
        world = null;
        body = null;
        registryIndex = -1;
        pendingVelocity = pendingAngular = Vector3.Zero;
        hasMovePosition = hasMoveRotation = false;
        shapesChanged = false;
    }

    internal void ApplySettings()
    {
        if (body == null) return;
        var motion = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
        {
            body.MotionType = motion;
            if (isKinematic) { body.Velocity = JVector.Zero; body.AngularVelocity = JVector.Zero; }
        }
        body.AffectedByGravity = useGravity;
        float dt = StepSeconds;
        body.Damping = (DampingPerStep(drag, dt), DampingPerStep(angularDrag, dt));
        var allowed = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        if (body.AllowedMotion != allowed) body.AllowedMotion = allowed;
    }

    /// <summary>Gives the new simulated body the velocities set before it existed.</summary>
    internal void TakeInitialVelocities()
    {
        if (body == null || isKinematic) return;
        if (velocity != Vector3.Zero) body.Velocity = velocity.ToJ();
        if (angularVelocity != Vector3.Zero) body.AngularVelocity = angularVelocity.ToJ();
    }

    // Drag d slows a body as v' = v / (1 + d·dt) per step; the library multiplies by (1 − factor).
    private static float DampingPerStep(float perSecond, float dt) =>
        Math.Clamp(1f - 1f / (1f + perSecond * dt), 0f, 1f);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        world = PhysicsWorld.Of(Runtime);
        world.AddRigidbody(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (body != null)
        {
            velocity = body.Velocity.ToNumerics();
            angularVelocity = body.AngularVelocity.ToNumerics();
        }
        world?.RemoveRigidbody(this);
    }
}
