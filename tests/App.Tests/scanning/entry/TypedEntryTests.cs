/*
 * Exercises the barcode entry with no scanner attached, so that it has to show the card, send the
 * report, save the product and queue the picture itself. Build puts it on a fresh canvas; the
 * tests then enter digits by pad or keyboard, submit, and pump frames until a report or a card
 * appears. Panels gathers the answer cards, which lets a test prove that just the expected one, or
 * none, is up. The last test covers the separate CheckBarcode component, which reads the shared
 * Main.I.CurrentBarcode.
 */
using Brightplate.Analytics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Input;
using Brightplate.Engine.UI;
using Quillon.API;

namespace Brightplate.App.Tests.scanning.entry;

/// <summary>The typed correction entry on its own (no camera scanner around it), against the real content stand-in.</summary>
public sealed class TypedEntryTests : EntryTest
{
    /// <summary>
    /// Passing null leaves the entry without a scanner, because the bare canvas has none for it to
    /// pick up. The frame lets the new objects run once before a test sends input.
    /// </summary>
    private BarcodeEntry Build()
    {
        var canvas = UIBuilder.Canvas(Runtime, "Canvas", Palette.Background);
        var entry = BarcodeEntryPanel.Build(canvas.Object, null);
        Runtime.RunFrame(1.0 / 60);
        return entry;
    }

    /// <summary>
    /// The cards that an answer can bring up; the typing panel is left out on purpose, since it may
    /// stay active beneath them. The callers dereference each item, so a card missing from the view
    /// fails the test with an exception.
    /// </summary>
    private static SceneObject?[] Panels(BarcodeEntry entry) => new[] { entry.View.ProductFoundUI, entry.View.NoInternetUI, entry.View.ErrorUI };

    [Fact]
    public void ItOpensReadyToTypeWithLookUpDisabled()
    {
        var entry = Build();
        Assert.Equal(BarcodeEntry.BarcodeEntryState.EnterBarcode, entry.State);
        Assert.Null(entry.BarcodeScanner);
        Assert.True(Shows(BarcodeEntryPanel.EnterTitle));
        Assert.DoesNotContain(Panels(entry), p => p!.ActiveSelf);
        // Look-up depends on there being digits: it is disabled while the barcode is empty and
        // enabled once "501" is in.
        Assert.False(entry.View.SubmitBtn!.Interactable);
        Assert.Same(entry.View.EnterBarcodeUI!.GetComponent<AccessibleElement>(), Reader.ActiveContainer);

        TapDigits("501");
        Assert.Equal("501", entry.View.BarcodeTxt!.Text);
        Assert.Equal("5 0 1", entry.View.BarcodeFormattedForSpeedTxt!.Text);
        Assert.True(entry.View.SubmitBtn.Interactable);
        // Each delete takes the last digit, so "501" becomes "50" and then "5".
        Tap(NumpadBuilder.DeleteLabel);
        Tap(NumpadBuilder.DeleteLabel);
        Assert.Equal("5", entry.CurrentBarcode);
    }

