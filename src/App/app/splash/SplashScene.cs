/*
 * Builds the splash screen's object tree in code and wires it to the Splash component that runs
 * it. Build creates the four panels under one canvas, hands them to Splash as a SplashView, then
 * connects the card buttons and leaves the loading panel showing. BuildOnboarding makes one page
 * and one dot per entry in Cards, with BuildCard filling each page. The order of Cards matters
 * outside this class: Splash picks screen names by page index and records onboarding as seen at
 * index 2.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// The app's first scene: the branded loading panel, the four onboarding cards with their page
/// dots, the terms panel and the update panel, driven by <see cref="Splash"/>; it also builds the
/// main UI that stays above every later scene.
/// </summary>
public static class SplashScene
{
    /// <summary>Registered name of the scene.</summary>
    public const string Name = "Splash";

    /// <summary>The wordmark on the loading panel.</summary>
    public const string Wordmark = "Brightplate";

    /// <summary>The line under the wordmark.</summary>
    public const string Tagline = "Know what's on your plate";

    /// <summary>Text of the button that turns to the next card.</summary>
    public const string NextText = "Next";

    /// <summary>Text of the last card's button.</summary>
    public const string StartText = "Get started";

    /// <summary>The onboarding cards: title and body, in order.</summary>
    public static readonly (string Title, string Body)[] Cards =
    [
        ("What's inside?", "Scan a barcode to see the sugar, saturated fat and salt in a pack, with easy traffic-light colours."),
        ("Smart swaps", "Find tasty, healthier swaps for the things you buy every week, and keep the ones you like."),
        ("Let them loose", "Watch a pack's sugar cubes, fat globules and salt sachets hop to life in 3D, right in front of you."),
        ("Good choice!", "Spot the products that earn a badge and feel good about what goes in your basket."),
    ];

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var runtime = Runtime.Current;
        MainUIBuilder.Build(runtime);

        var splashObject = new SceneObject(runtime, "Splash");
        splashObject.AddComponent<SetTargetFramerate>();
        splashObject.AddComponent<ScreenSleepTimeout>();

        var canvas = UIBuilder.Canvas(runtime, "Canvas", Palette.Background);
        var root = canvas.Object;
        var loading = BuildLoading(root);
        var (onboarding, cards) = BuildOnboarding(root);
        var (terms, termsUI) = SplashPanels.BuildTerms(root);
        var update = SplashPanels.BuildUpdate(root);

        // View is set inside the setup callback because Splash.OnStart begins by setting State,
        // whose setter reads View and throws when it has not been given.
        var splash = splashObject.AddComponent<Splash>(s =>
        {
            s.View = new SplashView
            {
                LoadingUI = loading,
                OnboardingUI = onboarding,
                TermsConditionsUI = terms,
                AppUpdateUI = update,
                SwipeCards = cards,
            };
        });
        // The terms panel is built before Splash exists, because SplashView requires it, so its
        // link back to Splash can be filled in no earlier than here.
        termsUI.Splash = splash;
        // Buttons are told apart by the object name BuildCard gives them: "Start" runs the terms
        // check and any other name turns the page. Renaming the last card's button would leave it
        // calling Next, and an extra button put in a card would turn the page as well.
        foreach (var page in cards.Content!.Object.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (page.Object.Name == "Start") page.Clicked += splash.CheckTermsConditions;
            else page.Clicked += cards.Next;
        }
        // Leaves the loading panel as the visible one, matching the Loading state set in
        // Splash.OnStart; from then on the State setter switches the panels.
        onboarding.SetActive(false);
        terms.SetActive(false);
        update.SetActive(false);
    }

    private static SceneObject BuildLoading(SceneObject root)
    {
        var panel = UIBuilder.Child(root, "Loading", r => r.Stretch());
        panel.AddComponent<Panel>(p => p.Color = Palette.Primary);
        // Two soft circles give the green a little depth without drawing the eye.
        var glow = UIBuilder.Child(panel, "Glow", r => r.Place(new Vector2(1, 0), new Vector2(90, -120), new Vector2(420, 420), new Vector2(0.5f, 0)));
        glow.AddComponent<Image>(i => { i.Color = Color.White.WithAlpha(0.07f); i.CornerRadius = 210; i.RaycastTarget = false; });
        // The counterpart at the lower left: centred 60 outside the left edge and reaching 80
        // below the screen, it shows a piece 110 wide and 260 high.
        var glow2 = UIBuilder.Child(panel, "Glow Low", r => r.Place(new Vector2(0, 1), new Vector2(-60, 80), new Vector2(340, 340), new Vector2(0.5f, 1)));
        glow2.AddComponent<Image>(i => { i.Color = Palette.PrimaryDeep.WithAlpha(0.12f); i.CornerRadius = 170; i.RaycastTarget = false; });

        var logo = UIBuilder.Child(panel, "Logo", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(150, 150)));
        // Painted at 300 pixels for a 150-unit box, so the mark has two texture pixels per design
        // unit and stays crisp on dense screens.
        logo.AddComponent<Image>(i => { i.Sprite = new Sprite(SplashArt.Logo(300)); i.PreserveAspect = true; i.RaycastTarget = false; });
        // The name and the tagline stack, so that either can grow with the system's text size.
        var words = UIBuilder.Child(panel, "Words", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -14), new Vector2(400, 0), new Vector2(0.5f, 0)));
        UIBuilder.Column(words, spacing: 6f, fitHeight: true);
        var word = UIBuilder.Text(words, "Wordmark", Wordmark, 36f, Palette.OnPrimary, FontWeight.Bold, TextAlign.Top);
        word.Wrap = false;
        word.Object.AddComponent<ScalableText>();
        word.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var tag = UIBuilder.Text(words, "Tagline", Tagline, Theme.BodySize, Palette.OnPrimary.WithAlpha(0.88f), align: TextAlign.Top);
        var dots = UIBuilder.Child(panel, "Dots", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(80, 24)));
        dots.AddComponent<LoadingDots>(d => d.Color = Palette.OnPrimary);
        return panel;
    }

    private static (SceneObject Panel, SwipeCarousel Cards) BuildOnboarding(SceneObject root)
    {
        var panel = UIBuilder.Child(root, "Onboarding", r => r.Stretch());
        panel.AddComponent<Panel>(p => p.Color = Palette.Background);
        var carousel = UIBuilder.Carousel(panel, "Cards");
        carousel.Object.GetComponent<UIRect>()!.Stretch();
        var pages = carousel.Content!.Object;
        // Pages are added in Cards order, so the page index equals the card index that
        // Splash.onCardChanged receives. Adding or moving a card also means updating
        // Splash.CardScreenNames and the index 2 check there.
        for (int i = 0; i < Cards.Length; i++) BuildCard(pages, i);

        // The row belongs to the panel and not to a page, so it stays put while the cards slide.
        // Its width grows by 22 per card, 10 for the dot and 12 for the gap, giving 78 for four
        // cards.
        var dotsRow = UIBuilder.Child(panel, "Dots", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -128), new Vector2(Cards.Length * 22f - 10f, 10f)));
        dotsRow.AddComponent<HorizontalLayoutGroup>(g => { g.Spacing = 12f; g.ControlCrossSize = true; });
        for (int i = 0; i < Cards.Length; i++)
        {
            var dot = UIBuilder.Child(dotsRow, "Dot " + i);
            UIBuilder.Size(dot, 10f, 10f);
            var on = UIBuilder.Child(dot, "On", r => r.Stretch());
            on.AddComponent<Image>(img => { img.Color = Palette.Primary; img.CornerRadius = 5f; img.RaycastTarget = false; });
            var off = UIBuilder.Child(dot, "Off", r => r.Stretch());
            off.AddComponent<Image>(img => { img.Color = Palette.Outline; img.CornerRadius = 5f; img.RaycastTarget = false; });
            // A for loop has one variable for all its passes, so the callback captures this copy;
            // if it ran after the loop, i would already be 4 and no dot would start lit.
            int index = i;
            dot.AddComponent<BPLToggle>(t => { t.Selected = on; t.Unselected = off; t.IsOn = index == 0; });
        }
        // Ties the dots to the carousel. Both loops run over Cards.Length, so there are as many
        // dots as pages.
        dotsRow.AddComponent<BPLPagination>(p => p.Swiper = carousel);
        return (panel, carousel);
    }

    private static void BuildCard(SceneObject pages, int index)
    {
        var (title, body) = Cards[index];
        var page = UIBuilder.Child(pages, "Card " + index);
        // Splash.onCardChanged looks for this element on the page itself: it enables the current
        // card's, disables the others' and makes it the screen reader's active container. A page
        // without one is skipped.
        page.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Group; e.Label = title; });

        // The card stacks its picture and words, so long or large text pushes down instead of running over.
        page.AddComponent<VerticalLayoutGroup>(g => { g.Padding = new UIPadding(40, 118, 40, 0); g.Spacing = 14f; g.CrossAlignment = 0.5f; });
        var art = UIBuilder.Child(page, "Picture");
        // 364 by 260 has the same 1.4 ratio as the 420 by 300 texture, so PreserveAspect leaves no
        // empty margin. The returned size is kept for ShrinkOnFontScale below.
        var artSize = UIBuilder.Size(art, 364f, 260f);
        art.AddComponent<Image>(i => { i.Sprite = new Sprite(SplashArt.Card(index)); i.PreserveAspect = true; i.RaycastTarget = false; });
        var gap = UIBuilder.Child(page, "Gap");
        // Spacing applies on both sides of this spacer, so the picture and the title stand 14 + 6
        // + 14 = 34 apart, while the title and the body are 14 apart.
        UIBuilder.Size(gap, height: 6f);

        var heading = UIBuilder.Text(page, "Title", title, Theme.DisplaySize, Palette.PrimaryDeep, FontWeight.Bold, TextAlign.Top);
        heading.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var text = UIBuilder.Text(page, "Body", body, Theme.BodySize + 1f, Palette.Text, align: TextAlign.Top);
        text.LineSpacing = 0.3f;
        text.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        // At large text sizes the picture makes room for the words but stays.
        page.AddComponent<ShrinkOnFontScale>(d => d.Pictures.Add(artSize));

        // With four cards, indexes 0 to 2 get a Next button and index 3 gets Start. The object
        // name chosen here decides which handler Build attaches.
        bool last = index == Cards.Length - 1;
        var button = UIBuilder.Button(page, last ? "Start" : "Next", last ? StartText : NextText, last ? ButtonStyle.Primary : ButtonStyle.Secondary, 52f);
        // Taking the button out of the stack lets it be pinned to the page's bottom, so longer or
        // larger text cannot push it down.
        UIBuilder.Size(button.Object, height: 52f).IgnoreLayout = true;
        // Anchor and pivot are both at the bottom, so the button covers 48 to 100 above the page's
        // lower edge, below the dots placed at 128.
        button.UIRect.Place(new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(300, 52), new Vector2(0.5f, 1));
    }
}
