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
    private Button? followedButton;
    private ProductImage? followedImage;

    /// <summary>Raised with the card when its button is pressed.</summary>
    public event Action<ResultsSwapItem>? Selected;

    /// <summary>The product's name.</summary>
    public Label? NameTxt;

    /// <summary>The product's <see cref="ProductData.SwapCount"/> as a whole number.</summary>
    public Label? TotalSwapsTxt;

    /// <summary>The words after the swap total, made singular or plural with it (optional).</summary>
    public Label? TotalSwapsUnitTxt;

    /// <summary>The card's button.</summary>
    public Button? SelectBtn;

    /// <summary>The product picture.</summary>
    public ProductImage? ProductImage;

    /// <summary>The three traffic lights.</summary>
    public TrafficLightSystem? TrafficLights;

    /// <summary>Shown in the picture's place when the product has no photo (optional).</summary>
    public SceneObject? NoPictureUI;

    /// <summary>The swap product shown.</summary>
    public ProductData? Product { get; private set; }

    /// <summary>The words after a swap total of <paramref name="count"/>.</summary>
    public static string UnitOf(int count) => count == 1 ? "healthier swap" : "healthier swaps";

    /// <summary>What the screen reader says for the card of <paramref name="product"/>.</summary>
    public static string SpokenLabelOf(ProductData product) =>
        $"{product.Name}. Sugar {spoken(product.SugarRating)}, saturated fat {spoken(product.SatFatRating)}, salt {spoken(product.SaltRating)}. "
        + $"{product.SwapCount.ToString(CultureInfo.InvariantCulture)} {UnitOf(product.SwapCount)}. Compare";

    /// <inheritdoc />
    protected override void OnCreate()
    {
        // Copies made from the card template do not keep the template's subscriptions, so each card wires its own button.
        followedButton = SelectBtn;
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
        NameTxt?.Text = product.Name ?? "";
        TrafficLights?.SetValues(product.SugarRating, product.SatFatRating, product.SaltRating);
        TotalSwapsTxt?.Text = product.SwapCount.ToString(CultureInfo.InvariantCulture);
        TotalSwapsUnitTxt?.Text = UnitOf(product.SwapCount);
        NoPictureUI?.SetActive(false);
        // Wired here, not at creation: a card filled while its list is hidden is created only when shown.
        if (followedImage == null && ProductImage != null)
        {
            followedImage = ProductImage;
            followedImage.NoImageAvailable += onNoImage;
        }
        ProductImage?.SetProduct(product, useCache: false);
        if (SelectBtn != null)
        {
            SelectBtn.AccessibleLabel = SpokenLabelOf(product);
            if (SelectBtn.Object.GetComponent<AccessibleElement>() is { } element) element.Label = SpokenLabelOf(product);
        }
    }

    private void onNoImage()
    {
        // A badge placeholder fills the picture; only a product with nothing to show gets the note.
        if (ProductImage?.TargetImage is { Enabled: false }) NoPictureUI?.SetActive(true);
    }

    private static string spoken(TrafficLightRating rating) => rating switch
    {
        TrafficLightRating.Low => "low",
        TrafficLightRating.Medium => "medium",
        TrafficLightRating.High => "high",
        _ => "no data",
    };
}
