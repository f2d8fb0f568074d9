using Brightplate.Engine.Rendering;
/// <summary>An animated number property: the curve's value.</summary>
public sealed class MaterialFloatLerp : MaterialLerpAnimation
{
    /// <inheritdoc />
    public override void Lerp(Material material, float t) => material.SetFloat(MaterialProperty, AnimCurve.Evaluate(t));
}
