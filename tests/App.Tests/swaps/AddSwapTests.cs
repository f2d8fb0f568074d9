/*
 * Plays the user adding a swap from the comparison screen and checks the stored pairs, the
 * confirmation modal, the log lines and the feedback prompt. Each test opens a scanned product and
 * taps one of its swaps through OpenSwap, presses the button through AddSwap, and reads the result
 * from Main.I.UserSwaps and the views. The scanned side of a pair depends on
 * Main.I.CurrentProduct, which one test clears to see the add refused. KeepComparing closes the
 * modal and has to run before the button is pressed again.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.swaps;

/// <summary>"Add to my swaps" on the comparison screen and its confirmation.</summary>
public sealed class AddSwapTests : SwapsTest
{
    /// <summary>
    /// The swap is found by its visible name, so OpenAndWait must have brought up the results
    /// before the tap.
    /// </summary>
    private void OpenSwap(string scannedBarcode, string swapName)
    {
        OpenAndWait(scannedBarcode);
        Tap(swapName);
        Frames(2);
    }

    // The button's words follow whether the pair is kept already.
    private void AddSwap()
    {
        Tap(Info.IsListed ? SwapsLayout.InMySwapsText : SwapsLayout.AddSwapText);
        Frames(20);
    }

    private void KeepComparing()
    {
        Tap(SwapsLayout.KeepComparingText);
        Frames(20);
    }

    [Fact]
    public void ANewPairIsKeptAndReportedAndAPairAlreadyListedIsOnlyConfirmed()
    {
        OpenSwap(KnownBarcode, "Original Wheat Biscuits");

        AddSwap();

        Assert.True(Standard.View.SwapAddedModal.IsOpen);
        Assert.True(Shows(SwapsLayout.SwapAddedTitle));
        var swap = Assert.Single(Main.I.UserSwaps.Swaps);
        Assert.Equal(KnownBarcode, swap.ScannedProduct!.Barcode);
        Assert.Equal("2031400455136", swap.SwappedProduct!.Barcode);
        Assert.False(swap.SwapMade);
        Assert.Contains("SwapProductInfo ** Adding Original Wheat Biscuits", Log.Lines);
        Assert.Equal(1, LinesWith("TrackViewScreen(added_to_list_overlay)"));
        Assert.Equal(1, LinesWith("TrackButtonClick(add_to_swaps_list)"));
        // The line is matched with the new pair's id here. The later check leaves the id out, so a
        // second TrackSwap for whatever pair would raise that count.
        Assert.Equal(1, LinesWith("AnalyticsAPI ** TrackSwap(" + swap.Id + ")"));

        KeepComparing();
        Assert.False(Standard.View.SwapAddedModal.IsOpen);
        Assert.Equal(StandardResults.ProductState.Swap, Standard.State);
        // The button now says the pair is kept, and still confirms it.
        Assert.True(Shows(SwapsLayout.InMySwapsText));
        Assert.False(Shows(SwapsLayout.AddSwapText));
        Tap(SwapsLayout.InMySwapsText);
        Frames(20);

        Assert.True(Standard.View.SwapAddedModal.IsOpen);
        Assert.Single(Main.I.UserSwaps.Swaps);
        // Pressing the button for a listed pair shows the overlay again, so its view count goes to
        // 2, while the add click and TrackSwap stay at 1 because nothing was added.
        Assert.Equal(2, LinesWith("TrackViewScreen(added_to_list_overlay)"));
        Assert.Equal(1, LinesWith("TrackButtonClick(add_to_swaps_list)"));
        Assert.Equal(1, LinesWith("AnalyticsAPI ** TrackSwap("));

        // Another swap of the same scanned product is a new pair; both survive a restart.
        KeepComparing();
        Tap(ResultsOverlay.CloseLabel);
        // The results list has to be back before it can be scrolled and the next swap tapped.
        Assert.True(PumpUntil(() => Strip.State == ResultsSwapsList.ResultsSwapsState.Results));
        ScrollDown();
        Tap("Scottish Porridge Oats");
        Frames(2);
        Assert.True(Shows(SwapsLayout.AddSwapText), "a swap not kept yet says it can be added");
        AddSwap();
        Assert.Equal(2, Main.I.UserSwaps.Swaps.Count);
        // The ids are taken out before a second Runtime opens on the same data folder, so values
        // from before the restart are compared with those read back from disk.
        var ids = Main.I.UserSwaps.Swaps.Select(s => s.Id).ToList();

        using var next = new Runtime(new RuntimeOptions { DataFolder = DataFolder });
        var reread = new UserSwapsData();
        reread.Load();
        Assert.Equal([(KnownBarcode, "2031400455136"), (KnownBarcode, GoodChoiceBarcode)],
            reread.Swaps.Select(s => (s.ScannedProduct!.Barcode, s.SwappedProduct!.Barcode)));
        Assert.Equal(ids, reread.Swaps.Select(s => s.Id));
        Assert.Equal("Scottish Porridge Oats", reread.Swaps[1].SwappedProduct!.Name);
    }

    [Fact]
    public void AddingWithoutAScannedProductKeepsNothingAndConfirmsNothing()
    {
        OpenSwap(KnownBarcode, "No Added Sugar Muesli");
        // The product is cleared only after the comparison is open, so the button can still be
        // pressed but has no scanned side to build a pair from.
        Main.I.CurrentProduct = null;

        AddSwap();

        Assert.Empty(Main.I.UserSwaps.Swaps);
        Assert.False(Standard.View.SwapAddedModal.IsOpen);
        Assert.Contains("SwapProductInfo ** No scanned product to add a swap for", Log.Lines);
        Assert.Equal(0, LinesWith("added_to_list_overlay"));
        // The refused add must not even create the file of saved swaps.
        Assert.False(File.Exists(Path.Combine(DataFolder, UserSwapsData.FileName)));
    }

    [Fact]
    public void ViewMySwapsLeavesTheResultsForTheSwapsTabOfMyLists()
    {
        OpenSwap(KnownBarcode, "No Added Sugar Muesli");
        AddSwap();

        Tap(SwapsLayout.ViewSwapsText);
        Frames(20);

        var ui = Main.I.UI!;
        Assert.False(Results.Visible);
        Assert.Equal(global::Results.ResultsState.Idle, Results.State);
        Assert.True(ui.MyLists!.Visible);
        Assert.Equal(MyListsUI.ListState.Swaps, ui.MyLists.State);
        Assert.False(ui.Help!.Visible);
        Assert.Equal(1, LinesWith("TrackButtonClick(see_my_swaps_list)"));
        Assert.False(Standard.View.SwapAddedModal.IsOpen);
    }

    [Fact]
    public void TheFifthSwapAsksForFeedbackOnce()
    {
        var raised = 0;
        OpenSwap(SixSwapsBarcode, "Zero Sugar Cola");
        Info.FeedbackRequested += () => raised++;
        var scanned = Main.I.CurrentProduct!;
        // These three pairs go straight into the store without the button. The press that follows
        // makes the fourth pair, so nothing is raised yet.
        foreach (var other in new[] { "1", "2", "3" })
            Main.I.UserSwaps.AddSwap(scanned, new ProductData { Barcode = "500000000000" + other, Name = "Earlier " + other });

        AddSwap();
        Assert.Equal(0, raised);
        Assert.False(Prefs.HasKey(SwapProductInfo.FeedbackSwapsPref));
        KeepComparing();
        // This fifth pair also bypasses the button and raises nothing by itself. The next press is
        // on a pair already listed, yet it asks for feedback, because five pairs are now kept when
        // the button is pressed.
        Main.I.UserSwaps.AddSwap(scanned, new ProductData { Barcode = "5000000000004", Name = "Earlier 4" });

        AddSwap();
        Assert.Equal(1, raised);
        Assert.Equal(1, Prefs.GetInt(SwapProductInfo.FeedbackSwapsPref));
        Assert.True(Main.I.UI!.UserFeedback!.Visible, "the rating prompt did not open");
        Assert.Equal(UserFeedback.FeedbackState.AreYouEnjoying, Main.I.UI.UserFeedback.State);
        Main.I.UI.UserFeedback.Close();
        KeepComparing();

        // Five pairs are still kept, but the preference was set to 1 by the first request, and the
        // event count must stay at 1.
        AddSwap();
        Assert.Equal(1, raised);
    }
}
