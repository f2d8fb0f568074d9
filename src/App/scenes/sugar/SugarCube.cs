using System.Collections;
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;
using Brightplate.Engine.Physics;
using Brightplate.Engine.Rendering;

/// <summary>
/// A sugar cube character: it hops now and then once it rests on its ground (at once when it has tipped
/// over, which is how it rights itself), can be steered toward <see cref="TargetPosition"/>, opens its
/// hinged head like a mouth and squints its eyes.
/// </summary>
public sealed class SugarCube : Component
{
    /// <summary>Pivot of the upper part; the mouth opens by turning it.</summary>
    public Transform? Head;
    /// <summary>Point on the top of the cube (in the cube's space) that hops push.</summary>
    public Transform? HeadTop;
    /// <summary>Point on the front of the cube that steering pulls.</summary>
    public Transform? HeadFront;
    /// <summary>The face; blend shape 0 is the left eye, 1 the right.</summary>
    public MeshRenderer? SkinnedHead;
    /// <summary>Largest mouth opening, degrees.</summary>
    public float MaxAngle = 45f;
    /// <summary>Mouth speed, radians per second of the sine.</summary>
    public float Speed = 18f;
    /// <summary>± fraction by which each mouth sequence varies <see cref="Speed"/>.</summary>
    public float SpeedVariation = 0.3f;
    /// <summary>Mouth openings per sequence are drawn from 0 to this − 1.</summary>
    public int MaxTimes = 3;
    /// <summary>Largest pause in seconds before a mouth sequence.</summary>
    public float MaxWait = 2f;
    /// <summary>Eye changes per sequence are drawn from 0 to this − 1.</summary>
    public int EyeMaxTimes = 5;
    /// <summary>Largest pause before an eye sequence; a tenth of it is the largest pause between changes.</summary>
    public float EyeMaxWait = 2f;
    /// <summary>Hop force.</summary>
    public float JumpForce = 3f;
    /// <summary>± fraction by which each hop varies <see cref="JumpForce"/>.</summary>
    public float JumpForceVariation = 0.5f;
    /// <summary>Largest random offset per axis of the hop point.</summary>
    public Vector3 JumpRandomPos = new(0.1f, 0.05f, 0.1f);
    /// <summary>Chance per step that an upright cube on the ground hops.</summary>
    public float JumpChance = 0.1f;
    /// <summary>Steering force per unit of distance to the target.</summary>
    public float MoveToForce = 0.1f;
    /// <summary>Angular acceleration per radian of tilt that helps the cube upright (0: hops alone right it).</summary>
    public float RightingStrength;
    /// <summary>Random numbers of this cube; the shared source unless a scene or test seeds one.</summary>
    public RandomSource Random = RandomSource.Shared;

    private Vector3 targetPos;
    private Rigidbody? body;
    private readonly float uprightThreshold = 0.6f;
    private ChaseSugarAnimator? driver;
    private Routine? animatingMouth, animatingEyeL, animatingEyeR;

    /// <summary>The point steering pulls toward.</summary>
    public Vector3 TargetPosition { get => targetPos; set => targetPos = value; }

    /// <summary>Hops made so far.</summary>
    public int Hops { get; private set; }

    /// <summary>Mouth openings finished so far.</summary>
    public int MouthOpenings { get; private set; }

    /// <summary>True while a mouth routine runs.</summary>
    public bool MouthRunning => animatingMouth is { IsDone: false };

    /// <summary>True while the routine of eye 0 (left) or 1 (right) runs.</summary>
    public bool EyeRunning(int eye) => (eye == 0 ? animatingEyeL : animatingEyeR) is { IsDone: false };

    /// <summary>The cube's rigid body.</summary>
    public Rigidbody? Body => body ??= GetComponent<Rigidbody>();

    /// <summary>True when its up vector's vertical part is at least the upright threshold.</summary>
    public bool IsUpright => Transform.Up.Y >= uprightThreshold;

