using Quillon.API;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>One scan-history card: picture, name, good-choice badge and traffic lights; tapping it reopens the product's results.</summary>
public sealed class ProductListItem : Component
{
    private ProductListItemView? view;

    /// <summary>The parts its builder made; reading it before they are given throws.</summary>
    public ProductListItemView View
    {
        get => view ?? throw new InvalidOperationException("ProductListItem ** No view given");
        set => view = value;
    }

    private ProductData? product;
    private ProductImage? followedImage;

    /// <summary>Raised with the item when it is chosen (its product is already the current one).</summary>
    public event Action<ProductListItem>? Selected;

    /// <summary>The product shown; setting it fills the card.</summary>
    public ProductData? Product
    {
        get => product;
        set => SetProduct(value);
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        View.ItemBtn.Clicked += OnProductInfoClicked;
        followImage();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        View.ItemBtn.Clicked -= OnProductInfoClicked;
        if (followedImage != null) followedImage.NoImageAvailable -= onNoImage;
    }

    /// <summary>Shows <paramref name="value"/>.</summary>
    public void SetProduct(ProductData? value)
    {
        product = value;
        if (value == null) return;
        followImage();
        View.NameTxt.Text = value.Name ?? "";
        string day = ScanDay.Of(value.Timestamp, WallClock.Of(Runtime).Time);
        View.DayTxt.Text = day;
        View.DayTxt.Object.SetActive(day.Length > 0);
        bool goodChoice = Main.I.IsGoodChoiceProduct(value);
        View.BadgeContainer.SetActive(goodChoice);
        View.TrafficLights.SetValues(value.SugarRating, value.SatFatRating, value.SaltRating);
        View.ProductImage.SetProduct(value, useCache: true);
        if (View.AccessibleButton != null)
        {
            string spoken = ProductSpeech.Details("", value);
            if (goodChoice && View.AccessibleGoodChoiceBadgeLabel != null) spoken += ", " + View.AccessibleGoodChoiceBadgeLabel.ResolvedLabel;
            if (day.Length > 0) spoken += ", scanned " + (day is ScanDay.TodayText or ScanDay.YesterdayText ? day.ToLowerInvariant() : day);
            View.AccessibleButton.Label = spoken;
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
        if (followedImage != null || View.ProductImage == null) return;
        followedImage = View.ProductImage;
        followedImage.NoImageAvailable += onNoImage;
    }

    // Without a picture the name takes the picture's room; a badge product keeps its placeholder there.
    private void onNoImage()
    {
        if (View.ProductImage.TargetImage is { Sprite: not null, Enabled: true }) return;
        View.ProductImage.Object.SetActive(false);
        if (View.ProductNameContainer != null)
        {
            var p = View.ProductNameContainer.Padding;
            View.ProductNameContainer.Padding = new UIPadding(p.Left, p.Top, p.Left, p.Bottom);
        }
    }
}
