/*
 * Checks how a swap is set beside the scanned product: names, amounts, bar lengths, colours and
 * the no-data form. Most cases build two products in memory with Made and pass them to Compare,
 * which opens the scanned one and then shows the swap against it. The catalogue cases go through
 * OpenAndWait and a tap on a card instead. The scanned side comes from Main.I.CurrentProduct, so
 * it has to be set before the swap is shown.
 */
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.swaps;

/// <summary>The swap product's comparison screen, filled the way a card opens it.</summary>
public sealed class SwapComparisonTests : SwapsTest
{
    /// <summary>
    /// Builds a product whose pack amounts are four times those per 100 g, so a comparison on the
    /// wrong basis shows other figures. The barcode ends in the name's length in five digits:
    /// "Honey Nut Crunch" has 16 characters and gets 5000000000016. Names of equal length therefore
    /// share a barcode, so give the two products of a comparison names of different lengths.
    /// </summary>
    private static ProductData Made(string name, float sugar100, string? sugarLevel, float satFat100 = 2f, float salt100 = 0.5f) => new()
    {
        Barcode = "50000000" + name.Length.ToString("00000"),
        Name = name,
        Category = "cereal",
        Sugar100 = sugar100, SugarPack = sugar100 * 4, SugarServing = sugar100 / 3, SugarLevel = sugarLevel,
        Saturates100 = satFat100, SaturatesPack = satFat100 * 4, SaturatesServing = 1f, SaturatesLevel = "low",
        Salt100 = salt100, SaltPack = salt100 * 4, SaltServing = 0.2f, SaltLevel = "medium",
        CalsPack = 400, CalsServing = 100, Cals100 = 350,
    };

    /// <summary>
    /// Opening comes first because it makes the scanned product current, and ShowSwapProduct fills
    /// the scanned side from there. The last test clears the current product in between and gets
    /// unfilled cards.
    /// </summary>
    private void Compare(ProductData scanned, ProductData swap)
    {
        Open(scanned);
        Standard.ShowSwapProduct(swap);
        Frames(2);
    }

