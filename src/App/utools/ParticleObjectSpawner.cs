using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;
using Brightplate.Engine.Particles;
using Brightplate.Engine.Physics;

/// <summary>
/// Puts a real scene object on every live particle of <see cref="ParticleSys"/>: objects come from a
/// <see cref="Pool"/> of copies of <see cref="SpawnObjsParent"/>'s children, follow their particle's
/// position, rotation and size, and go back to the pool when the particle dies. Each particle is
/// told apart by an id written into the first component of its custom data.
/// </summary>
public sealed class ParticleObjectSpawner : Component
{
    /// <summary>The particle system followed.</summary>
    public ParticleSystem? ParticleSys;

    /// <summary>Its direct children are the templates.</summary>
    public SceneObject? SpawnObjsParent;

    /// <summary>Most particles, and the pool's size.</summary>
    public int MaxSpawnObjs = 30;

    /// <summary>Factor from a particle's size to its object's scale.</summary>
    public float ScaleMultiplier = 1f;

    /// <summary>Steer the objects' rigidbodies onto their particles instead of placing them.</summary>
    public bool IsPhysicsBody;

    private readonly List<SceneObject> templates = new();
    private readonly Dictionary<int, SceneObject> particleObjects = new();
    private readonly HashSet<int> liveIds = new();
    private readonly List<int> gone = new();
    private Pool? pool;
    private Particle[] particles = [];
    private int[] particleIds = [];
    private int numParticlesAlive;
    private int uniqueId = 1;

    /// <summary>The pool the objects come from (after start).</summary>
    public Pool? Pool => pool;

    /// <summary>Particles seen alive in the last frame.</summary>
    public int LiveCount => numParticlesAlive;

    /// <summary>The object on the particle with <paramref name="id"/>, if any.</summary>
    public SceneObject? ObjectFor(int id) => particleObjects.GetValueOrDefault(id);

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (ParticleSys == null || SpawnObjsParent == null) return;
        ParticleSys.MaxParticles = MaxSpawnObjs;
        particles = new Particle[MaxSpawnObjs];
        particleIds = new int[MaxSpawnObjs];
        foreach (var child in SpawnObjsParent.Transform.Children) templates.Add(child.Object);
        pool = new Pool(Name);
        pool.Add(templates, MaxSpawnObjs);
    }

    /// <inheritdoc />
    protected override void OnLateUpdate()
    {
        // Late, so the objects follow where this frame's particle update left the particles.
        if (ParticleSys == null || pool == null) return;
        numParticlesAlive = ParticleSys.GetParticles(particles);
        assignIds();
        place();
        releaseDead();
    }

    private void assignIds()
    {
        for (int i = 0; i < numParticlesAlive; i++)
        {
            ref var data = ref particles[i].CustomData;
            if (data.X == 0f) data.X = ++uniqueId;
            particleIds[i] = (int)data.X;
        }
        ParticleSys!.SetParticles(particles, numParticlesAlive);
    }

    private void place()
    {
        liveIds.Clear();
        for (int i = 0; i < numParticlesAlive; i++)
        {
            int id = particleIds[i];
            liveIds.Add(id);
            if (!particleObjects.TryGetValue(id, out var obj))
            {
                obj = pool!.Get(-1);
                // The pool outnumbers the particles, so this only happens if the system was resized.
                if (obj == null) continue;
                particleObjects[id] = obj;
            }
            ref readonly var p = ref particles[i];
            if (IsPhysicsBody && obj.GetComponent<Rigidbody>() is { } body)
                body.Velocity = p.Position - obj.Transform.Position; // reaches the particle within a second
            else
                obj.Transform.LocalPosition = p.Position;
            obj.Transform.LocalRotation = Rotations.Euler(p.Rotation);
            obj.Transform.LocalScale = new Vector3(p.Size * ScaleMultiplier);
        }
    }

    private void releaseDead()
    {
        gone.Clear();
        foreach (var id in particleObjects.Keys)
            if (!liveIds.Contains(id)) gone.Add(id);
        foreach (var id in gone)
        {
            pool!.Release(particleObjects[id]);
            particleObjects.Remove(id);
        }
    }
}
