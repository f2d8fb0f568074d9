/*
 * Drives the standard results view as a user would: opening on a product, choosing the basis,
 * turning the carousel, visiting a swap product, launching AR and leaving. Tests open a product
 * through Open, act by label with Tap or by page with GoTo, and compare the view with the shared
 * selection in ResultsState and with log lines. Basis and log carry over between openings within a
 * test, so counts from LinesWith are running totals. A scanned product has four pages; a swap has
 * a comparison page in front, which shifts each nutrient by one.
 */
namespace Brightplate.App.Tests.results;

public sealed class StandardResultsTests : ResultsOverlayTest
{
    /// <summary>
    /// The highest level wins and a tie goes to the earlier page: medium, high, high opens page 1,
    /// not 2. When all are low, or none is rated, it is page 0.
    /// </summary>
    [Theory]
    [InlineData("medium", "high", "high", 1, NutritionCategory.SatFat)]
    [InlineData("high", "high", "high", 0, NutritionCategory.Sugar)]
    [InlineData("low", "medium", "high", 2, NutritionCategory.Salt)]
    [InlineData("low", "low", "medium", 2, NutritionCategory.Salt)]
    [InlineData("low", "low", "low", 0, NutritionCategory.Sugar)]
    [InlineData(null, null, null, 0, NutritionCategory.Sugar)]
    public void TheFirstScreenIsTheHighestRatedNutrient(string? sugar, string? satFat, string? salt, int page, NutritionCategory selected)
    {
        Open(Product(sugar: sugar, satFat: satFat, salt: salt));

        Assert.Equal(page, Standard.View.SwipeMenu.CurrentPage);
        Assert.Equal(selected, Selection.NutritionCategory);
        Assert.Contains("StandardResults ** Showing highest screen: " + page, Log.Lines);
    }

    /// <summary>
    /// One known amount is enough for per pack, and zero counts as known. Calories play no part:
    /// they stay at 250 in each case, yet three amounts of -1 still move the basis to per 100 g.
    /// </summary>
    [Theory]
    [InlineData(-1f, -1f, -1f, MacroQuanitiferType.Hundred)]
    [InlineData(-1f, -1f, 0.4f, MacroQuanitiferType.Pack)]
    [InlineData(12f, -1f, -1f, MacroQuanitiferType.Pack)]
    [InlineData(0f, 0f, 0f, MacroQuanitiferType.Pack)]
    public void TheBasisStartsPerPackUnlessNoPackAmountIsKnown(float sugar, float satFat, float salt, MacroQuanitiferType expected)
    {
        Open(Product(sugarPack: sugar, satFatPack: satFat, saltPack: salt));

        Assert.Equal((int)expected, Standard.View.QuantifierDropdown.Value);
        Assert.Equal(expected, Standard.QuanitiferType);
        Assert.Equal(expected, Selection.MacroQuanitiferType);
        Assert.True(Standard.View.QuantifierDropdown.Closed);
        // The closed header's label is the option's text plus ", quantity", so the suffix is
        // removed before comparing.
        Assert.Equal(ResultsOverlay.BasisOptions[(int)expected], Standard.View.QuantifierDropdown.m_dropdown!.Label.Replace(", quantity", ""));
    }

    [Fact]
    public void ADefaultThatChangesTheBasisIsReportedAndOneThatKeepsItIsNot()
    {
        Open(Product(sugarPack: -1, satFatPack: -1, saltPack: -1));
        Assert.Equal(1, LinesWith("TrackButtonClick(carousel_per_100g)"));
        Results.Hide();

        Open(Product(sugarPack: -1, satFatPack: -1, saltPack: -1));
        // Still 1, because the basis was already per 100 g when this opening set it again.
        Assert.Equal(1, LinesWith("TrackButtonClick(carousel_per_100g)"));
        Results.Hide();

        // Pack amounts are known again, so the default moves back from per 100 g, and that change
        // is reported.
        Open(Product());
        Assert.Equal(1, LinesWith("TrackButtonClick(carousel_per_pack)"));
    }

