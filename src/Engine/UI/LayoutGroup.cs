using Brightplate.Engine.Core;

namespace Brightplate.Engine.UI;

/// <summary>
/// Places the active children of its object in a row or a column with padding and spacing, and can
/// fit its own size to them. A child's size comes from its <see cref="LayoutElement"/>, else from
/// what its contents want (<see cref="ILayoutElement"/>: labels, nested groups), else its own rectangle.
/// Runs on every canvas pass; children whose place did not change are not laid out again.
/// </summary>
public abstract class LayoutGroup : Component, IUILayoutController, ILayoutElement
{
    /// <summary>Space inside the edges.</summary>
    public UIPadding Padding;

    /// <summary>Space between children, in design pixels.</summary>
    public float Spacing;

    /// <summary>Where children that do not fill the cross direction sit, 0 (left/top) to 1 (right/bottom).</summary>
    public float CrossAlignment;

    /// <summary>Stretch children across the group (width of a column, height of a row).</summary>
    public bool ControlCrossSize = true;

    /// <summary>Size children along the group to what they want.</summary>
    public bool ControlMainSize = true;

    /// <summary>Set the group's own width to what its children need.</summary>
    public bool FitWidth;

    /// <summary>Set the group's own height to what its children need.</summary>
    public bool FitHeight;

    /// <inheritdoc />
    public abstract void ApplyLayout();

    /// <inheritdoc />
    public abstract float GetPreferredWidth();

    /// <inheritdoc />
    public abstract float GetPreferredHeight(float width);

    /// <summary>The rectangle of a child that takes part, or null.</summary>
    protected static UIRect? Participant(Transform child)
    {
        var obj = child.Object;
        if (!obj.ActiveSelf) return null;
        var element = obj.GetComponent<LayoutElement>();
        if (element is { IgnoreLayout: true } && element.Enabled) return null;
        return obj.GetComponent<UIRect>();
    }

    /// <summary>The width an element wants in a layout: its <see cref="LayoutElement"/>, else its contents, else its rectangle.</summary>
    public static float PreferredWidthOf(UIRect child)
    {
        var element = child.Object.GetComponent<LayoutElement>();
        if (element is { Enabled: true, PreferredWidth: >= 0f })
            // A width of 0 leaves the room to the flexible share: only a set width grows.
            return element.GrowToContents && element.PreferredWidth > 0f && Contents(child) is { } grows ? MathF.Max(element.PreferredWidth, grows.GetPreferredWidth()) : element.WidthAt();
        var contents = Contents(child);
        return contents?.GetPreferredWidth() ?? child.Rect.Width;
    }

    /// <summary>The height an element wants at a width: its <see cref="LayoutElement"/>, else its contents, else its rectangle.</summary>
    public static float PreferredHeightOf(UIRect child, float width)
    {
        var element = child.Object.GetComponent<LayoutElement>();
        if (element is { Enabled: true, PreferredHeight: >= 0f })
        {
            float height = element.HeightAt(width);
            return element.GrowToContents && Contents(child) is { } grows ? MathF.Max(height, grows.GetPreferredHeight(width)) : height;
        }
        var contents = Contents(child);
        return contents?.GetPreferredHeight(width) ?? child.Rect.Height;
    }

    /// <summary>A child's share of spare width.</summary>
    protected static float FlexibleWidthOf(UIRect child)
    {
        var element = child.Object.GetComponent<LayoutElement>();
        return element is { Enabled: true } ? element.FlexibleWidth : 0f;
    }

    /// <summary>A child's share of spare height.</summary>
    protected static float FlexibleHeightOf(UIRect child)
    {
        var element = child.Object.GetComponent<LayoutElement>();
        return element is { Enabled: true } ? element.FlexibleHeight : 0f;
    }

    /// <summary>The width a child has set for itself, or negative.</summary>
    protected static float FixedWidthOf(UIRect child) =>
        child.Object.GetComponent<LayoutElement>() is { Enabled: true } e ? e.PreferredWidth >= 0f ? PreferredWidthOf(child) : e.PreferredWidth : -1f;

    /// <summary>The height a child has set for itself, or negative.</summary>
    protected static float FixedHeightOf(UIRect child) =>
        child.Object.GetComponent<LayoutElement>() is { Enabled: true, GrowToContents: false, GrowWith: null } e ? e.PreferredHeight : -1f;

    /// <summary>Puts a child's top left at (x, y) in the group with a size, all in design pixels.</summary>
    protected static void Put(UIRect child, float x, float y, float width, float height)
    {
        child.AnchorMin = System.Numerics.Vector2.Zero;
        child.AnchorMax = System.Numerics.Vector2.Zero;
        child.Pivot = System.Numerics.Vector2.Zero;
        child.AnchoredPosition = new System.Numerics.Vector2(x, y);
        child.SizeDelta = new System.Numerics.Vector2(width, height);
    }

    private static ILayoutElement? Contents(UIRect child)
    {
        var components = child.Object.Components;
        ILayoutElement? found = null;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || !components[i].Enabled) continue;
            if (e is LayoutGroup) return e;
            found ??= e;
        }
        return found;
    }
}
