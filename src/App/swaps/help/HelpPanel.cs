/*
 * Assembles the help page in one pass from the texts in HelpContent and hands back the Help
 * component that runs it. Build creates the hidden sheet and its scroll view first, then calls the
 * section helpers in the order in which the sections appear down the page. Each helper adds its
 * own objects and returns only the parts that are needed later: a carousel with its dot buttons,
 * the lights or the statement modal. Those parts go into one HelpView for Help, and the clicks are
 * wired last, because their handlers are methods of that component. The class keeps no state of
 * its own, so each call builds a separate panel.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// Builds the help panel: a scrolling page with the introduction cards, the traffic-light legend, the nutrient
/// cards (each carousel with page dots and a page counter), the link buttons and the accessibility statement.
/// </summary>
public static class HelpPanel
{
    /// <summary>The link buttons' texts, in page order.</summary>
    public const string MoreIdeasText = "More recipe ideas", FoodFactsText = "Food facts", TermsText = "Terms and conditions",
        PrivacyText = "Privacy policy", StatementText = "Accessibility statement";

    /// <summary>Builds the panel under <paramref name="canvas"/>; it starts hidden.</summary>
    public static Help Build(SceneObject canvas)
    {
        var (panel, close) = OverlayPanels.Sheet(canvas, "Help", OverlayPanels.HelpTitle);
        // Hidden before its controllers exist, so that they are created on the first real showing.
        panel.SetActive(false);
        // The bottom inset equals the main navigation's height, so the scrolling area ends above
        // that bar.
        var scroll = UIBuilder.Scroll(panel, "ScrollView", top: 100, bottom: MainNavBuilder.Height, padding: Theme.SpaceL, spacing: Theme.SpaceL);
        var content = scroll.Content!.Object;

        var (swiper, swiperDots) = CardCarousel(content, "Swiper", "How it works", HelpContent.Intro, Palette.PrimarySoft, 124f);
        var lights = Legend(content);
        var (macroSwiper, macroDots) = CardCarousel(content, "MacroSwiper", "The nutrients", HelpContent.Nutrients, Color.FromHex("#FFF3DF"), 112f);
        var links = UIBuilder.Card(content, "Links", Theme.SpaceL, Theme.SpaceS);
        UIBuilder.Text(links, "Title", "Find out more", Theme.SubtitleSize, Palette.TextStrong, FontWeight.Bold)
            .Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var moreIdeas = UIBuilder.Button(links, "MoreIdeas", MoreIdeasText, ButtonStyle.Primary);
        var foodFacts = UIBuilder.Button(links, "FoodFacts", FoodFactsText, ButtonStyle.Secondary);
        var terms = UIBuilder.Button(links, "Terms", TermsText, ButtonStyle.Outline);
        var privacy = UIBuilder.Button(links, "Privacy", PrivacyText, ButtonStyle.Outline);
        var statementButton = UIBuilder.Button(links, "AccessibilityStatement", StatementText, ButtonStyle.Outline);
        // Parented to the panel and not to the scrolling content, so the statement covers the
        // panel and does not move with the cards.
        var statement = Statement(panel);

        // Comes after every section because HelpView needs all five parts at once.
        var help = panel.AddComponent<Help>(h =>
        {
            h.View = new HelpView
            {
                ScrollView = scroll,
                TrafficLights = lights,
                Swiper = swiper,
                MacroSwiper = macroSwiper,
                AccessibilityStatementModal = statement,
            };
        });
        for (int i = 0; i < swiperDots.Count; i++)
        {
            // A for loop has one variable for all its turns, so each handler needs its own copy.
            // Without it, every dot of the three introduction cards would pass 3, the value of i
            // once the loop has ended, instead of 0, 1 or 2.
            int index = i;
            swiperDots[i].Clicked += () => help.OnSwiperMenuItemClicked(index);
        }
        for (int i = 0; i < macroDots.Count; i++)
        {
            int index = i;
            macroDots[i].Clicked += () => help.OnMacroSwiperMenuItemClicked(index);
        }
        moreIdeas.Clicked += help.OnMoreIdeasClicked;
        foodFacts.Clicked += help.OnBPLWebsiteClicked;
        terms.Clicked += help.OnTermsConditionsClicked;
        privacy.Clicked += help.OnPrivacyClicked;
        statementButton.Clicked += help.OnAccessibilityStatementClicked;
        close.Clicked += help.Hide;
        panel.SetActive(false);
        return help;
    }

    /// <summary>
    /// Builds one card holding a heading, a carousel with a page per entry, and a row with the page
    /// counter and the dots. The dots come back in page order, so a dot's place in the list is also
    /// its page index; Build relies on this when it wires the clicks.
    /// </summary>
    private static (SwipeCarousel Carousel, List<Button> Dots) CardCarousel(SceneObject content, string name, string heading,
        (string Title, string Body)[] cards, Color tint, float height)
    {
        var card = UIBuilder.Card(content, name + " Card", Theme.SpaceL, Theme.SpaceS);
        UIBuilder.Text(card, "Heading", heading, Theme.SubtitleSize, Palette.TextStrong, FontWeight.Bold)
            .Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var carousel = UIBuilder.Carousel(card, name, height);
        var pages = carousel.Content!.Object;
        foreach (var (title, body) in cards)
        {
            var page = UIBuilder.Child(pages, "Page " + title);
            page.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Group; e.Label = title; });
            // The page is as tall as its words, so the carousel grows instead of cutting them.
            page.AddComponent<VerticalLayoutGroup>(g => g.Padding = new UIPadding(2, 0, 2, 0));
            var inner = UIBuilder.Child(page, "Container", r => r.Stretch(2, 0, 2, 0));
            // Lets the tinted box take up the page's spare height, so a card with few words still
            // fills its page.
            UIBuilder.Size(inner).FlexibleHeight = 1f;
            inner.AddComponent<Panel>(p => { p.Color = tint; p.CornerRadius = 16f; });
            inner.AddComponent<VerticalLayoutGroup>(g => { g.Padding = new UIPadding(16, 14, 16, 14); g.Spacing = 8f; });
            UIBuilder.Text(inner, "Title", title, Theme.TitleSize, Palette.PrimaryDeep, FontWeight.Bold)
                .Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
            UIBuilder.Text(inner, "Body", body, Theme.BodySize, Palette.Text)
                .Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        }

        var nav = UIBuilder.Row(card, "Nav", 32f, 0f);
        var counter = UIBuilder.Text(nav, "PageTxt", "1 of " + cards.Length, Theme.CaptionSize, Palette.TextMuted, align: TextAlign.Left);
        // The counter and the spacer after the dots both have no width of their own and an equal
        // flexible share, so they split the leftover room and the dots stay in the middle of the
        // row.
        UIBuilder.Size(counter.Object, 0, 32f, 1f);
        counter.Wrap = false;
        var dotsRow = UIBuilder.Child(nav, "Dots");
        // Allows 28 per dot: 24 for its holder and 4 for the gap. Three dots need 3 × 24 + 2 × 4 =
        // 80 and get 84, so a change to either size must be made here too.
        UIBuilder.Size(dotsRow, cards.Length * 28f, 32f);
        dotsRow.AddComponent<HorizontalLayoutGroup>(g => { g.Spacing = 4f; g.ControlCrossSize = true; });
        var dots = new List<Button>();
        for (int i = 0; i < cards.Length; i++) dots.Add(Dot(dotsRow, i, cards.Length));
        dotsRow.AddComponent<BPLPagination>(p => p.Swiper = carousel);
        var spacer = UIBuilder.Child(nav, "Spacer");
        UIBuilder.Size(spacer, 0, 32f, 1f);
        nav.AddComponent<SwipeNavigationController>(s => { s.SwipeCarousel = carousel; s.PageTxt = counter; });
        return (carousel, dots);
    }

    // A page dot with a tap area larger than the dot itself.
    private static Button Dot(SceneObject row, int index, int count)
    {
        var holder = UIBuilder.Child(row, "Dot " + index);
        UIBuilder.Size(holder, 24f, 32f);
        // The index counts from zero but the spoken page from one, so index 0 of three cards is
        // read as "Page 1 of 3".
        var button = holder.AddComponent<Button>(b => { b.Color = Color.Clear; b.PressedColor = Palette.PrimarySoft; b.CornerRadius = 12f; b.AccessibleLabel = $"Page {index + 1} of {count}"; });
        holder.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Button; e.Label = $"Page {index + 1} of {count}"; });
        var dot = UIBuilder.Child(holder, "Dot", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(12, 12)));
        var on = UIBuilder.Child(dot, "On", r => r.Stretch());
        // Neither picture takes taps, which leaves them to the button on the larger holder. The
        // radius of 6 is half of the dot's 12, which makes it round.
        on.AddComponent<Image>(img => { img.Color = Palette.Primary; img.CornerRadius = 6f; img.RaycastTarget = false; });
        var off = UIBuilder.Child(dot, "Off", r => r.Stretch());
        off.AddComponent<Image>(img => { img.Color = Palette.Outline; img.CornerRadius = 6f; img.RaycastTarget = false; });
        // Both pictures lie on the same spot and the toggle is given one for each state. Just the
        // first dot starts on, in step with the counter's opening "1 of".
        dot.AddComponent<BPLToggle>(t => { t.Selected = on; t.Unselected = off; t.IsOn = index == 0; });
        return button;
    }

    /// <summary>
    /// Adds the legend card and returns its lights for the HelpView; the explaining lines below
    /// them need no further handling.
    /// </summary>
    private static TrafficLightSystem Legend(SceneObject content)
    {
        var card = UIBuilder.Card(content, "Legend", Theme.SpaceL, Theme.SpaceS);
        UIBuilder.Text(card, "Title", "What the colours mean", Theme.SubtitleSize, Palette.TextStrong, FontWeight.Bold)
            .Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var lights = ListParts.TrafficLights(card, 52f, Theme.SubtitleSize);
        // Matched by index to HelpContent.Legend, so both must run low, medium, high. A fourth
        // legend text without a fourth colour here would throw in the loop.
        Color[] marks = [TrafficLightColors.Low, TrafficLightColors.Medium, TrafficLightColors.High];
        for (int i = 0; i < HelpContent.Legend.Length; i++)
        {
            var line = UIBuilder.Child(card, "Line " + i);
            var size = UIBuilder.Size(line, height: 24f);
            var mark = UIBuilder.Child(line, "Mark", r => r.Place(new Vector2(0, 0.5f), new Vector2(2, 0), new Vector2(12, 12), new Vector2(0, 0.5f)));
            var colour = marks[i];
            mark.AddComponent<Image>(img => { img.Color = colour; img.CornerRadius = 6f; img.RaycastTarget = false; });
            var text = UIBuilder.Text(line, "Text", HelpContent.Legend[i], Theme.BodySize - 1f, Palette.Text, align: TextAlign.Left);
            // The mark covers 2 to 14 from the left edge, so starting the words at 22 leaves a gap
            // of 8.
            text.UIRect.Stretch(22, 0, 0, 0);
            // The line grows with its text when it wraps.
            size.GrowWith = text;
            // The text fills its line from top to bottom with no inset, so there is no margin to
            // add to its height.
            size.GrowPadding = 0f;
            text.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        }
        return lights;
    }

    /// <summary>
    /// Builds the statement as an overlay that starts hidden, and returns the component that shows
    /// and hides it. The Modal is created before that component, which takes it as its Dialog.
    /// </summary>
    private static AccessibilityStatementModal Statement(SceneObject panel)
    {
        var obj = UIBuilder.Child(panel, "AccessibilityStatementModal", r => r.Stretch());
        obj.AddComponent<CanvasGroup>();
        obj.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Container; e.IsModal = true; });
        // The bottom inset adds the navigation's height to the 12 used at the sides, which keeps
        // the sheet and its button above the bar.
        var sheet = UIBuilder.Child(obj, "Sheet", r => r.Stretch(12, 48, 12, MainNavBuilder.Height + 12));
        sheet.AddComponent<Panel>(p => { p.Color = Palette.Surface; p.CornerRadius = Theme.CardRadius; p.Elevation = 6f; });
        var title = UIBuilder.Text(sheet, "Title", StatementText, Theme.TitleSize, Palette.TextStrong, FontWeight.Bold, TextAlign.Left);
        title.UIRect.TopBand(18, 32, 20, 64);
        title.Wrap = false;
        // The sheet's heading grows only as far as its band holds; the statement itself grows freely.
        title.MaxScaledSize = 26f;
        title.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        // The 76 at the bottom is the Done button's 48, the 16 below it and a gap of 12, so the
        // last paragraph is not covered by the button.
        var scroll = UIBuilder.Scroll(sheet, "Scroller", top: 60, bottom: 76, padding: 20f, spacing: Theme.SpaceM);
        foreach (var paragraph in HelpContent.Statement)
            UIBuilder.Text(scroll.Content!.Object, "Paragraph", paragraph, Theme.BodySize, Palette.Text)
                .Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var done = UIBuilder.Button(sheet, "Done", "Done", ButtonStyle.Primary, 48f);
        done.UIRect.Place(new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(-40, 48), new Vector2(0.5f, 1));
        // The two anchors now span the sheet's full width, which turns the width of -40 given
        // above into "40 less than the sheet": 260 on a sheet 300 wide, 20 free on each side. They
        // must follow Place, which anchors the button to a single point.
        done.UIRect.AnchorMin = new Vector2(0, 1);
        done.UIRect.AnchorMax = new Vector2(1, 1);
        var modal = obj.AddComponent<Modal>(m => { m.Dialog = UIBuilder.Rect(sheet); });
        var statement = obj.AddComponent<AccessibilityStatementModal>(s => { s.Scroller = scroll; s.Dialog = modal; });
        done.Clicked += statement.Hide;
        obj.SetActive(false);
        return statement;
    }
}