    /// <summary>
    /// Length and font scale decide together: "Original Wheat Biscuits" stays beside its bar at 1.0
    /// and 1.5 but goes over it at 2.0, where "Oats" still fits beside.
    /// </summary>
    [Theory]
    [InlineData(1.0f, "Original Wheat Biscuits", false)]
    [InlineData(1.0f, "Stoneground Wholemeal Spelt And Rye Sourdough Crackers", true)]
    [InlineData(1.5f, "Original Wheat Biscuits", false)]
    [InlineData(1.5f, "Scottish Porridge Oats With Bran", true)]
    [InlineData(2.0f, "Original Wheat Biscuits", true)]
    [InlineData(2.0f, "Oats", false)]
    public void ANameThatWouldTakeMoreThanTwoLinesBesideItsBarGoesOverIt(float scale, string swapName, bool stacked)
    {
        UISettings.FontScale = scale;
        Compare(Made("Honey Nut Crunch", 29f, "high"), Made(swapName, 4.4f, "low"));
        Frames(2);

        foreach (var card in new[] { Info.View.SugarCard!, Info.View.SatFatCard!, Info.View.SaltCard! })
        {
            var fit = card.View.BarsUI.GetComponent<ComparisonRowsFit>()!;
            // A card stacks as a whole. With the long cracker name the short "Honey Nut Crunch"
            // goes over its bar as well, which is why both rows are held to the same expectation
            // below.
            Assert.Equal(stacked, fit.IsStacked);
            foreach (var (name, value) in new[] { (card.View.ScanNameTxt, card.View.ScanValueTxt), (card.View.SwapNameTxt, card.View.SwapValueTxt) })
            {
                var named = name.UIRect.ScreenRect;
                var amount = value.UIRect.ScreenRect;
                // The name is laid out again at its actual width with no height limit, so lines
                // that its box would cut off are counted too.
                int lines = name.LayoutFor(name.UIRect.Canvas!.Scale, named.Width, float.PositiveInfinity).Lines.Length;
                Assert.True(lines <= 2, $"\"{name.Text}\" takes {lines} lines at {scale}");
                // Beside: the amount is on the name's line; over: the amount is under the whole name.
                Assert.Equal(stacked, amount.Top >= named.Bottom - 0.5f);
            }
        }
        Assert.Empty(LayoutCheck.Problems(Runtime).Where(p => p.Contains("Compare ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The fill is swap divided by scanned, capped at 1: 3 / 12 = 0.25, while 20 / 12 is over 1 and
    /// gives a full bar. A null fill stands for the no-data form, expected when the scanned amount
    /// is 0, which nothing can be a share of, or when either amount is negative, which is shown as
    /// a dash.
    /// </summary>
    [Theory]
    [InlineData(12f, 3f, 0.25f, "12g", "3g")]
    [InlineData(12f, 20f, 1f, "12g", "20g")]
    [InlineData(12f, 0f, 0f, "12g", "0g")]
    [InlineData(4.4f, 1.1f, 0.25f, "4.4g", "1.1g")]
    [InlineData(0f, 0f, null, "0g", "0g")]
    [InlineData(0f, 2f, null, "0g", "2g")]
    [InlineData(-1f, 2f, null, "–", "2g")]
    [InlineData(5f, -1f, null, "5g", "–")]
    public void TheSwapBarIsItsShareOfTheScannedAmountPer100gOrTheNoDataForm(float scanned, float swapped, float? fill, string scanText, string swapText)
    {
        Compare(Made("Scanned Crunch", scanned, "high"), Made("Swap Crunch", swapped, "low"));

        var card = Info.View.SugarCard!;
        Assert.Equal("Scanned Crunch", card.View.ScanNameTxt!.Text);
        Assert.Equal("Swap Crunch", card.View.SwapNameTxt!.Text);
        Assert.Equal(scanText, card.View.ScanValueTxt!.Text);
        Assert.Equal(swapText, card.View.SwapValueTxt!.Text);
        Assert.Equal(fill == null, card.ShowsNoData);
        Assert.Equal(fill == null, On(card.View.NoDataUI));
        Assert.Equal(fill != null, On(card.View.BarsUI));
        if (fill != null)
        {
            Assert.Equal(fill.Value, card.View.SwapBar!.FillAmount, 3);
            Assert.Equal(1f, card.View.ScanBar!.FillAmount);
        }
        else
        {
            // The bar is hidden here, yet its fill must still be a finite number: dividing 2 by a
            // scanned 0 would otherwise leave infinity in it, and 0 by 0 not a number.
            Assert.True(float.IsFinite(card.View.SwapBar!.FillAmount));
            Assert.False(string.IsNullOrEmpty(card.View.NoDataTxt!.Text));
        }
    }

    [Theory]
    [InlineData("high", "medium")]
    [InlineData("medium", "low")]
    [InlineData("high", null)]
    public void EachBarTakesTheColourOfItsOwnProductsRating(string scannedLevel, string? swapLevel)
    {
        Compare(Made("Scanned Crunch", 20f, scannedLevel), Made("Swap Crunch", 8f, swapLevel));

        var card = Info.View.SugarCard!;
        Assert.Equal(ColorOf(scannedLevel), card.View.ScanBar!.Color);
        Assert.Equal(ColorOf(swapLevel), card.View.SwapBar!.Color);
    }

    /// <summary>
    /// The last case takes a null level together with "low", so a product without a rating is
    /// expected to get the low colour.
    /// </summary>
    private static Color ColorOf(string? level) => level switch
    {
        "high" => TrafficLightColors.High,
        "medium" => TrafficLightColors.Medium,
        _ => TrafficLightColors.Low,
    };

    [Fact]
    public void TheComparisonOfCatalogueProductsIsPer100gWhateverTheBasis()
    {
        var cola = OpenAndWait(NoSatFatBarcode);
        // The results are on the Pack basis at this point, which gives the per-100 g amounts below
        // their meaning: the comparison must not follow the basis chosen for the results.
        Assert.Equal(MacroQuanitiferType.Pack, Standard.QuanitiferType);

        Tap("Zero Sugar Cola");
        Frames(2);

        // Sugar per 100 g: 10.6 g against none; saturated fat: the cola has none to compare with.
        var sugar = Info.View.SugarCard!;
        Assert.Equal("10.6g", sugar.View.ScanValueTxt!.Text);
        Assert.Equal("0g", sugar.View.SwapValueTxt!.Text);
        Assert.Equal(0f, sugar.View.SwapBar!.FillAmount);
        Assert.False(sugar.ShowsNoData);
        Assert.True(Info.View.SatFatCard!.ShowsNoData);
        Assert.True(Shows("None in the scanned product to compare with"));
        var salt = Info.View.SaltCard!;
        Assert.Equal("0.01g", salt.View.ScanValueTxt!.Text);
        // The swap has twice the salt, 0.02 g against 0.01 g, so its share of 2 is cut to a full
        // bar.
        Assert.Equal(1f, salt.View.SwapBar!.FillAmount);
        Assert.Same(cola, Info.ScannedProduct);
        Assert.False(On(Info.View.GoodChoiceBadge));
        Assert.Contains("salt per 100 grams: 0.01 grams in Cola, 0.02 grams in Zero Sugar Cola", Info.View.SaltCard!.View.AccessibleLabel!.Label,
            StringComparison.OrdinalIgnoreCase);
        Assert.Equal(1, LinesWith("TrackViewScreen(comparison_screen)"));
    }

    [Fact]
    public void AGoodChoiceSwapShowsItsBadgeAndItsLights()
    {
        OpenAndWait(KnownBarcode);

        Tap("Scottish Porridge Oats");
        Frames(2);

        Assert.True(On(Info.View.GoodChoiceBadge));
        Assert.True(Shows(SwapsLayout.GoodChoiceBadgeText));
        Assert.Equal([TrafficLightRating.Low, TrafficLightRating.Low, TrafficLightRating.Low],
            new[] { Info.TrafficLights!.Sugar!.Rating, Info.TrafficLights.SatFat!.Rating, Info.TrafficLights.Salt!.Rating });
        // The picture must be that of the swap, whose barcode this is, and no longer that of the
        // scanned product.
        Assert.Equal("2031400468860", Info.ProductImage!.Product!.Barcode);
    }

    [Fact]
    public void WithoutAScannedProductTheCardsStayUnfilled()
    {
        var scanned = Made("Scanned Crunch", 12f, "high");
        Open(scanned);
        // Cleared after opening, because Open itself sets the current product.
        Main.I.CurrentProduct = null;

        Standard.ShowSwapProduct(Made("Swap Crunch", 3f, "low"));
        Frames(2);

        Assert.Equal("", Info.View.SugarCard!.View.ScanNameTxt!.Text);
        // The swap's own amount is known, but it stays empty too: a card is filled with both sides
        // or not at all.
        Assert.Equal("", Info.View.SugarCard.View.SwapValueTxt!.Text);
    }
}
