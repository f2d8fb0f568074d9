using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// Builds the My lists panel: its title, the "History" and "My swaps" tabs, and the two-screen carousel with
/// the scan history (one card per product) and the swaps list. It starts hidden.
/// </summary>
public static class MyListsPanel
{
    /// <summary>Title of the history tab.</summary>
    public const string HistoryTab = "History";

    /// <summary>Title of the swaps tab.</summary>
    public const string SwapsTab = "My swaps";

    /// <summary>Title of the empty history.</summary>
    public const string NoHistoryTitle = "No scans yet";

    /// <summary>The empty history's button to the scanner.</summary>
    public const string StartScanningText = "Start scanning";

    /// <summary>Background of the history screen.</summary>
    public static readonly Color HistoryBackground = Palette.Background;

    /// <summary>Background of the swaps screen.</summary>
    public static readonly Color SwapsBackground = Color.FromHex("#EEF5F0");

    private const float TabsTop = 100f;
    private const float PagesTop = TabsTop + 52f;

    /// <summary>Builds the panel under <paramref name="canvas"/>, next to the results overlay it makes way for.</summary>
    public static MyListsUI Build(SceneObject canvas, Results results, SwapsBadgeModal? badgeModal)
    {
        var (panel, close) = OverlayPanels.Sheet(canvas, "MyLists", OverlayPanels.MyListsTitle);
        // Hidden before its controllers exist, so that they are created on the first real showing.
        panel.SetActive(false);
        var background = panel.GetComponent<Panel>()!;

        var tabs = UIBuilder.Child(panel, "Tabs", r => r.TopBand(TabsTop, 44, 20, 20));
        tabs.AddComponent<HorizontalLayoutGroup>(g => { g.Spacing = Theme.SpaceS; g.ControlCrossSize = true; });
        var (historyButton, historyTab) = ListParts.Tab(tabs, "ScanHistoryTabBtn", HistoryTab);
        var (swapsButton, swapsTab) = ListParts.Tab(tabs, "SwapsTabBtn", SwapsTab);
        var rule = UIBuilder.Child(panel, "Rule", r => r.TopBand(TabsTop + 45, 1, 20, 20));
        rule.AddComponent<Image>(i => { i.Color = Palette.Divider; i.RaycastTarget = false; });

        var carouselObject = UIBuilder.Child(panel, "SwipeCarousel", r => r.Stretch(0, PagesTop, 0, MainNavBuilder.Height));
        carouselObject.AddComponent<Panel>(p => p.Color = Color.Clear);
        var pages = UIBuilder.Child(carouselObject, "Pages");
        var carousel = carouselObject.AddComponent<SwipeCarousel>(c => c.Content = UIBuilder.Rect(pages));

        var historyPage = Page(pages, "ScanHistoryUI", HistoryTab);
        var history = BuildHistory(historyPage, results);
        var swapsPage = Page(pages, "SwapsUI", SwapsTab);
        var swapsList = SwapsPage.Build(swapsPage, badgeModal);

        var lists = panel.AddComponent<MyListsUI>(m => m.View = new MyListsView
        {
            ScanHistoryUI = historyPage,
            SwapsUI = swapsPage,
            SwapsList = swapsList,
            SwipeCarousel = carousel,
            Background = background,
            ScanHistoryBGColor = HistoryBackground,
            SwapsBGColor = SwapsBackground,
            ScanHistoryTabBtn = historyTab,
            SwapsTabBtn = swapsTab,
            Results = results,
        });
        historyButton.Clicked += lists.OnScanHistoryClicked;
        swapsButton.Clicked += lists.OnSwapsClicked;
        close.Clicked += lists.Hide;
        history.Results = results;
        panel.SetActive(false);
        return lists;
    }