    [Fact]
    public void ChoosingABasisInTheDropdownUpdatesTheScreenAndTheSelectionTwice()
    {
        Open(Product(sugar: "high"));
        var bases = new List<MacroQuanitiferType>();
        // Attached after opening, so the list holds only what the choice below raises.
        Selection.OnMacroQuantifierTypeChanged += bases.Add;
        Assert.Equal("26.4 grams of Sugar", Shown(Standard.View.MacroQuantityTxt));

        Tap(ResultsOverlay.BasisOptions[0]);
        Assert.False(Standard.View.QuantifierDropdown.Closed);
        Tap(ResultsOverlay.BasisOptions[1]);

        Assert.True(Standard.View.QuantifierDropdown.Closed);
        // One choice raises the event twice with the same value, so a listener has to cope with a
        // repeat; the click is still logged once.
        Assert.Equal([MacroQuanitiferType.Portion, MacroQuanitiferType.Portion], bases);
        Assert.Equal(MacroQuanitiferType.Portion, Standard.QuanitiferType);
        Assert.Equal("8.0 grams of Sugar", Shown(Standard.View.MacroQuantityTxt));
        // This is 8 g per portion at 4 g a cube.
        Assert.Equal("2.0 sugar cubes", Shown(Standard.View.NutrientCombinedTxt));
        Assert.Equal("99.5", Standard.View.CalorieTxt.Text);
        Assert.Equal(1, LinesWith("TrackButtonClick(carousel_per_portion)"));
    }

    [Fact]
    public void WithTheScreenReaderTheBasisHeaderOpensTheDropdownAndAChoiceComesBackToIt()
    {
        Open(Product(sugar: "high"));
        var reader = Brightplate.Engine.UI.ScreenReader.Of(Runtime);
        reader.Enabled = true;
        Frames(1);
        var header = Standard.View.QuantifierDropdown.m_dropdown!;
        // The limit of 60 steps makes an unreachable header fail the next assert instead of
        // looping forever.
        for (int i = 0; i < 60 && reader.Focused != header; i++) reader.FocusNext();
        Assert.Same(header, reader.Focused);
        Assert.Equal("Per pack, quantity", header.Label);

        Assert.True(reader.ActivateFocused(), "activating the header did nothing");
        Assert.False(Standard.View.QuantifierDropdown.Closed);
        // The header is disabled while the list is open, and closing has to give focus back to it,
        // as checked at the end.
        Assert.False(header.Enabled);

        var portion = Standard.View.QuantifierDropdown.Items.Single(item => item.Index == (int)MacroQuanitiferType.Portion);
        var option = portion.GetComponent<Brightplate.Engine.UI.AccessibleElement>()!;
        for (int i = 0; i < 60 && reader.Focused != option; i++) reader.FocusNext();
        Assert.Same(option, reader.Focused);
        Assert.True(reader.ActivateFocused());

        Assert.True(Standard.View.QuantifierDropdown.Closed);
        Assert.Equal(MacroQuanitiferType.Portion, Standard.QuanitiferType);
        Assert.Equal("8.0 grams of Sugar", Shown(Standard.View.MacroQuantityTxt));
        Assert.Same(header, reader.Focused);
        Assert.Equal("Per portion, quantity, button", reader.SpokenLines[^1]);
    }

    [Fact]
    public void SwipingWritesTheNutrientOnlyWhenItChangesAndTheDotsFollow()
    {
        Open(Product());
        var categories = new List<NutritionCategory>();
        Selection.OnNutrientCategoryChanged += categories.Add;

        // Opening selects page 0, so the first move writes Salt, the repeat writes nothing and the
        // last writes Calories.
        GoTo(2);
        GoTo(2);
        GoTo(3);

        Assert.Equal([NutritionCategory.Salt, NutritionCategory.Calories], categories);
        Assert.Equal("250 Calories", Shown(Standard.View.MacroQuantityTxt));
        Assert.Null(Shown(Standard.View.NutrientCombinedTxt));
        var dots = Standard.View.SwipeMenu.Object.Transform.Parent!.Object.GetComponentInChildren<BPLPagination>()!.Dots;
        // Only active dots count: four for a scanned product, with the lit one at the current
        // page.
        Assert.Equal([false, false, false, true], dots.Where(d => d.Object.ActiveSelf).Select(d => d.IsOn));
    }

    [Fact]
    public void TheCaloriesRingShowsTheFigureThatTheHeadlineNames()
    {
        Open(Product());
        GoTo(3);

        var ring = Standard.View.CalorieTxt.Object.Transform.Parent!.Object;
        // Shown gives null for hidden labels and OfType drops those, so exactly one visible figure
        // may remain in the ring.
        var shown = ring.GetComponentsInChildren<Brightplate.Engine.UI.Label>().Select(Shown).OfType<string>();
        Assert.Equal(["250"], shown);
        Assert.Equal("250 Calories", Shown(Standard.View.MacroQuantityTxt));
    }

    [Fact]
    public void TheArrowsTurnTheCarouselAndAreReported()
    {
        Open(Product());

        Tap("Next nutrient");
        // A tapped arrow slides, unlike GoTo, which skips the slide; the frames let it finish.
        Frames(30);

        Assert.Equal(1, Standard.View.SwipeMenu.CurrentPage);
        Assert.Equal(NutritionCategory.SatFat, Selection.NutritionCategory);
        Assert.Equal(1, LinesWith("TrackButtonClick(carousel_left_right)"));
        Assert.Equal("3.2 grams of Sat Fat", Shown(Standard.View.MacroQuantityTxt));
    }

