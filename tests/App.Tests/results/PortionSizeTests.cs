/*
 * Checks how a portion size is worked out from amounts per portion and per 100 g, first on
 * hand-made figures and then over the product catalogue. The size comes from the ratio of the two
 * amounts, so 8.7 g of sugar at 29 g per 100 g means 30 g.
 */
using System.Text.Json;
using Brightplate.Services.Content;

namespace Brightplate.App.Tests.results;

public sealed class PortionSizeTests
{
    private static ProductData Product(float cals100, float cals, float sugar100, float sugar, float salt100, float salt, string packUnits = "500g") => new()
    {
        PackUnits = packUnits,
        Cals100 = cals100, CalsServing = cals, Sugar100 = sugar100, SugarServing = sugar,
        Saturates100 = -1, SaturatesServing = -1, Salt100 = salt100, SaltServing = salt,
    };

    /// <summary>
    /// The pack text sets the unit: "500g" gives grams, "6 x 330ml" and "1.5L" give millilitres. In
    /// the disagreeing case sugar points to 40 g (8 of 20) but calories to about 26 g (99.5 of
    /// 380).
    /// </summary>
    public static TheoryData<ProductData, string> Options => new()
    {
        // Every figure bounds the portion; the roundest size inside all of them is it.
        { Product(402, 121, 29, 8.7f, 0.7f, 0.21f), "Per portion (30 g)" },
        { Product(450, 169, 4.4f, 1.7f, 0.6f, 0.23f), "Per portion (37.5 g)" },
        { Product(42, 139, 10.6f, 35, 0, 0, "6 x 330ml"), "Per portion (330 ml)" },
        { Product(45, 113, 10, 25, 0.1f, 0.25f, "1.5L"), "Per portion (250 ml)" },
        // Nothing known per portion, all zero (water), or figures that disagree: no size is said.
        { Product(402, -1, 29, -1, 0.7f, -1), "Per portion" },
        { Product(0, 0, 0, 0, 0, 0, "500ml"), "Per portion" },
        { Product(380, 99.5f, 20, 8, 0.5f, 0.3f), "Per portion" },
        // One coarse figure alone leaves too wide a range to name.
        { Product(1, 1, 0, 0, 0, 0, "330ml"), "Per portion" },
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void ThePortionOptionNamesTheSizeTheAmountsAgreeOn(ProductData product, string expected) =>
        Assert.Equal(expected, PortionSize.OptionText(product));

    [Fact]
    public void TheCataloguesOwnPortionSizesAreFoundFromItsAmounts()
    {
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(CatalogueSeed.DefaultFolder, CatalogueSeed.ProductsFile)));
        var failures = new List<string>();
        int sized = 0;
        foreach (var element in file.RootElement.EnumerateArray())
        {
            var product = APIScanResult.ParseProduct(element);
            double? found = PortionSize.Of(product);
            // No size is an accepted outcome, so such products are skipped rather than failed.
            if (found == null) continue;
            sized++;
            double expected = element.GetProperty("serving_size").GetDouble();
            if (Math.Abs(found.Value - expected) > 1e-6) failures.Add($"{product.Name}: {found} for {expected}");
        }

        Assert.Empty(failures);
        // Without this floor the test would pass with nothing checked if Of returned null
        // throughout.
        Assert.True(sized > 70, $"only {sized} products got a size");
    }
}
