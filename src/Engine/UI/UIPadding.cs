namespace Brightplate.Engine.UI;

/// <summary>Space inside a layout group's edges, in design pixels.</summary>
public readonly record struct UIPadding(float Left, float Top, float Right, float Bottom)
{
    /// <summary>The same space on every side.</summary>
    public static UIPadding All(float amount) => new(amount, amount, amount, amount);

    /// <summary>Horizontal and vertical space.</summary>
    public static UIPadding Symmetric(float horizontal, float vertical) => new(horizontal, vertical, horizontal, vertical);

    /// <summary>Left plus right.</summary>
    public float Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public float Vertical => Top + Bottom;
}
