using Quillon.API;
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>Pieces the My lists and help screens share: compact traffic lights, product pictures, tabs and empty-state cards.</summary>
public static class ListParts
{
    /// <summary>Spoken text of the good-choice badge.</summary>
    public const string GoodChoiceLabel = "Good choice";

    /// <summary>A row of three traffic-light tiles <paramref name="height"/> tall (caption over rating).</summary>
    public static TrafficLightSystem TrafficLights(SceneObject parent, float height, float ratingSize = Theme.BodySize)
    {
        var row = UIBuilder.Child(parent, "TrafficLights");
        // The row is at least the given height and grows when large text needs more.
        UIBuilder.Size(row, height: height).GrowToContents = true;
        row.AddComponent<HorizontalLayoutGroup>(g => { g.Spacing = 6f; g.ControlCrossSize = true; });
        var lights = new TrafficLight[3];
        for (int i = 0; i < lights.Length; i++)
        {
            var tile = UIBuilder.Child(row, "Light " + i);
            UIBuilder.Size(tile, 0, -1, 1f);
            var background = tile.AddComponent<Panel>(p => { p.Color = TrafficLightColors.NoRating; p.CornerRadius = MathF.Min(12f, height / 3f); });
            // Caption over rating, centred in the tile at normal size.
            float top = MathF.Max(3f, (height - (Theme.CaptionSize - 1f) - ratingSize) / 2f);
            tile.AddComponent<VerticalLayoutGroup>(g => { g.Padding = new UIPadding(2, top, 2, 2); g.Spacing = 0f; });
            var macro = UIBuilder.Text(tile, "Macro", "", Theme.CaptionSize - 1f, Palette.OnPrimary.WithAlpha(0.92f), align: TextAlign.Center);
            macro.Wrap = false;
            var rating = UIBuilder.Text(tile, "Rating", "", ratingSize, Palette.OnPrimary, FontWeight.Bold, TextAlign.Center);
            rating.Wrap = false;
            lights[i] = tile.AddComponent<TrafficLight>(t => { t.Background = background; t.MacroTxt = macro; t.RatingTxt = rating; });
        }
        return row.AddComponent<TrafficLightSystem>(s => { s.Sugar = lights[0]; s.SatFat = lights[1]; s.Salt = lights[2]; });
    }

    /// <summary>A product picture of <paramref name="size"/> design pixels placed by <paramref name="place"/>.</summary>
    public static ProductImage Picture(SceneObject parent, float size, Action<UIRect> place)
    {
        var holder = UIBuilder.Child(parent, "ProductImage", place);
        holder.AddComponent<Panel>(p => { p.Color = Palette.SurfaceMuted; p.CornerRadius = 14f; p.RaycastTarget = false; });
        var inner = UIBuilder.Child(holder, "Picture", r => r.Stretch(4, 4, 4, 4));
        var image = inner.AddComponent<Image>(i => { i.PreserveAspect = true; i.RaycastTarget = false; });
        return holder.AddComponent<ProductImage>(p => p.TargetImage = image);
    }

    /// <summary>The small green good-choice pill; its text is the badge's spoken label.</summary>
    public static (SceneObject Badge, Image Image, AccessibleElement Label) GoodChoicePill(SceneObject parent)
    {
        var pill = UIBuilder.Child(parent, "GoodChoiceBadge");
        // At least 112 × 24, wider and taller when large text needs it.
        UIBuilder.Size(pill, 112, 24).GrowToContents = true;
        pill.AddComponent<HorizontalLayoutGroup>(g => { g.Padding = new UIPadding(8, 3, 8, 3); g.CrossAlignment = 0.5f; g.ControlCrossSize = false; });
        var image = pill.AddComponent<Image>(i => { i.Color = TrafficLightColors.Low; i.CornerRadius = 12f; i.RaycastTarget = false; });
        var text = UIBuilder.Text(pill, "Text", "★ " + GoodChoiceLabel, Theme.CaptionSize - 1f, Palette.OnPrimary, FontWeight.Bold, TextAlign.Center);
        UIBuilder.Size(text.Object, flexibleWidth: 1f);
        text.Wrap = false;
        var label = pill.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Text; e.Label = GoodChoiceLabel; });
        return (pill, image, label);
    }

    /// <summary>A tab: a flat button with a title and an underline shown while it is on.</summary>
    public static (Button Button, TabButton Tab) Tab(SceneObject row, string name, string title)
    {
        var button = UIBuilder.Button(row, name, "", ButtonStyle.Secondary, 44f);
        UIBuilder.Size(button.Object, 0, 44f, 1f);
        button.Color = Color.Clear;
        button.PressedColor = Palette.PrimarySoft;
        button.AccessibleLabel = title;
        button.Object.GetComponent<AccessibleElement>()!.Label = title;
        var label = button.TextLabel!;
        label.Text = title;
        label.FontSize = Theme.SubtitleSize;
        label.UIRect.Stretch(4, 0, 4, 6);
        var highlight = UIBuilder.Child(button.Object, "Highlight", r =>
        {
            r.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(-24, 4), new Vector2(0.5f, 1));
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
        });
        highlight.AddComponent<Image>(i => { i.Color = Palette.Primary; i.CornerRadius = 2f; i.RaycastTarget = false; });
        var tab = button.Object.AddComponent<TabButton>(t => { t.TabHighlight = highlight; t.TitleTxt = label; t.OnColor = Palette.PrimaryDeep; t.OffColor = Palette.TextMuted; });
        return (button, tab);
    }

    /// <summary>A card saying that a list is empty: a round mark (none when <paramref name="mark"/> is null), a title and a line of help.</summary>
    public static SceneObject EmptyCard(SceneObject parent, string name, string? mark, string title, string body)
    {
        var card = UIBuilder.Card(parent, name, Theme.SpaceXL, Theme.SpaceM);
        if (mark != null) Mark(card, mark);
        var heading = UIBuilder.Text(card, "Title", title, Theme.TitleSize, Palette.TextStrong, FontWeight.Bold, TextAlign.Top);
        heading.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var text = UIBuilder.Text(card, "Body", body, Theme.BodySize, Palette.TextMuted, align: TextAlign.Top);
        text.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        return card;
    }

    private static void Mark(SceneObject card, string mark)
    {
        var markRow = UIBuilder.Child(card, "Mark");
        UIBuilder.Size(markRow, height: 64f);
        var disc = UIBuilder.Child(markRow, "Disc", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64)));
        disc.AddComponent<Image>(i => { i.Color = Palette.PrimarySoft; i.CornerRadius = 32f; i.RaycastTarget = false; });
        var glyph = UIBuilder.Text(disc, "Glyph", mark, 30f, Palette.PrimaryDeep, FontWeight.Bold, TextAlign.Center);
        glyph.UIRect.Stretch();
    }
}
