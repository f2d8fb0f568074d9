using Brightplate.Engine.Core;

/// <summary>
/// Makes copies of a <see cref="BPLEntity"/>'s templates at its <see cref="Emitter"/>'s placements: one per
/// whole portion of the weight, and one smaller remainder object, all destroyed again on reset.
/// </summary>
public sealed class EntityEmitter : Component
{
    private float remainderWeight;

    /// <summary>What to make.</summary>
    public BPLEntity? BPLEntity;

    /// <summary>Where to make it.</summary>
    public Emitter? Emitter;

    /// <summary>True: copies go to the top level of the scene.</summary>
    public bool NoParent;

    /// <summary>Parent of the copies; null: this object (unless <see cref="NoParent"/>).</summary>
    public Transform? Parent;

    /// <summary>The copies made since the last reset, in order.</summary>
    public List<SceneObject> Entities = new();

    /// <summary>True once the remainder object exists.</summary>
    public bool RemainderSpawned { get; private set; }

    /// <summary>The entity's nutrient.</summary>
    public NutritionCategory Category => BPLEntity?.Category ?? NutritionCategory.Calories;

    /// <summary>Whole objects to make: the emitter's total.</summary>
    public int MaxCount
    {
        get => Emitter?.MaxCount ?? 0;
        set
        {
            if (Emitter == null) return;
            Emitter.MaxCount = value;
            LogQuantity();
        }
    }

    /// <summary>Grams of the remainder object.</summary>
    public float RemainderWeight
    {
        get => remainderWeight;
        set
        {
            remainderWeight = value;
            LogQuantity();
        }
    }

    /// <summary>Sets the count and remainder from <paramref name="weight"/> grams (0 or less: the product's per-pack grams).</summary>
    public void SetQuantity(float weight)
    {
        if (BPLEntity == null) return;
        MaxCount = Math.Max(0, BPLEntity.GetCount(weight));
        RemainderWeight = BPLEntity.GetRemainder(weight);
    }

    /// <summary>Sets the count and remainder directly.</summary>
    public void SetCountRemainder(int count, float remainder)
    {
        MaxCount = count;
        RemainderWeight = remainder;
    }

    /// <summary>Makes the copies due now (<paramref name="n"/> ≤ 0: by rate) or <paramref name="n"/> of them; returns the new ones.</summary>
    public List<SceneObject> Spawn(int n)
    {
        var made = new List<SceneObject>();
        if (Emitter == null || BPLEntity == null) return made;
        var placements = n <= 0 ? Emitter.Next() : Emitter.NextCount(n);
        foreach (var prs in placements)
        {
            var template = BPLEntity.RandomObject;
            if (template == null) break;
            var parent = Parent ?? (NoParent ? null : Transform);
            var copy = Cloning.Clone(template, parent);
            copy.Transform.SetPositionAndRotation(prs.Position, prs.Rotation);
            copy.SetActive(true);
            Entities.Add(copy);
            made.Add(copy);
        }
        return made;
    }

    /// <summary>Makes every whole object still due.</summary>
    public List<SceneObject> SpawnAll() => Spawn(MaxCount);

    /// <summary>Makes the remainder object, sized to <see cref="RemainderWeight"/> (a remainder of 0 gives an object of no size).</summary>
    public List<SceneObject> SpawnRemainder()
    {
        if (Emitter == null) return new List<SceneObject>();
        Emitter.MaxCount += 1;
        var made = Spawn(1);
        RemainderSpawned = true;
        ScaleToRemainderWeight();
        return made;
    }

    /// <summary>Sizes the last copy to the remainder's grams.</summary>
    public void ScaleToRemainderWeight()
    {
        if (Entities.Count == 0) return;
        var last = Entities[^1];
        last.GetComponentInChildren<MeshVolume>(true)?.ScaleToWeight(remainderWeight);
        last.GetComponentInChildren<SaltSachet>(true)?.SetMaterialSize(remainderWeight);
    }

    /// <summary>Destroys every copy and starts the emitter afresh.</summary>
    public void ResetEmitter()
    {
        RemainderSpawned = false;
        foreach (var entity in Entities)
            if (entity.IsAlive) entity.Destroy();
        Entities.Clear();
        Emitter?.ResetEmitter();
    }

    private void LogQuantity()
    {
        bool product = Main.I.CurrentProduct != null;
        Log.Info((product ? "<color=orange>Using Product quantity count : " : "<color=orange>Using Debug quantity count : ")
            + MaxCount + " remainder : " + remainderWeight + "</color>");
    }
}
