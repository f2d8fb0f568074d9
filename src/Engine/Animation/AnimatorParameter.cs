namespace Brightplate.Engine.Animation;

/// <summary>
/// A named parameter of an <see cref="AnimatorController"/> with its starting value (flags and
/// triggers: 0 is off, anything else on; ints are truncated).
/// </summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);
