/*
 * Seeds the user's swap store with made and unmade swaps, opens the swaps tab and checks what the
 * list, its level panel and the level modal show. Marking goes through the row's own click
 * handler, which toggles the swap, updates the panel and may open the modal. Seeding has to come
 * before the tab is shown, because the tests read the rows and the panel as they stand after that.
 * The remaining tests cover the shortening of large counts, the order of rows and the saving of a
 * removal.
 */
using Brightplate.App.Tests.swaps.lists;

namespace Brightplate.App.Tests.swaps.levels;

/// <summary>The swaps list's level panel and new-level modal over the app's levels (1, 3, 5 and 10 made swaps).</summary>
public sealed class SwapLevelsTests : ListsTest
{
    private SwapsBadgeInfoUI Panel => SwapsList.View.BadgeUI!;

    private SwapsBadgeModal Modal => UI.SwapsBadgeModal!;

    /// <summary>Opens the swaps tab on <paramref name="swaps"/> swaps, the first <paramref name="made"/> of them (oldest first) made.</summary>
    private void Open(int swaps, int made)
    {
        for (int i = 0; i < swaps; i++)
        {
            // The two-digit suffix keeps the barcodes distinct and 13 digits long for up to 100
            // swaps. Creation times rise with i, so swap 0 is the oldest.
            var swap = AddSwap("50000000000" + i.ToString("00"), "60000000000" + i.ToString("00"), 1000 + i);
            // Set on the record itself, not through a row's button, so seeding goes round the
            // click handler that can open the modal.
            swap.SwapMade = i < made;
        }
        Lists.Show(MyListsUI.ListState.Swaps);
        Frames(2);
    }

    /// <summary>
    /// The level is the highest threshold not above the made count: 4 made gives level 3, 12 made
    /// gives level 10, and 0 made falls back to level 1. The word follows the made count and turns
    /// plural from 2, so 0 still reads SWAP.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1, "0", "SWAP", "Swap Starter")]
    [InlineData(1, 1, 1, "1", "SWAP", "Swap Starter")]
    [InlineData(4, 2, 1, "2", "SWAPS", "Swap Starter")]
    [InlineData(4, 4, 3, "4", "SWAPS", "Swap Explorer")]
    [InlineData(6, 5, 5, "5", "SWAPS", "Swap Champion")]
    [InlineData(12, 12, 10, "12", "SWAPS", "Swap Legend")]
    public void ThePanelShowsTheHighestLevelReachedElseTheFirst(int swaps, int made, int level, string count, string word, string name)
    {
        Open(swaps, made);
        Assert.Equal(level, Panel.Badge!.SwapCount);
        Assert.Equal(count, Panel.View.SwapCountTxt!.Text);
        Assert.Equal(word, Panel.View.SwapTxt!.Text);
        Assert.Equal(name, Panel.View.SwapNameTxt!.Text);
        Assert.Equal(made + " swaps made", Panel.View.BadgeAccessibleLabel!.Label);
        Assert.False(Modal.Object.ActiveSelf, "opening the list never shows the modal");
    }

    [Fact]
    public void ThePanelsWordsFollowTheMadeCountAsSwapsAreMarkedAndUnmarked()
    {
        Open(2, 0);
        string starter = Panel.Badge!.BadgeDescription;
        // With nothing made the panel still holds the first level's badge but replaces its
        // description with the no-swaps text.
        Assert.Equal(SwapsBadgeInfoUI.NoSwapsYetText, Panel.View.SwapDescriptionTxt.Text);
        Assert.NotEqual(SwapsBadgeInfoUI.NoSwapsYetText, starter);

        SwapsList.Items[0].OnISwappedClicked();
        // The first made swap lands on level 1 and opens the modal, so it is closed before the
        // panel's words are checked.
        Modal.Hide();
        Assert.Equal(("1", starter), (Panel.View.SwapCountTxt!.Text, Panel.View.SwapDescriptionTxt.Text));
        Assert.True(Shows(starter));
        Assert.False(Shows(SwapsBadgeInfoUI.NoSwapsYetText));

        // The same handler takes the mark off again, which brings back both the zero and the
        // no-swaps text.
        SwapsList.Items[0].OnISwappedClicked();
        Assert.Equal(("0", SwapsBadgeInfoUI.NoSwapsYetText), (Panel.View.SwapCountTxt!.Text, Panel.View.SwapDescriptionTxt.Text));
    }

    /// <summary>
    /// Large counts are cut, not rounded: 1,250 gives 1.2k and 9,999 gives 9.9k, not 10k. A zero
    /// decimal is dropped, as in 40k, and three digits before the unit leave no room for a decimal,
    /// so 999,999 gives 999k.
    /// </summary>
    [Theory]
    [InlineData(7, "7")]
    [InlineData(99, "99")]
    [InlineData(999, "999")]
    [InlineData(1_000, "1k")]
    [InlineData(1_250, "1.2k")]
    [InlineData(9_999, "9.9k")]
    [InlineData(40_004, "40k")]
    [InlineData(999_999, "999k")]
    [InlineData(2_500_000, "2.5M")]
    [InlineData(int.MaxValue, "2.1B")]
    public void TheMadeCountFitsTheBadgesCentreHoweverLarge(int made, string shown)
    {
        Open(1, 1);
        var label = Panel.View.SwapCountTxt!;

        // Hands the count straight to the panel with the badge it already has, so one stored swap
        // is enough to try counts up to int.MaxValue.
        Panel.SetBadge(Panel.Badge, made);
        Frames(1);

        Assert.Equal(shown, label.Text);
        // Measured at the effective font size, the one the text is really drawn with, since longer
        // counts may be shrunk to fit. The lower bound of 1 rejects text that measures as nothing.
        float width = Brightplate.Engine.Rendering.FontMetrics.Measure(label.Text, label.EffectiveFontSize, label.Weight).X;
        Assert.InRange(width, 1f, SwapsBadgeInfoUI.CountWidth);
        // Still lettering one reads, not a speck.
        Assert.InRange(label.EffectiveFontSize, 16f, SwapsBadgeInfoUI.CountFontSize);
        var badge = Panel.View.BadgeImage!.UIRect.ScreenRect;
        var text = label.UIRect.ScreenRect;
        Assert.True(text.X >= badge.X && text.Right <= badge.Right, $"the count's box {text} leaves the badge {badge}");
        // The spoken label keeps the full number: a count shown as 1.2k is still read out as 1250
        // swaps made.
        Assert.Equal(made + " swaps made", Panel.View.BadgeAccessibleLabel!.Label);
    }

