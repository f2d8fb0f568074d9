using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

/// <summary>
/// Sizes a nutrient object to a weight: the object's volume follows the grams at a fixed density, so a
/// remainder cube of 2 g is the cube root of a half as big along each side as a full 4 g cube.
/// </summary>
public sealed class MeshVolume : Component
{
    /// <summary>Sampling resolution the mesh measures were taken at.</summary>
    public const int RESOLUTION = 128;

    /// <summary>True: measure the mesh again at start.</summary>
    public bool Recalculate;

    /// <summary>True: size to <see cref="Weight"/> at start; cleared by every sizing.</summary>
    public bool RescaleToWeight;

    /// <summary>Grams per unit volume.</summary>
    public float Density = 2.16f;

    /// <summary>Fraction of its bounding cube (side <see cref="UnitMaxBound"/>) that the mesh fills.</summary>
    public float UnitVolumePercentage = 1f;

    /// <summary>Fraction of the mesh's volume that counts as filled.</summary>
    public float VolumePercentageFilled = 1f;

    /// <summary>The mesh's largest extent at scale 1, in metres.</summary>
    public float UnitMaxBound = 1f;

    /// <summary>The mesh measured.</summary>
    public Mesh? Mesh;

    /// <summary>Grams of a whole object; <see cref="ResetWeight"/> sizes to it.</summary>
    public float DefaultWeight = 1f;

    /// <summary>Grams the object is sized to now; -1 before the first sizing.</summary>
    public float Weight = -1f;

    /// <summary>Turns the cube root of the volume into a local scale.</summary>
    public float ScaleMultiplier = 0.1f;

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (Density < 0f) Log.Error("Density not set");
        if (Recalculate && Mesh != null) MeasureFrom(Mesh);
        if (RescaleToWeight) ScaleToWeight(Weight);
    }

    /// <summary>Sets the local scale so the object holds <paramref name="weight"/> grams.</summary>
    public void ScaleToWeight(float weight)
    {
        Weight = weight;
        RescaleToWeight = false;
        float scale = ScaleFor(weight);
        // Mend: unmeasured or unset values would give NaN or infinite scales; keep the current scale.
        if (float.IsNaN(scale) || float.IsInfinity(scale))
        {
            Log.Error($"MeshVolume ** Cannot size '{Name}' to {weight} g");
            return;
        }
        Transform.LocalScale = new Vector3(scale);
    }

    /// <summary>Sizes the object back to <see cref="DefaultWeight"/>.</summary>
    public void ResetWeight() => ScaleToWeight(DefaultWeight);

    /// <summary>The uniform local scale for <paramref name="weight"/> grams; a weight of 0 or less gives 0.</summary>
    public float ScaleFor(float weight)
    {
        float filled = UnitVolumePercentage * VolumePercentageFilled;
        if (Density <= 0f || filled <= 0f || UnitMaxBound <= 0f) return float.NaN;
        // Mend: a negative remainder (missing amount) shrinks to nothing instead of the NaN of a negative cube root.
        float grams = float.IsNaN(weight) || weight < 0f ? 0f : weight;
        float side = MathF.Cbrt(grams / Density / filled);
        return ScaleMultiplier * side / UnitMaxBound;
    }

    /// <summary>Measures <see cref="UnitVolumePercentage"/> and <see cref="UnitMaxBound"/> from <paramref name="mesh"/>.</summary>
    public void MeasureFrom(Mesh mesh)
    {
        Mesh = mesh;
        var (fraction, maxBound) = Measure(mesh);
        UnitVolumePercentage = fraction;
        UnitMaxBound = maxBound;
    }

    /// <summary>Picks <see cref="ScaleMultiplier"/> so that a whole object (<see cref="DefaultWeight"/>) keeps scale 1.</summary>
    public void CalibrateToUnitScale()
    {
        ScaleMultiplier = 1f;
        float atDefault = ScaleFor(DefaultWeight);
        ScaleMultiplier = atDefault > 0f && !float.IsInfinity(atDefault) ? 1f / atDefault : 0.1f;
    }

    /// <summary>
    /// The fraction of its bounding cube a closed mesh fills and its largest extent at scale 1 (metres);
    /// (0, 0) for an empty or flat mesh.
    /// </summary>
    public static (float VolumePercentage, float MaxBound) Measure(Mesh mesh)
    {
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        if (positions.Length == 0) return (0f, 0f);
        var bounds = Bounds.Enclosing(positions);
        float maxBound = MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z));
        if (maxBound <= 0f) return (0f, 0f);
        // Signed tetrahedra against the centre: exact for a closed surface, whatever its shape.
        double volume = 0;
        var c = bounds.Center;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = positions[indices[i]] - c;
            var b = positions[indices[i + 1]] - c;
            var d = positions[indices[i + 2]] - c;
            volume += Vector3.Dot(a, Vector3.Cross(b, d)) / 6.0;
        }
        double cube = (double)maxBound * maxBound * maxBound;
        return ((float)Math.Min(1.0, Math.Abs(volume) / cube), maxBound);
    }
}
