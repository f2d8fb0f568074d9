/*
 * Taps each button of the badge views and checks where the app and the overlay end up. Every row
 * opens a product's badge, waits for the drop to settle, taps by the button's text, and then
 * compares the app state, the overlay state and the number of Closed events.
 */
namespace Brightplate.App.Tests.results.badges;

public sealed class BadgeButtonsTests : BadgeViewTest
{
    /// <summary>
    /// A null overlay state means the tap must close the overlay. Scanning another moves the app to
    /// the scanner but leaves the overlay on its badge state, without a Closed event.
    /// </summary>
    public static TheoryData<string, string, string, Main.AppState, Results.ResultsState?> Buttons => new()
    {
        // badge view of (category, badge), button tapped → app state, overlay state (null: closed)
        { "milk", "", BadgeView.ScanAnotherText, Main.AppState.BarcodeScanner, Results.ResultsState.CategoryBadge },
        { "milk", "", "×", Main.AppState.Splash, null },
        { "milk", "", BadgeView.SeeResultsText, Main.AppState.Splash, Results.ResultsState.Standard },
        { "cereal", GoodChoiceBadge, BadgeView.SeeResultsText, Main.AppState.Splash, Results.ResultsState.Standard },
        { "cereal", GoodChoiceBadge, "×", Main.AppState.Splash, null },
        { "cereal", GoodChoiceBadge, BadgeView.CelebrateText, Main.AppState.Splash, Results.ResultsState.CategoryBadge },
        { "smoothies", HighFiveBadge, BadgeView.SeeResultsText, Main.AppState.Splash, Results.ResultsState.Standard },
        { "smoothies", HighFiveBadge, "×", Main.AppState.Splash, null },
        { "smoothies", HighFiveBadge, BadgeView.CelebrateText, Main.AppState.Splash, Results.ResultsState.CategoryBadge },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void EachButtonDoesWhatItSays(string category, string badge, string button, Main.AppState state, Results.ResultsState? overlay)
    {
        var closed = 0;
        Results.Closed += () => closed++;
        OpenBadges(Product("Tapped product", category, badge));
        // The celebrations drop in first; tap once they have settled.
        Run(2.5);
        var before = Main.I.State;
        Assert.Equal(Main.AppState.Splash, before);

        Tap(button);

        Assert.Equal(state, Main.I.State);
        Assert.Equal(overlay != null, Results.Visible);
        // Counting rather than using a flag also catches a close that raises the event twice.
        Assert.Equal(overlay == null ? 1 : 0, closed);
        if (overlay != null) Assert.Equal(overlay, Results.State);
        else Assert.Equal(Results.ResultsState.Idle, Results.State);
    }
}
