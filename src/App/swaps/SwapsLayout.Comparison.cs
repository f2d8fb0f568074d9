using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;
using Quillon.API;

public static partial class SwapsLayout
{
    /// <summary>Text of the button that adds the swap to the user's swaps.</summary>
    public const string AddSwapText = "Add to my swaps";

    /// <summary>The add button's words once the pair is in the user's swaps (it still opens the confirmation).</summary>
    public const string InMySwapsText = "In my swaps ✓";

    /// <summary>Heading of the comparison screen.</summary>
    public const string ComparisonTitle = "Compared per 100 g";

    /// <summary>Text of the good-choice badge on the comparison screen.</summary>
    public const string GoodChoiceBadgeText = "Good choice";

    private const float NameWidth = 118f;
    private const float ValueWidth = 48f;

    /// <summary>The comparison's parts that the results screen wires.</summary>
    public sealed record ComparisonParts(SwapProductInfo Info, SceneObject AddSwapUI, Button AddSwap);

    /// <summary>
    /// Fills the swap state's first carousel screen (its <paramref name="page"/> and the page's
    /// <paramref name="container"/>) with the comparison, and puts the add action at the end of
    /// <paramref name="content"/>; the action and the screen's page dot (<paramref name="pageDot"/>) show with the screen.
    /// </summary>
    public static ComparisonParts BuildComparison(SceneObject page, SceneObject container, SceneObject content, SceneObject pageDot)
    {
        var titleRow = UIBuilder.Row(container, "Title Row", 24f, Theme.SpaceS);
        UIBuilder.Size(titleRow, height: 24f).GrowToContents = true;
        var title = UIBuilder.Text(titleRow, "Title", ComparisonTitle, Theme.SubtitleSize, Palette.TextStrong, FontWeight.Bold, TextAlign.Left);
        UIBuilder.Size(title.Object, 0f, flexibleWidth: 1f);
        title.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var badge = UIBuilder.Child(titleRow, "GoodChoiceBadge");
        UIBuilder.Size(badge, 100f, 24f).GrowToContents = true;
        badge.AddComponent<HorizontalLayoutGroup>(g => { g.Padding = new UIPadding(8, 3, 8, 3); g.CrossAlignment = 0.5f; g.ControlCrossSize = false; });
        badge.AddComponent<Panel>(p => { p.Color = Palette.Primary; p.CornerRadius = 12f; });
        var badgeText = UIBuilder.Text(badge, "Text", GoodChoiceBadgeText, Theme.CaptionSize - 1f, Palette.OnPrimary, FontWeight.Bold, TextAlign.Center);
        UIBuilder.Size(badgeText.Object, flexibleWidth: 1f);
        badgeText.Wrap = false;
        badge.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Text; e.Label = "This swap is a good choice"; });
        badge.SetActive(false);

        var sugar = BuildComparisonCard(container, NutritionCategory.Sugar, "Sugar");
        var satFat = BuildComparisonCard(container, NutritionCategory.SatFat, "Saturated fat");
        var salt = BuildComparisonCard(container, NutritionCategory.Salt, "Salt");

        var actions = UIBuilder.Child(content, "AddSwapUI");
        UIBuilder.Column(actions, 0f, Theme.SpaceS, fitHeight: true);
        var add = UIBuilder.Button(actions, "Add Swap", AddSwapText, ButtonStyle.Primary, 52f);
        actions.SetActive(false);

        var info = page.AddComponent<SwapProductInfo>(s =>
        {
            s.View = new SwapProductInfoView
            {
                SugarCard = sugar,
                SatFatCard = satFat,
                SaltCard = salt,
                GoodChoiceBadge = badge,
                AddSwapUI = actions,
                AddSwapButton = add,
                PageDot = pageDot,
            };
        });
        add.Clicked += info.OnAddSwapClicked;
        return new ComparisonParts(info, actions, add);
    }

    private static SwapComparisonCard BuildComparisonCard(SceneObject container, NutritionCategory category, string caption)
    {
        var card = UIBuilder.Child(container, "Compare " + caption);
        card.AddComponent<Panel>(p => { p.Color = Palette.Surface; p.CornerRadius = Theme.ControlRadius; });
        card.AddComponent<VerticalLayoutGroup>(g => { g.Padding = new UIPadding(10, 5, 10, 5); g.Spacing = 3f; g.FitHeight = true; });
        var element = card.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Text; e.Label = caption; });
        var heading = UIBuilder.Text(card, "Caption", caption, Theme.CaptionSize, Palette.TextStrong, FontWeight.Bold);
        heading.Wrap = false;
        // One 16-point line at normal size, taller with large text so it stays clear of the names.
        var headingSize = UIBuilder.Size(heading.Object, height: 16f);
        headingSize.GrowWith = heading;
        headingSize.GrowPadding = 0f;

        var bars = UIBuilder.Child(card, "Bars");
        UIBuilder.Column(bars, 0f, 3f, fitHeight: true);
        var (scanName, scanBar, scanValue, scanRow) = BarRow(bars, "Scanned");
        var (swapName, swapBar, swapValue, swapRow) = BarRow(bars, "Swap");
        bars.AddComponent<ComparisonRowsFit>(f => { f.NameWidth = NameWidth; f.Rows.AddRange([scanRow, swapRow]); });

        var noData = UIBuilder.Child(card, "NoDataUI");
        UIBuilder.Size(noData, height: 35f);
        noData.AddComponent<Panel>(p => { p.Color = Palette.SurfaceMuted; p.CornerRadius = 8f; });
        var noDataText = UIBuilder.Text(noData, "Text", "", Theme.CaptionSize, Palette.TextMuted, align: TextAlign.Left);
        noDataText.UIRect.Stretch(10, 0, 10, 0);
        noDataText.Wrap = false;
        noData.SetActive(false);

        return card.AddComponent<SwapComparisonCard>(c =>
        {
            c.Category = category;
            c.View = new SwapComparisonCardView
            {
                ScanNameTxt = scanName,
                SwapNameTxt = swapName,
                ScanValueTxt = scanValue,
                SwapValueTxt = swapValue,
                ScanBar = scanBar,
                SwapBar = swapBar,
                BarsUI = bars,
                NoDataUI = noData,
                NoDataTxt = noDataText,
                AccessibleLabel = element,
            };
        });
    }

    // One product's row: its name, then a bar on a grey track and its amount; the name goes over the bar when it would not fit beside it.
    private static (Label Name, Image Bar, Label Value, ComparisonRowsFit.Row Row) BarRow(SceneObject bars, string name)
    {
        var row = UIBuilder.Row(bars, name, 16f, Theme.SpaceS);
        // A long name wraps and the row grows, so the whole name shows.
        UIBuilder.Size(row, height: 16f).GrowToContents = true;
        var beside = row.GetComponent<HorizontalLayoutGroup>()!;
        var stacked = row.AddComponent<VerticalLayoutGroup>(g => g.Spacing = 2f);
        stacked.Enabled = false;
        var label = UIBuilder.Text(row, "Name", "", 12f, Palette.TextMuted, align: TextAlign.Left);
        var nameSize = UIBuilder.Size(label.Object, NameWidth);

        var amount = UIBuilder.Child(row, "Amount");
        // No width of its own: beside the name it takes the room left, over it the whole row.
        UIBuilder.Size(amount, -1f, 16f, 1f).GrowToContents = true;
        amount.AddComponent<HorizontalLayoutGroup>(g => { g.Spacing = Theme.SpaceS; g.CrossAlignment = 0.5f; });
        var track = UIBuilder.Child(amount, "Track");
        UIBuilder.Size(track, 0, 10f, 1f);
        track.AddComponent<Panel>(p => { p.Color = Palette.SurfaceMuted; p.CornerRadius = 5f; });
        var fill = UIBuilder.Child(track, "Bar", r => r.Stretch());
        var bar = fill.AddComponent<Image>(i => { i.Color = TrafficLightColors.NoRating; i.CornerRadius = 5f; i.RaycastTarget = false; });
        var value = UIBuilder.Text(amount, "Value", "", 12f, Palette.TextStrong, FontWeight.Bold, TextAlign.Right);
        value.Wrap = false;
        // As wide as the amount needs at large text, never narrower than the design.
        var valueSize = UIBuilder.Size(value.Object, ValueWidth, 16f);
        valueSize.GrowToContents = true;
        valueSize.GrowWith = value;
        valueSize.GrowPadding = 0f;
        return (label, bar, value, new ComparisonRowsFit.Row(beside, stacked, label, nameSize));
    }
}
