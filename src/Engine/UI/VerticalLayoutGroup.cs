/*
 * Lays out child rectangles in a column, using the sizing helpers and settings of LayoutGroup.
 * ApplyLayout runs two passes: the first measures the children to find the spare height, the
 * second places them from the top padding down. The preferred-size methods compute sizes without
 * moving anything, and ApplyLayout uses the width one when the group fits its own width. Both
 * paths settle a child's width before asking for its height.
 */
namespace Brightplate.Engine.UI;

/// <summary>Stacks its children top to bottom; children with a flexible height share the spare room.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    /// <inheritdoc />
    public override void ApplyLayout()
    {
        var own = Object.GetComponent<UIRect>();
        if (own == null) return;
        var rect = own.Rect;
        float innerWidth = MathF.Max(0f, rect.Width - Padding.Horizontal);
        var t = Transform;

        float spare = 0f, flexible = 0f;
        // With FitHeight the group takes its height from the children, so nothing is spare and
        // flexible stays 0, which also keeps the division below from running.
        if (!FitHeight)
        {
            float used = 0f;
            int count = 0;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = Participant(t.GetChild(i));
                if (child == null) continue;
                count++;
                used += HeightOf(child, WidthOf(child, innerWidth));
                flexible += FlexibleHeightOf(child);
            }
            // Height 200, vertical padding 20, spacing 5 and two children of 50 leave 200 - 20 - 5
            // - 100 = 75; overfull groups get 0.
            spare = MathF.Max(0f, rect.Height - Padding.Vertical - Spacing * Math.Max(0, count - 1) - used);
        }

        float y = Padding.Top;
        int placed = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = Participant(t.GetChild(i));
            if (child == null) continue;
            float width = WidthOf(child, innerWidth);
            float height = HeightOf(child, width);
            // Shares follow the weights: 75 spare with weights 1 and 2 adds 25 and 50.
            if (flexible > 0f) height += spare * FlexibleHeightOf(child) / flexible;
            if (placed++ > 0) y += Spacing;
            Put(child, Padding.Left + (innerWidth - width) * CrossAlignment, y, width, height);
            y += height;
        }
        // Here y is the bottom edge of the last child, or just the top padding when there is none.
        if (FitHeight) own.SetHeight(y + Padding.Bottom);
        if (FitWidth) own.SetWidth(GetPreferredWidth());
    }

    /// <inheritdoc />
    public override float GetPreferredWidth()
    {
        float widest = 0f;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = Participant(t.GetChild(i));
            if (child != null) widest = MathF.Max(widest, PreferredWidthOf(child));
        }
        return widest + Padding.Horizontal;
    }

    /// <inheritdoc />
    public override float GetPreferredHeight(float width)
    {
        float innerWidth = MathF.Max(0f, width - Padding.Horizontal);
        float total = Padding.Vertical;
        int counted = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = Participant(t.GetChild(i));
            if (child == null) continue;
            if (counted++ > 0) total += Spacing;
            total += HeightOf(child, WidthOf(child, innerWidth));
        }
        return total;
    }

    private float WidthOf(UIRect child, float innerWidth)
    {
        if (!ControlCrossSize) return child.Rect.Width;
        float own = FixedWidthOf(child);
        // A negative fixed width means none is set, so the child fills the inner width.
        return own >= 0f ? MathF.Min(own, innerWidth) : innerWidth;
    }

    private float HeightOf(UIRect child, float width) => ControlMainSize ? PreferredHeightOf(child, width) : child.Rect.Height;
}