    private static SceneObject Page(SceneObject pages, string name, string label)
    {
        var page = UIBuilder.Child(pages, name);
        page.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Group; e.Label = label; });
        return page;
    }

    private static ScanHistory BuildHistory(SceneObject page, Results? results)
    {
        var scroll = UIBuilder.Scroll(page, "ScrollView", padding: Theme.SpaceL, spacing: Theme.SpaceM);
        var content = scroll.Content!.Object;
        var column = content.GetComponent<VerticalLayoutGroup>()!;
        // No mark: the way out of an empty history is the scanner, offered as the card's button.
        var empty = ListParts.EmptyCard(content, "NoResultsUI", null, NoHistoryTitle,
            "Products you scan show up here, newest first, so you can look at their results again.");
        var scan = UIBuilder.Button(empty, "Scan", StartScanningText, ButtonStyle.Primary, 52f);
        var template = HistoryCard(content);
        var history = page.AddComponent<ScanHistory>(h =>
        {
            h.View = new ScanHistoryView
            {
                ItemTemplate = template,
                ItemsContainer = content,
                ScrollView = scroll,
                ScrollViewContainer = column,
                NoResultsUI = empty,
            };
            h.Results = results;
        });
        scan.Clicked += history.OnScanClicked;
        return history;
    }

    /// <summary>The history card template (inactive): picture on the right, the name, the badge and the lights beside it.</summary>
    private static SceneObject HistoryCard(SceneObject parent)
    {
        const float height = 116f, picture = 84f;
        var button = UIBuilder.Button(parent, "ProductListItem", "", ButtonStyle.Outline, height);
        button.Color = Palette.Surface;
        button.PressedColor = Palette.SurfaceMuted;
        button.OutlineColor = Color.Clear;
        button.CornerRadius = Theme.CardRadius;
        button.Elevation = Theme.CardElevation;
        var card = button.Object;
        // At least this tall; the card grows with its details when large text needs more.
        var size = card.GetComponent<LayoutElement>()!;
        size.GrowWith = null;
        size.GrowToContents = true;
        card.AddComponent<VerticalLayoutGroup>();
        UIBuilder.Size(button.TextLabel!.Object).IgnoreLayout = true;
        var nameRow = UIBuilder.Child(card, "ProductNameContainer", r => r.Stretch());
        UIBuilder.Size(nameRow).FlexibleHeight = 1f;
        var layout = nameRow.AddComponent<HorizontalLayoutGroup>(g => { g.Padding = new UIPadding(16, 14, 16 + picture + 12, 14); g.ControlCrossSize = true; });
        var column = UIBuilder.Child(nameRow, "Details");
        UIBuilder.Size(column, 0, -1, 1f);
        UIBuilder.Column(column, 0f, 6f);
        var day = UIBuilder.Text(column, "DayTxt", "", Theme.CaptionSize, Palette.TextMuted, FontWeight.Bold);
        day.Object.SetActive(false);
        var (badge, badgeImage, badgeLabel) = ListParts.GoodChoicePill(column);
        var name = UIBuilder.Text(column, "NameTxt", "", Theme.SubtitleSize, Palette.TextStrong, FontWeight.Bold);
        var lights = ListParts.TrafficLights(column, 40f, Theme.CaptionSize + 1f);
        var image = ListParts.Picture(card, picture, r => r.Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(picture, picture), new Vector2(1, 0.5f)));
        UIBuilder.Size(image.Object).IgnoreLayout = true;
        var spoken = card.GetComponent<AccessibleElement>()!;
        card.AddComponent<ProductListItem>(i =>
        {
            i.View = new ProductListItemView
            {
                NameTxt = name,
                DayTxt = day,
                BadgeContainer = badge,
                BadgeImage = badgeImage,
                TrafficLights = lights,
                AccessibleButton = spoken,
                AccessibleGoodChoiceBadgeLabel = badgeLabel,
                ProductImage = image,
                ProductNameContainer = layout,
                ItemBtn = button,
            };
        });
        card.SetActive(false);
        return card;
    }
}
