using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The help panel above every scene: a scrolling page with the introduction and nutrient card carousels,
/// a traffic-light legend, links to the campaign's web pages and the accessibility statement.
/// Screens that it covers follow <see cref="Shown"/> and <see cref="Hidden"/>.
/// </summary>
public sealed class Help : Component
{
    private HelpView? view;

    /// <summary>The parts its builder made; reading it before they are given throws.</summary>
    public HelpView View
    {
        get => view ?? throw new InvalidOperationException("Help ** No view given");
        set => view = value;
    }

    /// <summary>Setting that holds the recipes page's address.</summary>
    public const string RecipesLinkSetting = "Links.Recipes";

    /// <summary>Setting that holds the food-facts page's address.</summary>
    public const string FoodFactsLinkSetting = "Links.FoodFacts";

    /// <summary>Setting that holds the terms page's address (the one the terms panel opens).</summary>
    public const string TermsLinkSetting = TermsConditionsUI.TermsLinkSetting;

    /// <summary>Setting that holds the privacy page's address.</summary>
    public const string PrivacyLinkSetting = "Links.Privacy";

    /// <summary>Setting that holds the campaign's home page address; no button opens it.</summary>
    public const string HomeLinkSetting = "Links.Home";

    private bool shown;
    private SwipeCarousel? followedSwiper;
    private SwipeCarousel? followedMacroSwiper;

    /// <summary>Raised once the panel has been opened.</summary>
    public event Action? Shown;

    /// <summary>Raised once the panel has been closed.</summary>
    public event Action? Hidden;

    /// <summary>The campaign's home page (stored; no button uses it).</summary>
    public string fallbackUrl => Runtime.App.Settings.Get(HomeLinkSetting);

    /// <summary>True while the panel is open.</summary>
    public bool Visible => shown && Object.ActiveSelf;

    /// <inheritdoc />
    protected override void OnCreate() =>
        View.TrafficLights.SetValues(TrafficLightRating.Low, TrafficLightRating.Medium, TrafficLightRating.High);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        followedSwiper = View.Swiper;
        followedMacroSwiper = View.MacroSwiper;
        if (followedSwiper != null) followedSwiper.PageChanged += onSwiperChanged;
        if (followedMacroSwiper != null) followedMacroSwiper.PageChanged += onMacroSwiperChanged;
        View.AccessibilityStatementModal.Hide();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (followedSwiper != null) followedSwiper.PageChanged -= onSwiperChanged;
        if (followedMacroSwiper != null) followedMacroSwiper.PageChanged -= onMacroSwiperChanged;
        followedSwiper = followedMacroSwiper = null;
    }

    /// <summary>Opens the panel at the top with both carousels on their first card.</summary>
    public void Show()
    {
        View.ScrollView.ScrollToTop();
        Object.SetActive(true);
        shown = true;
        View.Swiper.GoToPage(0);
        View.MacroSwiper.GoToPage(0);
        Shown?.Invoke();
    }

    /// <summary>Closes the panel.</summary>
    public void Hide()
    {
        Object.SetActive(false);
        shown = false;
        Hidden?.Invoke();
    }

    /// <summary>Opens the panel when closed, closes it when open.</summary>
    public void Toggle()
    {
        if (Object.ActiveSelf) Hide();
        else Show();
    }

    /// <summary>A page dot of the introduction cards.</summary>
    public void OnSwiperMenuItemClicked(int index) => View.Swiper.GoToPage(index);

    /// <summary>A page dot of the nutrient cards.</summary>
    public void OnMacroSwiperMenuItemClicked(int index) => View.MacroSwiper.GoToPage(index);

    /// <summary>Opens the recipes page.</summary>
    public void OnMoreIdeasClicked() => openLink(RecipesLinkSetting, "more_info_more_ideas");

    /// <summary>Opens the food-facts page.</summary>
    public void OnBPLWebsiteClicked() => openLink(FoodFactsLinkSetting, "more_info_bpl_web");

    /// <summary>Opens the terms page.</summary>
    public void OnTermsConditionsClicked() => openLink(TermsLinkSetting, "more_info_terms");

    /// <summary>Opens the privacy page.</summary>
    public void OnPrivacyClicked() => openLink(PrivacyLinkSetting, "more_info_privacy");

    /// <summary>Opens the accessibility statement.</summary>
    public void OnAccessibilityStatementClicked()
    {
        View.AccessibilityStatementModal.Show();
        AppAPI.I.AnalyticsAPI.TrackButtonClick("more_info_accessibility_statement");
    }

    private void openLink(string setting, string clickEvent)
    {
        Application.OpenUrl(Runtime.App.Settings.Get(setting));
        AppAPI.I.AnalyticsAPI.TrackButtonClick(clickEvent);
    }

    private void onSwiperChanged(int index) => CarouselAccess.FocusPage(View.Swiper, index);

    private void onMacroSwiperChanged(int index) => CarouselAccess.FocusPage(View.MacroSwiper, index);
}
