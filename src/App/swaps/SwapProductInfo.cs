using Brightplate.Engine.Rendering;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;
using Quillon.API;

/// <summary>
/// The swap product's panel, the first carousel screen while the results show a swap: the swap's lights,
/// picture and good-choice badge, its per-100 g comparison with the scanned product, and the action that
/// adds the pair to the user's swaps.
/// </summary>
public sealed class SwapProductInfo : Component
{
    private SwapProductInfoView? view;

    /// <summary>The parts its builder made; reading it before they are given throws.</summary>
    public SwapProductInfoView View
    {
        get => view ?? throw new InvalidOperationException("SwapProductInfo ** No view given");
        set => view = value;
    }

    /// <summary>The preference key written once the swaps feedback prompt has been asked for.</summary>
    public const string FeedbackSwapsPref = "UserFeedbackSwaps";

    /// <summary>Raised when the swaps feedback prompt is due (the key is already written).</summary>
    public event Action? FeedbackRequested;

    /// <summary>The confirmation shown after adding.</summary>
    public SwapAddedModal? SwapAddedModal;

    /// <summary>The swap's traffic lights.</summary>
    public TrafficLightSystem? TrafficLights;

    /// <summary>The swap's picture.</summary>
    public ProductImage? ProductImage;

    /// <summary>The screen-reader group made active when the panel shows.</summary>
    public AccessibleElement? AccessibleGroup;

    /// <summary>The swap product shown.</summary>
    public ProductData? Product { get; private set; }

    private ProductImage? followedImage;
    private AccessibleElement? previousContainer;

    /// <summary>The scanned product the swap is compared with, or null.</summary>
    public ProductData? ScannedProduct => Main.I.CurrentProduct;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        SwapAddedModal?.Object.SetActive(false);
        View.AddSwapUI.SetActive(true);
        View.PageDot.SetActive(true);
        ShowListed();
        if (AccessibleGroup != null)
        {
            var reader = ScreenReader.Of(Runtime);
            if (reader.ActiveContainer != AccessibleGroup) previousContainer = reader.ActiveContainer;
            reader.ActiveContainer = AccessibleGroup;
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        View.AddSwapUI.SetActive(false);
        View.PageDot.SetActive(false);
        // Closed with the results, the group would otherwise keep the reader away from the screen below.
        var reader = ScreenReader.Of(Runtime);
        if (AccessibleGroup != null && reader.ActiveContainer == AccessibleGroup) reader.ActiveContainer = previousContainer;
        previousContainer = null;
    }

    /// <summary>Shows the swap <paramref name="product"/> and compares it with the scanned product.</summary>
    public void SetProduct(ProductData product)
    {
        Product = product;
        TrafficLights?.SetValues(product.SugarRating, product.SatFatRating, product.SaltRating);
        if (followedImage == null && ProductImage != null)
        {
            followedImage = ProductImage;
            followedImage.NoImageAvailable += onNoImage;
        }
        ProductImage?.SetProduct(product, useCache: false);
        View.GoodChoiceBadge.SetActive(Main.I.IsGoodChoiceProduct(product));
        var scanned = ScannedProduct;
        if (scanned != null)
        {
            View.SugarCard.SetProducts(scanned, product);
            View.SatFatCard.SetProducts(scanned, product);
            View.SaltCard.SetProducts(scanned, product);
        }
        ShowListed();
        AppAPI.I.AnalyticsAPI.TrackViewScreen("comparison_screen");
    }

    /// <summary>True when the scanned product and this swap are in the user's swaps.</summary>
    public bool IsListed => Product != null && ScannedProduct is { } scanned && Main.I.UserSwaps.HasSwap(scanned, Product);

    // The button says when the pair is kept already; a tap still confirms it.
    private void ShowListed()
    {
        bool listed = IsListed;
        var button = View.AddSwapButton;
        if (button.TextLabel is { } label) label.Text = listed ? SwapsLayout.InMySwapsText : SwapsLayout.AddSwapText;
        // Kept already: the soft look of a done step rather than the call to act.
        button.Color = listed ? Palette.PrimarySoft : Palette.Primary;
        button.PressedColor = listed ? Color.Lerp(Palette.PrimarySoft, Palette.Primary, 0.2f) : Palette.PrimaryPressed;
        button.TextColor = listed ? Palette.PrimaryDeep : Palette.OnPrimary;
        button.Elevation = listed ? 0f : 1f;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (followedImage != null) followedImage.NoImageAvailable -= onNoImage;
        followedImage = null;
    }

    /// <summary>Activates the panel.</summary>
    public void Show() => Object.SetActive(true);

    /// <summary>Adds the scanned product and this swap to the user's swaps and confirms it; a pair already listed is only confirmed.</summary>
    public void OnAddSwapClicked()
    {
        var product = Product;
        var scanned = ScannedProduct;
        Log.Info("SwapProductInfo ** Adding " + product?.Name);
        // Mend: without a scanned product (or a swap) there is no pair to keep; adding one threw and confirming would say it was kept.
        if (product == null || scanned == null)
        {
            Log.Warning("SwapProductInfo ** No scanned product to add a swap for");
            return;
        }
        var main = Main.I;
        var swap = main.UserSwaps.AddSwap(scanned, product);
        ShowListed();
        SwapAddedModal?.Show();
        var analytics = AppAPI.I.AnalyticsAPI;
        analytics.TrackViewScreen("added_to_list_overlay");
        checkSwapsFeedback(main);
        if (swap == null) return;
        analytics.TrackButtonClick("add_to_swaps_list");
        analytics.TrackSwap(swap.Id ?? "", scanned, product);
    }

    /// <summary>The confirmation's close: hides it.</summary>
    public void OnCloseModalClicked() => SwapAddedModal?.OnCloseClicked();

    // A swap without a photo (or placeholder) would leave an empty frame above its name.
    private void onNoImage()
    {
        if (ProductImage?.TargetImage is { Enabled: false }) ProductImage.Object.SetActive(false);
    }

    private void checkSwapsFeedback(Main main)
    {
        if (!main.UserFeedbackSwapsRequired()) return;
        if (UserFeedback.Request(UserFeedback.FeedbackType.Swaps)) FeedbackRequested?.Invoke();
    }
}
