/// <summary>One entry of the category badge table: a food category that earns a badge, and what the badge shows.</summary>
public sealed class CategoryBadge
{
    /// <summary>The category text exactly as the product service sends it in <see cref="ProductData.Category"/>.</summary>
    public string Category { get; set; } = "";

    /// <summary>The badge title.</summary>
    public string Title { get; set; } = "";

    /// <summary>The badge text.</summary>
    public string Description { get; set; } = "";

    /// <summary>The badge picture: an image file name relative to the app's assets, e.g. "badges/water.png".</summary>
    public string Sprite { get; set; } = "";
}
