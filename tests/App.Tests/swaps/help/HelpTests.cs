/*
 * Drives the help panel inside the fully built main UI and reads the result from page indexes,
 * labels and the captured log. Most tests open the panel, run frames so that it settles, then act
 * through its handlers or its real buttons. The last test leaves the panel alone and wires a bare
 * carousel to a page counter on its own canvas.
 */
using Brightplate.App.Tests.swaps.lists;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.swaps.help;

/// <summary>The help panel: every opening starts at the top on the first cards, the carousels are independent, the links open their settings' addresses.</summary>
public sealed class HelpTests : ListsTest
{
    private Help Help => UI.Help!;

    [Fact]
    public void EveryOpeningStartsAtTheTopWithBothCarouselsOnTheirFirstCardAndTheStatementClosed()
    {
        // The second round is the real check: the first one ends with both carousels turned, the
        // page scrolled and the statement open, so the same asserts hold again only if those are
        // put back by the next opening.
        for (int round = 0; round < 2; round++)
        {
            UI.MainNav!.OnHelpClicked();
            Frames(30);
            Assert.True(Help.Visible);
            Assert.Equal(0, Help.View.Swiper!.CurrentPage);
            Assert.Equal(0, Help.View.MacroSwiper!.CurrentPage);
            Assert.Equal(0f, Help.View.ScrollView!.Offset);
            Assert.False(Help.View.AccessibilityStatementModal!.Visible);
            Assert.Equal([TrafficLightRating.Low, TrafficLightRating.Medium, TrafficLightRating.High],
                new[] { Help.View.TrafficLights!.Sugar!.Rating, Help.View.TrafficLights.SatFat!.Rating, Help.View.TrafficLights.Salt!.Rating });

            Help.OnMacroSwiperMenuItemClicked(2);
            Help.OnSwiperMenuItemClicked(1);
            Help.View.ScrollView.ScrollTo(300f);
            Help.OnAccessibilityStatementClicked();
            Frames(30);
            Assert.True(Help.View.AccessibilityStatementModal.Visible);
            Help.Hide();
        }
    }

    [Fact]
    public void TurningTheNutrientCardsLeavesTheIntroductionAndOnlyTheVisibleCardIsReachable()
    {
        Help.Show();
        Frames(30);
        Help.OnMacroSwiperMenuItemClicked(3);
        Frames(30);
        Assert.Equal(0, Help.View.Swiper!.CurrentPage);
        Assert.Equal(3, Help.View.MacroSwiper!.CurrentPage);
        var pages = Help.View.MacroSwiper.Pages;
        // Page indexes start at 0, so index 3 is the last of the four cards, and it must be the
        // one page whose accessible element is enabled.
        for (int i = 0; i < pages.Count; i++)
            Assert.Equal(i == 3, pages[i].Object.GetComponent<AccessibleElement>()!.Enabled);
        Assert.Same(pages[3].Object.GetComponent<AccessibleElement>(), ScreenReader.Of(Runtime).ActiveContainer);
        // The counter is found by position: up to the carousel's parent, then the first navigation
        // controller beneath it. Another controller placed earlier under that parent would be read
        // instead.
        var counter = Help.View.MacroSwiper.Object.Transform.Parent!.Object.GetComponentsInChildren<SwipeNavigationController>()[0].PageTxt!;
        Assert.Equal("4 of 4", counter.Text);
    }

    [Theory]
    [InlineData(HelpPanel.MoreIdeasText, Help.RecipesLinkSetting, "more_info_more_ideas")]
    [InlineData(HelpPanel.FoodFactsText, Help.FoodFactsLinkSetting, "more_info_bpl_web")]
    [InlineData(HelpPanel.TermsText, Help.TermsLinkSetting, "more_info_terms")]
    [InlineData(HelpPanel.PrivacyText, Help.PrivacyLinkSetting, "more_info_privacy")]
    public void EachLinkOpensItsSettingsAddressThenReportsItsClick(string button, string setting, string clickEvent)
    {
        string url = "https://links.example/" + clickEvent;
        Runtime.App.Settings.Set(setting, url);
        Help.Show();
        Frames(30);
        var link = Help.Object.GetComponentsInChildren<Button>().Single(b => b.TextLabel?.Text == button);
        link.Click();
        // FindIndex gives -1 when nothing matches. The check on opened must therefore stay, since
        // a reported click at index 0 would count as later than an address that was never opened.
        int opened = Log.Lines.ToList().FindIndex(l => l.Contains("OpenURL") && l.EndsWith(url, StringComparison.Ordinal));
        int reported = Log.Lines.ToList().FindIndex(l => l == "AnalyticsAPI ** TrackButtonClick(" + clickEvent + ")");
        Assert.True(opened >= 0, "the address was not opened");
        Assert.True(reported > opened, "the click must be reported after the address was handed over");
    }

    [Fact]
    public void APageCounterOnTheFirstOfFiveScreensSaysOneOfFive()
    {
        var canvas = UIBuilder.Canvas(Runtime, "Counter Canvas", Palette.Background).Object;
        var carousel = UIBuilder.Carousel(canvas, "Carousel", 100f);
        for (int i = 0; i < 5; i++) UIBuilder.Child(carousel.Content!.Object, "Page " + i);
        var text = UIBuilder.Text(canvas, "PageTxt", "");
        canvas.AddComponent<SwipeNavigationController>(s => { s.SwipeCarousel = carousel; s.PageTxt = text; });
        Frames(1);
        carousel.GoToPage(0);
        Assert.Equal("1 of 5", text.Text);
        // No frame runs between this jump and the assert, so the counter has to be right as soon
        // as GoToPage returns: index 4 reads as 5 of 5.
        carousel.SkipNextSlide = true;
        carousel.GoToPage(4);
        Assert.Equal("5 of 5", text.Text);
    }
}
