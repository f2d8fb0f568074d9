using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;
using Brightplate.Engine.Physics;

/// <summary>
/// The tumbling sugar scene: cubes start turned a little at random, gravity follows <see cref="GravityVector"/>,
/// and every contact of a cube puffs sugar dust that is bigger and faster the harder the impact.
/// The time scale and gravity it changes are put back when it goes.
/// </summary>
public sealed class SugarCubesAR : Component
{
    /// <summary>Template of a dust burst: an inactive object with a particle system.</summary>
    public SceneObject? SugarParticles;
    /// <summary>Parent of the bursts.</summary>
    public Transform? SugarParticlesParent;
    /// <summary>Particles per unit of impact speed.</summary>
    public int ParticleMultiplier = 1;
    /// <summary>Slowest start speed per unit of impact speed.</summary>
    public float ParticleMinVelocityMultiplier = 0.1f;
    /// <summary>Fastest start speed per unit of impact speed.</summary>
    public float ParticleMaxVelocityMultiplier = 1f;
    /// <summary>Its forward direction is down; null keeps the world's gravity.</summary>
    public Transform? GravityVector;
    /// <summary>The scene's cubes; each carries a <see cref="CollisionRelay"/>.</summary>
    public List<SugarCube> Cubes = new();
    /// <summary>Largest random start turn per Euler angle, degrees.</summary>
    public float RotRange = 25f;
    /// <summary>Time scale while the scene runs.</summary>
    public float TimeScale = 1f;
    /// <summary>Random numbers; the shared source unless a test seeds one.</summary>
    public RandomSource Random = RandomSource.Shared;

    private Vector3? gravityBefore;
    private float? timeScaleBefore;
    private readonly List<CollisionRelay> relays = new();

    /// <summary>Bursts made so far.</summary>
    public int BurstsMade { get; private set; }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = TimeScale;
        foreach (var cube in Cubes) Add(cube);
    }

    /// <summary>Turns a cube at random and listens to its contacts (for cubes made after the scene started).</summary>
    public void Add(SugarCube cube)
    {
        if (!Cubes.Contains(cube)) Cubes.Add(cube);
        var euler = new Vector3(Random.Range(-RotRange, RotRange), Random.Range(-RotRange, RotRange), Random.Range(-RotRange, RotRange));
        cube.Transform.Rotation = Rotations.Euler(euler) * cube.Transform.Rotation;
        if (cube.Body != null) cube.Body.Rotation = cube.Transform.Rotation;
        var relay = cube.GetComponent<CollisionRelay>() ?? cube.Object.AddComponent<CollisionRelay>();
        relay.CollisionEntered += OnCubeCollision;
        relays.Add(relay);
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (GravityVector != null) global::GravityVector.Apply(this, ref gravityBefore, GravityVector.Forward * global::GravityVector.G);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        foreach (var relay in relays) relay.CollisionEntered -= OnCubeCollision;
        relays.Clear();
        global::GravityVector.Restore(this, ref gravityBefore);
        // Mend: the scene's time scale ends with it; a pause that set 0 since is not undone.
        if (timeScaleBefore is { } scale && Time.TimeScale == TimeScale) Time.TimeScale = scale;
    }

    private void OnCubeCollision(SceneObject cube, Collision contact)
    {
        if (SugarParticles == null) return;
        float v = contact.RelativeVelocity.Length();
        var gravity = PhysicsWorld.Of(Runtime).Gravity;
        // At the touching point: the hit object's own position is the floor's centre for every landing.
        var at = contact.ContactCount > 0 ? contact.GetContact(0).Point : contact.Transform.Position;
        var burst = DustBurst.Spawn(SugarParticles, SugarParticlesParent, at, contact.Transform.Rotation,
            (int)(v * ParticleMultiplier), v * ParticleMinVelocityMultiplier, v * ParticleMaxVelocityMultiplier, gravity);
        if (burst != null) BurstsMade++;
    }
}
