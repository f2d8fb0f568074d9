namespace Brightplate.Engine.UI;

/// <summary>Stacks its children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    /// <inheritdoc />
    public override void ApplyLayout()
    {
        var own = Object.GetComponent<UIRect>();
        if (own == null) return;
        float innerWidth = MathF.Max(0f, own.Rect.Width - Padding.Horizontal);
        float y = Padding.Top;
        int placed = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = Participant(t.GetChild(i));
            if (child == null) continue;
            float width = ControlCrossSize ? innerWidth : child.Rect.Width;
            float height = ControlMainSize ? PreferredHeightOf(child, width) : child.Rect.Height;
            if (placed++ > 0) y += Spacing;
            Put(child, Padding.Left + (innerWidth - width) * CrossAlignment, y, width, height);
            y += height;
        }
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
            total += ControlMainSize ? PreferredHeightOf(child, ControlCrossSize ? innerWidth : child.Rect.Width) : child.Rect.Height;
        }
        return total;
    }
}
