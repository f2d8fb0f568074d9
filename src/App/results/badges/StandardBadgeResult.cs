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
    private StandardBadgeResultView? view;

    /// <summary>The parts its builder made; reading it before they are given throws.</summary>
    public StandardBadgeResultView View
    {
        get => view ?? throw new InvalidOperationException("StandardBadgeResult ** No view given");
        set => view = value;
    }

    private CategoryBadge? badge;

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
        View.BadgeImage.Object.SetActive(false);
        var main = Main.I;
        var product = main.CurrentProduct;
        if (product == null) return;
        View.NameTxt.Text = product.Name ?? "";

        badge = main.CategoryBadges?.GetCategoryBadge(product.Category);
        if (badge == null)
        {
            // Mend: the card is reused, so a previous product's badge texts would otherwise stay under this name.
            View.CategoryTxt.Text = "";
            View.DescriptionTxt.Text = "";
            return;
        }
        View.CategoryTxt.Text = badge.Title;
        View.DescriptionTxt.Text = badge.Description;
        if (View.BadgeImage != null)
        {
            if (SpriteOf?.Invoke(badge) is { } sprite) View.BadgeImage.Sprite = sprite;
            View.BadgeImage.Object.SetActive(true);
        }
        applyColors(badge.Category);
    }

    /// <summary>Leaves the results for a new scan.</summary>
    public void OnScanAnotherClicked() => Main.I.State = Main.AppState.BarcodeScanner;

    /// <summary>Closes the overlay, leaving the app state as it is.</summary>
    public void OnCloseClicked() => View.Results.Hide();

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

        View.CardImage.Color = color;
        foreach (var graphic in ColorGraphics)
            if (graphic != null) graphic.Color = color;
        View.BackgroundImage.Color = background;
    }
}
