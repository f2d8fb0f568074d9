namespace Brightplate.Services.Content.Pictures;

/// <summary>
/// Picks a product's pack from its category, name and pack units: the name wins where it names the
/// pack ("Stock Cubes" come in a box, "Loose" produce on a tray), then the category decides.
/// </summary>
public static class PackShapes
{
    // The first rule whose words appear in the name (whole words, any case) wins.
    private static readonly (string[] Words, PackShape Shape)[] byName =
    {
        (["cubes"], PackShape.Box),
        (["loose", "counter", "broccoli"], PackShape.Tray),
        (["pots"], PackShape.Jar),
        (["fromage", "cottage cheese", "soft cheese"], PackShape.Tub),
        (["squash", "smoothie", "milkshake"], PackShape.Bottle),
        (["juice"], PackShape.Carton),
        (["energy"], PackShape.Can),
        (["rice cakes", "popcorn", "chips"], PackShape.Bag),
        (["carrots", "peas", "spinach", "apples"], PackShape.Bag),
        (["blueberries", "strawberries", "melon"], PackShape.Tub),
    };

    private static readonly Dictionary<string, PackShape> byCategory = new(StringComparer.OrdinalIgnoreCase)
    {
        ["cereal"] = PackShape.Box,
        ["biscuits"] = PackShape.Box,
        ["crackers"] = PackShape.Box,
        ["cereal bars"] = PackShape.Box,
        ["soft drinks"] = PackShape.Bottle,
        ["water"] = PackShape.Bottle,
        ["milk"] = PackShape.Bottle,
        ["milkshakes"] = PackShape.Bottle,
        ["smoothies"] = PackShape.Bottle,
        ["juice"] = PackShape.Carton,
        ["soup"] = PackShape.Can,
        ["crisps"] = PackShape.Bag,
        ["snacks"] = PackShape.Bag,
        ["bread"] = PackShape.Bag,
        ["vegetables"] = PackShape.Bag,
        ["yoghurt"] = PackShape.Tub,
        ["desserts"] = PackShape.Jar,
        ["cheese"] = PackShape.Tray,
        ["ready meals"] = PackShape.Tray,
        ["fruit"] = PackShape.Tray,
    };

    /// <summary>The pack <paramref name="product"/> is drawn in.</summary>
    public static PackShape For(CatalogueProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        foreach (var (words, shape) in byName)
        {
            if (words.Any(w => PictureWords.Has(product.Name, w))) return shape;
        }
        if (byCategory.TryGetValue(product.Category.Trim(), out var byKind))
        {
            // Drinks in 330 ml portions come in cans; one litre of milk in a carton.
            if (byKind == PackShape.Bottle && PictureWords.Has(product.PackUnits, "330ml") && product.Category != "milkshakes") return PackShape.Can;
            if (byKind == PackShape.Bottle && product.Category == "milk" && product.PackUnits.Trim() == "1L") return PackShape.Carton;
            return byKind;
        }
        return fallback(product);
    }

    // A category the table does not know still gets a pack that suits its units.
    private static PackShape fallback(CatalogueProduct product)
    {
        string units = product.PackUnits.ToLowerInvariant();
        if (units.EndsWith("ml", StringComparison.Ordinal) || units.EndsWith('l')) return PackShape.Bottle;
        if (units == "loose") return PackShape.Tray;
        return PackShape.Box;
    }
}
