/*
 * Drives the strip of swap cards at the end of the results overlay and follows one load from
 * opening a product to the cards, the full list or a no-swaps form. A test looks a product up,
 * opens it, runs frames until the strip leaves Loading, then checks the cards, the shared SwapData
 * and the log. Delays are made at the proxy: a path has to be held before the product is opened,
 * because opening sends the swaps request. Tests about waiting also swap in a fake wall clock
 * before opening, so that long waits pass without real time.
 */
using Brightplate.Engine.UI;
using State = ResultsSwapsList.ResultsSwapsState;

namespace Brightplate.App.Tests.swaps;

public sealed class ResultsSwapsListTests : SwapsTest
{
    [Fact]
    public void TheStripLoadsThenShowsTheFirstThreeSwapsInTheServicesOrder()
    {
        var product = Lookup(KnownBarcode);
        int loaded = 0;
        // Listen before opening: a quick answer can land while the results open.
        Strip.SwapsLoaded += () => loaded++;
        Open(product);

        Assert.Equal(State.Loading, Strip.State);
        Assert.True(On(Strip.View.LoadingUI));
        Assert.True(PumpUntil(() => Strip.State != State.Loading));
        Frames(2);

        Assert.Equal(State.Results, Strip.State);
        Assert.Equal(1, loaded);
        Assert.True(On(Strip.View.SwapsListUI));
        Assert.False(On(Strip.View.LoadingUI) || On(Strip.View.NoSwapsUI) || On(Strip.View.GoodChoiceUI) || On(Strip.View.HighFiveUI));
        // The service lists four swaps and the strip takes the first three, while SwapData below
        // keeps the whole list. The button text counts the remainder: 4 - 3 = 1, hence "See 1 more
        // swap" in the singular.
        Assert.Equal(KnownSwaps[..3], Names(Strip.Items));
        Assert.Equal(KnownBarcode, Main.I.SwapData.Barcode);
        Assert.Equal(KnownSwaps, Main.I.SwapData.Swaps.Select(s => s.Name));
        Assert.True(On(Strip.View.SeeMoreSwapsBtn));
        Assert.Equal("See 1 more swap", Strip.View.SeeMoreSwapsBtn.TextLabel!.Text);
        Assert.Contains("ResultSwapsList ** Retrieving swaps for " + KnownBarcode, Log.Lines);

        // A card shows its product: lights from the levels, the swap total, and what the reader says.
        var card = Strip.Items[2];
        Assert.Equal("No Added Sugar Muesli", card.View.NameTxt!.Text);
        Assert.Equal([TrafficLightRating.Medium, TrafficLightRating.Low, TrafficLightRating.Low],
            new[] { card.View.TrafficLights!.Sugar!.Rating, card.View.TrafficLights.SatFat!.Rating, card.View.TrafficLights.Salt!.Rating });
        Assert.Equal("2", card.View.TotalSwapsTxt!.Text);
        Assert.Equal("healthier swaps", card.View.TotalSwapsUnitTxt!.Text);
        Assert.Equal("1", Strip.Items[1].View.TotalSwapsTxt!.Text);
        Assert.Equal("healthier swap", Strip.Items[1].View.TotalSwapsUnitTxt!.Text);
        Assert.StartsWith("No Added Sugar Muesli. Sugar medium, saturated fat low, salt low. 2 healthier swaps", card.View.SelectBtn!.AccessibleLabel);
        ScrollDown();
        Assert.True(Shows("No Added Sugar Muesli"));
    }

    [Fact]
    public void ACardSaysItsSwapTotalOnlyWhenItHasSwapsOfItsOwn()
    {
        OpenAndWait(KnownBarcode);
        ScrollDown();

        // Scottish Porridge Oats has no swaps of its own, the muesli two and the flakes one.
        Assert.Equal([0, 1, 2], Strip.Items.Select(i => i.Product!.SwapCount));
        // The parent of the total's text is checked, not the text itself, so number and unit have
        // to disappear together on a card whose swap count is 0.
        Assert.Equal([false, true, true], Strip.Items.Select(i => On(i.View.TotalSwapsTxt.Transform.Parent!.Object)));
        Assert.DoesNotContain("healthier swap", Strip.Items[0].View.SelectBtn.AccessibleLabel);
        Assert.Contains("1 healthier swap. Compare", Strip.Items[1].View.SelectBtn.AccessibleLabel);
    }

