/*
 * Checks how CatalogueSeed.Load reads a folder that holds a products file and a swaps file. The
 * theory writes an unusable catalogue, built from one good product, and expects a
 * ServiceConfigurationException whose message names the culprit. The fact writes a good catalogue
 * and checks file order, nulls and optional members. Both fill a TempFolder of their own before
 * they call Load, so neither reads the real catalogue.
 */
using System.Text.Json.Nodes;
using Brightplate.Services.Content;

namespace Brightplate.Services.Tests.Content;

public class CatalogueSeedTests
{
    /// <summary>
    /// The tests edit this text with Replace, which changes nothing when the searched text is not
    /// found. Spacing and values here must match those search strings exactly, or a broken row
    /// would quietly become a good catalogue.
    /// </summary>
    private const string product = """
        {"barcode": "2000000000008", "name": "Test Oats", "brand": "Test", "category": "cereal", "badge_uuid": null,
         "pack_units": "1kg", "sugar_100": 1, "sugar_serving": 0.4, "sugar_pack": 10, "saturates_100": 1,
         "saturates_serving": 0.4, "saturates_pack": 10, "salt_100": 0.01, "salt_serving": 0, "salt_pack": 0.1,
         "cals_100": 375, "cals_serving": 150, "cals_pack": 3750, "sugar_level": "low", "saturates_level": "low",
         "salt_level": "low", "traffic_light": "green", "swap_count": 0}
        """;

    /// <summary>
    /// A row holds the products file, the swaps file (null writes none), a text the message must
    /// contain, and a reason shown if it does not. The second row's swap list is empty, so the
    /// unknown key alone has to be enough for a refusal.
    /// </summary>
    public static TheoryData<string, string?, string, string> Broken() => new()
    {
        { "[" + product + "]", "{\"2000000000008\": [\"2000000000015\"]}", "2000000000015", "a swap to an unknown product" },
        { "[" + product + "]", "{\"2000000000015\": []}", "2000000000015", "swaps for an unknown product" },
        { "[" + product + "," + product + "]", "{}", "2000000000008", "a barcode listed twice" },
        { "[" + product + "]", null, CatalogueSeed.SwapsFile, "no swaps file" },
        { "[" + product, "{}", CatalogueSeed.ProductsFile, "truncated JSON" },
        { "[" + without(product, "badge_uuid") + "]", "{}", "badge_uuid", "a required member missing" },
        { "[" + product.Replace("\"cals_100\": 375", "\"cals_100\": 37.5") + "]", "{}", CatalogueSeed.ProductsFile, "fractional calories" },
        { "[" + product.Replace("\"name\": \"Test Oats\"", "\"name\": null") + "]", "{}", CatalogueSeed.ProductsFile, "a null name" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void UnusableCatalogueIsRefusedWithItsReason(string products, string? swaps, string named, string why)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(CatalogueSeed.ProductsFile), products);
        if (swaps is not null)
        {
            File.WriteAllText(folder.File(CatalogueSeed.SwapsFile), swaps);
        }

        var refused = Assert.Throws<ServiceConfigurationException>(() => CatalogueSeed.Load(folder.Path));

        Assert.True(refused.Message.Contains(named), $"{why}: {refused.Message}");
    }

    [Fact]
    public void CatalogueKeepsFileOrderAndReadsNullsAndExtras()
    {
        using var folder = new TempFolder();
        // This product has the higher barcode but is written first, so the order check below can
        // tell file order from sorted order.
        var second = product.Replace("2000000000008", "2000000000015").Replace("\"badge_uuid\": null", "\"badge_uuid\": \"b\"")
            .Replace("\"swap_count\": 0}", "\"swap_count\": 0, \"serving_size\": 40, \"image_url\": \"/images/2000000000015.jpg\"}");
        File.WriteAllText(folder.File(CatalogueSeed.ProductsFile), "[" + second + "," + product + "]");
        File.WriteAllText(folder.File(CatalogueSeed.SwapsFile), "{\"2000000000015\": [\"2000000000008\"]}");

        var catalogue = CatalogueSeed.Load(folder.Path);

        Assert.Equal(["2000000000015", "2000000000008"], catalogue.Products.Select(p => p.Barcode));
        Assert.Equal("b", catalogue.Products[0].BadgeUuid);
        Assert.Equal("/images/2000000000015.jpg", catalogue.Products[0].ImageUrl);
        Assert.Null(catalogue.Products[1].BadgeUuid);
        Assert.Null(catalogue.Products[1].ImageUrl);
        Assert.Equal(0.4, catalogue.Products[1].SugarServing);
        Assert.Equal(["2000000000008"], catalogue.Swaps["2000000000015"]);
    }

    /// <summary>
    /// Removes the member from the parsed object, so the result is still valid JSON and only the
    /// missing member can cause the refusal.
    /// </summary>
    private static string without(string json, string member)
    {
        var node = JsonNode.Parse(json)!.AsObject();
        node.Remove(member);
        return node.ToJsonString();
    }
}
