using Brightplate.Engine.Rendering;
using Brightplate.Engine.Animation;

/// <summary>One animated material property: its name, whether it is on, and the curve from progress to value.</summary>
public abstract class MaterialLerpAnimation
{
    /// <summary>The shader property's name.</summary>
    public string MaterialProperty = "";

    /// <summary>Off entries leave their property untouched.</summary>
    public bool Enabled = true;

    /// <summary>Progress (0 to 1) to value; the straight line from (0, 0) to (1, 1) by default.</summary>
    public AnimationCurve AnimCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Applies the value at progress <paramref name="t"/> to <paramref name="material"/>; nothing in the base.</summary>
    public virtual void Lerp(Material material, float t) { }
}
