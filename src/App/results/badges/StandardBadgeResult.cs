using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// The category-badge card: the product's name with its food category's badge title, text and
/// picture, in the colours that <see cref="BadgeColors"/> gives that category (or the defaults).
/// Filled each time it is enabled.
/// </summary>
public sealed class StandardBadgeResult : Component
{
    private CategoryBadge? badge;

    /// <summary>The results overlay this card belongs to.</summary>
    public Results? Results;

    /// <summary>The product's name.</summary>
    public Label? NameTxt;

    /// <summary>The badge's title.</summary>
    public Label? CategoryTxt;

    /// <summary>The badge's text.</summary>
    public Label? DescriptionTxt;

    /// <summary>The card itself; takes the card colour.</summary>
    public Image? CardImage;

    /// <summary>The badge picture; hidden when the product's category has no badge.</summary>
    public Image? BadgeImage;

    /// <summary>The ground behind the card; takes the background colour.</summary>
    public Image? BackgroundImage;

    /// <summary>Card colour of a category without its own pair in <see cref="BadgeColors"/>.</summary>
    public Color DefaultColor = Color.White;

    /// <summary>Background colour of a category without its own pair in <see cref="BadgeColors"/>.</summary>
    public Color DefaultBackgroundColor = Color.White;

    /// <summary>Colour pairs by category; the first pair whose id matches wins.</summary>
    public List<BadgeColor> BadgeColors = [];

    /// <summary>Further graphics that take the card colour (bands, buttons, ribbons).</summary>
    public List<UIGraphic> ColorGraphics = [];

    /// <summary>Turns a badge's picture name into a picture; null leaves <see cref="BadgeImage"/>'s sprite as it is.</summary>
    public Func<CategoryBadge, Sprite?>? SpriteOf;

    /// <summary>The badge shown, or null when the product's category has none.</summary>
    public CategoryBadge? Badge => badge;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        BadgeImage?.Object.SetActive(false);
        var main = Main.I;
        var product = main.CurrentProduct;
        if (product == null) return;
        if (NameTxt != null) NameTxt.Text = product.Name ?? "";

        badge = main.CategoryBadges?.GetCategoryBadge(product.Category);
        if (badge == null)
        {
            // Mend: the card is reused, so a previous product's badge texts would otherwise stay under this name.
            if (CategoryTxt != null) CategoryTxt.Text = "";
            if (DescriptionTxt != null) DescriptionTxt.Text = "";
            return;
        }
        if (CategoryTxt != null) CategoryTxt.Text = badge.Title;
        if (DescriptionTxt != null) DescriptionTxt.Text = badge.Description;
        if (BadgeImage != null)
        {
            if (SpriteOf?.Invoke(badge) is { } sprite) BadgeImage.Sprite = sprite;
            BadgeImage.Object.SetActive(true);
        }
        applyColors(badge.Category);
    }

    /// <summary>Leaves the results for a new scan.</summary>
    public void OnScanAnotherClicked() => Main.I.State = Main.AppState.BarcodeScanner;

    /// <summary>Closes the overlay, leaving the app state as it is.</summary>
    public void OnCloseClicked() => Results?.Hide();

    private void applyColors(string category)
    {
        var color = DefaultColor;
        var background = DefaultBackgroundColor;
        foreach (var pair in BadgeColors)
        {
            if (pair.Id != category) continue;
            color = pair.Color;
            background = pair.BackgroundColor;
            break;
        }

        if (CardImage != null) CardImage.Color = color;
        foreach (var graphic in ColorGraphics)
            if (graphic != null) graphic.Color = color;
        if (BackgroundImage != null) BackgroundImage.Color = background;
    }
}
