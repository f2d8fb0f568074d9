using System.Collections;
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;
using Brightplate.Engine.Physics;

/// <summary>
/// A character that hops back onto its feet: while it lies tilted near the ground its manager now and then makes it
/// hop, pushing at a point near its top against gravity, and its flocking is held still until it has come to rest.
/// </summary>
public sealed class CharacterBehaviour : Component
{
    /// <summary>Reference point on the character's top (in its space) that a hop pushes.</summary>
    public Transform? CharacterTop;
    /// <summary>The character's rigid body; the one on the same object when left unset.</summary>
    public Rigidbody? RB;
    /// <summary>Its flocking component, held still while it hops.</summary>
    public IFlockMember? BoidBehaviour;
    /// <summary>Hop force per unit of mass (an acceleration for one physics step), metres per second squared.</summary>
    public float JumpForce = 3f;
    /// <summary>± fraction by which each hop varies <see cref="JumpForce"/>.</summary>
    public float JumpForceVariation = 0.5f;
    /// <summary>Largest random offset per axis of the hop point, in the character's space.</summary>
    public Vector3 JumpRandomPos = new(0.1f, 0.05f, 0.1f);
    /// <summary>Chance per frame that a fallen character near the ground hops.</summary>
    public float JumpChance = 0.1f;
    /// <summary>Height above which a fallen character does not hop (it lies on something), metres.</summary>
    public float MaxJumpHeight = 0.2f;
    /// <summary>The surface heights are measured from (a placed AR surface need not be at world 0); world 0 when null.</summary>
    public Transform? Ground;
    /// <summary>Seconds between hops; kept for the scene data, no behaviour reads it.</summary>
    public float JumpCoolOff = 0.75f;
    /// <summary>Speed below which a hopping character counts as come to rest, metres per second.</summary>
    public float RestSpeed = 0.02f;
    /// <summary>Random numbers of this character; the shared source unless a scene or test seeds one.</summary>
    public RandomSource Random = RandomSource.Shared;

    private bool isJumping;
    private int stepsSinceHop;
    private CharacterBehaviourManager? manager;

    /// <summary>True from a hop until the body has come to rest; setting it holds or frees the flocking.</summary>
    public bool IsJumping
    {
        get => isJumping;
        set
        {
            isJumping = value;
            if (BoidBehaviour != null) BoidBehaviour.IsBlocked = value;
        }
    }

    /// <summary>True when the character's up vector is within about 18° of the world's.</summary>
    public bool IsUpright => Vector3.Dot(Transform.Up, Vector3.UnitY) > 0.95f;

    /// <summary>Hops made so far.</summary>
    public int Hops { get; private set; }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        RB ??= GetComponent<Rigidbody>();
        manager = CharacterBehaviourManager.Of(Runtime);
        manager.Behaviours.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // The manager it joined: leaving during shutdown must not make a new one.
        manager?.Behaviours.Remove(this);
        manager = null;
    }

    /// <inheritdoc />
    protected override void OnFixedUpdate() => stepsSinceHop++;

    /// <summary>One self-righting check: a fallen character near the ground hops with a chance of <see cref="JumpChance"/>.</summary>
    public void ManagerUpdate()
    {
        if (IsUpright) return;
        if (Transform.Position.Y - (Ground?.Position.Y ?? 0f) > MaxJumpHeight) return;
        if (Random.Value > JumpChance) return;
        Jump();
    }

    /// <summary>One hop, unless one is under way.</summary>
    public void Jump()
    {
        if (IsJumping || RB == null || RB.IsKinematic) return;
        IsJumping = true;
        float force = Random.Range(JumpForce * (1f - JumpForceVariation), JumpForce * (1f + JumpForceVariation)) * RB.Mass;
        var gravity = PhysicsWorld.Of(Runtime).Gravity;
        var up = gravity.LengthSquared() > 0f ? -Vector3.Normalize(gravity) : Vector3.UnitY;
        var offset = new Vector3(Random.Range(0f, JumpRandomPos.X), Random.Range(0f, JumpRandomPos.Y), Random.Range(0f, JumpRandomPos.Z));
        var local = (CharacterTop?.LocalPosition ?? Vector3.Zero) + offset;
        RB.AddForceAtPosition(up * force, Transform.TransformPoint(local));
        Hops++;
        stepsSinceHop = 0;
        StartRoutine(WatchLanding());
    }

    /// <summary>True when a hop is over: its push has landed (a physics step has passed) and the speed is below <paramref name="restSpeed"/>.</summary>
    public static bool HasLanded(int stepsSinceHop, float speed, float restSpeed) =>
        // The push lands at the next physics step, and a body seldom stops at exactly 0: a small threshold, not 0.
        stepsSinceHop > 0 && speed < restSpeed;

    private IEnumerator WatchLanding()
    {
        while (RB != null && !HasLanded(stepsSinceHop, RB.Velocity.Length(), RestSpeed)) yield return null;
        IsJumping = false;
    }
}
