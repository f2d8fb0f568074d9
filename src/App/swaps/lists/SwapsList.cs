using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The my-swaps list: one row per swap, newest first, under the current-level panel; the empty view when
/// there are none. Marking a swap made saves the list, refreshes the level and may open the new-level modal.
/// </summary>
public sealed class SwapsList : Component
{
    private SwapsListView? view;

    /// <summary>The parts its builder made; reading it before they are given throws.</summary>
    public SwapsListView View
    {
        get => view ?? throw new InvalidOperationException("SwapsList ** No view given");
        set => view = value;
    }

    /// <summary>Which view the list shows.</summary>
    public enum SwapsListState
    {
        /// <summary>The rows.</summary>
        Swaps = 0,
        /// <summary>The empty view.</summary>
        NoSwaps = 1,
    }

    private SwapsListState state = SwapsListState.NoSwaps;
    private readonly List<SwapProductListItem> items = new();
    private Main? main;

    /// <summary>The level table.</summary>
    public SwapBadges? SwapBadges;

    /// <summary>The rows made by the last rebuild, in list order.</summary>
    public IReadOnlyList<SwapProductListItem> Items => items;

    /// <summary>The view shown; setting it hides both views and the new-level modal, then shows the state's view.</summary>
    public SwapsListState State
    {
        get => state;
        set
        {
            state = value;
            View.SwapsUI.SetActive(false);
            View.NoSwapsUI.SetActive(false);
            View.SwapsBadgeModal?.Hide();
            (value == SwapsListState.Swaps ? View.SwapsUI : View.NoSwapsUI)?.SetActive(true);
        }
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        View.SwapsBadgeModal?.Hide();
        main = Main.I;
    }

    /// <inheritdoc />
    protected override void OnEnable() => Populate();

    /// <summary>Fills the list from the swap store; rebuilds the rows only when the number of swaps changed.</summary>
    public void Populate()
    {
        var store = (main ??= Main.I).UserSwaps;
        if (store == null)
        {
            State = SwapsListState.NoSwaps;
            return;
        }
        // A stable sort, reversed: newest first, and swaps of one second in the reverse of their adding.
        var ordered = store.Swaps.OrderBy(s => s.SwapCreated).ToList();
        ordered.Reverse();
        if (ordered.Count == 0)
        {
            clearRows();
            State = SwapsListState.NoSwaps;
            return;
        }
        State = SwapsListState.Swaps;
        if (items.Count == ordered.Count)
        {
            updateBadge();
            return;
        }
        clearRows();
        foreach (var swap in ordered)
        {
            if (View.ItemTemplate == null || View.ItemsContainer == null) break;
            var copy = Cloning.Clone(View.ItemTemplate, View.ItemsContainer.Transform);
            copy.SetActive(true);
            var row = copy.GetComponent<SwapProductListItem>()!;
            row.SetSwap(swap);
            row.State = SwapProductListItem.SwapProductState.Swapped;
            row.SwapToggled += onSwapToggled;
            items.Add(row);
        }
        updateBadge();
        View.ScrollView.ScrollToTop();
    }

    /// <summary>Removes <paramref name="swap"/> from the store (which saves) and rebuilds the list.</summary>
    public void RemoveUserSwap(UserSwap swap)
    {
        (main ??= Main.I).UserSwaps?.RemoveSwap(swap);
        Populate();
    }

    private void onSwapToggled(UserSwap swap)
    {
        (main ??= Main.I).UserSwaps?.Save();
        updateBadge();
        if (swap.SwapMade) checkShowNewBadgeModal();
    }

    private int madeCount() => items.Count(i => i.UserSwap?.SwapMade == true);

    private void updateBadge()
    {
        var badge = SwapBadges?.LevelFor(madeCount());
        if (badge != null) View.BadgeUI.SetBadge(badge, madeCount());
    }

    private void checkShowNewBadgeModal()
    {
        var badge = SwapBadges?.ReachedAt(madeCount());
        if (badge != null) View.SwapsBadgeModal?.Show(badge);
    }

    private void clearRows()
    {
        foreach (var row in items)
        {
            row.SwapToggled -= onSwapToggled;
            row.Object.Destroy();
        }
        items.Clear();
    }
}