    /// <summary>
    /// A null text means the button must stay hidden. Six swaps leave 6 - 3 = 3 for it to offer,
    /// three swaps leave nothing, and no swaps end in NoResults instead of an empty Results state.
    /// </summary>
    [Theory]
    [InlineData(ThreeSwapsBarcode, 3, null)]
    [InlineData(SixSwapsBarcode, 3, "See 3 more swaps")]
    [InlineData(NoSwapsBarcode, 0, null)]
    public void TheStripHoldsAtMostThreeCardsAndOffersTheRestOnlyWhenThereAreMore(string barcode, int cards, string? seeMore)
    {
        var product = Lookup(barcode);
        int loaded = 0;
        // Listen before opening: a quick answer can land while the results open.
        Strip.SwapsLoaded += () => loaded++;
        Open(product);
        Assert.True(PumpUntil(() => Strip.State != State.Loading));
        Frames(2);

        // SwapsLoaded fires once for an empty answer too, so a listener can rely on it as the end
        // of loading whether or not cards came.
        Assert.Equal(1, loaded);
        Assert.Equal(cards, Strip.Items.Count);
        Assert.Equal(cards == 0 ? State.NoResults : State.Results, Strip.State);
        Assert.Equal(cards == 0, On(Strip.View.NoSwapsUI));
        Assert.Equal(seeMore != null, On(Strip.View.SeeMoreSwapsBtn));
        ScrollDown();
        if (seeMore != null) Assert.True(Shows(seeMore));
        Assert.Equal(barcode, Main.I.SwapData.Barcode);
    }

    [Theory]
    [InlineData(GoodChoiceBarcode, State.GoodChoiceProduct, SwapsLayout.GoodChoiceTitle)]
    [InlineData(HighFiveBarcode, State.HighFiveProduct, SwapsLayout.HighFiveTitle)]
    public void ABadgedProductNeedsNoSwapsAndAsksForNone(string barcode, State expected, string title)
    {
        var product = Lookup(barcode);
        Open(product);
        // These states are not reached through an answer, so there is nothing to wait for. Thirty
        // frames, half a second of app time, give an unwanted request the chance to show up before
        // its absence is checked.
        Frames(30);

        Assert.Equal(expected, Strip.State);
        Assert.Empty(Strip.Items);
        ScrollDown();
        Assert.True(Shows(title));
        // The proxy's paths show that no swaps request reached the service, and the log count that
        // the strip did not even begin to retrieve. The product lookup does pass through the same
        // proxy, so the check has to name the swaps path.
        Assert.DoesNotContain(SwapsPath(barcode), Proxy.Paths);
        Assert.Equal(0, LinesWith("ResultSwapsList ** Retrieving swaps"));
    }

    [Fact]
    public void AServiceThatNeverAnswersEndsInNoSwapsAfterTheSwapsTimeOut()
    {
        // This hold is not released in the test, so the strip can leave Loading only by giving up
        // on the request.
        Proxy.Hold(SwapsPath(KnownBarcode));
        var wall = UseFakeWallClock();
        Open(Lookup(KnownBarcode));

        Run(1.5);
        Assert.Equal(State.Loading, Strip.State);
        // Checked while the request is still pending: it must carry the swaps time-out itself,
        // since the give-up moment tested next is measured against that same value.
        Assert.Equal(SwapsAPI.SwapsTimeout, AppAPI.I.SwapsAPI.Request!.Timeout);

        AssertGivesUpAt(wall, SwapsAPI.SwapsTimeout, () => Strip.State != State.Loading);
        Assert.Equal(State.NoResults, Strip.State);
        ScrollDown();
        Assert.True(Shows(SwapsLayout.NoSwapsText));
        Assert.Empty(Strip.Items);
        // Without this check an empty answer from the service would look the same, as it also ends
        // in NoResults.
        Assert.DoesNotContain(SwapsPath(KnownBarcode), Proxy.Answered);
    }

    [Fact]
    public void ASlowServiceStillFillsTheStripWhileItShowsLoading()
    {
        var held = Proxy.Hold(SwapsPath(KnownBarcode));
        var wall = UseFakeWallClock();
        Open(Lookup(KnownBarcode));
        // The clock may move only once the request is waiting at the proxy. Otherwise the eight
        // seconds could pass before the request was sent and would prove nothing about its
        // time-out.
        Assert.True(PumpUntil(() => held.Waiting == 1), "the swaps request never arrived");

        // Slower than the product lookup may be, yet a working service.
        wall.Advance(TimeSpan.FromSeconds(8));
        // Frames have to run after the jump in time, because a time-out that had wrongly expired
        // would only show once the app had been updated.
        Run(0.3);
        Assert.Equal(State.Loading, Strip.State);

        held.Release();
        Assert.True(PumpUntil(() => Strip.State != State.Loading), "the answer never came");
        Assert.Equal(State.Results, Strip.State);
        Assert.NotEmpty(Strip.Items);
    }

