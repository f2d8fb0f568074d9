using Brightplate.Engine.Core;

/// <summary>
/// A fixed set of pre-made scene objects lent out and taken back, so effects that show many
/// short-lived objects never create or destroy objects while they run. An available object is
/// hidden; a lent-out one is shown. After <see cref="Add(SceneObject, int)"/>, lending and returning
/// only show, hide and move objects between two maps.
/// </summary>
public sealed class Pool
{
    private readonly Dictionary<int, SceneObject> pool = new();
    private readonly Dictionary<int, SceneObject> outOfPool = new();
    private readonly List<int> poolKeys = new();

    /// <summary>Creates an empty pool named <paramref name="name"/> (the name leads its warnings).</summary>
    public Pool(string name = "Pool", Random? random = null)
    {
        Name = name;
        Random = random ?? new Random();
    }

    /// <summary>Leads the pool's warnings.</summary>
    public string Name { get; set; }

    /// <summary>The source of random picks.</summary>
    public Random Random { get; set; }

    /// <summary>Number of available (hidden) objects.</summary>
    public int AvailableCount => pool.Count;

    /// <summary>Number of lent-out (shown) objects.</summary>
    public int LentCount => outOfPool.Count;

    /// <summary>The available ids in the order a random pick sees them.</summary>
    public IReadOnlyCollection<int> AvailableIds => pool.Keys;

    /// <summary>
    /// Pools every template with poolSize / templates.Count copies of each (integer division, so
    /// 30 over 4 templates makes 7 copies each: 32 objects with the templates).
    /// </summary>
    public void Add(IReadOnlyList<SceneObject> objects, int poolSize)
    {
        if (objects.Count == 0) return;
        int each = poolSize / objects.Count;
        foreach (var template in objects) Add(template, each);
    }

    /// <summary>Pools one template (hidden) and <paramref name="amount"/> hidden copies of it under the same parent.</summary>
    public void Add(SceneObject template, int amount)
    {
        var uid = template.GetComponent<UID>() ?? template.AddComponent<UID>();
        uid.Id = UID.NextInstanceId();
        pool[uid.Id] = template;
        template.SetActive(false);
        for (int i = 0; i < amount; i++)
        {
            var copy = Cloning.Clone(template, template.Transform.Parent);
            var copyId = copy.GetComponent<UID>()!;
            copyId.Id = UID.NextInstanceId();
            pool[copyId.Id] = copy;
        }
    }

    /// <summary>
    /// Lends out the object with <paramref name="id"/> (an object already lent out is returned as it
    /// is), or, for a negative or unknown id, a random available one; null when none is available.
    /// </summary>
    public SceneObject? Get(int id)
    {
        if (id >= 0)
        {
            if (outOfPool.TryGetValue(id, out var lent)) return lent;
            if (pool.Remove(id, out var available)) return Lend(id, available);
        }

        if (pool.Count == 0)
        {
            Log.Warning($"Pool ** {Name} : tried to get pool item > pool.count ");
            return null;
        }

        poolKeys.Clear();
        foreach (var key in pool.Keys) poolKeys.Add(key);
        // The upper bound excludes the last index, so the last available id is never picked while
        // two or more are available; a single one is still taken.
        int index = poolKeys.Count == 1 ? 0 : Random.Next(0, poolKeys.Count - 1);
        int chosen = poolKeys[index];
        pool.Remove(chosen, out var picked);
        return Lend(chosen, picked!);
    }

    /// <summary>Returns a lent-out object to the pool and hides it; it keeps its pose.</summary>
    public void Release(SceneObject obj)
    {
        var uid = obj.GetComponent<UID>();
        if (uid == null || !outOfPool.Remove(uid.Id))
        {
            Log.Warning($"Pool ** {Name} : tried to release id not in outOfPool");
            return;
        }
        obj.SetActive(false);
        pool[uid.Id] = obj;
    }

    /// <summary>True when the object is one of this pool's lent-out objects.</summary>
    public bool IsLent(SceneObject obj) => obj.GetComponent<UID>() is { } uid && outOfPool.TryGetValue(uid.Id, out var o) && o == obj;

    /// <summary>Destroys every pooled object, available or lent out, and empties the pool.</summary>
    public void Clear()
    {
        foreach (var obj in pool.Values) obj.Destroy();
        foreach (var obj in outOfPool.Values) obj.Destroy();
        pool.Clear();
        outOfPool.Clear();
        poolKeys.Clear();
    }

    private SceneObject Lend(int id, SceneObject obj)
    {
        outOfPool[id] = obj;
        obj.SetActive(true);
        return obj;
    }
}
