public sealed partial class Main
{
    private static readonly string[] goodChoiceBadges =
    {
        "f65d9725-1047-4783-9168-db428d8f6932",
        "394ee593-d2c9-43aa-b91f-9e8999dafe05",
    };

    private const string highFiveBadge = "cfe95a7a-80dd-453b-8a2a-73f7bf97e379";

    /// <summary>True for a product with one of the good-choice badges (exact text).</summary>
    public bool IsGoodChoiceProduct(ProductData product) => Array.IndexOf(goodChoiceBadges, product.Badge) >= 0;

    /// <summary>True for a product with the high-five badge (exact text).</summary>
    public bool IsHighFiveProduct(ProductData product) => product.Badge == highFiveBadge;

    /// <summary>True when the product's category is in the category badge table (exact text).</summary>
    public bool IsCategoryBadgeProduct(ProductData product)
    {
        if (CategoryBadges == null) return false;
        foreach (var badge in CategoryBadges.Badges)
            if (badge.Category == product.Category) return true;
        return false;
    }

    /// <summary>Good choice or high five.</summary>
    public bool IsSpecialBadgeProduct(ProductData product) => IsGoodChoiceProduct(product) || IsHighFiveProduct(product);

    /// <summary>Neither a special badge nor a category badge.</summary>
    public bool IsStandardProduct(ProductData product) => !IsSpecialBadgeProduct(product) && !IsCategoryBadgeProduct(product);
}
