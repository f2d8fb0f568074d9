using System.Globalization;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;
using Quillon.API;

/// <summary>
/// One swap card: the swap product's picture, name, traffic lights and swap total. Its button raises
/// <see cref="Selected"/> so that the list it sits in can open the product for comparison.
/// </summary>
public sealed class ResultsSwapItem : Component
{
    private ResultsSwapItemView? view;

    /// <summary>The parts its builder made; reading it before they are given throws.</summary>
    public ResultsSwapItemView View
    {
        get => view ?? throw new InvalidOperationException("ResultsSwapItem ** No view given");
        set => view = value;
    }

    private Button? followedButton;
    private ProductImage? followedImage;

    /// <summary>Raised with the card when its button is pressed.</summary>
    public event Action<ResultsSwapItem>? Selected;

    /// <summary>The swap product shown.</summary>
    public ProductData? Product { get; private set; }

    /// <summary>The words after a swap total of <paramref name="count"/>.</summary>
    public static string UnitOf(int count) => count == 1 ? "healthier swap" : "healthier swaps";

    /// <summary>What the screen reader says for the card of <paramref name="product"/>.</summary>
    public static string SpokenLabelOf(ProductData product) =>
        $"{product.Name}. Sugar {spoken(product.SugarRating)}, saturated fat {spoken(product.SatFatRating)}, salt {spoken(product.SaltRating)}. "
        + (ShowsTotal(product) ? $"{product.SwapCount.ToString(CultureInfo.InvariantCulture)} {UnitOf(product.SwapCount)}. " : "") + "Compare";

    /// <summary>True when the card shows the swap's own total: only when it has swaps of its own.</summary>
    public static bool ShowsTotal(ProductData product) => product.SwapCount > 0;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        // Copies made from the card template do not keep the template's subscriptions, so each card wires its own button.
        followedButton = View.SelectBtn;
        if (followedButton != null) followedButton.Clicked += OnCompareClicked;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (followedButton != null) followedButton.Clicked -= OnCompareClicked;
        if (followedImage != null) followedImage.NoImageAvailable -= onNoImage;
        followedButton = null;
        followedImage = null;
    }

    /// <summary>Shows <paramref name="product"/> on the card.</summary>
    public void SetProduct(ProductData product)
    {
        Product = product;
        populate();
    }

    /// <summary>The card's button: asks to compare the product.</summary>
    public void OnCompareClicked() => Selected?.Invoke(this);

    private void populate()
    {
        var product = Product;
        if (product == null) return;
        View.NameTxt.Text = product.Name ?? "";
        View.TrafficLights.SetValues(product.SugarRating, product.SatFatRating, product.SaltRating);
        View.TotalSwapsTxt.Text = product.SwapCount.ToString(CultureInfo.InvariantCulture);
        View.TotalSwapsUnitTxt.Text = UnitOf(product.SwapCount);
        // Mend: "0 healthier swaps" reads as a fault of the card; a swap without swaps of its own leaves the line out.
        View.TotalSwapsTxt.Transform.Parent?.Object.SetActive(ShowsTotal(product));
        View.NoPictureUI.SetActive(false);
        // Wired here, not at creation: a card filled while its list is hidden is created only when shown.
        if (followedImage == null)
        {
            followedImage = View.ProductImage;
            followedImage.NoImageAvailable += onNoImage;
        }
        View.ProductImage.SetProduct(product, useCache: false);
        if (View.SelectBtn != null)
        {
            View.SelectBtn.AccessibleLabel = SpokenLabelOf(product);
            if (View.SelectBtn.Object.GetComponent<AccessibleElement>() is { } element) element.Label = SpokenLabelOf(product);
        }
    }

    private void onNoImage()
    {
        // A badge placeholder fills the picture; only a product with nothing to show gets the note.
        if (View.ProductImage.TargetImage is { Enabled: false }) View.NoPictureUI.SetActive(true);
    }

    private static string spoken(TrafficLightRating rating) => rating switch
    {
        TrafficLightRating.Low => "low",
        TrafficLightRating.Medium => "medium",
        TrafficLightRating.High => "high",
        _ => "no data",
    };
}
