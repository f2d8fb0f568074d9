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

    /// <summary>
    /// A text stretched across the object (a button's label) that may need more than
    /// <see cref="PreferredHeight"/> once it wraps at a large font scale; the object then grows to hold it.
    /// </summary>
    public Label? GrowWith;

    /// <summary>When true, a set <see cref="PreferredWidth"/> and <see cref="PreferredHeight"/> are the least size: the object's own layout group may ask for more.</summary>
    public bool GrowToContents;

    /// <summary>Space kept above and below <see cref="GrowWith"/> when the object grows, in design pixels.</summary>
    public float GrowPadding = 10f;

    /// <summary>When true, layout groups leave the object where it is.</summary>
    public bool IgnoreLayout;

    /// <summary>
    /// The width wanted: <see cref="PreferredWidth"/>, or, with <see cref="GrowToContents"/>, as much more
    /// as <see cref="GrowWith"/> needs on one line.
    /// </summary>
    public float WidthAt()
    {
        if (!GrowToContents || PreferredWidth <= 0f || GrowWith == null || !GrowWith.Object.ActiveSelf) return PreferredWidth;
        return MathF.Max(PreferredWidth, GrowWith.GetPreferredWidth() + Insets());
    }

    /// <summary>The height wanted at a width: <see cref="PreferredHeight"/>, or more when <see cref="GrowWith"/> needs it.</summary>
    public float HeightAt(float width)
    {
        if (GrowWith == null || !GrowWith.Object.ActiveSelf) return PreferredHeight;
        return MathF.Max(PreferredHeight, GrowWith.GetPreferredHeight(MathF.Max(1f, width - Insets())) + 2f * GrowPadding);
    }

    // How much narrower than the object its stretched text is.
    private float Insets()
    {
        var r = GrowWith!.UIRect;
        return r.AnchorMin.X == 0f && r.AnchorMax.X == 1f ? MathF.Max(0f, -r.SizeDelta.X) : 0f;
    }
}
