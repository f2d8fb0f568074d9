using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>The pieces of a paged carousel's controls: page dots and the round arrow buttons beside them.</summary>
public static class PagerParts
{
    /// <summary>A page dot (a <see cref="BPLToggle"/>, green when on), the first one on.</summary>
    public static void Dot(SceneObject row, int index)
    {
        var dot = UIBuilder.Child(row, "Dot " + index);
        UIBuilder.Size(dot, 12f, 12f);
        var on = UIBuilder.Child(dot, "On", r => r.Stretch());
        on.AddComponent<Image>(img => { img.Color = Palette.Primary; img.CornerRadius = 6f; });
        var off = UIBuilder.Child(dot, "Off", r => r.Stretch());
        off.AddComponent<Image>(img => { img.Color = Palette.Outline; img.CornerRadius = 6f; });
        dot.AddComponent<BPLToggle>(t => { t.Selected = on; t.Unselected = off; t.IsOn = index == 0; });
    }

    /// <summary>A round button with a chevron; <paramref name="label"/> is what the screen reader says.</summary>
    public static Button Arrow(SceneObject parent, string name, ChevronDirection direction, string label = "")
    {
        var button = UIBuilder.Button(parent, name, "", ButtonStyle.Secondary);
        if (label.Length > 0)
        {
            button.AccessibleLabel = label;
            button.Object.GetComponent<Brightplate.Engine.UI.AccessibleElement>()!.Label = label;
        }
        var icon = UIBuilder.Child(button.Object, "Icon", r => r.Stretch());
        icon.AddComponent<Chevron>(c => { c.Direction = direction; c.Color = Palette.PrimaryDeep; });
        return button;
    }
}
