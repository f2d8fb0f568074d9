namespace Brightplate.Engine.Animation;

/// <summary>How a <see cref="Gradient"/> moves between its keys.</summary>
public enum GradientMode
{
    /// <summary>Blends straight from one key to the next.</summary>
    Blend,

    /// <summary>Holds each key's value from the previous key up to it: steps, no blending.</summary>
    Fixed,
}
