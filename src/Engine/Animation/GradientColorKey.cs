using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Animation;

/// <summary>A colour of a <see cref="Gradient"/> at a time from 0 to 1; its alpha is ignored (alpha keys set it).</summary>
public readonly record struct GradientColorKey(Color Color, float Time);
