using Brightplate.Engine.Core;

namespace Brightplate.Engine.UI;

/// <summary>Overrides the size a layout group gives its object (design pixels; negative: not set).</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Width wanted, or negative to ask the object's contents.</summary>
    public float PreferredWidth = -1f;

    /// <summary>Height wanted, or negative to ask the object's contents.</summary>
    public float PreferredHeight = -1f;

    /// <summary>Share of a horizontal group's spare width this object takes (0: none).</summary>
    public float FlexibleWidth;

    /// <summary>When true, layout groups leave the object where it is.</summary>
    public bool IgnoreLayout;
}