    [Fact]
    public void ALateAnswerForTheProductShownBeforeIsIgnored()
    {
        var first = Lookup(KnownBarcode);
        var second = Lookup(ThreeSwapsBarcode);
        // Two separate holds let the test choose the order of the answers: the older product's
        // goes out while the newer one's is still waiting.
        var firstSwaps = Proxy.Hold(SwapsPath(KnownBarcode));
        var secondSwaps = Proxy.Hold(SwapsPath(ThreeSwapsBarcode));

        Open(first);
        // Hiding the results does not take back the first request. Both holds have one request
        // waiting below, so the first answer really can arrive late.
        Results.Hide();
        Open(second);
        Assert.True(PumpUntil(() => firstSwaps.Waiting == 1 && secondSwaps.Waiting == 1), "the swaps requests never arrived");
        firstSwaps.Release();
        // Answered tells that the reply has left the proxy, not that the app has handled it. The
        // short run after it gives the app time to receive the answer and turn it down.
        Assert.True(PumpUntil(() => Proxy.Answered.Contains(SwapsPath(KnownBarcode))), "the first answer never went out");
        Run(0.3);

        // The first product's swaps came while the second is shown: nothing of them appears.
        Assert.Equal(State.Loading, Strip.State);
        Assert.Empty(Strip.Items);
        Assert.Equal("", Main.I.SwapData.Barcode);
        Assert.Contains("ResultSwapsList ** Ignoring swaps for " + KnownBarcode, Log.Lines);

        secondSwaps.Release();
        Assert.True(PumpUntil(() => Strip.State != State.Loading), "the second answer never came");
        Frames(2);
        Assert.Equal(State.Results, Strip.State);
        Assert.Equal(["Scottish Porridge Oats", "Original Wheat Biscuits", "No Added Sugar Muesli"], Names(Strip.Items));
        // The container's children are counted besides Items, because cards left over from another
        // load could stay in the scene without being in the list.
        Assert.Equal(3, Strip.View.SwapItemsContainer.Transform.ChildCount);
        Assert.Equal(ThreeSwapsBarcode, Main.I.SwapData.Barcode);
    }

    [Fact]
    public void ACardOpensItsSwapForComparisonAndCloseComesBack()
    {
        var scanned = OpenAndWait(KnownBarcode);

        Tap("Original Wheat Biscuits");
        Frames(2);

        Assert.Equal(StandardResults.ProductState.Swap, Standard.State);
        Assert.Equal("Original Wheat Biscuits", Standard.Product!.Name);
        Assert.Equal(1, LinesWith("TrackButtonClick(swap_card_pressed)"));
        Assert.Equal(1, LinesWith("TrackViewScreen(comparison_screen)"));
        // The comparison reuses the standard results view, so the strip has to be switched off
        // while a swap is shown.
        Assert.False(On(Strip));
        Assert.True(Shows(SwapsLayout.AddSwapText));

        Tap(ResultsOverlay.CloseLabel);
        Assert.True(PumpUntil(() => Strip.State == State.Results));
        ScrollDown();
        // Closing must bring back the very object that was scanned, not an equal copy or a product
        // looked up anew.
        Assert.Same(scanned, Standard.Product);
        Assert.False(Shows(SwapsLayout.AddSwapText));
    }

    [Fact]
    public void TheFullListShowsTheSwapsAfterTheThirdAndOpensThem()
    {
        OpenAndWait(SixSwapsBarcode);

        Tap("See 3 more swaps");
        Frames(2);

        var list = Standard.View.FullscreenSwapsList;
        Assert.True(On(list));
        Assert.Equal(1, LinesWith("TrackButtonClick(see_more_swaps)"));
        // The full list starts where the strip stops: of six swaps it holds the fourth to the
        // sixth and does not repeat the three already on cards.
        Assert.Equal(["Cloudy Lemonade", "Cola", "No Added Sugar Blackcurrant Squash"], Names(list.Items));
        Assert.Equal("For Energy Burst", list.View.SubtitleTxt!.Text);
        Assert.Equal(0f, list.View.ScrollView!.Offset);

        Tap(SwapsLayout.FullscreenCloseLabel);
        Assert.False(On(list));

        ScrollDown();
        Tap("See 3 more swaps");
        Frames(2);
        // Still three after the second opening: the list must be refilled each time, as adding to
        // the old items would give six.
        Assert.Equal(3, list.Items.Count);
        Tap("Cola");
        Frames(2);
        Assert.False(On(list));
        Assert.Equal(StandardResults.ProductState.Swap, Standard.State);
        Assert.Equal("Cola", Standard.Product!.Name);
        Assert.Equal(1, LinesWith("TrackButtonClick(swap_card_pressed)"));
    }