    /// <summary>Answer source (with a fixed status and body), the typed barcode, the entry's own panel (none: ""), its report and its log line.</summary>
    public static TheoryData<string, int, string, string, string, string, string> Answers() => new()
    {
        { "stand-in", 0, "", KnownBarcode, "ProductFound", AnalyticsAPI.SCAN_TYPE_GOOD, "" },
        { "stand-in", 0, "", UnknownBarcode, "Error", AnalyticsAPI.SCAN_TYPE_BAD_RESPONSE, "AccessibleBarcodeEntry ** Error parsing response: error -1" },
        { "stopped", 0, "", KnownBarcode, "NoInternet", AnalyticsAPI.SCAN_TYPE_NO_INTERNET, "BarcodeScanner ** Error with scan request" },
        { "fixed", 404, "{\"error\": {\"message\": \"none\", \"code\": -100}}", KnownBarcode, "", AnalyticsAPI.SCAN_TYPE_PRODUCT_NOT_FOUND, "BarcodeScanner ** Error with scan request" },
        { "fixed", 500, "{\"error\": {\"message\": \"boom\", \"code\": 7}}", KnownBarcode, "Error", AnalyticsAPI.SCAN_TYPE_BAD_RESPONSE, "AccessibleBarcodeEntry ** Error parsing response: error 7: boom" },
        { "fixed", 200, "this is not json", KnownBarcode, "", AnalyticsAPI.SCAN_TYPE_PRODUCT_NOT_FOUND, "AccessibleBarcodeEntry ** Response: Product Not Found" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task OnItsOwnEachAnswerShowsItsPanelAndIsReportedOnce(string source, int status, string body,
        string barcode, string panel, string scanType, string logLine)
    {
        await AnswerFrom(source, status, body);
        var entry = Build();
        TapDigits(barcode);
        Tap(BarcodeEntryPanel.SubmitText);
        // Waits for the report and not for a card, because two of the rows never show one.
        AwaitReports(1);
        // Taken before the download can finish; the queue is process-wide, so only this run's stand-in counts.
        int downloads = ImageDownloadQueue.Of(Runtime).Current?.Url.StartsWith(Services.BaseAddress, StringComparison.Ordinal) == true ? ImageDownloadQueue.Of(Runtime).Count : 0;
        Runtime.RunFrame(1.0 / 60);

        var shown = Panels(entry).Where(p => p!.ActiveSelf).Select(p => p!.Name).ToList();
        // Comparing whole lists catches a second card as well as a wrong one: "Error" must give
        // exactly one name, and "" must give an empty list.
        Assert.Equal(panel.Length == 0 ? Array.Empty<string>() : new[] { panel }, shown);
        var report = Assert.Single(ScanReports());
        Assert.Equal(scanType, TypeOf(report));
        Assert.Equal(barcode, (string?)report["barcode"]);
        if (logLine.Length > 0) Assert.Contains(Log.Lines, l => l.StartsWith(logLine, StringComparison.Ordinal));
        bool good = scanType == AnalyticsAPI.SCAN_TYPE_GOOD;
        Assert.Equal(good ? 1 : 0, Main.I.AppData.ScanHistory.Count);
        Assert.Equal(good ? 1 : 0, downloads);
        // The remaining checks need a product, which only the good row has.
        if (!good) return;
        Assert.Equal(KnownName, (string?)report["product_name"]);
        Assert.Equal(KnownName, entry.View.ProductNameTxt!.Text);
        Assert.Same(entry.View.ProductFoundUI!.GetComponent<AccessibleElement>(), Reader.ActiveContainer);
    }

    [Fact]
    public void ShowResultsOpensTheResultsWithBadges()
    {
        var entry = Build();
        var results = Main.I.UI!.Results!;
        Type(KnownBarcode);
        Press(Key.Enter);
        Assert.True(PumpUntil(() => entry.View.ProductFoundUI!.ActiveSelf), "the product was not found");
        Tap(BarcodeEntryPanel.ShowResultsText);

        Assert.True(results.Visible);
        Assert.False(results.SkipBadges);
        Assert.Equal(BarcodeEntry.BarcodeEntryState.Results, entry.State);
        // Opening the results takes down both the typing panel and the found card, so nothing of
        // the entry is left over them.
        Assert.False(entry.View.EnterBarcodeUI!.ActiveSelf);
        Assert.False(entry.View.ProductFoundUI!.ActiveSelf);
    }

    [Theory]
    [InlineData("help")]
    [InlineData("my lists")]
    public void ACoveringPanelSendsItAwayAndItComesBackEmpty(string cover)
    {
        var entry = Build();
        TapDigits("42");
        var ui = Main.I.UI!;
        if (cover == "help") ui.Help!.Show();
        else ui.MyLists!.Show(MyListsUI.ListState.ScanHistory);
        // Showing either cover deactivates the entry's whole object, not just the panel inside it.
        Assert.False(entry.Object.ActiveSelf);

        // Hidden, it no longer answers the pad or the keyboard.
        entry.View.Numpad!.EnterNumber(7);
        // The 7 is dropped, so the text is still "42" and not "427". It also shows that hiding
        // alone does not empty the barcode.
        Assert.Equal("42", entry.CurrentBarcode);

        if (cover == "help") ui.Help!.Hide();
        else ui.MyLists!.Hide();
        // The test reactivates the entry itself. The reset belongs to this step: the barcode was
        // still "42" while hidden and is empty afterwards.
        entry.Object.SetActive(true);
        Assert.Equal(BarcodeEntry.BarcodeEntryState.EnterBarcode, entry.State);
        Assert.Equal("", entry.CurrentBarcode);
        Assert.Equal("", entry.View.BarcodeTxt!.Text);
    }

    [Fact]
    public void ItsCloseButtonsHideItsCardsAndTypingGoesOn()
    {
        var entry = Build();
        Type(KnownBarcode);
        Press(Key.Enter);
        Assert.True(PumpUntil(() => entry.View.ProductFoundUI!.ActiveSelf), "the product was not found");
        // While the found card is up, typing is ignored and the submitted barcode stays as it was.
        Type("1");
        Assert.Equal(KnownBarcode, entry.CurrentBarcode);

        Tap(BarcodeEntryPanel.NotNowText);
        Assert.DoesNotContain(Panels(entry), p => p!.ActiveSelf);
        Assert.Same(entry.View.EnterBarcodeUI!.GetComponent<AccessibleElement>(), Reader.ActiveContainer);
        // Closing the card keeps the barcode, so the new digit is appended to it and does not
        // start a fresh one.
        Type("1");
        Assert.Equal(KnownBarcode + "1", entry.CurrentBarcode);
    }

    [Fact]
    public void TheConfirmPanelShowsTheCurrentBarcodeEachTimeItIsShown()
    {
        var canvas = UIBuilder.Canvas(Runtime, "Canvas", Palette.Background);
        var panel = UIBuilder.Child(canvas.Object, "CheckBarcode", r => r.Stretch());
        var digits = UIBuilder.Text(panel, "Digits", "");
        // The panel is switched off before the component is added, so the component is first
        // enabled after the barcode has been set below.
        panel.SetActive(false);
        var check = panel.AddComponent<CheckBarcode>(c => c.BarcodeTxt = digits);

        Main.I.CurrentBarcode = UnknownBarcode;
        panel.SetActive(true);
        Assert.Equal(UnknownBarcode, digits.Text);
        panel.SetActive(false);
        // A second, different barcode tells a read on each showing apart from a single read at the
        // start, which would still show UnknownBarcode.
        Main.I.CurrentBarcode = KnownBarcode;
        panel.SetActive(true);
        Assert.Equal(KnownBarcode, digits.Text);
        Assert.True(check.IsActiveAndEnabled);
    }
}
