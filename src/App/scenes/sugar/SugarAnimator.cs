using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;
using Brightplate.Engine.Physics;
using Brightplate.Engine.Rendering;

/// <summary>
/// Drives a sugar scene's cubes: each fixed step every cube is steered toward <see cref="SugarTarget"/>
/// and takes its behaviour step; each enable puts the cubes back where they first stood, turned a little at random.
/// A touch on the ground (an object tagged "Ground") pushes the bodies near it away, at most once per cool-off.
/// </summary>
public sealed class SugarAnimator : Component
{
    /// <summary>The cubes it drives.</summary>
    public List<SugarCube> SugarCubes = new();
    /// <summary>Where the cubes drift to; null: they stay where they are.</summary>
    public Transform? SugarTarget;
    /// <summary>Largest random turn added to each Euler angle on enable, degrees.</summary>
    public float RandomRotation = 25f;
    /// <summary>Metres from the target (or this object) past which a cube is drawn back; 0: anywhere.</summary>
    public float KeepWithin;
    /// <summary>Pull back, metres per second squared per metre past <see cref="KeepWithin"/>.</summary>
    public float KeepPull = 6f;
    /// <summary>Strength of a touch's push.</summary>
    public float ExplosionForce = 1f;
    /// <summary>Metres around the touched point whose bodies are pushed.</summary>
    public float ExplosionRadius = 1f;
    /// <summary>Seconds after a push before the next one.</summary>
    public float ExplosionCoolOff = 1f;
    /// <summary>Random numbers; the shared source unless a test seeds one.</summary>
    public RandomSource Random = RandomSource.Shared;

    private readonly Dictionary<SugarCube, Vector3> homes = new();
    private readonly List<Collider> near = new();
    private double coolOffEnd = double.NegativeInfinity;

    /// <summary>Pushes made so far.</summary>
    public int Pushes { get; private set; }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        foreach (var cube in SugarCubes)
        {
            if (!cube.IsAlive) continue;
            if (!homes.TryGetValue(cube, out var home)) homes[cube] = home = cube.Transform.LocalPosition;
            cube.Transform.LocalPosition = home;
            var euler = cube.Transform.LocalEulerAngles + new Vector3(Random.Range(0f, RandomRotation), Random.Range(0f, RandomRotation), Random.Range(0f, RandomRotation));
            cube.Transform.LocalEulerAngles = euler;
            if (cube.Body is { } body)
            {
                body.Position = cube.Transform.Position;
                body.Rotation = cube.Transform.Rotation;
            }
        }
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (!input.PointerPressed || SceneCamera.Main(Runtime) is not { } camera) return;
        var (origin, direction) = Ray(camera, input.PointerPosition, input.ScreenSize);
        var physics = PhysicsWorld.Of(Runtime);
        foreach (var hit in physics.RaycastAll(origin, direction))
        {
            if (hit.Collider.Object.Tag != "Ground") continue;
            double now = Runtime.Time.Time;
            Log.Info($"SugarAnimator ** touch at {now:0.00} s, pushes again from {coolOffEnd:0.00} s");
            if (now < coolOffEnd) return;
            coolOffEnd = now + ExplosionCoolOff;
            physics.OverlapSphere(hit.Point, ExplosionRadius, near);
            foreach (var body in near.Select(c => c.AttachedRigidbody).OfType<Rigidbody>().Distinct())
                body.AddExplosionForce(ExplosionForce, hit.Point, ExplosionRadius);
            Pushes++;
            return;
        }
    }

    /// <summary>The world ray from <paramref name="camera"/> through the screen point <paramref name="pointer"/> (pixels, top left origin).</summary>
    public static (Vector3 Origin, Vector3 Direction) Ray(Camera camera, Vector2 pointer, Vector2 screen)
    {
        float aspect = screen.Y > 0f ? screen.X / screen.Y : 1f;
        var clipToWorld = Matrix4x4.Invert(camera.ViewMatrix * camera.ProjectionMatrix(aspect), out var inverse) ? inverse : Matrix4x4.Identity;
        float x = screen.X > 0f ? pointer.X / screen.X * 2f - 1f : 0f;
        float y = screen.Y > 0f ? 1f - pointer.Y / screen.Y * 2f : 0f;
        var a = Vector4.Transform(new Vector4(x, y, 0f, 1f), clipToWorld);
        var b = Vector4.Transform(new Vector4(x, y, 1f, 1f), clipToWorld);
        var from = new Vector3(a.X, a.Y, a.Z) / a.W;
        var to = new Vector3(b.X, b.Y, b.Z) / b.W;
        return (from, Vector3.Normalize(to - from));
    }

    private void KeepNear(Rigidbody body, Vector3 centre)
    {
        // A crowd of hopping cubes spreads out; past the edge of its patch a cube is drawn back in.
        var away = new Vector3(body.Position.X - centre.X, 0f, body.Position.Z - centre.Z);
        float distance = away.Length();
        if (distance <= KeepWithin) return;
        body.AddForce(-away / distance * ((distance - KeepWithin) * KeepPull), ForceMode.Acceleration);
    }

    /// <inheritdoc />
    protected override void OnFixedUpdate()
    {
        foreach (var cube in SugarCubes)
        {
            if (!cube.IsActiveAndEnabled) continue;
            if (SugarTarget != null) cube.TargetPosition = SugarTarget.Position;
            else cube.TargetPosition = cube.HeadFront?.Position ?? cube.Transform.Position;
            cube.AnimateSugarCube();
            if (KeepWithin > 0f && cube.Body is { } body) KeepNear(body, SugarTarget?.Position ?? Transform.Position);
        }
    }
}