    [Fact]
    public void OnlyTheScreenOnShowKeepsItsContainerOnceASlideEnds()
    {
        Open(Product());
        // Calls the menu directly because GoTo would skip the slide whose end is being tested.
        Standard.View.SwipeMenu.GoToPage(1);
        Frames(40);

        var containers = Standard.View.SwipeMenu.Pages.Select(p => p.Transform.GetChild(0).Object.ActiveSelf).ToList();
        Assert.Equal([false, true, false, false], containers);
    }

    [Fact]
    public void ASwapProductShowsItsComparisonScreenFirstAndCloseReturnsToTheScannedProduct()
    {
        var scanned = Product();
        Open(scanned);
        // Leaves the selection on Salt, so the checks can tell that the comparison page does not
        // overwrite it.
        GoTo(2);
        // A good-choice swap: its placeholder stands in for the photo it lacks.
        var swap = Product(sugarPack: 4f, badge: GoodChoiceBadge);
        swap.Name = "Better Crunch";

        Standard.ShowSwapProduct(swap);
        Frames(1);

        Assert.Equal(StandardResults.ProductState.Swap, Standard.State);
        Assert.Equal(0, Standard.View.SwipeMenu.CurrentPage);
        Assert.Equal(5, Standard.View.SwipeMenu.PageCount);
        Assert.False(On(Standard.View.QuantifierDropdown));
        Assert.Null(Shown(Standard.View.MacroQuantityTxt));
        Assert.False(On(Standard.View.ARBtnContainer));
        Assert.True(On(Standard.View.ProductImageUI));
        Assert.Equal(NutritionCategory.Salt, Selection.NutritionCategory);
        Assert.Equal("Better Crunch", Standard.View.NameTxt.Text);
        Assert.Contains("StandardResults ** ShowSwapProduct('Better Crunch')", Log.Lines);

        Assert.Null(Shown(Standard.View.NutrientCombinedTxt));
        Assert.Equal("●○○○○", Dots());

        GoTo(1);
        Assert.Equal(NutritionCategory.Sugar, Selection.NutritionCategory);
        Assert.Equal("4.0 grams of Sugar", Shown(Standard.View.MacroQuantityTxt));
        Assert.True(On(Standard.View.QuantifierDropdown));
        Assert.Equal("○●○○○", Dots());

        // The first close only leaves the swap: the scanned product comes back at its own first
        // page, not at page 2 where it was left. The second close leaves the overlay.
        Tap(ResultsOverlay.CloseLabel);
        Assert.True(Results.Visible);
        Assert.Equal(StandardResults.ProductState.Scan, Standard.State);
        Assert.Same(scanned, Standard.Product);
        Assert.Equal(4, Standard.View.SwipeMenu.PageCount);
        Assert.Equal("●○○○", Dots());

        Tap(ResultsOverlay.CloseLabel);
        Assert.False(Results.Visible);
        Assert.Equal(Main.AppState.BarcodeScanner, Main.I.State);
    }

    [Fact]
    public void ASwapOpenedFromTheFirstScreenKeepsNoFigureOfTheScannedProduct()
    {
        Open(Product(sugar: "high"));
        Assert.Equal(0, Standard.View.SwipeMenu.CurrentPage);
        Assert.Equal("6.6 sugar cubes", Shown(Standard.View.NutrientCombinedTxt));

        // Page 0 is followed by page 0, so there is no change of page number to rely on for
        // clearing the old count; showing the swap has to clear it.
        Standard.ShowSwapProduct(Product(sugarPack: 4f));
        Frames(1);

        Assert.Equal(0, Standard.View.SwipeMenu.CurrentPage);
        Assert.Null(Shown(Standard.View.NutrientCombinedTxt));
        Assert.Null(Shown(Standard.View.MacroQuantityTxt));
    }

    // The shown page dots, lit or not.
    private string Dots() => string.Concat(Standard.View.SwipeMenu.Object.Transform.Parent!.Object.GetComponentInChildren<BPLPagination>()!.Dots
        .Where(d => d.Object.ActiveSelf).Select(d => d.IsOn ? "●" : "○"));

    [Fact]
    public void ScanAnotherLeavesForTheScanner()
    {
        Open(Product());

        Tap(ResultsOverlay.ScanAnotherText);

        Assert.False(Results.Visible);
        Assert.Equal(Main.AppState.BarcodeScanner, Main.I.State);
    }

