/*
 * Drives the digit entry screen for screen-reader users from its first card to the product
 * results. Open seeds the scan history, loads the scene and returns its entry component; the tests
 * then tap, type or press keys and compare the entry's state, the visible panel and what the
 * reader says or focuses. Lookups run through the app's own API, so tests that submit wait for the
 * answer before they look at the outcome card. The entry, the app state in Main.I and the reader
 * are shared by the steps of a test, and the reader's active container has to follow the panel on
 * show.
 */
using Brightplate.Analytics;
using Brightplate.Engine;
using Brightplate.Engine.Core;
using Brightplate.Engine.Input;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.scanning.entry;

/// <summary>The screen-reader users' scanning screen, built by its scene, against the real content stand-in.</summary>
public sealed class AccessibleEntryTests : EntryTest
{
    /// <summary>
    /// The history is filled before the scene loads because the screen picks its first state from
    /// it: an empty history gives FirstRun, one saved product gives EnterBarcode. The single frame
    /// lets the new scene start before its component is fetched.
    /// </summary>
    private AccessibleBarcodeEntry Open(bool savedScan = true)
    {
        if (savedScan) Main.I.AppData.ScanHistory.Add(new ProductData { Barcode = "5000000000001", Name = "Old" });
        Runtime.Scenes.LoadNow(AccessibleEntryScene.Name);
        Runtime.RunFrame(1.0 / 60);
        return Runtime.FindObject("Canvas")!.GetComponent<AccessibleBarcodeEntry>()!;
    }

    /// <summary>
    /// State, visible texts and the reader's container are checked together on both sides of the
    /// tap, since a container left on the hidden card would keep the reader's focus away from the
    /// entry.
    /// </summary>
    [Fact]
    public void AFirstVisitExplainsFirstAndLetsGoLeadsToTheEntry()
    {
        var entry = Open(savedScan: false);
        Assert.Equal(AccessibleBarcodeEntry.AccessibleBarcodeState.FirstRun, entry.State);
        Assert.True(Shows(AccessibleEntryScene.FirstRunTitle));
        Assert.False(Shows(BarcodeEntryPanel.SubmitText));
        Assert.Same(entry.View.FirstRunUI!.GetComponent<AccessibleElement>(), Reader.ActiveContainer);

        Tap(AccessibleEntryScene.LetsGoText);
        Assert.Equal(AccessibleBarcodeEntry.AccessibleBarcodeState.EnterBarcode, entry.State);
        Assert.False(Shows(AccessibleEntryScene.FirstRunTitle));
        Assert.True(Shows(BarcodeEntryPanel.EnterTitle));
        Assert.Same(entry.View.EnterBarcodeUI!.GetComponent<AccessibleElement>(), Reader.ActiveContainer);
    }

    [Theory]
    [InlineData("FirstRun")]
    [InlineData("EnterBarcode")]
    [InlineData("ProductNotFound")]
    [InlineData("Error")]
    [InlineData("NoInternet")]
    [InlineData("ProductFound")]
    public void EveryPanelFitsTheScreenWithNamedFingerSizedControls(string name)
    {
        // Without a saved scan the first-run card is the natural opening panel; the other cases
        // start from the entry.
        var entry = Open(savedScan: name != "FirstRun");
        // What the outcome cards show is filled in before they open.
        foreach (int d in new[] { 5, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 0, 1 }) entry.View.Numpad!.EnterNumber(d);
        // With thirteen digits typed and a product name set, the cards are measured with realistic
        // text instead of empty labels.
        entry.View.ProductNameTxt!.Text = KnownName;
        // The panel is switched on by hand, without a lookup, so its container must also be set by
        // hand for FocusOrder to list its elements. Draw comes last so that the rectangles read
        // below belong to the panel now shown.
        var panel = entry.Object.Transform.Find(name)!.Object;
        panel.SetActive(true);
        Reader.ActiveContainer = panel.GetComponent<AccessibleElement>();
        Runtime.Draw();

        var screen = new Rect(0, 0, Runtime.Renderer.ScreenSize.X, Runtime.Renderer.ScreenSize.Y);
        var reachable = Reader.FocusOrder().ToList();
        Assert.NotEmpty(reachable);
        foreach (var element in reachable)
        {
            // An element must have a real area and lie wholly inside the screen; one that is
            // merely clipped at an edge fails too.
            var area = element.Object.GetComponent<UIRect>()!.ScreenRect;
            Assert.True(area.Width > 0 && area.Height > 0 && area.Left >= 0 && area.Top >= 0 && area.Right <= screen.Right && area.Bottom <= screen.Bottom,
                $"{element.Object.Name} lies off the screen at {area}");
            Assert.False(string.IsNullOrWhiteSpace(element.ResolvedLabel), $"{element.Object.Name} has nothing to say");
            // Texts need only fit and have something to say; the minimum touch size is asked of
            // buttons alone.
            if (element.Role != AccessibleRole.Button) continue;
            Assert.True(area.Height >= Theme.TouchTarget && area.Width >= Theme.TouchTarget, $"{element.ResolvedLabel} is too small to tap: {area}");
        }
        // A panel without a button would pass the loop above yet leave the user no way on.
        Assert.Contains(reachable, e => e.Role == AccessibleRole.Button);
    }

