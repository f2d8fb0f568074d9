using Quillon.API;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>One scan-history card: picture, name, good-choice badge and traffic lights; tapping it reopens the product's results.</summary>
public sealed class ProductListItem : Component
{
    private ProductData? product;
    private ProductImage? followedImage;

    /// <summary>Raised with the item when it is chosen (its product is already the current one).</summary>
    public event Action<ProductListItem>? Selected;

    /// <summary>The product name.</summary>
    public Label? NameTxt;

    /// <summary>The good-choice badge.</summary>
    public SceneObject? BadgeContainer;

    /// <summary>The badge's picture.</summary>
    public Image? BadgeImage;

    /// <summary>The traffic lights.</summary>
    public TrafficLightSystem? TrafficLights;

    /// <summary>The card's screen-reader button.</summary>
    public AccessibleElement? AccessibleButton;

    /// <summary>The badge's text label.</summary>
    public AccessibleElement? AccessibleGoodChoiceBadgeLabel;

    /// <summary>The picture.</summary>
    public ProductImage? ProductImage;

    /// <summary>The layout that holds the name.</summary>
    public HorizontalLayoutGroup? ProductNameContainer;

    /// <summary>The card's button.</summary>
    public Button? ItemBtn;

    /// <summary>The product shown; setting it fills the card.</summary>
    public ProductData? Product
    {
        get => product;
        set => SetProduct(value);
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (ItemBtn != null) ItemBtn.Clicked += OnProductInfoClicked;
        followImage();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ItemBtn != null) ItemBtn.Clicked -= OnProductInfoClicked;
        if (followedImage != null) followedImage.NoImageAvailable -= onNoImage;
    }

    /// <summary>Shows <paramref name="value"/>.</summary>
    public void SetProduct(ProductData? value)
    {
        product = value;
        if (value == null) return;
        followImage();
        if (NameTxt != null) NameTxt.Text = value.Name ?? "";
        bool goodChoice = Main.I.IsGoodChoiceProduct(value);
        BadgeContainer?.SetActive(goodChoice);
        TrafficLights?.SetValues(value.SugarRating, value.SatFatRating, value.SaltRating);
        ProductImage?.SetProduct(value, useCache: true);
        if (AccessibleButton != null)
        {
            string spoken = ProductSpeech.Details("", value);
            if (goodChoice && AccessibleGoodChoiceBadgeLabel != null) spoken += ", " + AccessibleGoodChoiceBadgeLabel.ResolvedLabel;
            AccessibleButton.Label = spoken;
        }
    }

    /// <summary>Makes the product current and says the item was chosen.</summary>
    public void OnProductInfoClicked()
    {
        Main.I.CurrentProduct = product;
        Selected?.Invoke(this);
    }

    // A picture missing from the cache is known at once, while the card is being filled, so it is followed from then on.
    private void followImage()
    {
        if (followedImage != null || ProductImage == null) return;
        followedImage = ProductImage;
        followedImage.NoImageAvailable += onNoImage;
    }

    // Without a picture the name takes the picture's room; a badge product keeps its placeholder there.
    private void onNoImage()
    {
        if (ProductImage?.TargetImage is { Sprite: not null, Enabled: true }) return;
        ProductImage?.Object.SetActive(false);
        if (ProductNameContainer != null)
        {
            var p = ProductNameContainer.Padding;
            ProductNameContainer.Padding = new UIPadding(p.Left, p.Top, p.Left, p.Bottom);
        }
    }
}