    [Fact]
    public void ASwapWithoutAPhotoSaysSoOnItsCardAndLeavesNoEmptyFrameWhenOpened()
    {
        OpenAndWait(KnownBarcode);
        Tap("See 1 more swap");
        Frames(2);

        // Three of the four swaps are on the strip, so the full list has a single item, which is
        // the one without a photo.
        var bran = Assert.Single(Standard.View.FullscreenSwapsList.Items);
        Assert.True(PumpUntil(() => On(bran.View.NoPictureUI)), "the photo-less card never said so");
        // Photos arrive after the cards do, so their state is pumped for. The first card is the
        // counter-example, whose photo must come and keep the no-picture notice off.
        Assert.True(PumpUntil(() => Strip.Items[0].View.ProductImage!.TargetImage!.Enabled), "the first card's photo never came");
        Assert.False(On(Strip.Items[0].View.NoPictureUI));

        Tap("Bran Flakes");
        Frames(2);
        Assert.False(On(Standard.View.ProductImageUI));
        Assert.True(Shows("Bran Flakes"));
    }

    [Fact]
    public void TheScreenReaderReadsACardWholeAndMovesIntoTheFullListAndBack()
    {
        var reader = ScreenReader.Of(Runtime);
        reader.Enabled = true;
        OpenAndWait(KnownBarcode);

        var card = Strip.Items[0].View.SelectBtn!.Object.GetComponent<AccessibleElement>()!;
        Assert.Contains(card, reader.FocusOrder());
        reader.Select(card);
        Assert.Contains(reader.SpokenLines, l => l.Contains("Scottish Porridge Oats. Sugar low, saturated fat low, salt low. Compare", StringComparison.Ordinal));

        // The container that is active before anything opens is kept, because both the full list
        // and the swap's screen must give the reader back to exactly this one.
        var before = reader.ActiveContainer;
        var list = Standard.View.FullscreenSwapsList;
        Strip.OnViewAllSwapsClicked();
        Frames(2);
        Assert.Same(list.GetComponent<AccessibleElement>(), reader.ActiveContainer);
        Assert.Contains(list.Items[0].View.SelectBtn!.Object.GetComponent<AccessibleElement>()!, reader.FocusOrder());
        // While the full list is open the cards behind it must leave the focus order, or the
        // reader could wander to something that is covered.
        Assert.DoesNotContain(card, reader.FocusOrder());

        list.Close();
        Frames(1);
        Assert.Same(before, reader.ActiveContainer);

        // The swap's screen takes the reader into the results and hands it back when the results close.
        Results.StandardUI!.GetComponent<StandardResults>()!.ShowSwapProduct(Strip.Items[1].Product!);
        Frames(1);
        Assert.Same(Results.StandardUI.GetComponent<AccessibleElement>(), reader.ActiveContainer);
        Assert.Contains(Info.View.AddSwapUI!.GetComponentInChildren<AccessibleElement>()!, reader.FocusOrder());
        Results.Hide();
        Frames(1);
        Assert.Same(before, reader.ActiveContainer);
    }

    [Fact]
    public void HowSwapsWorkIsReportedExplainedAndClosed()
    {
        OpenAndWait(KnownBarcode);

        Tap(SwapsLayout.SwapInfoText);
        // Twenty frames are a third of a second of app time, which leaves room for the modal to
        // finish opening. The same wait follows the closing tap.
        Frames(20);
        Assert.Equal(1, LinesWith("TrackButtonClick(how_swaps_work)"));
        Assert.True(Standard.View.SwapInfoModal.IsOpen);

        Tap(SwapsLayout.GotItText);
        Frames(20);
        Assert.False(Standard.View.SwapInfoModal.IsOpen);
        // IsOpen alone is not enough: the modal's object must also be inactive after closing, so
        // that it does not stay over the results.
        Assert.False(On(Standard.View.SwapInfoModal));
    }
}
