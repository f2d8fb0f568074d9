using System.Collections;
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;

/// <summary>
/// The chase scenario's controller: the product's objects of the current nutrient form a flock that
/// runs after moving targets, heads for the end point, slows to a stop and, for salt, shakes out its
/// grains through the salt-grain instancer.
/// </summary>
public sealed class Chase : Component, IChase
{
    /// <summary>Grams of salt per poured grain.</summary>
    public const double SaltGramsPerGrain = SaltGrains.GramsPerGrain;

    /// <summary>Seconds of the salt ending's slow-down, whatever the caller asks for.</summary>
    public const float SaltStopSeconds = 2f;

    /// <summary>Turning rate of a stopped cube or globule toward the viewer, radians a second per radian still to turn.</summary>
    public const float FaceViewerGain = 5f;

    /// <summary>Fastest a stopped member turns toward the viewer, radians a second.</summary>
    public const float FaceViewerSpin = 4f;

    /// <summary>Degrees off the viewer at which a member counts as facing it.</summary>
    public const float FacedWithin = 2f;

    /// <summary>Seconds after its start a member that is held back (wedged in the crowd) gives up turning.</summary>
    public const float FaceViewerLimit = 3f;

    /// <summary>Longest wait before a stopped member starts turning, so the crowd turns in a ripple, not as one.</summary>
    public const float FaceViewerStagger = 0.4f;

    /// <summary>The salt-grain mesh instancer.</summary>
    public MeshInstancer? SpawnableParticleEntity;
    /// <summary>Current category and weight.</summary>
    public CategoryFetcher CategoryFetcher = new();
    /// <summary>One emitter per nutrient.</summary>
    public List<EntityEmitter> EntityEmitters = new();
    /// <summary>When true the whole crowd is made at once when the scene starts; otherwise <see cref="EntityShower"/> brings it in.</summary>
    public bool SpawnOnStart = true;
    /// <summary>One flock per nutrient.</summary>
    public List<Chaser> Chasers = new();
    /// <summary>The active flock.</summary>
    public Chaser? Chaser;
    /// <summary>The active emitter.</summary>
    public EntityEmitter? emitter;
    /// <summary>The nutrient of a scene made for one scenario; null follows <see cref="CategoryFetcher"/>.</summary>
    public NutritionCategory? SceneCategory;
    /// <summary>
    /// Metres behind the salt heap, seen from the scene's camera, where a salt flock gathers at the end, so the sachets
    /// stand behind the heap they pour; 0 gathers on the end target where it stands.
    /// </summary>
    public float SaltGatherBehind;

    private Routine? killVelocities;
    private Routine? pouringSalt;
    private Routine? facing;
    private bool started;

    /// <summary>The nutrient shown.</summary>
    public NutritionCategory Category => SceneCategory ?? CategoryFetcher.CurrentCategory;

    /// <summary>Grams per pack of <see cref="Category"/>.</summary>
    public float CurrentWeight => SceneCategory is { } fixedCategory ? ScenarioSpawner.GramsOf(fixedCategory, CategoryFetcher) : CategoryFetcher.CurrentWeight;

    /// <summary>True while fat or sugar members slow down or turn to the viewer.</summary>
    public bool IsStopping => killVelocities is { IsDone: false };

    /// <summary>True while the salt ending is pouring or waiting to.</summary>
    public bool IsPouring => pouringSalt is { IsDone: false };

    /// <summary>True while the salt ending's sachets turn to the viewer.</summary>
    public bool IsFacingViewer => facing is { IsDone: false };

    /// <summary>Destroys every flock's members and every emitter's objects, picks the active flock and emitter and stops the endings.</summary>
    public void ResetChasers()
    {
        foreach (var chaser in Chasers)
        {
            foreach (var boid in chaser.Entities)
                if (boid != null && boid.IsAlive && boid.Object.IsAlive) boid.Object.Destroy();
            chaser.Reset();
        }

        foreach (var e in EntityEmitters) e.ResetEmitter();
        var category = Category;
        Chaser = Chasers.FirstOrDefault(c => c.Category == category);
        if (Chaser == null) Log.Error("Chaser of category: " + category + " not found");
        emitter = EntityEmitters.Category(category);
        StopRoutine(killVelocities);
        StopRoutine(pouringSalt);
        StopRoutine(facing);
        killVelocities = pouringSalt = facing = null;
        SpawnableParticleEntity?.Dispose();
    }

