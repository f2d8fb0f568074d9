using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

/// <summary>
/// Puts up a pile of a nutrient sized to a weight: it moves to <see cref="location"/>, takes the nutrient's looks and
/// density, and scales so that its volume holds the grams (its edge grows with the cube root of the weight).
/// </summary>
public sealed class NutrientPileSpawner : Component
{
    /// <summary>Renderer of the pile's outline ghost.</summary>
    public MeshRenderer? holoPile;
    /// <summary>Where the pile goes.</summary>
    public Transform? location;
    /// <summary>One record per nutrient the scene can show.</summary>
    public List<NutrientPile> nutrientPiles = new();
    /// <summary>The pile object's sizing.</summary>
    public MeshVolume? pile;
    /// <summary>Turns the cube root of the pile's volume into a local scale.</summary>
    public float Scale = 0.1f;
    /// <summary>The pile's material animation, restarted by <see cref="ResetSpawn"/>.</summary>
    public Animator? materialAnim;
    /// <summary>Name of the material animation's state that <see cref="ResetSpawn"/> restarts.</summary>
    public string MaterialState = "Appear";

    /// <summary>Puts up the pile of <paramref name="category"/> for <paramref name="weight"/> grams.</summary>
    public void Spawn(NutritionCategory category, float weight)
    {
        if (location != null) Transform.SetPositionAndRotation(location.Position, location.Rotation);
        var record = nutrientPiles.Category(category);
        if (record == null)
        {
            Log.Error($"NutrientPileSpawner ** No pile for {category}");
            return;
        }
        if (holoPile != null && record.HoloMaterial != null) SetMaterial(holoPile, record.HoloMaterial);
        var renderer = pile?.GetComponent<MeshRenderer>();
        if (renderer != null && record.Material != null) SetMaterial(renderer, record.Material);
        if (pile == null) return;
        pile.Density = record.Density;
        pile.ScaleMultiplier = Scale;
        pile.VolumePercentageFilled = record.VolumeUsage;
        pile.ScaleToWeight(weight);
    }

    /// <summary>Restarts the pile's material animation.</summary>
    public void ResetSpawn()
    {
        if (materialAnim != null && materialAnim.Controller?.FindState(MaterialState) != null) materialAnim.Play(MaterialState, 0f);
    }

    private static void SetMaterial(MeshRenderer renderer, Material material)
    {
        if (renderer.Materials.Count == 0) renderer.Materials.Add(material);
        else renderer.Materials[0] = material;
    }
}
