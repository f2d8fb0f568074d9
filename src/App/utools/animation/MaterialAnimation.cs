using Brightplate.Engine.Rendering;
/// <summary>
/// A shared material animation: colour and number properties of a set of materials driven along
/// curves by one progress value from 0 (start) to 1 (end).
/// </summary>
public sealed class MaterialAnimation
{
    /// <summary>The materials animated.</summary>
    public Material[] Materials = [];

    /// <summary>Kept with the asset; the animation does not read them.</summary>
    public string[] ShaderProperties = [];

    /// <summary>The animation's length in seconds.</summary>
    public float AnimationLengthMultiplier = 1f;

    /// <summary>Colour entries, applied first, in order.</summary>
    public List<MaterialColorLerp> Colors = new();

    /// <summary>Number entries, applied after the colours, in order.</summary>
    public List<MaterialFloatLerp> Floats = new();

    /// <summary>The last key time over every curve with keys (0 if none), divided by <see cref="AnimationLengthMultiplier"/>.</summary>
    public float Length
    {
        get
        {
            float last = 0f;
            foreach (var c in Colors) last = LastKey(c, last);
            foreach (var f in Floats) last = LastKey(f, last);
            return last / AnimationLengthMultiplier;
        }
    }

    /// <summary>Sets every enabled property of every material to its value at <paramref name="percent"/> (clamped to 0–1, NaN as 1).</summary>
    public void Lerp(float percent)
    {
        if (float.IsNaN(percent) || percent > 1f) percent = 1f;
        else if (percent < 0f) percent = 0f;
        foreach (var entry in Colors)
        {
            if (!entry.Enabled) continue;
            foreach (var m in Materials) entry.Lerp(m, percent);
        }
        foreach (var entry in Floats)
        {
            if (!entry.Enabled) continue;
            foreach (var m in Materials) entry.Lerp(m, percent);
        }
    }

    /// <summary>Puts every property back at its start value.</summary>
    public void Reset() => Lerp(0f);

    private static float LastKey(MaterialLerpAnimation entry, float soFar)
    {
        var curve = entry.AnimCurve;
        return curve.Length == 0 ? soFar : MathF.Max(soFar, curve.EndTime);
    }
}
