/*
 * Checks which pack shape a product's text leads to, and how words are matched inside a name. The
 * shape tests hand PackShapes.For either products cloned from the first catalogue entry with three
 * fields replaced, or the whole seed catalogue, while the last theory calls PictureWords.Has
 * directly. The catalogue is loaded once into a static field and is only read after that.
 */
using Brightplate.Services.Content;
using Brightplate.Services.Content.Pictures;

namespace Brightplate.Services.Tests.Content.Pictures;

public sealed class PackShapesTests
{
    private static readonly Catalogue catalogue = CatalogueSeed.Load(CatalogueSeed.DefaultFolder);

    /// <summary>
    /// The `with` copy keeps the first product's other fields, so rows differ from one another only
    /// in name, category and units.
    /// </summary>
    private static CatalogueProduct product(string name, string category, string units) => catalogue.Products[0] with
    {
        Name = name, Category = category, PackUnits = units,
    };

    [Theory]
    [InlineData("Honey Nut Crunch", "cereal", "500g", PackShape.Box)]
    [InlineData("Beef Stock Cubes 24 Pack", "soup", "240g", PackShape.Box)]
    [InlineData("Cola", "soft drinks", "2L", PackShape.Bottle)]
    [InlineData("Whole Milk", "milk", "2.272L", PackShape.Bottle)]
    [InlineData("1% Fat Milk", "milk", "1L", PackShape.Carton)]
    [InlineData("Smooth Orange Juice", "juice", "1L", PackShape.Carton)]
    [InlineData("Fiery Ginger Beer", "soft drinks", "4 x 330ml", PackShape.Can)]
    [InlineData("Energy Burst", "soft drinks", "500ml", PackShape.Can)]
    [InlineData("Cream of Tomato Soup", "soup", "400g", PackShape.Can)]
    [InlineData("Chocolate Milkshake", "milkshakes", "330ml", PackShape.Bottle)]
    [InlineData("Ready Salted Crisps", "crisps", "6 x 25g", PackShape.Bag)]
    [InlineData("Wholemeal Medium Loaf", "bread", "800g", PackShape.Bag)]
    [InlineData("Gala Apples", "fruit", "6 x 150g", PackShape.Bag)]
    [InlineData("Chocolate Dessert Pots", "desserts", "4 x 100g", PackShape.Jar)]
    [InlineData("Strawberry Yoghurt", "yoghurt", "4 x 125g", PackShape.Tub)]
    [InlineData("Cottage Cheese", "cheese", "300g", PackShape.Tub)]
    [InlineData("Blueberries", "fruit", "150g", PackShape.Tub)]
    [InlineData("Beef Lasagne", "ready meals", "400g", PackShape.Tray)]
    [InlineData("Mature Cheddar", "cheese", "400g", PackShape.Tray)]
    [InlineData("Loose Bananas", "fruit", "loose", PackShape.Tray)]
    [InlineData("Something New", "sauces", "500ml", PackShape.Bottle)]
    [InlineData("Something Else", "sauces", "loose", PackShape.Tray)]
    [InlineData("Something More", "sauces", "250g", PackShape.Box)]
    public void ThePackFollowsTheNameThenTheCategoryThenTheUnits(string name, string category, string units, PackShape expected)
    {
        // The "sauces" rows show the units deciding: 500ml gives Bottle, loose gives Tray and 250g
        // gives Box. The two "milk" rows show the name deciding: "Whole Milk" is a Bottle, "1% Fat
        // Milk" a Carton.
        Assert.Equal(expected, PackShapes.For(product(name, category, units)));
    }

    [Fact]
    public void TheCatalogueUsesEveryPack()
    {
        var used = catalogue.Products.Select(PackShapes.For).ToHashSet();
        // The sets must be equal, so a new PackShape member fails here until some seed product
        // maps to it.
        Assert.Equal(Enum.GetValues<PackShape>().ToHashSet(), used);
    }

    [Theory]
    [InlineData("Semi-Skimmed Milk", "skimmed", true)]
    [InlineData("Oatcakes", "oat", false)]
    [InlineData("Rough Oatcakes", "oatcakes", true)]
    [InlineData("Salt & Vinegar Sharing Crisps", "salt & vinegar", true)]
    [InlineData("Blueberries", "berries", false)]
    public void NameWordsMatchWholeWordsOnly(string text, string words, bool expected)
    {
        // "oat" fails on "Oatcakes" because the word goes on after it, and "berries" on
        // "Blueberries" because it starts inside one. A hyphen ends a word and case is ignored, so
        // "skimmed" is found in "Semi-Skimmed Milk".
        Assert.Equal(expected, PictureWords.Has(text, words));
    }
}