    /// <summary>Follows <paramref name="debugCategory"/> without a current product and empties the flocks.</summary>
    public void ResetFlocks(NutritionCategory debugCategory)
    {
        CategoryFetcher.DebugCategory = debugCategory;
        ResetChasers();
    }

    /// <summary>Adds <paramref name="member"/> to the active flock.</summary>
    public void AddBoid(SceneObject member) => Chaser?.AddBoid(member);

    /// <summary>Resets, then makes the whole crowd at once (and the remainder object) and adds it to the flock.</summary>
    public void populate()
    {
        ResetChasers();
        if (emitter == null || Chaser == null) return;
        emitter.SetQuantity(CurrentWeight);
        foreach (var made in emitter.SpawnAll()) Chaser.AddBoid(made);
        if (emitter.RemainderWeight > 0f)
            foreach (var made in emitter.SpawnRemainder()) Chaser.AddBoid(made);
    }

    /// <summary>Debug control: shows <paramref name="category"/> instead and starts again.</summary>
    public void SetDebugCategory(NutritionCategory category)
    {
        CategoryFetcher.DebugCategory = category;
        if (SceneCategory != null) SceneCategory = category;
        ResetChasers();
    }

    /// <summary>Timeline: the flock heads for its end point (a salt flock for its place behind the heap).</summary>
    public void OnChaseNearEnd()
    {
        if (Chaser == null) return;
        Chaser.ending = true;
        if (Category == NutritionCategory.Salt) GatherBehindHeap();
    }