    [Fact]
    public void WithASavedScanTheEntryComesStraightAway()
    {
        var entry = Open();
        Assert.Equal(AccessibleBarcodeEntry.AccessibleBarcodeState.EnterBarcode, entry.State);
        Assert.False(Shows(AccessibleEntryScene.FirstRunTitle));
        Assert.True(Shows(BarcodeEntryPanel.EnterTitle));
    }

    [Theory]
    // The first-run card says its title, then its one action has the focus.
    [InlineData(false, new[] { AccessibleEntryScene.FirstRunTitle, AccessibleEntryScene.LetsGoText + ", button" })]
    [InlineData(true, new[] { BarcodeEntryPanel.EnterTitle })]
    public void WithTheReaderOnTheFirstWordsAreTheOpeningPanelsTitle(bool savedScan, string[] spoken)
    {
        // The reader is enabled before the scene opens, so its own announcement is the first line
        // and the panel's words follow it.
        Reader.Enabled = true;
        Open(savedScan);
        Runtime.RunFrame(1.0 / 60);
        // The whole list is compared, so an extra or repeated announcement fails as well as a
        // missing one.
        Assert.Equal(["Screen reader on", .. spoken], Reader.SpokenLines);
    }

    [Fact]
    public void TypedDigitsShowLargeAndAreSpokenOneByOne()
    {
        var entry = Open();
        // The same digits feed several texts: 501 is shown whole in BarcodeTxt and on the
        // not-found card, and spaced as "5 0 1" where it is to be spoken digit by digit.
        TapDigits("501");
        Assert.Equal("501", entry.CurrentBarcode);
        Assert.Equal("501", entry.View.BarcodeTxt!.Text);
        Assert.Equal("5 0 1", entry.View.BarcodeFormattedForSpeedTxt!.Text);
        Assert.Equal("501", entry.View.BarcodeNotFoundTxt!.Text);
        // The not-found card shows the number whole and the reader says it digit by digit.
        Assert.Equal("5 0 1", entry.View.BarcodeNotFoundTxt.GetComponent<AccessibleElement>()!.SpokenText);
        Assert.True(Shows("501"));

        // Two deletes turn 501 into 5. Of the next two, the first empties the entry and the second
        // finds nothing to remove, which must leave it empty without failing.
        Tap(NumpadBuilder.DeleteLabel);
        Tap(NumpadBuilder.DeleteLabel);
        Assert.Equal("5", entry.View.BarcodeTxt.Text);
        Assert.Equal("5", entry.View.BarcodeFormattedForSpeedTxt.Text);
        Tap(NumpadBuilder.DeleteLabel);
        Tap(NumpadBuilder.DeleteLabel);
        Assert.Equal("", entry.CurrentBarcode);
        Assert.Equal("", entry.View.BarcodeTxt.Text);
    }

    [Fact]
    public void TheReaderSaysTheDisplayDigitByDigitAndSkipsItWhileEmpty()
    {
        var entry = Open();
        Reader.Enabled = true;
        Runtime.RunFrame(1.0 / 60);
        var display = entry.View.BarcodeFormattedForSpeedTxt!.GetComponent<AccessibleElement>()!;
        // An empty display has nothing to say, so it stays out of the focus order until a digit
        // arrives.
        Assert.DoesNotContain(display, Reader.FocusOrder());

        entry.View.Numpad!.EnterNumber(4);
        entry.View.Numpad.EnterNumber(2);
        Assert.Contains(display, Reader.FocusOrder());
        // Selecting the display makes the reader speak it; the last line is compared because
        // earlier announcements are still in the list.
        Reader.Select(display);
        Assert.Equal("4 2", Reader.SpokenLines[^1]);
    }

