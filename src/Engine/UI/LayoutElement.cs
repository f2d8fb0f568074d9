using Brightplate.Engine.Core;

namespace Brightplate.Engine.UI;

/// <summary>
/// Overrides the size a layout group gives its object (design pixels; negative: not set). A preferred
/// size set here also wins over a group's stretching of its children across it.
/// </summary>
public sealed class LayoutElement : Component
{
    /// <summary>Width wanted, or negative to ask the object's contents.</summary>
    public float PreferredWidth = -1f;

    /// <summary>Height wanted, or negative to ask the object's contents.</summary>
    public float PreferredHeight = -1f;

    /// <summary>Share of a horizontal group's spare width this object takes (0: none).</summary>
    public float FlexibleWidth;

    /// <summary>Share of a vertical group's spare height this object takes (0: none).</summary>
    public float FlexibleHeight;

    /// <summary>When true, layout groups leave the object where it is.</summary>
    public bool IgnoreLayout;
}