    /// <inheritdoc />
    protected override void OnCreate() => body = GetComponent<Rigidbody>();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        driver = ChaseSugarAnimator.Of(Runtime);
        driver.SugarCubes.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        StopRoutine(animatingMouth);
        StopRoutine(animatingEyeL);
        StopRoutine(animatingEyeR);
        animatingMouth = animatingEyeL = animatingEyeR = null;
        // The driver it joined, not a fresh one: disabling during shutdown must not make a new driver.
        driver?.SugarCubes.Remove(this);
        driver = null;
    }

    /// <summary>One behaviour step: hop, mouth, steering and eyes, in that order.</summary>
    public void AnimateSugarCube()
    {
        Jump();
        AnimateMouth();
        MoveToTarget();
        AnimateEyes();
    }

    /// <summary>Starts a mouth sequence unless one runs.</summary>
    public void AnimateMouth()
    {
        if (MouthRunning) return;
        float speed = Random.Range(Speed * (1f - SpeedVariation), Speed * (1f + SpeedVariation));
        int times = Random.Range(0, MaxTimes);
        animatingMouth = StartRoutine(Mouth(speed, times));
    }

    /// <summary>Starts each eye's squint sequence unless it runs.</summary>
    public void AnimateEyes()
    {
        if (!EyeRunning(0)) animatingEyeL = StartRoutine(Eye(0));
        if (!EyeRunning(1)) animatingEyeR = StartRoutine(Eye(1));
    }

    private void Jump()
    {
        var rb = Body;
        if (rb == null || rb.IsKinematic) return;
        if (RightingStrength > 0f) CharacterHopper.Right(rb, RightingStrength, RightingStrength * 0.15f);
        if (Transform.LocalPosition.Y >= 0.1f) return;
        float up = Transform.Up.Y;
        if (up >= uprightThreshold && Random.Value >= JumpChance) return;
        float force = Random.Range(JumpForce * (1f - JumpForceVariation), JumpForce * (1f + JumpForceVariation));
        var gravity = PhysicsWorld.Of(Runtime).Gravity;
        var direction = gravity.LengthSquared() > 0f ? -Vector3.Normalize(gravity) : Vector3.UnitY;
        var offset = new Vector3(Random.Range(0f, JumpRandomPos.X), Random.Range(0f, JumpRandomPos.Y), Random.Range(0f, JumpRandomPos.Z));
        var local = (HeadTop?.LocalPosition ?? Vector3.Zero) + offset;
        rb.AddForceAtPosition(direction * force, Transform.TransformPoint(local));
        Hops++;
    }

    private void MoveToTarget()
    {
        var rb = Body;
        if (rb == null || HeadFront == null || rb.Velocity.Length() >= 0.02f) return;
        var at = HeadFront.Position;
        rb.AddForceAtPosition(MoveToForce * (targetPos - at), at);
    }

    private IEnumerator Mouth(float speed, int times)
    {
        double until = Runtime.Time.Time + Random.Range(0f, MaxWait);
        while (Runtime.Time.Time < until) yield return null;
        double start = Runtime.Time.Time;
        int done = 0;
        while (done < times)
        {
            float a = MathF.Sin((float)(Runtime.Time.Time - start) * speed);
            if (a < 0f)
            {
                start = Runtime.Time.Time;
                if (Head != null) Head.LocalRotation = Quaternion.Identity;
                done++;
                MouthOpenings++;
                continue;
            }
            // The lid hinges at its back edge with the face toward −Z, so a positive pitch opens it.
            if (Head != null) Head.LocalEulerAngles = new Vector3(a * MaxAngle, 0f, 0f);
            yield return null;
        }
        animatingMouth = null;
    }

    private IEnumerator Eye(int eye)
    {
        if (eye is not (0 or 1))
        {
            Log.Error("eye index needs to be 0 or 1");
            yield break;
        }
        double until = Runtime.Time.Time + Random.Range(0f, EyeMaxWait);
        while (Runtime.Time.Time < until) yield return null;
        int times = Random.Range(0, EyeMaxTimes);
        for (int i = 0; i < times; i++)
        {
            SkinnedHead?.SetBlendShapeWeight(eye, 33f * Random.Range(1, 4));
            double next = Runtime.Time.Time + Random.Range(0f, EyeMaxWait * 0.1f);
            while (Runtime.Time.Time < next) yield return null;
        }
        if (eye == 0) animatingEyeL = null;
        else animatingEyeR = null;
    }
}
