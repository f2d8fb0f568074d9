using Brightplate.Engine.Animation;
using Brightplate.Engine.Rendering;

/// <summary>An animated colour property: the gradient read at the curve's value.</summary>
public sealed class MaterialColorLerp : MaterialLerpAnimation
{
    /// <summary>The colours the property runs through.</summary>
    public Gradient ColorGradient = Gradient.Between(Color.Black, Color.White);

    /// <inheritdoc />
    public override void Lerp(Material material, float t) =>
        material.SetColor(MaterialProperty, ColorGradient.Evaluate(AnimCurve.Evaluate(t)));
}
