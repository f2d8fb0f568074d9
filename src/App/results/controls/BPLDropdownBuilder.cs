using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// Builds the app's dropdown: closed, one box with the chosen option and a chevron; open, one list that
/// lies over the page below it (it takes no more room), with a tick on the chosen option. A tap beside
/// the open list closes it.
/// </summary>
public static class BPLDropdownBuilder
{
    /// <summary>Height of one option at normal text size, in design pixels.</summary>
    public const float RowHeight = 48f;

    /// <summary>The chosen option's mark in the open list.</summary>
    public const string TickText = "✓";

    private const float Radius = 22f;

    /// <summary>
    /// A dropdown named <paramref name="name"/> under <paramref name="parent"/> with one option per text (its index is
    /// its value); the header speaks the chosen option followed by <paramref name="postFix"/>.
    /// </summary>
    public static BPLDropdown Build(SceneObject parent, string name, IReadOnlyList<string> options, string postFix)
    {
        var holder = UIBuilder.Child(parent, name);
        var header = holder.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Button);

        var list = UIBuilder.Child(holder, "List", r => r.TopBand(0, RowHeight));
        var surface = list.AddComponent<Panel>(p => { p.Color = Palette.Surface; p.CornerRadius = Radius; p.OutlineColor = Palette.Outline; p.OutlineWidth = 1.5f; });
        list.AddComponent<VerticalLayoutGroup>(g => { g.FitHeight = true; g.ControlCrossSize = true; });
        list.AddComponent<DrawOnTop>();

        // Catches a tap beside the open list; it lies under the options, so they still take their own.
        var outside = UIBuilder.Child(list, "Outside", r => r.Stretch(-4000, -4000, -4000, -4000));
        UIBuilder.Size(outside).IgnoreLayout = true;
        var closer = outside.AddComponent<Button>(b => { b.Color = Color.Clear; b.PressedColor = Color.Clear; });
        outside.SetActive(false);

        for (int i = 0; i < options.Count; i++) Option(list, i, options[i]);
        return holder.AddComponent<BPLDropdown>(d => { d.m_dropdown = header; d.m_postFix = postFix; d.Surface = surface; d.Outside = closer; });
    }

    private static void Option(SceneObject list, int index, string text)
    {
        var option = UIBuilder.Button(list, "Option " + index, text, ButtonStyle.Outline, RowHeight);
        option.Color = Color.Clear;
        option.OutlineColor = Color.Clear;
        option.CornerRadius = Radius;
        var label = option.TextLabel!;
        label.Alignment = TextAlign.Left;
        // Room on the right for the tick and the chevron.
        label.UIRect.Stretch(18, 0, 76, 0);
        var tick = UIBuilder.Text(option.Object, "Tick", TickText, 20f, Palette.Primary, FontWeight.Bold, TextAlign.Center);
        tick.UIRect.Place(new Vector2(1, 0.5f), new Vector2(-44, 0), new Vector2(26, 26), new Vector2(1, 0.5f));
        tick.FollowFontScale = false; // a mark in a fixed box
        tick.Wrap = false;
        tick.Object.SetActive(false);
        var chevron = UIBuilder.Child(option.Object, "Chevron", r => r.Place(new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(24, 24), new Vector2(1, 0.5f)));
        var mark = chevron.AddComponent<Chevron>(c => { c.Direction = ChevronDirection.Down; c.Color = Palette.TextMuted; c.Thickness = 2f; });
        option.Object.AddComponent<BPLDropdownItem>(d => { d.Index = index; d.Text = text; d.Tick = tick.Object; d.Chevron = mark; });
        option.Object.GetComponent<AccessibleElement>()!.Label = text;
    }
}
