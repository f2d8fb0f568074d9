using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;

/// <summary>
/// The bucket scene: a bucket pours the product's nutrient objects over <see cref="PouringTime"/> seconds, however
/// many there are; each falls freely and joins the chase's flock when it first lands on the ground.
/// </summary>
public sealed class BucketScenario : Component
{
    /// <summary>One emitter per nutrient.</summary>
    public List<EntityEmitter> EntityEmitters = new();
    /// <summary>Current nutrient and weight.</summary>
    public CategoryFetcher CategoryFetcher = new();
    /// <summary>The scene's chase, which the landed objects join.</summary>
    public IChase? Chase;
    /// <summary>Seconds the whole objects take to pour out.</summary>
    public float PouringTime = 9f;
    /// <summary>The active emitter.</summary>
    public EntityEmitter? emitter;
    /// <summary>True while pouring.</summary>
    public bool spawning;
    /// <summary>Name (or tag) of the ground that landing objects join the flock on.</summary>
    public string groundName = "Ground";
    /// <summary>The nutrient of a scene made for one, whatever the results' selection (a scene opened directly).</summary>
    public NutritionCategory? SceneCategory;
    /// <summary>Gives a new object its body before it falls.</summary>
    public Action<SceneObject>? Configure;

    /// <summary>Objects that have landed and joined the flock.</summary>
    public int Landed { get; private set; }

    /// <summary>True once the bucket has been told to end the chase.</summary>
    public bool Ended { get; private set; }

    /// <summary>The nutrient poured.</summary>
    public NutritionCategory Category => SceneCategory ?? CategoryFetcher.CurrentCategory;

    /// <summary>Objects per second that pour <paramref name="count"/> objects in <paramref name="pouringTime"/> seconds; 0 when all pour at once.</summary>
    public static float PourRate(int count, float pouringTime) =>
        // A pouring time of 0 (or less) would divide by zero: everything pours in the first step instead.
        pouringTime > 0f && count > 0 ? count / pouringTime : 0f;

    /// <inheritdoc />
    protected override void OnEnable() => BucketReset();

    /// <summary>Empties the scene and readies the current nutrient's emitter (a timeline signal too).</summary>
    public void BucketReset()
    {
        foreach (var each in EntityEmitters) each.ResetEmitter();
        spawning = false;
        Ended = false;
        Landed = 0;
        var category = Category;
        emitter = EntityEmitters.Category(category);
        if (Main.I.CurrentProduct == null) Chase?.ResetFlocks(CategoryFetcher.DebugCategory);
        if (emitter?.Emitter == null) return;
        emitter.SetQuantity(SceneCategory is { } c ? ScenarioSpawner.GramsOf(c, CategoryFetcher) : CategoryFetcher.CurrentWeight);
        emitter.Emitter.Rate = PourRate(emitter.MaxCount, PouringTime);
    }

    /// <summary>Starts pouring (a timeline signal).</summary>
    public void Pour() => spawning = true;

    /// <summary>Ends the chase with a 12 s slow-down (a timeline signal).</summary>
    public void BucketEnd()
    {
        Ended = true;
        Chase?.OnChaseEnd(12f);
    }

    /// <inheritdoc />
    protected override void OnFixedUpdate()
    {
        if (!spawning || emitter?.Emitter == null) return;
        if (emitter.Emitter.Count < emitter.MaxCount)
        {
            var made = PouringTime > 0f ? emitter.Spawn(-1) : emitter.Spawn(emitter.MaxCount - emitter.Emitter.Count);
            foreach (var each in made) Fall(each);
            return;
        }
        if (!emitter.RemainderSpawned)
            foreach (var each in emitter.SpawnRemainder()) Fall(each);
        spawning = false;
    }

    private void Fall(SceneObject copy)
    {
        Configure?.Invoke(copy);
        var body = copy.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Constraints = RigidbodyConstraints.None;
            // The engine's gravity pulls it down; an added gravity force would double the pull and tie it to the mass.
            body.UseGravity = true;
        }
        var relay = copy.GetComponent<CollisionRelay>() ?? copy.AddComponent<CollisionRelay>();
        void landed(SceneObject self, Collision collision)
        {
            // The scenes' floor is named "Floor" and tagged "Ground": either marks the ground.
            if (collision.Object.Name != groundName && collision.Object.Tag != groundName) return;
            relay.CollisionEntered -= landed;
            Landed++;
            Chase?.AddBoid(self);
        }
        relay.CollisionEntered += landed;
    }
}
