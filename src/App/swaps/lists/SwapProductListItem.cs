using Quillon.API;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// One row of the swaps list: the swap product or the scanned product (two tabs), its traffic lights and
/// picture, the "I swapped" toggle that marks the swap made, and a remove button.
/// </summary>
public sealed class SwapProductListItem : Component
{
    private SwapProductListItemView? view;

    /// <summary>The parts its builder made; reading it before they are given throws.</summary>
    public SwapProductListItemView View
    {
        get => view ?? throw new InvalidOperationException("SwapProductListItem ** No view given");
        set => view = value;
    }

    /// <summary>Which product the row shows.</summary>
    public enum SwapProductState
    {
        /// <summary>The scanned product.</summary>
        Scanned = 0,
        /// <summary>The swap product.</summary>
        Swapped = 1,
    }

    private SwapProductState state = SwapProductState.Swapped;

    /// <summary>Raised with the swap after its made toggle was pressed.</summary>
    public event Action<UserSwap>? SwapToggled;

    /// <summary>The swap shown.</summary>
    public UserSwap? UserSwap { get; private set; }

    /// <summary>The product on show; setting it fills the row and switches the tabs.</summary>
    public SwapProductState State
    {
        get => state;
        set
        {
            state = value;
            fill();
            View.ScannedProductTabBtn.IsOn = value == SwapProductState.Scanned;
            View.SwappedProductTabBtn.IsOn = value == SwapProductState.Swapped;
        }
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (View.ScannedProductTabBtn.Object.GetComponent<Button>() is { } scanned) scanned.Clicked += OnScannedBtnClicked;
        if (View.SwappedProductTabBtn.Object.GetComponent<Button>() is { } swapped) swapped.Clicked += OnSwappedBtnClicked;
        View.ISwappedBtn.Clicked += OnISwappedClicked;
        View.RemoveBtn.Clicked += OnRemoveClicked;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (View.ScannedProductTabBtn.Object.GetComponent<Button>() is { } scanned) scanned.Clicked -= OnScannedBtnClicked;
        if (View.SwappedProductTabBtn.Object.GetComponent<Button>() is { } swapped) swapped.Clicked -= OnSwappedBtnClicked;
        View.ISwappedBtn.Clicked -= OnISwappedClicked;
        View.RemoveBtn.Clicked -= OnRemoveClicked;
    }

    /// <summary>Sets the swap shown (the caller then sets the state, which fills the row).</summary>
    public void SetSwap(UserSwap swap) => UserSwap = swap;

    /// <summary>Shows the scanned product.</summary>
    public void OnScannedBtnClicked()
    {
        AppAPI.I.AnalyticsAPI.TrackButtonClick("scanned_product");
        State = SwapProductState.Scanned;
    }

    /// <summary>Shows the swap product.</summary>
    public void OnSwappedBtnClicked()
    {
        AppAPI.I.AnalyticsAPI.TrackButtonClick("swapped_product");
        State = SwapProductState.Swapped;
    }

    /// <summary>Marks the swap made, or takes the mark back, and tells the tracked-swaps service.</summary>
    public void OnISwappedClicked()
    {
        var swap = UserSwap;
        if (swap == null) return;
        swap.SwapMade = !swap.SwapMade;
        updateMade();
        if (swap.SwapMade && !swap.SwapTracked)
        {
            // The record's own "swapped_at" stays the swap's creation time, so peers can pair it with the add.
            AppAPI.I.AnalyticsAPI.TrackSwapped(swap.Id ?? "", TimeUtils.UnixTimestampToDate(swap.SwapCreated));
            swap.SwapTracked = true;
        }
        string from = swap.ScannedProduct?.Barcode ?? "", to = swap.SwappedProduct?.Barcode ?? "";
        if (swap.SwapMade) AppAPI.I.UserSwapsAPI.TrackUserSwap(from, to);
        else AppAPI.I.UserSwapsAPI.UntrackUserSwap(from, to);
        SwapToggled?.Invoke(swap);
        AppAPI.I.AnalyticsAPI.TrackButtonClick("I_swapped");
    }

    /// <summary>Removes the swap from the list.</summary>
    public void OnRemoveClicked()
    {
        if (UserSwap != null) Main.I.UI?.MyLists.View.SwapsList.RemoveUserSwap(UserSwap);
    }

    private void fill()
    {
        var product = state == SwapProductState.Swapped ? UserSwap?.SwappedProduct : UserSwap?.ScannedProduct;
        if (product == null) return;
        View.TitleTxt.Text = product.Name ?? "";
        View.TrafficLights.SetValues(product.SugarRating, product.SatFatRating, product.SaltRating);
        bool goodChoice = Main.I.IsGoodChoiceProduct(product);
        View.GoodChoiceBadge.SetActive(goodChoice);
        if (View.ProductDetailsAccessibleLabel != null)
        {
            string kind = state == SwapProductState.Swapped ? "Swap product" : "Scanned product";
            string spoken = ProductSpeech.Details(kind, product);
            if (goodChoice && View.AccessibleGoodChoiceBadgeLabel != null) spoken += ", " + View.AccessibleGoodChoiceBadgeLabel.ResolvedLabel;
            View.ProductDetailsAccessibleLabel.Label = spoken;
        }
        updateMade();
        View.ProductImage.SetProduct(product, useCache: true);
    }

    private void updateMade()
    {
        bool made = UserSwap?.SwapMade == true;
        View.SwapMadeUI.SetActive(made);
        View.MakeSwapUI.SetActive(!made);
        // The tick is only drawn, so the toggle says it too.
        if (View.ISwappedBtn.Object.GetComponent<AccessibleElement>() is { } spoken)
            spoken.Label = View.ISwappedBtn.AccessibleLabel + (made ? ", ticked" : ", not ticked");
    }
}
