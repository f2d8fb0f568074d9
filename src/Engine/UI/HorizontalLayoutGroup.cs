/*
 * Places child rectangles in a row, in child order, and reports the size that row would need.
 * Placement and the height query both total the children's widths, gaps and flexible shares first,
 * then size each child from that total, so a height is measured at the width the child would get.
 * Nothing is kept between calls.
 */
namespace Brightplate.Engine.UI;

/// <summary>Lines its children up left to right; children with a flexible width share the spare room.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    /// <inheritdoc />
    public override void ApplyLayout()
    {
        var own = Object.GetComponent<UIRect>();
        if (own == null) return;
        var rect = own.Rect;
        float innerHeight = MathF.Max(0f, rect.Height - Padding.Vertical);
        var (spare, flexible) = Spare(rect.Width);

        float x = Padding.Left, tallest = 0f;
        int placed = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = Participant(t.GetChild(i));
            if (child == null) continue;
            float width = WidthOf(child, spare, flexible);
            float fixedHeight = FixedHeightOf(child);
            // A negative fixed height means none is set: the child then fills the inner height, or
            // takes its preferred height at this width if the cross size is not controlled or the
            // group fits its height.
            float height = fixedHeight >= 0f ? (ControlCrossSize && !FitHeight ? MathF.Min(fixedHeight, innerHeight) : fixedHeight)
                : ControlCrossSize && !FitHeight ? innerHeight : PreferredHeightOf(child, width);
            if (placed++ > 0) x += Spacing;
            Put(child, x, Padding.Top + (innerHeight - height) * CrossAlignment, width, height);
            x += width;
            tallest = MathF.Max(tallest, height);
        }
        // After the loop x is the last child's right edge, so only the right padding is missing.
        if (FitWidth) own.SetWidth(x + Padding.Right);
        if (FitHeight) own.SetHeight(tallest + Padding.Vertical);
    }

    /// <inheritdoc />
    public override float GetPreferredWidth()
    {
        float total = Padding.Horizontal;
        int counted = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = Participant(t.GetChild(i));
            if (child == null) continue;
            if (counted++ > 0) total += Spacing;
            total += PreferredWidthOf(child);
        }
        return total;
    }

    /// <inheritdoc />
    public override float GetPreferredHeight(float width)
    {
        var (spare, flexible) = Spare(width);
        float tallest = 0f;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = Participant(t.GetChild(i));
            if (child != null) tallest = MathF.Max(tallest, PreferredHeightOf(child, WidthOf(child, spare, flexible)));
        }
        return tallest + Padding.Vertical;
    }

    // Room left after the children's own widths and the gaps, and the sum of their flexible shares.
    private (float Spare, float Flexible) Spare(float width)
    {
        float used = 0f, flexible = 0f;
        int count = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = Participant(t.GetChild(i));
            if (child == null) continue;
            count++;
            used += ControlMainSize ? PreferredWidthOf(child) : child.Rect.Width;
            flexible += FlexibleWidthOf(child);
        }
        // Floored at zero, so children that are too wide do not shrink. With width 320, horizontal
        // padding 20, spacing 10 and three children of 60, 320 - 20 - 20 - 180 leaves 100.
        return (MathF.Max(0f, width - Padding.Horizontal - Spacing * Math.Max(0, count - 1) - used), flexible);
    }

    /// <summary>
    /// Flexible shares of 1 and 3 split a spare 100 into 25 and 75 on top of the children's
    /// preferred widths; a zero total skips the division.
    /// </summary>
    private float WidthOf(UIRect child, float spare, float flexible)
    {
        float width = ControlMainSize ? PreferredWidthOf(child) : child.Rect.Width;
        if (ControlMainSize && flexible > 0f) width += spare * FlexibleWidthOf(child) / flexible;
        return width;
    }
}
