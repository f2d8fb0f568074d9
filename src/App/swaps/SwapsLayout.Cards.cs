using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;
using Quillon.API;

public static partial class SwapsLayout
{
    /// <summary>Height of one swap card.</summary>
    public const float CardHeight = 104f;

    private const float PictureSize = 76f;

    /// <summary>
    /// A hidden swap card under a hidden holder in <paramref name="parent"/>: the whole card is one button
    /// with the picture, the name, three small traffic lights and the swap total, and a chevron.
    /// </summary>
    public static ResultsSwapItem BuildCardTemplate(SceneObject parent)
    {
        var holder = UIBuilder.Child(parent, "Card Template");
        holder.SetActive(false);
        var card = UIBuilder.Child(holder, "Swap Card");
        // At least this tall; large text makes the card taller instead of cutting the name.
        UIBuilder.Size(card, height: CardHeight).GrowToContents = true;
        var button = card.AddComponent<Button>(b =>
        {
            b.Color = Palette.Surface;
            b.PressedColor = Palette.SurfaceMuted;
            b.OutlineColor = Palette.Outline;
            b.OutlineWidth = 1f;
            b.CornerRadius = 16f;
        });
        card.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Button);
        card.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Padding = new UIPadding(12, 12, 12, 12);
            g.Spacing = Theme.SpaceM;
            g.CrossAlignment = 0.5f;
            g.ControlCrossSize = false;
        });

        var tile = UIBuilder.Child(card, "Picture");
        UIBuilder.Size(tile, PictureSize, PictureSize);
        tile.AddComponent<Panel>(p => { p.Color = Palette.SurfaceMuted; p.CornerRadius = Theme.ControlRadius; p.RaycastTarget = false; });
        var noPicture = UIBuilder.Text(tile, "No Photo", "No photo", 11f, Palette.TextFaint, align: TextAlign.Center);
        noPicture.UIRect.Stretch(2, 0, 2, 0);
        noPicture.Object.SetActive(false);
        var pictureObject = UIBuilder.Child(tile, "Image", r => r.Stretch(5, 5, 5, 5));
        // Off until a photo or placeholder arrives, so an empty tile does not show a white block.
        var image = pictureObject.AddComponent<Image>(i => { i.PreserveAspect = true; i.RaycastTarget = false; i.Enabled = false; });
        var picture = pictureObject.AddComponent<ProductImage>(p => p.TargetImage = image);

        var details = UIBuilder.Child(card, "Details");
        UIBuilder.Size(details, 0, CardHeight - 24f, 1f).GrowToContents = true;
        details.AddComponent<VerticalLayoutGroup>(g => { g.Spacing = 4f; });
        var name = UIBuilder.Text(details, "Name", "", Theme.BodySize, Palette.TextStrong, FontWeight.Bold);
        // One 21-point line at normal size; a long name wraps and the card grows.
        var nameSize = UIBuilder.Size(name.Object, height: 21f);
        nameSize.GrowWith = name;
        nameSize.GrowPadding = 0f;
        var lights = BuildMiniLights(details, 34f);
        var total = UIBuilder.Child(details, "Total");
        UIBuilder.Size(total, height: 17f).GrowToContents = true;
        total.AddComponent<HorizontalLayoutGroup>(g => g.Spacing = 4f);
        var count = UIBuilder.Text(total, "TotalSwaps", "0", Theme.CaptionSize, Palette.PrimaryDeep, FontWeight.Bold);
        count.Wrap = false;
        count.Object.AddComponent<LayoutElement>(e => e.FlexibleWidth = 0f);
        var unit = UIBuilder.Text(total, "Unit", ResultsSwapItem.UnitOf(0), Theme.CaptionSize, Palette.TextMuted);
        unit.Wrap = false;
        UIBuilder.Size(unit.Object, flexibleWidth: 1f);

        var chevronHolder = UIBuilder.Child(card, "Chevron");
        UIBuilder.Size(chevronHolder, 18f, 18f);
        chevronHolder.AddComponent<Chevron>(c => { c.Direction = ChevronDirection.Right; c.Color = Palette.TextMuted; c.Thickness = 2f; });

        return card.AddComponent<ResultsSwapItem>(i =>
        {
            i.View = new ResultsSwapItemView
            {
                NameTxt = name,
                TotalSwapsTxt = count,
                TotalSwapsUnitTxt = unit,
                SelectBtn = button,
                ProductImage = picture,
                TrafficLights = lights,
                NoPictureUI = noPicture.Object,
            };
        });
    }

    /// <summary>Three small rating tiles in a row of the given height: nutrient above, rating below.</summary>
    public static TrafficLightSystem BuildMiniLights(SceneObject parent, float height)
    {
        var row = UIBuilder.Child(parent, "TrafficLights");
        // At least the given height, taller when large text needs it.
        UIBuilder.Size(row, height: height).GrowToContents = true;
        row.AddComponent<HorizontalLayoutGroup>(g => g.Spacing = 6f);
        var lights = new TrafficLight[3];
        for (int i = 0; i < lights.Length; i++)
        {
            var tile = UIBuilder.Child(row, "Light " + i);
            UIBuilder.Size(tile, 0, -1, 1f);
            var background = tile.AddComponent<Panel>(p => { p.Color = TrafficLightColors.NoRating; p.CornerRadius = 9f; p.RaycastTarget = false; });
            tile.AddComponent<VerticalLayoutGroup>(g => { g.Padding = new UIPadding(2, 3, 2, 2); g.Spacing = 2f; });
            var macro = UIBuilder.Text(tile, "Macro", "", 10.5f, Palette.OnPrimary.WithAlpha(0.92f), align: TextAlign.Center);
            macro.Wrap = false;
            var rating = UIBuilder.Text(tile, "Rating", "", Theme.CaptionSize, Palette.OnPrimary, FontWeight.Bold, TextAlign.Center);
            rating.Wrap = false;
            lights[i] = tile.AddComponent<TrafficLight>(t => { t.Background = background; t.MacroTxt = macro; t.RatingTxt = rating; });
        }
        return row.AddComponent<TrafficLightSystem>(s => { s.Sugar = lights[0]; s.SatFat = lights[1]; s.Salt = lights[2]; });
    }
}
