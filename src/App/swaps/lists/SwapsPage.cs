/*
 * Builds the swaps screen as a tree of scene objects and returns the SwapsList component that
 * drives it. Build makes the scroll view, then a list view (level panel above a container of rows)
 * and an empty view beside it, which SwapsList shows in turn. Row makes a single inactive template
 * that SwapsList clones once per swap, and LevelPanel makes the panel that SwapsList updates
 * through SetBadge. Each component gets its parts as one view record inside its AddComponent
 * callback, so the parts have to be built before the component is added.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// Builds the "My swaps" screen of My lists: the current-level panel, one row per swap (two tabs, the product,
/// the "I swapped" toggle and a remove button) and the empty view.
/// </summary>
public static class SwapsPage
{
    /// <summary>Text and spoken label of each row's made toggle.</summary>
    public const string ISwappedText = "I swapped";

    /// <summary>Text of each row's remove button.</summary>
    public const string RemoveText = "Remove";

    /// <summary>Title of the empty view.</summary>
    public const string NoSwapsTitle = "No swaps yet";

    /// <summary>Builds the screen under <paramref name="page"/>.</summary>
    public static SwapsList Build(SceneObject page, SwapsBadgeModal? badgeModal)
    {
        var scroll = UIBuilder.Scroll(page, "ScrollView", padding: Theme.SpaceL, spacing: Theme.SpaceM);
        var content = scroll.Content!.Object;
        // The last value is the bottom padding: 120 units stay free under the last row, where the
        // other sides get SpaceL.
        content.GetComponent<VerticalLayoutGroup>()!.Padding = new UIPadding(Theme.SpaceL, Theme.SpaceL, Theme.SpaceL, 120f);

        // Panel and rows share this parent, so SwapsList hides or shows both with one SetActive.
        // The empty view is its sibling, not its child, and can therefore be seen while this one
        // is off.
        var listView = UIBuilder.Child(content, "SwapsUI");
        UIBuilder.Column(listView, 0f, Theme.SpaceM, fitHeight: true);
        var badgeUI = LevelPanel(listView);
        // Clones are added here, which keeps them below the level panel. The template sits here
        // too and outlives a rebuild, because SwapsList destroys only the rows it has recorded.
        var items = UIBuilder.Child(listView, "ItemsContainer");
        UIBuilder.Column(items, 0f, Theme.SpaceM, fitHeight: true);
        var template = Row(items);

        var empty = ListParts.EmptyCard(content, "NoSwapsUI", "→", NoSwapsTitle,
            "Open a product's results and add a healthier swap: it waits here until you mark it as made.");
        return page.AddComponent<SwapsList>(s =>
        {
            // SwapsList reads View when it starts and when it is enabled, and reading it unset
            // throws. The modal alone may be null; SwapsList then skips showing and hiding it.
            s.View = new SwapsListView
            {
                SwapsUI = listView,
                NoSwapsUI = empty,
                ItemTemplate = template,
                ItemsContainer = items,
                ScrollView = scroll,
                BadgeUI = badgeUI,
                SwapsBadgeModal = badgeModal,
            };
            // Without a table SwapsList finds no level, never calls SetBadge, and the panel keeps
            // its built texts: "0" and an empty name.
            s.SwapBadges = SwapLevels.Table();
        });
    }

    /// <summary>
    /// Lays out a fixed badge square with the count lettered on it, and beside it a column with the
    /// level's name and description.
    /// </summary>
    private static SwapsBadgeInfoUI LevelPanel(SceneObject parent)
    {
        var card = UIBuilder.Child(parent, "SwapsBadgeInfoUI");
        // At least 132 tall: the badge beside the words, the card growing when they need more.
        UIBuilder.Size(card, height: 132f).GrowToContents = true;
        // Padding of 16 above and below the 100-unit badge gives 16 + 100 + 16 = 132, the card's
        // minimum height; change these numbers together.
        card.AddComponent<HorizontalLayoutGroup>(g => { g.Padding = new UIPadding(16, 16, 16, 16); g.Spacing = 16f; g.CrossAlignment = 0.5f; g.ControlCrossSize = false; });
        card.AddComponent<Panel>(p => { p.Color = Palette.Surface; p.CornerRadius = Theme.CardRadius; p.Elevation = Theme.CardElevation; });
        var badgeHolder = UIBuilder.Child(card, "Badge", r => r.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(100, 100), new Vector2(0, 0.5f)));
        UIBuilder.Size(badgeHolder, 100f, 100f);
        var badge = badgeHolder.AddComponent<Image>(i => { i.PreserveAspect = true; i.RaycastTarget = false; });
        var spoken = badgeHolder.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var count = UIBuilder.Text(badgeHolder, "SwapCountTxt", "0", SwapsBadgeInfoUI.CountFontSize, Palette.PrimaryDeep, FontWeight.Bold, TextAlign.Center);
        // Insets of 24 and 38 leave the count a band 38 units high in the 100-unit holder; the
        // word's 60 and 24 leave it 16.
        count.UIRect.Stretch(0, 24, 0, 38);
        count.Wrap = false;
        count.FollowFontScale = false; // lettering on the badge picture; the level's name and text say it in words
        var word = UIBuilder.Text(badgeHolder, "SwapTxt", "SWAP", Theme.CaptionSize - 2f, Palette.PrimaryDeep, FontWeight.Bold, TextAlign.Center);
        word.UIRect.Stretch(0, 60, 0, 24);
        word.Wrap = false;
        word.FollowFontScale = false; // lettering on the badge picture
        var words = UIBuilder.Child(card, "Words");
        // No width of its own but a flexible share of 1: the words take what the badge, gap and
        // padding leave.
        UIBuilder.Size(words, 0f, flexibleWidth: 1f);
        UIBuilder.Column(words, 0f, 6f);
        var name = UIBuilder.Text(words, "SwapNameTxt", "", Theme.TitleSize, Palette.TextStrong, FontWeight.Bold, TextAlign.TopLeft);
        name.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var description = UIBuilder.Text(words, "SwapDescriptionTxt", "", Theme.CaptionSize + 1f, Palette.TextMuted, align: TextAlign.TopLeft);
        description.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        return card.AddComponent<SwapsBadgeInfoUI>(b =>
        {
            b.View = new SwapsBadgeInfoUIView
            {
                SwapCountTxt = count,
                SwapTxt = word,
                SwapNameTxt = name,
                SwapDescriptionTxt = description,
                BadgeImage = badge,
                BadgeAccessibleLabel = spoken,
            };
        });
    }

    /// <summary>The row template (inactive).</summary>
    private static SceneObject Row(SceneObject parent)
    {
        const float picture = 80f;
        var card = UIBuilder.Card(parent, "SwapProductListItem", Theme.SpaceM, Theme.SpaceS);
        var tabs = UIBuilder.Row(card, "Tabs", 40f, Theme.SpaceS);
        var (swappedButton, swappedTab) = ListParts.Tab(tabs, "SwappedProductTabBtn", "Your swap");
        var (scannedButton, scannedTab) = ListParts.Tab(tabs, "ScannedProductTabBtn", "Scanned");
        swappedButton.TextLabel!.FontSize = scannedButton.TextLabel!.FontSize = Theme.BodySize;

        var body = UIBuilder.Child(card, "Product");
        // The picture beside the details; the row grows when the details need more than the picture.
        UIBuilder.Size(body, height: picture + 8f).GrowToContents = true;
        // Padding of 4 above and below the 80-unit picture makes 88, the minimum height set above
        // as picture + 8.
        body.AddComponent<HorizontalLayoutGroup>(g => { g.Padding = new UIPadding(4, 4, 4, 4); g.Spacing = 14f; g.CrossAlignment = 0.5f; g.ControlCrossSize = false; });
        // One spoken element covers the whole product; SwapProductListItem writes kind, name and
        // ratings into it whenever it fills the row.
        var details = body.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var image = ListParts.Picture(body, picture, r => r.Place(new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(picture, picture), new Vector2(0, 0.5f)));
        UIBuilder.Size(image.Object, picture, picture);
        var column = UIBuilder.Child(body, "Details");
        UIBuilder.Size(column, 0f, flexibleWidth: 1f);
        UIBuilder.Column(column, 0f, 6f);
        // The badge's spoken label is kept because its text is appended to the product's spoken
        // details when the product is a good choice.
        var (badge, _, badgeLabel) = ListParts.GoodChoicePill(column);
        var title = UIBuilder.Text(column, "TitleTxt", "", Theme.SubtitleSize, Palette.TextStrong, FontWeight.Bold);
        var lights = ListParts.TrafficLights(column, 38f, Theme.CaptionSize + 1f);

        var footer = UIBuilder.Row(card, "Footer", Theme.TouchTarget, Theme.SpaceS);
        UIBuilder.Size(footer, height: Theme.TouchTarget).GrowToContents = true;
        var toggle = UIBuilder.Button(footer, "ISwappedBtn", ISwappedText, ButtonStyle.Outline);
        // The flexible share lets the toggle take the width that the remove button leaves in the
        // footer.
        UIBuilder.Size(toggle.Object, 0, Theme.TouchTarget, 1f);
        toggle.AccessibleLabel = ISwappedText;
        toggle.Object.GetComponent<AccessibleElement>()!.Label = ISwappedText;
        // The tick box starts at 14 and is 24 wide, so it ends at 38; a left inset of 48 keeps the
        // text 10 units clear of it.
        toggle.TextLabel!.UIRect.Stretch(48, 0, 12, 0);
        toggle.TextLabel.Alignment = TextAlign.Left;
        // Both marks fill this same box, and SwapProductListItem keeps exactly one of them active,
        // according to whether the swap is made.
        var box = UIBuilder.Child(toggle.Object, "Box", r => r.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(24, 24), new Vector2(0, 0.5f)));
        var makeSwap = UIBuilder.Child(box, "MakeSwapUI", r => r.Stretch());
        makeSwap.AddComponent<Panel>(p => { p.Color = Palette.Surface; p.CornerRadius = 6f; p.OutlineColor = Palette.Outline; p.OutlineWidth = 2f; p.RaycastTarget = false; });
        var made = UIBuilder.Child(box, "SwapMadeUI", r => r.Stretch());
        made.AddComponent<Panel>(p => { p.Color = Palette.Primary; p.CornerRadius = 6f; p.RaycastTarget = false; });
        var tick = UIBuilder.Text(made, "Tick", "✓", 18f, Palette.OnPrimary, FontWeight.Bold, TextAlign.Center);
        tick.UIRect.Stretch();
        tick.FollowFontScale = false; // a symbol in a fixed box
        // Starts unticked, matching a row that has no swap yet.
        made.SetActive(false);
        var remove = UIBuilder.Button(footer, "RemoveBtn", RemoveText, ButtonStyle.Secondary);
        UIBuilder.Size(remove.Object, 110, Theme.TouchTarget).GrowToContents = true;

        card.AddComponent<SwapProductListItem>(i =>
        {
            // SwapProductListItem hooks up its buttons through View in OnCreate, which throws if
            // no view has been given by then.
            i.View = new SwapProductListItemView
            {
                TitleTxt = title,
                TrafficLights = lights,
                ProductImage = image,
                ScannedProductTabBtn = scannedTab,
                SwappedProductTabBtn = swappedTab,
                GoodChoiceBadge = badge,
                AccessibleGoodChoiceBadgeLabel = badgeLabel,
                ProductDetailsAccessibleLabel = details,
                SwapMadeUI = made,
                MakeSwapUI = makeSwap,
                ISwappedBtn = toggle,
                RemoveBtn = remove,
            };
        });
        // Left active, the template would appear as a blank extra row. SwapsList activates each
        // clone itself, before giving it a swap.
        card.SetActive(false);
        return card;
    }
}
