/*
 * Fills the scan history through Main.SaveScan, shows the history tab and checks its cards, its
 * empty view and its tab switches. Taps go through the visible texts, and analytics are checked by
 * counting log lines. Tests about days swap in a fake clock first, because the scan time is taken
 * when a product is saved and the day's wording when the list is shown.
 */
namespace Brightplate.App.Tests.swaps.lists;

/// <summary>The scan-history tab: its order, its empty view, and reopening a product's results from it.</summary>
public sealed class ScanHistoryTests : ListsTest
{
    private ScanHistory History => Lists.View.ScanHistoryUI.GetComponent<ScanHistory>()!;

    [Fact]
    public void TheHistoryListsScansNewestFirstAndAChosenCardReopensItsResultsWithoutBadges()
    {
        var main = Main.I;
        main.SaveScan(Product("1000000000001", "Oat Rounds"));
        main.SaveScan(Product("1000000000002", "High Five Flakes", badge: "cfe95a7a-80dd-453b-8a2a-73f7bf97e379"));
        // Scanning the first barcode again moves its entry to the top and adds no second one, so
        // three scans leave two cards.
        main.SaveScan(Product("1000000000001", "Oat Rounds"));
        UI.MainNav!.OnHistoryClicked();
        Frames(2);

        Assert.True(Lists.Visible);
        Assert.Equal(MyListsUI.ListState.ScanHistory, Lists.State);
        Assert.Equal(["Oat Rounds", "High Five Flakes"], History.Items.Select(i => i.View.NameTxt!.Text));
        Assert.False(History.View.NoResultsUI!.ActiveSelf);
        int lists = LinesWith("TrackViewScreen(my_lists)"), history = LinesWith("TrackViewScreen(scan_history)");
        Assert.True(lists >= 1 && history >= 1);

        // Reopening from a card makes its product the current one and opens the results with
        // badges skipped, even though this product carries a badge.
        Tap("High Five Flakes");
        Frames(2);
        Assert.Equal("High Five Flakes", main.CurrentProduct!.Name);
        Assert.True(UI.Results!.Visible);
        Assert.True(UI.Results.SkipBadges);
        Assert.Equal(Results.ResultsState.Standard, UI.Results.State);
        Assert.False(Lists.Object.ActiveSelf, "My lists makes way for the results");
        Assert.Equal(1, LinesWith("TrackButtonClick(product_info)"));
    }

    [Fact]
    public void AnEmptyHistoryShowsOnlyTheNoResultsViewAndItsButtonGoesToTheScanner()
    {
        // Starts in a state other than the one expected at the end, so the last assert cannot pass
        // merely because the state was left alone.
        Main.I.State = Main.AppState.AccessibleBarcodeScanner;
        Lists.Show(MyListsUI.ListState.ScanHistory);
        Frames(2);
        Assert.Empty(History.Items);
        Assert.True(History.View.NoResultsUI!.ActiveInHierarchy);
        Assert.True(Shows(MyListsPanel.NoHistoryTitle));
        Assert.False(Shows("✓"));

        Tap(MyListsPanel.StartScanningText);
        Frames(2);
        Assert.False(Lists.Visible);
        Assert.Equal(Main.AppState.BarcodeScanner, Main.I.State);
    }

    /// <summary>A zone of its own, so the test does not hang on the machine's time-zone files.</summary>
    private static TimeZoneInfo Zone(int hours) => TimeZoneInfo.CreateCustomTimeZone("UTC" + hours.ToString("+0;-0"), TimeSpan.FromHours(hours), "Test", "Test");

    /// <summary>
    /// Days are compared by local date, not by elapsed hours: two minutes across midnight already
    /// give Yesterday. At +13 hours, 10:30 and 12:00 UTC become 23:30 on the 4th and 01:00 on the
    /// 5th. Older scans show day and month, and the year is added when it differs from the current
    /// one.
    /// </summary>
    [Theory]
    [InlineData("2027-01-05T09:00:00Z", "2027-01-05T18:00:00Z", 0, "Today")]
    [InlineData("2027-01-04T23:59:00Z", "2027-01-05T00:01:00Z", 0, "Yesterday")]
    // Two UTC times of one day that fall on two local days far east: the local day counts.
    [InlineData("2027-01-04T10:30:00Z", "2027-01-04T12:00:00Z", 13, "Yesterday")]
    [InlineData("2027-01-04T12:00:00Z", "2027-01-04T23:00:00Z", -6, "Today")]
    [InlineData("2027-01-02T08:00:00Z", "2027-01-05T08:00:00Z", 0, "2 January")]
    [InlineData("2026-12-28T08:00:00Z", "2027-01-05T08:00:00Z", 0, "28 December 2026")]
    public void EachCardSaysTheDayItsProductWasScanned(string scanned, string now, int zoneHours, string day)
    {
        var clock = UseFakeWallClock();
        clock.SetLocalTimeZone(Zone(zoneHours));
        clock.SetUtcNow(DateTimeOffset.Parse(scanned, System.Globalization.CultureInfo.InvariantCulture));
        Main.I.SaveScan(Product("1000000000001", "Oat Rounds"));
        // The clock moves on only after the save, so the entry keeps the scan time while the list
        // works out its wording from the later time.
        clock.SetUtcNow(DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture));