    // Mend: sachets gathered on the heap's spot stood round it and, turned to the viewer, hid it; they gather behind it instead.
    private void GatherBehindHeap()
    {
        if (!(SaltGatherBehind > 0f) || Chaser?.EndTarget is not { } end || SpawnableParticleEntity == null) return;
        if (SceneCamera.Main(Runtime) is not { } camera) return;
        var heap = SpawnableParticleEntity.Transform.Position;
        var away = heap - camera.Transform.Position;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-8f) return;
        end.Position = heap + Vector3.Normalize(away) * SaltGatherBehind;
    }

    /// <summary>Timeline: the flock stops over 5 s.</summary>
    public void OnChaseEnd() => OnChaseEnd(5f);

    /// <summary>The flock stops: fat and sugar over <paramref name="wait"/> seconds; salt over 2 s, then pours its grains.</summary>
    public void OnChaseEnd(float wait)
    {
        switch (Category)
        {
            case NutritionCategory.SatFat:
            case NutritionCategory.Sugar:
                StopRoutine(killVelocities);
                killVelocities = StartRoutine(StopAndFaceViewer(wait));
                break;
            case NutritionCategory.Salt:
                StopRoutine(pouringSalt);
                StopRoutine(facing);
                pouringSalt = StartRoutine(SaltEnd(SaltStopSeconds));
                break;
            default:
                Log.Error("unhandled category");
                break;
        }
    }

    /// <summary>Speed and turning fall linearly from 1 to 0 over <paramref name="time"/> seconds, then stay 0.</summary>
    public IEnumerator killVelocity(float time)
    {
        float elapsed = 0f;
        // A time of 0 (or less) stops at once; the fraction elapsed / 0 would be NaN or infinite.
        while (time > 0f && elapsed < time)
        {
            SetMultipliers(1f - elapsed / time);
            yield return null;
            elapsed += Time.DeltaTime;
        }

        SetMultipliers(0f);
    }

    /// <summary>
    /// Stops the flock over <paramref name="wait"/> seconds, then turns each member about its upright to face
    /// the scene's camera. A flock stops facing its last run, mostly away from the viewer, which left a crowd of faceless backs.
    /// </summary>
    public IEnumerator StopAndFaceViewer(float wait)
    {
        yield return killVelocity(wait);
        yield return FaceViewer();
    }

    /// <summary>Turns each stopped member about its upright to face the scene's camera, in a ripple; done once all face it or gave up.</summary>
    public IEnumerator FaceViewer()
    {
        if (SceneCamera.Main(Runtime) is not { } camera) yield break;
        var eye = camera.Transform.Position;
        var turns = new List<(BoidBehaviour Member, float Yaw, float Delay)>();
        foreach (var member in Members())
        {
            var toEye = eye - member.Transform.Position;
            if (new Vector2(toEye.X, toEye.Z).LengthSquared() < 1e-8f) continue;
            turns.Add((member, MathF.Atan2(toEye.X, toEye.Z), member.NoiseOffset / 10f * FaceViewerStagger));
        }

        // Bodies are turned by their spin, not set to the new heading: a packed crowd's boxes set straight to a
        // new heading overlap, and the contacts throw them apart, some off the stage.
        for (float elapsed = 0f; ; elapsed += Time.DeltaTime)
        {
            bool turning = false, late = elapsed > FaceViewerStagger + FaceViewerLimit;
            foreach (var (member, yaw, delay) in turns)
            {
                if (!member.IsAlive || !member.Object.IsAlive || member.IsBlocked || elapsed < delay) continue;
                var forward = member.Transform.Forward;
                float off = MathF.IEEERemainder(yaw - MathF.Atan2(forward.X, forward.Z), MathF.Tau);
                bool there = MathF.Abs(off) < FacedWithin * MathF.PI / 180f || late;
                turning |= !there;
                if (member.Body is { IsKinematic: false } body)
                {
                    var spin = body.AngularVelocity;
                    float turn = there ? 0f : Math.Clamp(off * FaceViewerGain, -FaceViewerSpin, FaceViewerSpin);
                    body.AngularVelocity = new Vector3(spin.X, turn, spin.Z);
                }
                else if (!there)
                {
                    member.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z) + off * MathF.Min(1f, FaceViewerGain * Time.DeltaTime));
                }
            }

            if (!turning && elapsed >= FaceViewerStagger) yield break;
            yield return null;
        }
    }

    /// <summary>
    /// Stops the flock over <paramref name="wait"/> seconds, then pours the salt grains while the sachets turn to face the
    /// viewer, and lets the sachets float once all grains exist.
    /// </summary>
    public IEnumerator SaltEnd(float wait)
    {
        yield return killVelocity(wait);
        // Stopped for good: kinematic, so a sachet turning broadside neither shoves its neighbours nor is held by them.
        foreach (var member in Members())
            if (member.Body is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                body.IsKinematic = true;
            }
        // Mend: the sachets turn to the viewer as the cubes and globules do, while the salt pours, so the pour keeps its time;
        // stopped edge-on they showed their rims.
        facing = StartRoutine(FaceViewer());
        var sachets = Members().Select(b => b.Object.GetComponentInChildren<SaltSachet>(true)).Where(s => s != null).Select(s => s!).ToList();
        var instancer = SpawnableParticleEntity;
        if (instancer != null)
        {
            instancer.SpawnCount = SaltGrains.Count(CurrentWeight, instancer.Settings.SpawnPointCache?.Points.Length ?? 0);
            foreach (var sachet in sachets) sachet.Shake();
            instancer.Spawn();
            while (!instancer.Complete) yield return null;
        }

        foreach (var sachet in sachets) sachet.Float();
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        started = true;
        Begin();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (started) Begin();
    }

    /// <inheritdoc />
    protected override void OnFixedUpdate() => Chaser?.Move();

    /// <summary>The active flock's living members.</summary>
    public IEnumerable<BoidBehaviour> Members() =>
        Chaser?.Entities.Where(b => b != null && b.IsAlive && b.Object.IsAlive) ?? Enumerable.Empty<BoidBehaviour>();

    private void Begin()
    {
        if (SpawnOnStart) populate();
        else ResetChasers();
    }

    private void SetMultipliers(float value)
    {
        if (Chaser == null) return;
        Chaser.BoidSettings.velocityMultiplier = value;
        Chaser.BoidSettings.rotationMultiplier = value;
    }
}
