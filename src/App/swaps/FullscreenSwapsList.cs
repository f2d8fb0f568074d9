using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The full-screen list of the swaps that do not fit on the strip (the fourth on), read from the shared
/// <see cref="ProductSwapList"/>. A card opens that swap in the standard results screen.
/// </summary>
public sealed class FullscreenSwapsList : Component
{
    private FullscreenSwapsListView? view;

    /// <summary>The parts its builder made; reading it before they are given throws.</summary>
    public FullscreenSwapsListView View
    {
        get => view ?? throw new InvalidOperationException("FullscreenSwapsList ** No view given");
        set => view = value;
    }

    private readonly List<ResultsSwapItem> items = new();
    private AccessibleElement? previousContainer;

    /// <summary>The shared record of the last answer; <see cref="Main.SwapData"/> when not set.</summary>
    public ProductSwapList? SwapData;

    /// <summary>The standard results screen that opens a chosen swap.</summary>
    public StandardResults? Results;

    /// <summary>The scanned product.</summary>
    public ProductData? Product { get; private set; }

    /// <summary>The cards, in list order.</summary>
    public IReadOnlyList<ResultsSwapItem> Items => items;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        View.ScrollView.ScrollToTop();
        // The list covers the results, so the reader moves into it and back out when it goes.
        if (GetComponent<AccessibleElement>() is { } own)
        {
            var reader = ScreenReader.Of(Runtime);
            previousContainer = reader.ActiveContainer == own ? previousContainer : reader.ActiveContainer;
            reader.ActiveContainer = own;
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        var reader = ScreenReader.Of(Runtime);
        if (GetComponent<AccessibleElement>() is { } own && reader.ActiveContainer == own) reader.ActiveContainer = previousContainer;
        previousContainer = null;
    }

    /// <summary>Fills the list with the shared swaps after the third for <paramref name="product"/>.</summary>
    public void SetProduct(ProductData product)
    {
        Product = product;
        Clear();
        View.SubtitleTxt.Text = "For " + product.Name;
        // Filled while still hidden, so the record is looked up here rather than at creation.
        var swaps = (SwapData ??= Main.I.SwapData).Swaps;
        if (swaps == null) return;
        for (int i = ResultsSwapsList.MaxCards; i < swaps.Count; i++)
        {
            var item = SwapCards.Make(View.ItemTemplate, View.SwapItemsContainer);
            if (item == null) break;
            item.Selected += showSwapComparison;
            item.SetProduct(swaps[i]);
            items.Add(item);
        }
    }

    /// <summary>Removes every card.</summary>
    public void Clear()
    {
        while (items.Count > 0)
        {
            var item = items[0];
            item.Selected -= showSwapComparison;
            items.RemoveAt(0);
            item.Object.SetActive(false);
            item.Object.Destroy();
        }
    }

    /// <summary>Shows the list.</summary>
    public void Show()
    {
        Object.SetActive(true);
        Object.Transform.SetAsLastSibling();
    }

    /// <summary>The close button: hides the list.</summary>
    public void Close() => Object.SetActive(false);

    private void showSwapComparison(ResultsSwapItem item)
    {
        AppAPI.I.AnalyticsAPI.TrackButtonClick("swap_card_pressed");
        if (item.Product == null) return;
        Log.Info("FullscreenSwapsList ** Comparing " + item.Product.Name);
        Results?.ShowSwapProduct(item.Product);
    }
}