        Lists.Show(MyListsUI.ListState.ScanHistory);
        Frames(2);

        var card = Assert.Single(History.Items);
        Assert.Equal(day, card.View.DayTxt.Text);
        Assert.True(Shows(day));
        // Today and Yesterday are lowercased inside the spoken label, while a date such as 2
        // January keeps its capital.
        Assert.EndsWith(", scanned " + (day is "Today" or "Yesterday" ? day.ToLowerInvariant() : day), card.View.AccessibleButton.Label);
    }

    [Fact]
    public void TheScanTimeIsStoredAndAnEntryWithoutOneShowsNoDay()
    {
        var clock = UseFakeWallClock();
        clock.SetUtcNow(new DateTimeOffset(2027, 1, 5, 9, 30, 0, TimeSpan.Zero));
        Main.I.SaveScan(Product("1000000000001", "Oat Rounds"));
        var stored = new AppData();
        var reader = new Quillon.Serialization.DataSerializer("data.db");
        // The handler must be attached before Load, and stored is read right after it, so the test
        // counts on the data being delivered before Load returns. Otherwise stored would still be
        // the empty AppData and Assert.Single would fail.
        reader.OnDataReady += d => stored = (AppData)d;
        reader.Load();
        // The fake clock stands at 09:30 UTC, and that same time is expected back from disk.
        // DateTime equality compares the ticks and ignores the Kind.
        Assert.Equal(new DateTime(2027, 1, 5, 9, 30, 0), Assert.Single(stored.ScanHistory).Timestamp);

        // Saved by a build that kept no time: the card shows no day, not year one.
        Main.I.AppData.ScanHistory.Insert(0, Product("1000000000002", "Old Flakes"));
        // The entry inserted above went round SaveScan, so it carries no scan time. At index 0 it
        // takes the top card, and the properly saved scan becomes card 1.
        Lists.Show(MyListsUI.ListState.ScanHistory);
        Frames(2);
        Assert.False(History.Items[0].View.DayTxt.Object.ActiveSelf);
        Assert.True(History.Items[1].View.DayTxt.Object.ActiveSelf);
        Assert.DoesNotContain("scanned", History.Items[0].View.AccessibleButton.Label);
    }

    [Fact]
    public void TheTabsSwitchScreensAndReportTheirViews()
    {
        Lists.Show(MyListsUI.ListState.ScanHistory);
        Frames(2);
        Tap(MyListsPanel.SwapsTab);
        Assert.Equal(MyListsUI.ListState.Swaps, Lists.State);
        Assert.True(Lists.View.SwapsTabBtn.IsOn);
        Assert.False(Lists.View.ScanHistoryTabBtn.IsOn);
        // The count must be exactly 1, so a tap that reported its click twice would fail here.
        Assert.Equal(1, LinesWith("TrackButtonClick(my_swaps)"));
        Assert.Equal(1, LinesWith("TrackViewScreen(swaps_list)"));
        Tap(MyListsPanel.HistoryTab);
        Assert.Equal(MyListsUI.ListState.ScanHistory, Lists.State);
        Assert.Equal(1, LinesWith("TrackButtonClick(scan_history)"));
    }

    [Fact]
    public void ACardWithoutACachedPictureGivesTheNameThePicturesRoomAndAGoodChoiceShowsItsPlaceholder()
    {
        Main.I.SaveScan(Product("1000000000001", "Oat Rounds"));
        Main.I.SaveScan(Product("1000000000002", "Good Oats", badge: "f65d9725-1047-4783-9168-db428d8f6932"));
        Lists.Show(MyListsUI.ListState.ScanHistory);
        Frames(3);

        // Newest first, so the product saved last is card 0.
        var good = History.Items[0];
        var plain = History.Items[1];
        Assert.True(good.View.BadgeContainer!.ActiveSelf);
        Assert.False(plain.View.BadgeContainer!.ActiveSelf);
        Assert.Contains(ListParts.GoodChoiceLabel, good.View.AccessibleButton!.Label);
        // With no picture the image object is switched off and the name gets equal padding on both
        // sides. The good-choice card shows a placeholder instead, so its right padding stays
        // larger to keep the name clear of it.
        Assert.False(plain.View.ProductImage!.Object.ActiveSelf, "no picture on disk, yet the picture stays");
        Assert.Equal(plain.View.ProductNameContainer!.Padding.Left, plain.View.ProductNameContainer.Padding.Right);
        Assert.True(good.View.ProductImage!.Object.ActiveSelf, "the good-choice placeholder stands in");
        Assert.NotNull(good.View.ProductImage.TargetImage!.Sprite);
        Assert.True(good.View.ProductNameContainer!.Padding.Right > good.View.ProductNameContainer.Padding.Left);
        // The spoken label starts with the name and the three ratings, here the defaults set by
        // the Product helper.
        Assert.StartsWith("Oat Rounds, sugar low, saturated fat medium, salt high", plain.View.AccessibleButton!.Label);
    }
}
