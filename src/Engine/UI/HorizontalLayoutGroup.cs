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
        float fixedWidth = 0f, flexible = 0f;
        int count = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = Participant(t.GetChild(i));
            if (child == null) continue;
            count++;
            fixedWidth += ControlMainSize ? PreferredWidthOf(child) : child.Rect.Width;
            flexible += FlexibleWidthOf(child);
        }
        float spare = MathF.Max(0f, rect.Width - Padding.Horizontal - Spacing * Math.Max(0, count - 1) - fixedWidth);

        float x = Padding.Left, tallest = 0f;
        int placed = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = Participant(t.GetChild(i));
            if (child == null) continue;
            float width = ControlMainSize ? PreferredWidthOf(child) : child.Rect.Width;
            if (ControlMainSize && flexible > 0f) width += spare * FlexibleWidthOf(child) / flexible;
            float fixedHeight = FixedHeightOf(child);
            float height = fixedHeight >= 0f ? (ControlCrossSize && !FitHeight ? MathF.Min(fixedHeight, innerHeight) : fixedHeight)
                : ControlCrossSize && !FitHeight ? innerHeight : PreferredHeightOf(child, width);
            if (placed++ > 0) x += Spacing;
            Put(child, x, Padding.Top + (innerHeight - height) * CrossAlignment, width, height);
            x += width;
            tallest = MathF.Max(tallest, height);
        }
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
        float tallest = 0f;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = Participant(t.GetChild(i));
            if (child != null) tallest = MathF.Max(tallest, PreferredHeightOf(child, PreferredWidthOf(child)));
        }
        return tallest + Padding.Vertical;
    }
}
