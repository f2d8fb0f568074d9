using System.Collections;
using System.Numerics;
using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;
using Brightplate.Engine.Rendering;

/// <summary>
/// Reveals a result scene's pre-placed objects one after another: one per whole <see cref="Weight"/> of the
/// product's nutrient on the selected basis, then a smaller remainder object. It follows the results'
/// selection and never makes or destroys objects.
/// </summary>
public sealed partial class EntitySpawner : Component
{
    /// <summary>The nutrient this spawner shows.</summary>
    public NutritionCategory NutritionCategory;

    /// <summary>Objects revealed per second.</summary>
    public float SpawnRate = 5f;

    /// <summary>Longest whole reveal in seconds; -1 for no limit.</summary>
    public float LimitSpawnTime = -1f;

    /// <summary>Grams per object.</summary>
    public float Weight = 0.5f;

    /// <summary>The pre-placed objects, in reveal order.</summary>
    public List<SceneObject> Transforms = new();

    /// <summary>Side of the salt grid (recomputed for salt).</summary>
    public int RowsColumns = 10;

    /// <summary>Camera moved to frame the revealed objects; null leaves the camera alone.</summary>
    public Camera? Camera;

    /// <summary>True: the camera's x follows the first row.</summary>
    public bool AlignCameraX;

    /// <summary>True: the camera's y follows the revealed objects.</summary>
    public bool AlignCameraY;

    /// <summary>Added to the framed camera position, in metres (its z is the camera's z).</summary>
    public Vector3 Offset;

    /// <summary>Grid side at which <see cref="MinRowOffsetZ"/> reaches its end.</summary>
    public int MaxRowsColumns = 10;

    /// <summary>Extra camera depth in metres over grid side ÷ <see cref="MaxRowsColumns"/> (salt).</summary>
    public AnimationCurve MinRowOffsetZ = AnimationCurve.Linear(0f, 0f, 1f, -1f);

    /// <summary>Whole objects to reveal.</summary>
    public int Count = 20;

    /// <summary>Grams of the remainder object.</summary>
    public float RemainderWeight = 0.1f;

    private Vector3 camPos;
    private Main? main;
    private Routine? reveal;
    private readonly List<(Vector3 Position, Quaternion Rotation)> homes = new();

    /// <summary>True while objects are still being revealed.</summary>
    public bool Revealing => reveal is { IsDone: false };

