using System.Collections;
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;
using Brightplate.Engine.Physics;

/// <summary>
/// Drops salt lumps from each <see cref="SaltEmitter"/> in turn until its weight has fallen, each lump
/// sized to a weight drawn from the emitter's curve; the lumps go again when it is disabled.
/// </summary>
public sealed class DropSalt : Component
{
    /// <summary>Puffs dust where lumps land.</summary>
    public DropSaltParticles? DropSaltParticles;
    /// <summary>The drop points, in order.</summary>
    public List<SaltEmitter> Emitters = new();
    /// <summary>Lump templates (inactive), each with a <see cref="MeshVolume"/>.</summary>
    public List<SceneObject> Salt = new();
    /// <summary>Edge of a lump's box collider at scale 1, metres (lumps are centred on their origin).</summary>
    public float LumpSize = 0.5f;
    /// <summary>Radius around the drop point lumps appear in, metres.</summary>
    public float EmissionRadius = 0.01f;
    /// <summary>Lumps per second.</summary>
    public int EmissionRate = 10;
    /// <summary>Random numbers; the shared source unless a test seeds one.</summary>
    public RandomSource Random = RandomSource.Shared;
    /// <summary>When set, called on each enable to give every emitter its weight (e.g. from the product's amount).</summary>
    public Func<float>? WeightPerEmitter;

    private readonly List<SceneObject> salts = new();
    private Routine? dropping;

    /// <summary>The lumps made since the last enable.</summary>
    public IReadOnlyList<SceneObject> Salts => salts;

    /// <summary>True while lumps are still falling from an emitter.</summary>
    public bool Dropping => dropping is { IsDone: false };

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (WeightPerEmitter != null)
        {
            float weight = WeightPerEmitter();
            Emitters = Emitters.Select(e => e with { Weight = weight }).ToList();
        }
        dropping = StartRoutine(Drop());
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        StopRoutine(dropping);
        dropping = null;
        foreach (var salt in salts)
            if (salt.IsAlive) salt.Destroy();
        salts.Clear();
    }

    private IEnumerator Drop()
    {
        // Mend: the pause is a float division; a whole-number 1 / rate would be 0 and drop a lump every frame.
        float pause = EmissionRate > 0 ? 1f / EmissionRate : 0f;
        foreach (var emitter in Emitters)
        {
            float dropped = 0f;
            while (dropped < emitter.Weight)
            {
                if (Salt.Count == 0) yield break;
                float weight = emitter.WeightDistribution.Evaluate(Random.Value);
                if (!(weight > 0f))
                {
                    // Mend: a lump of no weight never adds up to the total; stop this emitter instead of dropping for ever.
                    Log.Warning($"DropSalt ** lump weight {weight} g from '{emitter.Emitter.Object.Name}' is not positive; that emitter stops");
                    break;
                }
                salts.Add(Lump(emitter.Emitter, weight));
                dropped += weight;
                if (pause > 0f) yield return Wait.Seconds(pause);
                else yield return null;
            }
        }
    }

    private SceneObject Lump(Transform parent, float weight)
    {
        var template = Salt[Random.Range(0, Salt.Count)];
        var lump = Cloning.Clone(template, parent);
        // Copies share the template's meshes; the template frees them.
        foreach (var filter in lump.GetComponentsInChildren<Brightplate.Engine.Rendering.MeshFilter>(true)) filter.OwnsMesh = false;
        lump.Transform.LocalPosition = Random.InsideUnitSphere() * EmissionRadius;
        lump.Transform.Rotation = Random.Rotation();
        var volume = lump.GetComponent<MeshVolume>();
        volume?.ScaleToWeight(weight);
        // Shapes take the object's scale when they are made, so the collider comes after the sizing.
        lump.AddComponent<BoxCollider>(c => c.Size = new Vector3(LumpSize));
        lump.AddComponent<Rigidbody>(b => { b.Mass = 0.05f; b.Drag = 0.1f; });
        var relay = lump.AddComponent<CollisionRelay>();
        if (DropSaltParticles != null) relay.CollisionEntered += DropSaltParticles.OnSaltCollision;
        lump.SetActive(true);
        return lump;
    }
}
