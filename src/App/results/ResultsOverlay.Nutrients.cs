/*
 * Builds the nutrient part of the results overlay in code: a row of three traffic lights, and a
 * card with a swipe carousel, pager, headline, count and quantity dropdown. BuildNutrients creates
 * the pages in swipe order, and each nutrient page stacks its picture and notes on one shared
 * stage, where a MacroResultItem later shows one of them. Product figures are not filled in here;
 * labels start empty and the created parts go back to the caller in a NutrientParts. Each
 * nutrient's ResultAnimation is also given its target image on the way, so the entries must exist
 * before the card is built.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

public static partial class ResultsOverlay
{
    private static readonly Color SugarTint = Color.FromHex("#FFF3DF");
    private static readonly Color SatFatTint = Color.FromHex("#FFF8D9");
    private static readonly Color SaltTint = Color.FromHex("#E7F0FA");
    /// <summary>
    /// Also the tint of the comparison page, so changing it recolours both.
    /// </summary>
    private static readonly Color CaloriesTint = Color.FromHex("#EAF5EE");

    /// <summary>
    /// Side of the square picture and the least height of a stage; the calorie ring's radius is
    /// derived from it as well.
    /// </summary>
    private const float StageSize = 200f;
    private const float PageHeight = 264f;

    /// <summary>
    /// Several neighbours share a type (two scene objects, three labels, four items, two buttons),
    /// so arguments passed in the wrong order still compile. The comparison page and its dot are
    /// both inactive at first and belong together: showing one without the other puts dots and
    /// pages out of step.
    /// </summary>
    private sealed record NutrientParts(
        SwipeCarousel Carousel, SceneObject SwapPage, SceneObject SwapDot, Label Headline, Label Count, Label Calories, BPLDropdown Dropdown,
        MacroResultItem Sugar, MacroResultItem SatFat, MacroResultItem Salt, MacroResultItem CaloriesItem, Button Previous, Button Next);

    /// <summary>
    /// The array position decides the nutrient: 0 is sugar, 1 saturated fat, 2 salt. Names, ratings
    /// and spoken text are left empty for the TrafficLight components to fill.
    /// </summary>
    private static TrafficLightSystem BuildTrafficLights(SceneObject parent)
    {
        var row = UIBuilder.Child(parent, "TrafficLights");
        row.AddComponent<HorizontalLayoutGroup>(g => g.Spacing = Theme.SpaceS);
        var lights = new TrafficLight[3];
        for (int i = 0; i < lights.Length; i++)
        {
            var tile = UIBuilder.Child(row, "Light " + i);
            // The tiles share the same zero width and weight of 1, so the row divides evenly
            // instead of by the length of each rating.
            UIBuilder.Size(tile, 0, -1, 1f);
            var background = tile.AddComponent<Panel>(p => { p.Color = TrafficLightColors.NoRating; p.CornerRadius = 14f; });
            tile.AddComponent<VerticalLayoutGroup>(g => { g.Padding = new UIPadding(6, 10, 6, 10); g.Spacing = 2f; });
            var macro = UIBuilder.Text(tile, "Macro", "", Theme.CaptionSize, Palette.OnPrimary.WithAlpha(0.92f), align: TextAlign.Top);
            macro.Wrap = false;
            var rating = UIBuilder.Text(tile, "Rating", "", Theme.TitleSize, Palette.OnPrimary, FontWeight.Bold, TextAlign.Top);
            rating.Wrap = false;
            var spoken = tile.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
            lights[i] = tile.AddComponent<TrafficLight>(t => { t.Background = background; t.MacroTxt = macro; t.RatingTxt = rating; t.AccessibleLabel = spoken; });
        }
        return row.AddComponent<TrafficLightSystem>(s => { s.Sugar = lights[0]; s.SatFat = lights[1]; s.Salt = lights[2]; });
    }

    /// <summary>
    /// The entries must hold Sugar, SatFat and Salt, as the lookups throw on a missing key. The
    /// loader should be the one that owns these entries, because the items ask it whether their
    /// animation is ready.
    /// </summary>
    private static NutrientParts BuildNutrients(SceneObject content, ResultsAnimationLoader loader, Dictionary<ResultAnimationType, ResultAnimation> entries)
    {
        var card = UIBuilder.Card(content, "Nutrients", Theme.SpaceL, Theme.SpaceS);
        var carousel = UIBuilder.Carousel(card, "SwipeMenu", PageHeight);
        var pages = carousel.Content!.Object;

        // The comparison screen's content comes from the swaps layout.
        var swapPage = Page(pages, "Swap Comparison", CaloriesTint);
        // The comparison page is the first child but hidden, so four pages show until it is
        // switched on, and it then comes before sugar.
        swapPage.SetActive(false);

        var sugar = NutrientPage(pages, "Sugar", NutritionCategory.Sugar, SugarTint, loader, entries[ResultAnimationType.Sugar], " sugar cubes");
        var satFat = NutrientPage(pages, "Saturated fat", NutritionCategory.SatFat, SatFatTint, loader, entries[ResultAnimationType.SatFat], " fat globules");
        var salt = NutrientPage(pages, "Salt", NutritionCategory.Salt, SaltTint, loader, entries[ResultAnimationType.Salt], " salt sachets");
        var (calories, caloriesText) = CaloriesPage(pages);

        var nav = UIBuilder.Row(card, "Nav", Theme.TouchTarget, Theme.SpaceS);
        var previous = Arrow(nav, "Previous", ChevronDirection.Left, "Previous nutrient");
        var dots = UIBuilder.Child(nav, "Dots");
        UIBuilder.Size(dots, 0, Theme.TouchTarget, 1f);
        // Starting width for four dots: a step of 22 is a 12 wide dot plus the gap of 10, and the
        // last dot needs no gap, giving 4 * 22 - 10 = 78.
        var dotsRow = UIBuilder.Child(dots, "Row", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4 * 22f - 10f, 12f)));
        // The row is as wide as its shown dots, so it stays centred when the comparison screen's dot comes and goes.
        dotsRow.AddComponent<HorizontalLayoutGroup>(g => { g.Spacing = 10f; g.ControlCrossSize = true; g.FitWidth = true; });
        // Number 4 keeps this dot apart from the nutrients' 0 to 3, while creating it first puts
        // it at the left, matching the comparison page's place.
        PagerParts.Dot(dotsRow, 4);
        // Child 0 is the comparison dot only because nothing else has been added to the row before
        // it.
        var swapDot = dotsRow.Transform.GetChild(0).Object;
        swapDot.Name = "Dot Comparison";
        swapDot.SetActive(false);
        for (int i = 0; i < 4; i++) PagerParts.Dot(dotsRow, i);
        dotsRow.AddComponent<BPLPagination>(p => p.Swiper = carousel);
        var next = Arrow(nav, "Next", ChevronDirection.Right, "Next nutrient");
        nav.AddComponent<CarouselArrows>(a => { a.Carousel = carousel; a.Previous = previous; a.Next = next; });

        // Headline and count sit outside the carousel, so one pair of labels serves whichever
        // nutrient is selected.
        var headline = UIBuilder.Text(card, "MacroQuantity", "", Theme.DisplaySize - 4f, Palette.TextStrong, FontWeight.Bold, TextAlign.Top);
        headline.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var count = UIBuilder.Text(card, "NutrientCombined", "", Theme.BodySize, Palette.TextMuted, align: TextAlign.Top);
        count.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var dropdown = BuildDropdown(card);
        return new NutrientParts(carousel, swapPage, swapDot, headline, count, caloriesText, dropdown, sugar, satFat, salt, calories, previous, next);
    }

    // Each page keeps its heavy content under "Container", which the screen hides off-screen once a slide ends.
    private static SceneObject Page(SceneObject pages, string name, Color tint)
    {
        var page = UIBuilder.Child(pages, "Page " + name);
        page.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Group; e.Label = name; });
        // The page is as tall as its contents, so the carousel grows with large text instead of cutting it.
        page.AddComponent<VerticalLayoutGroup>(g => g.Padding = new UIPadding(2, 0, 2, 0));
        // Must stay the page's first child: NutrientPage and CaloriesPage fetch it with
        // GetChild(0). Its name comes from StandardResults so that both sides use the same one.
        var container = UIBuilder.Child(page, StandardResults.ContainerName, r => r.Stretch(2, 0, 2, 0));
        // Takes up the page's spare height, so the tint still fills a page whose own content is
        // shorter.
        UIBuilder.Size(container).FlexibleHeight = 1f;
        container.AddComponent<Panel>(p => { p.Color = tint; p.CornerRadius = 16f; });
        container.AddComponent<VerticalLayoutGroup>(g => { g.Padding = new UIPadding(14, 12, 14, 12); g.Spacing = 8f; });
        return page;
    }

    /// <summary>
    /// Builds the four alternative views of one nutrient. The notes start hidden and the picture
    /// starts active; the item's first SetValue settles which one remains.
    /// </summary>
    private static MacroResultItem NutrientPage(SceneObject pages, string name, NutritionCategory macro, Color tint,
        ResultsAnimationLoader loader, ResultAnimation entry, string countName)
    {
        var page = Page(pages, name, tint);
        var container = page.Transform.GetChild(0).Object;
        var title = UIBuilder.Text(container, "Title", name, Theme.SubtitleSize, Palette.TextStrong, FontWeight.Bold, TextAlign.Top);
        title.Wrap = false;
        var stage = Stage(container);

        var macroUI = UIBuilder.Child(stage, "MacroUI", r => r.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(StageSize, StageSize), new Vector2(0.5f, 0)));
        UIBuilder.Size(macroUI, height: StageSize);
        // Halfway from the page tint to white, so the picture's backing stands out from the page:
        // #FFF3DF becomes about #FFF9EF.
        macroUI.AddComponent<Panel>(p => { p.Color = Color.Lerp(tint, Color.White, 0.5f); p.CornerRadius = 14f; });
        var picture = UIBuilder.Child(macroUI, "Animation", r => r.Stretch(4, 4, 4, 4));
        // Changes the caller's entry: this image is where the nutrient's animation is to appear.
        // It takes no raycasts, so the picture does not catch touches itself.
        entry.Image = picture.AddComponent<RawImage>(i => i.RaycastTarget = false);
        // AccessibilityResultLabel finds this element with GetComponent when it is created, and
        // without it would speak nothing, so it is added first.
        macroUI.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        // SpokenText puts its own space before the postfix, so the leading one is trimmed: a count
        // of 6.6 is spoken as "6.6 sugar cubes", not with two spaces.
        macroUI.AddComponent<AccessibilityResultLabel>(a => a.m_postFix = countName.Trim());

        string lower = name.ToLowerInvariant();
        var noData = Note(stage, "NoDataUI", "No data", $"There is no {lower} figure for this product.", TrafficLightColors.NoRating);
        var low = Note(stage, "LowMacroUI", "Low in " + lower, "A good pick for " + lower + ".", TrafficLightColors.Low);
        var high = Note(stage, "HighMacroUI", "Very high in " + lower, "Too much to picture: more than a whole day's worth.", TrafficLightColors.High);
        // The item chooses by amount and rating. For sugar, -1 gives the no-data note, a Low
        // rating the low note, and otherwise 240 g the high note, being above 232 g; 232 g itself
        // still gives the picture, once its scene has loaded.
        return page.AddComponent<MacroResultItem>(m =>
        {
            m.Macro = macro;
            m.ResultsAnimationLoader = loader;
            m.MacroUI = macroUI;
            m.NoDataUI = noData;
            m.LowMacroUI = low;
            m.HighMacroUI = high;
        });
    }

    /// <summary>
    /// Calories have no animation, so the item gets no loader and its ring shows without waiting.
    /// It has no low or high note either: there is no high-in limit, and RatingOf gives NoRating.
    /// Passing a Low rating here would leave the stage empty.
    /// </summary>
    private static (MacroResultItem Item, Label Calories) CaloriesPage(SceneObject pages)
    {
        var page = Page(pages, "Calories", CaloriesTint);
        var container = page.Transform.GetChild(0).Object;
        UIBuilder.Text(container, "Title", "Calories", Theme.SubtitleSize, Palette.TextStrong, FontWeight.Bold, TextAlign.Top).Wrap = false;
        var stage = Stage(container);
        var macroUI = UIBuilder.Child(stage, "MacroUI", r => r.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(StageSize, StageSize), new Vector2(0.5f, 0)));
        UIBuilder.Size(macroUI, height: StageSize);
        // A corner radius of half the side, 100 of 200, turns the square into a circle, and the
        // outline forms the ring.
        macroUI.AddComponent<Panel>(p => { p.Color = Palette.Surface; p.CornerRadius = StageSize / 2f; p.OutlineColor = Palette.Primary; p.OutlineWidth = 6f; });
        var figure = UIBuilder.Text(macroUI, "CalorieTxt", "", 44f, Palette.PrimaryDeep, FontWeight.Bold, TextAlign.Center);
        // The figure alone: the headline under the carousel names it, so the ring adds no unit of its own.
        figure.UIRect.Stretch(10, 40, 10, 40);
        figure.Wrap = false;
        // Already a display figure; it grows only as far as the ring holds four digits.
        figure.MaxScaledSize = 56f;
        var noData = Note(stage, "NoDataUI", "No data", "There is no calorie figure for this product.", TrafficLightColors.NoRating);
        var item = page.AddComponent<MacroResultItem>(m => { m.Macro = NutritionCategory.Calories; m.MacroUI = macroUI; m.NoDataUI = noData; });
        return (item, figure);
    }

    private static SceneObject Stage(SceneObject container)
    {
        var holder = UIBuilder.Child(container, "Stage Holder");
        // A square stage that grows taller when a note's large text needs it (only one of its parts shows at a time).
        UIBuilder.Size(holder, height: StageSize).GrowToContents = true;
        holder.AddComponent<VerticalLayoutGroup>(g => { g.CrossAlignment = 0.5f; g.ControlCrossSize = false; });
        // Wider at large text sizes, so a note's long words still fit a line; the picture stays square in its middle.
        float width = MathF.Min(StageSize * MathF.Max(1f, UISettings.FontScale), 340f);
        // The width is 200 up to font scale 1, 300 at 1.5, and stops at 340 from 1.7 on. The scale
        // is read once, while building, so a later change does not resize this stage.
        var stage = UIBuilder.Child(holder, "Stage", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, StageSize)));
        UIBuilder.Size(stage, height: StageSize).GrowToContents = true;
        // Children keep their own width, so the picture stays 200 wide and centred when the stage
        // is wider.
        stage.AddComponent<VerticalLayoutGroup>(g => { g.CrossAlignment = 0.5f; g.ControlCrossSize = false; });
        return stage;
    }

    private static SceneObject Note(SceneObject stage, string name, string title, string body, Color accent)
    {
        var note = UIBuilder.Child(stage, name, r => r.Stretch());
        // Heading over text; the note grows past the square when large text needs more.
        UIBuilder.Size(note, height: StageSize).GrowToContents = true;
        note.AddComponent<VerticalLayoutGroup>(g => { g.Padding = new UIPadding(16, 40, 16, 16); g.Spacing = 12f; });
        note.AddComponent<Panel>(p => { p.Color = Palette.Surface; p.CornerRadius = 14f; p.OutlineColor = accent; p.OutlineWidth = 3f; });
        var heading = UIBuilder.Text(note, "Title", title, Theme.TitleSize, Palette.TextStrong, FontWeight.Bold, TextAlign.Top);
        var text = UIBuilder.Text(note, "Body", body, Theme.CaptionSize + 1f, Palette.TextMuted, align: TextAlign.Top);
        // Heading and body are spoken as one element, for example "No data. There is no sugar
        // figure for this product."
        note.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Text; e.Label = title + ". " + body; });
        // Hidden until MacroResultItem selects it; the notes share a stage and would otherwise
        // stack up in its layout.
        note.SetActive(false);
        return note;
    }

    private static BPLDropdown BuildDropdown(SceneObject card) => BPLDropdownBuilder.Build(card, "QuantifierDropdown", BasisOptions, ", quantity");

    private static Button Arrow(SceneObject parent, string name, ChevronDirection direction, string label)
    {
        var button = PagerParts.Arrow(parent, name, direction, label);
        // Sized to the full touch target both ways, which is also the height of the pager row.
        UIBuilder.Size(button.Object, Theme.TouchTarget, Theme.TouchTarget);
        return button;
    }
}