    /// <summary>Objects a cycle reveals: the whole ones plus the remainder, if any.</summary>
    public int Needed => Math.Max(0, Count) + (RemainderWeight > 0f ? 1 : 0);

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (Camera != null) camPos = Camera.Transform.Position;
        // Objects drop under physics; each cycle puts them back where they were placed so the pile starts again.
        foreach (var obj in Transforms) homes.Add((obj.Transform.Position, obj.Transform.Rotation));
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        main = Main.I;
        main.ResultsState.OnNutrientCategoryChanged += onCategoryChanged;
        main.ResultsState.OnMacroQuantifierTypeChanged += onBasisChanged;
        SpawnCycle();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        ResetObjects();
        if (main == null) return;
        main.ResultsState.OnNutrientCategoryChanged -= onCategoryChanged;
        main.ResultsState.OnMacroQuantifierTypeChanged -= onBasisChanged;
    }

    /// <summary>Works out the count, hides everything, and starts the reveal when this nutrient is selected.</summary>
    public void SpawnCycle()
    {
        UpdateCountRemainder();
        ResetObjects();
        if (NutritionCategory == NutritionCategory.Salt) LayOutGrid();
        if (main == null || main.ResultsState.NutritionCategory != NutritionCategory) return;
        if (Transforms.Count < Needed)
        {
            Log.Info("<color=orange>Spawn count exceeds transform count</color> Count : " + Count);
            return;
        }
        if (Count <= 0 && RemainderWeight <= 0f)
        {
            Log.Info("<color=orange>Spawn count is zero</color>");
            return;
        }
        if (Camera != null) FrameCamera();
        reveal = StartRoutine(Reveal());
    }

    /// <summary>Stops the reveal, gives every object its whole size and place back, and hides them all.</summary>
    public void ResetObjects()
    {
        if (reveal != null) StopRoutine(reveal);
        reveal = null;
        for (int i = 0; i < Transforms.Count; i++)
        {
            var obj = Transforms[i];
            if (!obj.IsAlive) continue;
            foreach (var volume in obj.GetComponentsInChildren<MeshVolume>(true)) volume.ResetWeight();
            foreach (var sachet in obj.GetComponentsInChildren<SaltSachet>(true)) sachet.ResetMaterialSize();
            if (i < homes.Count) PutBack(obj, homes[i].Position, homes[i].Rotation);
            obj.SetActive(false);
        }
    }

    private void UpdateCountRemainder()
    {
        var product = main?.CurrentProduct;
        if (product == null)
        {
            Log.Error("Current product is null");
            // Mend: no product shows nothing rather than the placeholder count.
            Count = 0;
            RemainderWeight = 0f;
            return;
        }
        float grams = ResultsState.Amount(product, NutritionCategory, main!.ResultsState.MacroQuanitiferType) ?? -1f;
        (Count, RemainderWeight) = CountRemainder(grams, Weight);
    }

    /// <summary>
    /// Whole objects of <paramref name="weight"/> grams in <paramref name="grams"/> and the grams left over;
    /// a weight of 0 or less, or a missing (negative) amount, gives (0 or less, 0 or less) and never NaN.
    /// </summary>
    public static (int Count, float Remainder) CountRemainder(float grams, float weight)
    {
        // Mend: a weight of 0 or less would divide by zero; an amount that is not a number shows nothing.
        if (weight <= 0f || float.IsNaN(grams) || float.IsInfinity(grams)) return (0, 0f);
        double whole = Math.Truncate((double)grams / weight);
        int count = (int)Math.Clamp(whole, -1_000_000, 1_000_000);
        return (count, grams % weight);
    }

    private IEnumerator Reveal()
    {
        float pause = SpawnRate > 0f ? 1f / SpawnRate : 0f;
        if (LimitSpawnTime > 0f && Count > 0) pause = MathF.Min(pause, LimitSpawnTime / Count);
        // Mend: waits end on frame boundaries, so pauses shorter than a few frames would stretch the reveal;
        // reveal by the clock instead, catching up several objects in one frame when due.
        double start = Runtime.Time.Time;
        int shown = 0;
        while (shown < Count)
        {
            double elapsed = Runtime.Time.Time - start;
            while (shown < Count && (pause <= 0f || shown * (double)pause <= elapsed + 1e-6)) Show(Transforms[shown++]);
            if (shown < Count) yield return null;
        }
        if (Count > 0) yield return Wait.Seconds(pause);
        if (RemainderWeight > 0f)
        {
            var last = Transforms[Count];
            Show(last);
            last.GetComponentInChildren<MeshVolume>(true)?.ScaleToWeight(RemainderWeight);
            last.GetComponentInChildren<SaltSachet>(true)?.SetMaterialSize(RemainderWeight);
        }
    }

    private static void Show(SceneObject obj)
    {
        obj.SetActive(true);
        foreach (var body in obj.GetComponentsInChildren<Rigidbody>(true)) body.Constraints = RigidbodyConstraints.FreezeRotation;
    }

    private static void PutBack(SceneObject obj, Vector3 position, Quaternion rotation)
    {
        obj.Transform.SetPositionAndRotation(position, rotation);
        var body = obj.GetComponent<Rigidbody>();
        if (body == null) return;
        body.Position = position;
        body.Rotation = rotation;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    private void onCategoryChanged(NutritionCategory category)
    {
        if (category == NutritionCategory) SpawnCycle();
        else ResetObjects();
    }

    private void onBasisChanged(MacroQuanitiferType basis)
    {
        if (main != null && main.ResultsState.NutritionCategory == NutritionCategory) SpawnCycle();
    }
}