    [Fact]
    public void SwapInfoIsReportedAndExplained()
    {
        Open(Product());
        Standard.View.ScrollView.ScrollTo(Standard.View.ScrollView.MaxOffset);
        Frames(2);

        Tap(ResultsOverlay.SwapInfoText);
        Frames(20);

        Assert.Equal(1, LinesWith("TrackButtonClick(how_swaps_work)"));
        Assert.True(On(Standard.View.SwapInfoModal));
        Assert.True(Shows("Got it"));
    }

    [Fact]
    public void EveryOpeningStartsAgainOnTheScannedProductAtTheTop()
    {
        Open(Product());
        // Leaves the view in the swap state when it is hidden, so the next opening has something
        // to reset.
        Standard.ShowSwapProduct(Product());
        Results.Hide();
        var next = Product(sugar: "low", satFat: "low", salt: "high");
        next.Name = "Salty Bites";

        Open(next, skipBadges: true);

        Assert.Equal(StandardResults.ProductState.Scan, Standard.State);
        Assert.Same(next, Standard.Product);
        Assert.Equal("Salty Bites", Standard.View.NameTxt.Text);
        // Salt is the highest rated, hence page 2 rather than 0.
        Assert.Equal(2, Standard.View.SwipeMenu.CurrentPage);
        Assert.Equal(0f, Standard.View.ScrollView.Offset);
    }

    [Fact]
    public void TheARButtonFollowsTheScreenAndTheBasisAndLaunchesTheScenarioOnScreen()
    {
        Open(Product(sugarPack: 300f, saltPack: 12f, sugar: "high", salt: "low"));
        Assert.True(On(Standard.View.ARBtn));
        var before = Main.I.State;

        // Without any scenario scene the launch is refused and the results stay.
        Main.I.ScenarioSelector!.scenarios = ScenarioSelector.FromContents([]);
        Tap(ResultsOverlay.ARText);
        Assert.Equal(before, Main.I.State);
        Assert.True(Results.Visible);
        Assert.Equal(1, LinesWith("ScenarioSelector ** No normal scenes for Sugar"));

        Brightplate.App.Tests.scenes.TestScenarios.Install(Runtime);
        Open(Product(sugarPack: 300f, saltPack: 12f, sugar: "high", salt: "low"));
        Tap(ResultsOverlay.ARText);
        Assert.Equal(Main.AppState.ARLoader, Main.I.State);
        Assert.Equal(ARScenario.Sugar, Main.I.CurrentScenario);
        Assert.Equal("SugarOneAR", Main.I.CurrentScenarioScene);
        // Two, since the refused tap above was reported as well.
        Assert.Equal(2, LinesWith("TrackButtonClick(ar_with_sugar)"));
        Assert.False(Results.Visible);

        Open(Product(sugarPack: 300f, saltPack: 12f, sugar: "high", salt: "low"));
        // The button depends on the page and on the basis: it is hidden on the salt page (12 g,
        // rated low), back on sugar at 300 g per pack, and hidden again for sugar per 100 g, which
        // is 20 g.
        GoTo(2);
        Assert.False(On(Standard.View.ARBtn));
        GoTo(0);
        Assert.True(On(Standard.View.ARBtn));
        Standard.View.QuantifierDropdown.Value = (int)MacroQuanitiferType.Hundred;
        Assert.False(On(Standard.View.ARBtn));
    }

    [Fact]
    public void ASpecialBadgeProductOffersItsRewardInsteadOfAR()
    {
        // Skipping the badge view brings this product straight to the standard view, where the
        // reward button takes the place of the AR button despite 100 g of sugar rated high.
        Open(Product(sugarPack: 100f, sugar: "high", badge: HighFiveBadge), skipBadges: true);

        Assert.False(On(Standard.View.ARBtn));
        Assert.True(On(Standard.View.RewardBtn));
        Brightplate.App.Tests.scenes.TestScenarios.Install(Runtime);
        Tap(ResultsOverlay.RewardText);
        Assert.Equal(ARScenario.HighFive, Main.I.CurrentScenario);
        Assert.Equal("HighFivePartyAR", Main.I.CurrentScenarioScene);
        Assert.Equal(Main.AppState.ARLoader, Main.I.State);
    }

    [Fact]
    public void ClosingWithTheScreenReaderOnLeavesForTheAccessibleEntry()
    {
        Open(Product());
        // The reader is switched on after opening, so the exit has to be chosen from its state at
        // closing. With it off, closing leads to BarcodeScanner.
        ScreenReaderState.IsOn = true;

        Standard.OnCloseClicked();

        Assert.False(Results.Visible);
        Assert.Equal(Main.AppState.AccessibleBarcodeScanner, Main.I.State);
    }
}
