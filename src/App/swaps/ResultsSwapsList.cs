using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The swap strip under the results' nutrient carousel: asks the swaps service for the scanned product's
/// swaps, shows the first three as cards (and a button to the full list when there are more), or one of
/// its other views: loading, no swaps, or a good-choice or high-five product that needs none.
/// </summary>
public sealed class ResultsSwapsList : Component
{
    /// <summary>What the strip shows.</summary>
    public enum ResultsSwapsState
    {
        /// <summary>Waiting for the answer.</summary>
        Loading = 0,
        /// <summary>The cards.</summary>
        Results = 1,
        /// <summary>No swaps (also after a failed request).</summary>
        NoResults = 2,
        /// <summary>A good-choice product: no swaps asked for.</summary>
        GoodChoiceProduct = 3,
        /// <summary>A high-five product: no swaps asked for.</summary>
        HighFiveProduct = 4,
    }

    /// <summary>Most cards on the strip; the rest are in the full-screen list.</summary>
    public const int MaxCards = 3;

    private ResultsSwapsState state = ResultsSwapsState.Loading;
    private SwapsAPI? listenedAPI;
    private bool filledSinceDisabled;

    /// <summary>Raised once an answer has been shown (also an empty one).</summary>
    public event Action? SwapsLoaded;

    /// <summary>The shared record of the last answer; <see cref="Main.SwapData"/> when not set.</summary>
    public ProductSwapList? SwapData;

    private ResultsSwapsListView? view;

    /// <summary>The strip's parts, given by its builder before the component is created.</summary>
    public ResultsSwapsListView View
    {
        get => view ?? throw new InvalidOperationException("ResultsSwapsList ** No view given");
        set => view = value;
    }

    /// <summary>The full-screen list of the swaps after the third.</summary>
    public FullscreenSwapsList? FullscreenSwaps;

    /// <summary>The standard results screen that opens a chosen swap.</summary>
    public StandardResults? Results;

    private readonly List<ResultsSwapItem> items = new();

    /// <summary>The scanned product.</summary>
    public ProductData? Product { get; private set; }

    /// <summary>The cards on the strip, in list order.</summary>
    public IReadOnlyList<ResultsSwapItem> Items => items;

    /// <summary>The text of the see-more button for a list of <paramref name="swapCount"/> swaps.</summary>
    public static string SeeMoreTextOf(int swapCount)
    {
        int more = swapCount - MaxCards;
        return more == 1 ? "See 1 more swap" : $"See {more} more swaps";
    }