    [Fact]
    public void LookUpStaysDisabledUntilADigitIsTyped()
    {
        var entry = Open();
        var submit = entry.View.SubmitBtn!;
        Assert.False(submit.Interactable);
        Assert.EndsWith("dimmed", submit.GetComponent<AccessibleElement>()!.SpokenText);
        // Both ways in are tried, the tap on the dimmed button and the direct call to its handler.
        // Neither may set the current barcode or log a product request.
        Tap(BarcodeEntryPanel.SubmitText);
        entry.OnSubmitBarcodeClicked();
        Runtime.RunFrame(1.0 / 60);
        Assert.Equal("", Main.I.CurrentBarcode);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("/product/", StringComparison.Ordinal));

        // Deleting the only digit must disable the button again, so it follows the text in both
        // directions.
        TapDigits("7");
        Assert.True(submit.Interactable);
        Tap(NumpadBuilder.DeleteLabel);
        Assert.False(submit.Interactable);
    }

    [Theory]
    [InlineData("help")]
    [InlineData("my lists")]
    [InlineData("results")]
    public void ComingBackFromACoveringPanelClearsTheTypedBarcode(string cover)
    {
        // The typed 123 has to survive while the entry is covered and be cleared only when it
        // comes back, so it is checked on both sides of hide.
        var entry = Open();
        TapDigits("123");
        var ui = Main.I.UI!;
        Action show = cover switch
        {
            "help" => ui.Help!.Show,
            "my lists" => () => ui.MyLists!.Show(MyListsUI.ListState.ScanHistory),
            _ => () => ui.Results!.Show(true),
        };
        Action hide = cover switch
        {
            "help" => ui.Help!.Hide,
            "my lists" => ui.MyLists!.Hide,
            _ => ui.Results!.Hide,
        };

        show();
        Runtime.RunFrame(1.0 / 60);
        // The keyboard is not for a covered entry.
        Type("9");
        // Return must not look up the covered barcode: 123 stays in the entry and the app's
        // current barcode stays empty.
        Press(Key.Enter);
        Assert.Equal("123", entry.CurrentBarcode);
        Assert.Equal("", Main.I.CurrentBarcode);
        // Help and the lists put the entry into its Results state and hide its panel; for the
        // results panel only the ignored keys are checked at this point.
        if (cover != "results")
        {
            Assert.Equal(AccessibleBarcodeEntry.AccessibleBarcodeState.Results, entry.State);
            Assert.False(entry.View.EnterBarcodeUI!.ActiveSelf);
        }
        hide();
        Runtime.RunFrame(1.0 / 60);
        Assert.Equal(AccessibleBarcodeEntry.AccessibleBarcodeState.EnterBarcode, entry.State);
        Assert.True(entry.View.EnterBarcodeUI!.ActiveSelf);
        Assert.Equal("", entry.CurrentBarcode);
        Assert.Equal("", entry.View.BarcodeTxt!.Text);
        Assert.False(entry.View.SubmitBtn!.Interactable);
    }

    /// <summary>Answer source (with a fixed status and body), the typed barcode, the panel that shows, the report, and whether it was an error answer.</summary>
    public static TheoryData<string, int, string, string, string, string, bool> Answers() => new()
    {
        { "stand-in", 0, "", KnownBarcode, "ProductFound", AnalyticsAPI.SCAN_TYPE_GOOD, false },
        { "stand-in", 0, "", UnknownBarcode, "ProductNotFound", AnalyticsAPI.SCAN_TYPE_PRODUCT_NOT_FOUND, true },
        { "stopped", 0, "", KnownBarcode, "NoInternet", AnalyticsAPI.SCAN_TYPE_NO_INTERNET, true },
        { "fixed", 500, "{\"error\": {\"message\": \"boom\", \"code\": 7}}", KnownBarcode, "Error", AnalyticsAPI.SCAN_TYPE_GENERAL_ERROR, true },
        { "fixed", 502, "<html>down</html>", KnownBarcode, "Error", AnalyticsAPI.SCAN_TYPE_GENERAL_ERROR, true },
        { "fixed", 200, "this is not json", KnownBarcode, "ProductNotFound", AnalyticsAPI.SCAN_TYPE_PRODUCT_NOT_FOUND, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task EachAnswerShowsItsPanelAndIsReportedOnceWithTheTypedBarcode(string source, int status, string body,
        string barcode, string panel, string scanType, bool error)
    {
        await AnswerFrom(source, status, body);
        var entry = Open();
        var panels = new[] { entry.View.ProductFoundUI!, entry.View.ProductNotFoundUI!, entry.View.NoInternetUI!, entry.View.ErrorUI! };
        TapDigits(barcode);
        Tap(BarcodeEntryPanel.SubmitText);
        Assert.Equal(barcode, Main.I.CurrentBarcode);
        // The lookup is asynchronous, so the test waits for its report and then runs a frame
        // before it reads the panels.
        AwaitReports(1);
        Runtime.RunFrame(1.0 / 60);

        var shown = Assert.Single(panels, p => p.ActiveSelf);
        Assert.Equal(panel, shown.Name);
        Assert.Same(shown.GetComponent<AccessibleElement>(), Reader.ActiveContainer);
        // The entry panel stays active under the outcome card; only the reader's container moves
        // to the card.
        Assert.True(entry.View.EnterBarcodeUI!.ActiveSelf);
        var report = Assert.Single(ScanReports());
        Assert.Equal(scanType, TypeOf(report));
        Assert.Equal(barcode, (string?)report["barcode"]);
        bool good = scanType == AnalyticsAPI.SCAN_TYPE_GOOD;
        Assert.Equal(good ? KnownName : "", (string?)report["product_name"]);
        // Open saved one product already, so a found product makes two and a failed lookup leaves
        // one. The new product goes in at index 0, ahead of the old one.
        Assert.Equal(good ? 2 : 1, Main.I.AppData.ScanHistory.Count);
        if (good)
        {
            Assert.Equal(KnownBarcode, Main.I.AppData.ScanHistory[0].Barcode);
            Assert.Equal(KnownBarcode, Main.I.CurrentProduct!.Barcode);
            Assert.True(Shows(KnownName));
        }
        if (panel == "ProductNotFound") Assert.True(Shows(barcode), "the not-found card does not show the typed digits");
        Assert.Equal(error ? 1 : 0, LinesWith("BarcodeScanner ** Error with scan request"));

        // Typing waits until the card is closed.
        Type("9");
        Assert.Equal(barcode, entry.CurrentBarcode);
        // The closing button differs by card: ProductFound has "not now", ProductNotFound has "try
        // another", and the two failure cards share "try again".
        Tap(panel switch
        {
            "ProductFound" => BarcodeEntryPanel.NotNowText,
            "ProductNotFound" => AccessibleEntryScene.TryAnotherText,
            _ => BarcodeEntryPanel.TryAgainText,
        });
        Assert.DoesNotContain(panels, p => p.ActiveSelf);
        Assert.Same(entry.View.EnterBarcodeUI!.GetComponent<AccessibleElement>(), Reader.ActiveContainer);
        // Closing a card keeps the typed digits, so 9 is appended to the barcode; coming back from
        // a covering panel clears them instead.
        Type("9");
        Assert.Equal(barcode + "9", entry.CurrentBarcode);
    }

    [Fact]
    public void ShowResultsOpensTheResultsWithBadgesAndClosingThemReturnsToAnEmptyEntry()
    {
        var entry = Open();
        var results = Main.I.UI!.Results!;
        TapDigits(KnownBarcode);
        Tap(BarcodeEntryPanel.SubmitText);
        Assert.True(PumpUntil(() => entry.View.ProductFoundUI!.ActiveSelf), "the product was not found");

        Tap(BarcodeEntryPanel.ShowResultsText);
        Assert.True(results.Visible);
        // Results opened from a fresh scan run their badges, unlike callers that pass true to
        // Show.
        Assert.False(results.SkipBadges);
        Assert.Equal(AccessibleBarcodeEntry.AccessibleBarcodeState.Results, entry.State);
        Assert.False(entry.View.ProductFoundUI!.ActiveSelf);
        Assert.False(entry.View.EnterBarcodeUI!.ActiveSelf);
        // Both entry panels are hidden now, so neither may stay the reader's container.
        Assert.Null(Reader.ActiveContainer);

        results.Hide();
        Assert.Equal(AccessibleBarcodeEntry.AccessibleBarcodeState.EnterBarcode, entry.State);
        Assert.Equal("", entry.CurrentBarcode);
    }

    [Fact]
    public void TheSixthScanAsksForFeedbackOnceWhenTheResultsOpen()
    {
        // The loop adds two fewer than the required number, Open adds one more, and the lookup
        // below adds the last. The threshold is therefore reached by this very scan.
        for (int i = 0; i < Main.USER_FEEDBACK_SCANS_REQUIRED - 2; i++) Main.I.AppData.ScanHistory.Add(new ProductData { Barcode = "old" + i });
        var entry = Open();
        int asked = 0;
        entry.FeedbackRequested += () => asked++;
        TapDigits(KnownBarcode);
        Tap(BarcodeEntryPanel.SubmitText);
        Assert.True(PumpUntil(() => entry.View.ProductFoundUI!.ActiveSelf), "the product was not found");
        Tap(BarcodeEntryPanel.ShowResultsText);
        // Finding the product is not enough to ask; the count is read after the results open and
        // must be exactly one.
        Assert.Equal(1, asked);
        Assert.Equal(1, Prefs.GetInt(BarcodeScanner.FeedbackScansPref));
    }

    [Fact]
    public void HardwareDigitsAndBackspaceTypeAndReturnLooksUp()
    {
        var entry = Open();
        // The letter and the space are dropped, so "40a1 2" gives 4012; two backspaces leave 40,
        // and the rest of the unknown barcode is typed after it.
        Type("40a1 2");
        Assert.Equal("4012", entry.CurrentBarcode);
        Press(Key.Backspace, Key.Backspace);
        Assert.Equal("40", entry.CurrentBarcode);
        Type(UnknownBarcode[2..]);
        Press(Key.Enter);
        Assert.Equal(UnknownBarcode, Main.I.CurrentBarcode);
        AwaitReports(1);
        Runtime.RunFrame(1.0 / 60);
        Assert.True(entry.View.ProductNotFoundUI!.ActiveSelf);
    }

    /// <summary>Keys pressed in one frame and how far the focus moves (the first mapped key of right, left, up, down acts).</summary>
    [Theory]
    [InlineData(new[] { Key.Right }, 1)]
    [InlineData(new[] { Key.Down }, 1)]
    [InlineData(new[] { Key.Left }, -1)]
    [InlineData(new[] { Key.Up }, -1)]
    [InlineData(new[] { Key.Left, Key.Right }, 1)]
    [InlineData(new[] { Key.Down, Key.Up }, -1)]
    [InlineData(new[] { Key.Down, Key.Left }, -1)]
    public void WithTheReaderOnArrowsSwipeOneStep(Key[] keys, int step)
    {
        Open();
        Reader.Enabled = true;
        Runtime.RunFrame(1.0 / 60);
        // Puts the focus on index 1, so that a step back lands on 0 and a step forward on 2, and
        // the two directions cannot be confused.
        Press(Key.Right, Key.Right);
        var order = Reader.FocusOrder().ToList();
        int at = order.IndexOf(Reader.Focused!);
        Assert.Equal(1, at);

        Press(keys);
        // Adding the count before the remainder keeps the index from going negative: from 1 a step
        // of -1 gives (1 - 1 + n) % n = 0.
        Assert.Equal(order[(at + step + order.Count) % order.Count], Reader.Focused);
    }

    [Fact]
    public void WithTheReaderOnReturnActivatesTheFocusedKeyInsteadOfLookingUp()
    {
        var entry = Open();
        Reader.Enabled = true;
        Runtime.RunFrame(1.0 / 60);
        Type("12");
        var five = entry.View.EnterBarcodeUI!.GetComponentInChildren<NumpadEntry>()!.Object.Transform.Find("Row 2")!.Find("Key 5")!.Object.GetComponent<AccessibleElement>()!;
        // With the 5 key focused, Return presses that key: 12 becomes 125 and no lookup starts.
        Reader.Select(five);
        Press(Key.Enter);
        Assert.Equal("125", entry.CurrentBarcode);
        Assert.Equal("", Main.I.CurrentBarcode);

        // Switched off, the keyboard's Return looks up instead.
        Reader.Enabled = false;
        Press(Key.Enter);
        Assert.Equal("125", Main.I.CurrentBarcode);
    }

    [Fact]
    public void WithTheReaderOnTheAppOpensTheAccessibleEntryInsteadOfTheScanner()
    {
        Reader.Enabled = true;
        // The test asks for the ordinary scanner, and the app itself must switch the state to the
        // accessible one because the reader is on.
        Main.I.State = Main.AppState.BarcodeScanner;
        Assert.True(PumpUntil(() => Runtime.FindObject("Canvas")?.GetComponent<AccessibleBarcodeEntry>() != null), "the accessible entry never opened");
        Assert.Equal(Main.AppState.AccessibleBarcodeScanner, Main.I.State);
        // This screen reads the arrows and Return itself; if the reader handled them too, one
        // press could act twice.
        Assert.False(Reader.HandlesKeys);

        // Leaving the screen hands the keys back to the reader.
        Runtime.Scenes.LoadNow(UnloaderScene.Name);
        Runtime.RunFrame(1.0 / 60);
        Assert.True(Reader.HandlesKeys);
    }
}