    /// <summary>
    /// The count after the click decides: 2 already made plus this one is 3, a level, so the modal
    /// opens; 1 plus this one is 2, which is no level, so it stays shut.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1, "first")]
    [InlineData(1, false, 0, "")]
    [InlineData(2, true, 3, "third")]
    [InlineData(3, false, 0, "")]
    [InlineData(4, true, 5, "fifth")]
    [InlineData(9, true, 10, "tenth")]
    public void MarkingASwapMadeOpensTheModalOnlyWhenTheCountLandsOnALevel(int alreadyMade, bool opens, int level, string ordinal)
    {
        Open(alreadyMade + 1, alreadyMade);
        // Rows are newest first, so the last row holds the oldest swap; the first one is the one not made.
        SwapsList.Items[0].OnISwappedClicked();
        Assert.Equal(opens, Modal.Visible);
        if (!opens) return;
        Assert.Equal(level, Modal.Badge!.SwapCount);
        Assert.Equal(Modal.Badge.BadgeText + " level achieved!", Modal.View.BadgeTitleTxt!.Text);
        Assert.Equal("Amazing, you've made your " + ordinal + " swap. Keep making healthier swaps to unlock your next level!", Modal.View.BadgeDescriptionTxt!.Text);
        Assert.Equal(level > 1 ? "SWAPS" : "SWAP", Modal.View.SwapTxt!.Text);
        Assert.All(Modal.UIColoredElements, g => Assert.Equal(Modal.Badge.AccentColor, g.Color));
        Assert.All(Modal.UIDarkColoredElements, g => Assert.Equal(Modal.Badge.AccentDarkColor, g.Color));
        Assert.True(Modal.View.swapParticles!.IsPlaying, "the confetti plays while the modal is up");
        Assert.True(Modal.View.swapParticleRT!.ActiveInHierarchy);
        // The confetti falls behind the card: drawn after the backdrop, before the card and its words.
        var drawn = Brightplate.Engine.UI.UIEventSystem.Of(Runtime).DrawnGraphics().ToList();
        int confetti = drawn.IndexOf(Modal.View.swapParticleRT.GetComponent<Brightplate.Engine.UI.RawImage>()!);
        // InRange includes both ends, hence the +1 and -1 to place the confetti strictly between
        // backdrop and card. A confetti image that is not drawn has index -1 and fails the lower
        // bound.
        Assert.InRange(confetti, drawn.IndexOf(Modal.View.Dialog!) + 1, drawn.IndexOf(Modal.View.Dialog.Dialog!.GetComponent<Brightplate.Engine.UI.Panel>()!) - 1);
        Assert.True(drawn.IndexOf(Modal.View.BadgeTitleTxt) > confetti);
    }

    [Fact]
    public void ALevelCountWithoutAnOrdinalLeavesTwoSpacesAndUnmarkingNeverOpensTheModal()
    {
        Assert.Equal("Amazing, you've made your  swap. Keep making healthier swaps to unlock your next level!", SwapsBadgeModal.DescriptionFor(2));
        Open(2, 2);
        // Unmarking takes the count from 2 to 1. That is a level, yet the modal must stay closed,
        // because only marking a swap may open it.
        SwapsList.Items[0].OnISwappedClicked();
        Assert.False(Modal.Object.ActiveSelf);
        Assert.Equal("1", Panel.View.SwapCountTxt!.Text);
    }

    [Fact]
    public void RowsAreNewestFirstRebuiltOnRemovalAndKeptWhenNothingChanged()
    {
        var first = AddSwap("5000000000100", "6000000000100", 100);
        var second = AddSwap("5000000000200", "6000000000200", 200);
        var third = AddSwap("5000000000300", "6000000000300", 200);
        Lists.Show(MyListsUI.ListState.Swaps);
        Frames(2);
        // The second and third swap share creation time 200, and the tie goes to the one added
        // later.
        Assert.Equal([third, second, first], SwapsList.Items.Select(i => i.UserSwap));
        Assert.Equal("Swap 6000000000300", SwapsList.Items[0].View.TitleTxt!.Text);

        // ToList takes a snapshot, so the rows after hiding and showing are compared with the
        // earlier ones and not with the same live list.
        var rows = SwapsList.Items.ToList();
        Lists.Hide();
        Lists.Show(MyListsUI.ListState.Swaps);
        Assert.Equal(rows, SwapsList.Items);

        SwapsList.Items[1].OnRemoveClicked();
        Assert.Equal([third, first], SwapsList.Items.Select(i => i.UserSwap));
        Assert.Equal(2, Main.I.UserSwaps.Swaps.Count);
        // A fresh store loaded from disk shows that the removal was saved and not just dropped
        // from memory.
        var reread = new UserSwapsData();
        reread.Load();
        Assert.Equal(2, reread.Swaps.Count);
    }
}
