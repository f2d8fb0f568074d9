using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

/// <summary>A salt sachet's remainder look: a part-filled sachet looks emptier than a full one.</summary>
public sealed class SaltSachet : Component
{
    /// <summary>Looks by grams; only the first three count, and entry 2 is the full sachet.</summary>
    public List<MaterialSize> MaterialSizes = new();

    /// <summary>The renderers of the sachet's paper; empty: every renderer inside the sachet.</summary>
    public List<MeshRenderer> Renderers = new();

    /// <summary>Gives the sachet the look whose grams are nearest to <paramref name="grams"/> (the earlier on a tie).</summary>
    public void SetMaterialSize(float grams)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < Math.Min(3, MaterialSizes.Count); i++)
        {
            float distance = MathF.Abs(MaterialSizes[i].Size - grams);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        if (best >= 0) Apply(MaterialSizes[best].Material);
    }

    /// <summary>Gives the sachet the full look back.</summary>
    public void ResetMaterialSize()
    {
        if (MaterialSizes.Count > 2) Apply(MaterialSizes[2].Material);
    }

    /// <summary>The material the sachet shows now, or null.</summary>
    public Material? CurrentMaterial => (Renderers.Count > 0 ? Renderers[0] : Object.GetComponentInChildren<MeshRenderer>(true))?.Material;

    private void Apply(Material material)
    {
        // Only the paper changes its look; a face on the sachet keeps its own.
        foreach (var renderer in Renderers.Count > 0 ? Renderers : Object.GetComponentsInChildren<MeshRenderer>(true))
        {
            renderer.Materials.Clear();
            renderer.Materials.Add(material);
        }
    }
}