    /// <summary>What the strip shows; setting it shows that view only.</summary>
    public ResultsSwapsState State
    {
        get => state;
        set
        {
            state = value;
            var v = View;
            v.LoadingUI.SetActive(false);
            v.SwapsListUI.SetActive(false);
            v.NoSwapsUI.SetActive(false);
            v.GoodChoiceUI.SetActive(false);
            v.HighFiveUI.SetActive(false);
            var shown = value switch
            {
                ResultsSwapsState.Loading => v.LoadingUI,
                ResultsSwapsState.Results => v.SwapsListUI,
                ResultsSwapsState.NoResults => v.NoSwapsUI,
                ResultsSwapsState.GoodChoiceProduct => v.GoodChoiceUI,
                ResultsSwapsState.HighFiveProduct => v.HighFiveUI,
                _ => null,
            };
            shown?.SetActive(true);
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // Mend: when the results open, the strip is enabled only after the screen has filled it, and taking
        // Loading then left a badged product (which asks for nothing) loading for ever.
        if (!filledSinceDisabled) State = ResultsSwapsState.Loading;
        FullscreenSwaps?.Object.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        filledSinceDisabled = false;
        FullscreenSwaps?.Object.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => unsubscribe();

    /// <summary>Shows the swaps of the scanned <paramref name="product"/>: none are asked for a good-choice or high-five product.</summary>
    public void SetProduct(ProductData product)
    {
        Product = product;
        filledSinceDisabled = true;
        Clear();
        if (Main.I.IsGoodChoiceProduct(product))
        {
            unsubscribe();
            State = ResultsSwapsState.GoodChoiceProduct;
            return;
        }
        if (Main.I.IsHighFiveProduct(product))
        {
            unsubscribe();
            State = ResultsSwapsState.HighFiveProduct;
            return;
        }
        Log.Info("ResultSwapsList ** Retrieving swaps for " + product.Barcode);
        State = ResultsSwapsState.Loading;
        (SwapData ??= Main.I.SwapData).Reset();
        var api = AppAPI.I.SwapsAPI;
        subscribe(api);
        api.GetSwaps(product.Barcode ?? "");
    }

    /// <summary>Removes every card.</summary>
    public void Clear()
    {
        while (items.Count > 0)
        {
            var item = items[0];
            item.Selected -= showSwapComparison;
            items.RemoveAt(0);
            // Hidden at once: the copy itself goes at the end of the frame.
            item.Object.SetActive(false);
            item.Object.Destroy();
        }
    }

    /// <summary>The see-more button: fills the full-screen list for the product and shows it.</summary>
    public void OnViewAllSwapsClicked()
    {
        AppAPI.I.AnalyticsAPI.TrackButtonClick("see_more_swaps");
        if (FullscreenSwaps == null || Product == null) return;
        FullscreenSwaps.SetProduct(Product);
        FullscreenSwaps.Show();
    }

    private void subscribe(SwapsAPI api)
    {
        // One subscription whatever the number of requests: a strip reopened while an answer was still out would otherwise take each answer twice.
        unsubscribe();
        listenedAPI = api;
        api.SwapsReceived += onSwapsReceived;
        api.RequestError += onSwapsRequestError;
    }

    private void unsubscribe()
    {
        if (listenedAPI == null) return;
        listenedAPI.SwapsReceived -= onSwapsReceived;
        listenedAPI.RequestError -= onSwapsRequestError;
        listenedAPI = null;
    }

    // Mend: an answer for an earlier product (the user moved on before it came) would show that product's swaps here.
    private bool answersAnother() => listenedAPI != null && listenedAPI.AnsweredBarcode != (Product?.Barcode ?? "");

    private void onSwapsReceived(List<ProductData> swaps)
    {
        if (answersAnother())
        {
            Log.Info("ResultSwapsList ** Ignoring swaps for " + listenedAPI!.AnsweredBarcode);
            return;
        }
        unsubscribe();
        if (SwapData != null)
        {
            SwapData.Barcode = Product?.Barcode ?? "";
            SwapData.Swaps = swaps;
        }
        if (swaps.Count == 0) State = ResultsSwapsState.NoResults;
        else showSwaps(swaps);
        SwapsLoaded?.Invoke();
    }

    private void onSwapsRequestError()
    {
        if (answersAnother()) return;
        unsubscribe();
        State = ResultsSwapsState.NoResults;
    }

    private void showSwaps(List<ProductData> swaps)
    {
        for (int i = 0; i < swaps.Count && i < MaxCards; i++)
        {
            var item = SwapCards.Make(View.ItemTemplate, View.SwapItemsContainer);
            if (item == null) break;
            item.SetProduct(swaps[i]);
            item.Selected += showSwapComparison;
            items.Add(item);
        }
        View.SeeMoreSwapsBtn.Object.SetActive(swaps.Count > MaxCards);
        View.SeeMoreSwapsBtn.TextLabel?.Text = SeeMoreTextOf(swaps.Count);
        State = ResultsSwapsState.Results;
    }

    private void showSwapComparison(ResultsSwapItem item)
    {
        AppAPI.I.AnalyticsAPI.TrackButtonClick("swap_card_pressed");
        if (item.Product != null) Results?.ShowSwapProduct(item.Product);
    }
}
