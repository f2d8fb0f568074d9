using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;

/// <summary>
/// Showers the chase's objects into the scene on the fixed step while its timeline says so: sachets join
/// the flock at once and shake, globules and cubes fall freely and join once they land on the ground.
/// </summary>
public sealed class EntityShower : Component
{
    /// <summary>Salt-grain lifetime of a sachet while showering, seconds.</summary>
    public static readonly (float Min, float Max) ShowerSaltLife = (0.2f, 0.6f);

    /// <summary>Salt-grain lifetime once the shower ends, seconds.</summary>
    public const float EndSaltLife = 4f;

    /// <summary>The timeline player.</summary>
    public Timeline? TimelinePlayer;
    /// <summary>Timeline for salt.</summary>
    public TimelineAsset? TimelineSalt;
    /// <summary>Timeline for fat and sugar.</summary>
    public TimelineAsset? TimelineFatSugar;
    /// <summary>One emitter per nutrient.</summary>
    public List<EntityEmitter> EntityEmitters = new();
    /// <summary>The scene's chase controller.</summary>
    public Chase? Chase;
    /// <summary>Current category and weight.</summary>
    public CategoryFetcher CategoryFetcher = new();
    /// <summary>The active emitter.</summary>
    public EntityEmitter? emitter;
    /// <summary>True while the shower runs.</summary>
    public bool spawning;
    /// <summary>True once the shower has ended.</summary>
    public bool hasEnded;
    /// <summary>Name of the object whose contact makes a falling object join the flock.</summary>
    public string groundName = "Ground";

    private readonly Dictionary<SceneObject, Action<SceneObject, Collision>> landing = new();

    private NutritionCategory Category => Chase?.Category ?? CategoryFetcher.CurrentCategory;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var category = Category;
        emitter = EntityEmitters.Category(category);
        if (Chase != null) Chase.CategoryFetcher = CategoryFetcher;
        emitter?.SetQuantity(Chase?.CurrentWeight ?? CategoryFetcher.CurrentWeight);
        var timeline = category == NutritionCategory.Salt ? TimelineSalt : TimelineFatSugar;
        if (TimelinePlayer != null && timeline != null) TimelinePlayer.Play(timeline);
    }

    /// <summary>Timeline: the shower starts.</summary>
    public void OnShower() => spawning = true;

    /// <summary>Timeline: the shower ends and the flock is told to stop (once until <see cref="OnReset"/>).</summary>
    public void OnShowerEnd()
    {
        if (hasEnded) return;
        hasEnded = true;
        spawning = false;
        if (Category == NutritionCategory.Salt)
        {
            foreach (var sachet in Sachets()) sachet.SetSaltLife(EndSaltLife, EndSaltLife);
            Chase?.OnChaseEnd(0.5f);
            return;
        }

        // No remainder weight would make an object of no size, whose body the physics cannot move.
        if (emitter != null && !emitter.RemainderSpawned && emitter.RemainderWeight > 0f)
            foreach (var made in emitter.SpawnRemainder()) Falling(made);
        Chase?.OnChaseEnd(12f);
    }

    /// <summary>Timeline: every emitter and flock starts again, and the shower may end again.</summary>
    public void OnReset()
    {
        spawning = false;
        hasEnded = false;
        DropListeners();
        foreach (var e in EntityEmitters) e.ResetEmitter();
        Chase?.ResetChasers();
        emitter = EntityEmitters.Category(Category);
        emitter?.SetQuantity(Chase?.CurrentWeight ?? CategoryFetcher.CurrentWeight);
    }

    /// <inheritdoc />
    protected override void OnFixedUpdate()
    {
        if (!spawning || emitter?.Emitter == null) return;
        if (emitter.Emitter.Count < emitter.MaxCount)
        {
            foreach (var made in emitter.Spawn(-1)) Spawned(made);
            return;
        }

        if (!emitter.RemainderSpawned && Category == NutritionCategory.Salt && emitter.RemainderWeight > 0f)
            foreach (var made in emitter.SpawnRemainder()) Spawned(made);
        spawning = false;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => DropListeners();

    private void Spawned(SceneObject made)
    {
        var sachet = made.GetComponentInChildren<SaltSachet>(true);
        if (sachet != null)
        {
            sachet.Shake();
            sachet.SetSaltLife(ShowerSaltLife.Min, ShowerSaltLife.Max);
            Chase?.Chaser?.AddBoid(made);
            return;
        }

        Falling(made);
    }

    // Falls freely first and joins the flock on its first touch of the ground.
    private void Falling(SceneObject made)
    {
        var body = made.GetComponent<Rigidbody>();
        if (body != null) body.Constraints = RigidbodyConstraints.None;
        var relay = made.GetComponent<CollisionRelay>() ?? made.AddComponent<CollisionRelay>();
        void Landed(SceneObject obj, Collision contact)
        {
            if (contact.Collider.Object.Name != groundName) return;
            relay.CollisionEntered -= Landed;
            landing.Remove(obj);
            Chase?.Chaser?.AddBoid(obj);
        }

        relay.CollisionEntered += Landed;
        landing[made] = Landed;
    }

    private void DropListeners()
    {
        foreach (var (obj, listener) in landing)
            if (obj.GetComponent<CollisionRelay>() is { } relay) relay.CollisionEntered -= listener;
        landing.Clear();
    }

    private IEnumerable<SaltSachet> Sachets() =>
        emitter?.Entities.Where(e => e.IsAlive).Select(e => e.GetComponentInChildren<SaltSachet>(true)).Where(s => s != null).Select(s => s!)
        ?? Enumerable.Empty<SaltSachet>();
}
