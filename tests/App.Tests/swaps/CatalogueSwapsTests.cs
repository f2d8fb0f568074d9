/*
 * Checks the whole seeded catalogue by asking an embedded content service for each product and its
 * swaps through the hub's own APIs. The barcodes come from the seed files, the answers are
 * gathered by barcode in two dictionaries, and only then are they compared. Problems are collected
 * as text and asserted at the end, so one run names all the products that fail. The helpers worse
 * and per100 define what healthier means here.
 */
using Brightplate.Engine.Core;
using Brightplate.Services;
using Brightplate.Services.Content;

namespace Brightplate.App.Tests.swaps;

/// <summary>
/// The seeded catalogue as the app sees it: every product's swaps asked of the real stand-in and read by
/// the app's own parser must number its swap count and be healthier by the catalogue's own levels.
/// </summary>
public sealed class CatalogueSwapsTests : AppTest, IAsyncLifetime
{
    private EmbeddedServices services = null!;

    public CatalogueSwapsTests() : base(new Settings()) { }

    public async ValueTask InitializeAsync()
    {
        services = await ServiceHost.StartEmbeddedAsync(Path.Combine(DataFolder, "content.db"), Token, CancellationToken.None);
        Runtime.App.Settings.Set("Hosts.Content.Dev", services.BaseAddress);
        Runtime.App.Settings.Set("AccessToken", Token);
    }

    public async ValueTask DisposeAsync() => await services.DisposeAsync();

    [Fact]
    public void EveryProductHasAsManyHealthierSwapsAsItsSwapCountSays()
    {
        var barcodes = CatalogueSeed.Load(CatalogueSeed.DefaultFolder).Products.Select(p => p.Barcode).ToList();
        var products = new Dictionary<string, ProductData>();
        var answers = new Dictionary<string, List<ProductData>?>();
        var scanApi = AppAPI.I.ScanAPI;
        var swapsApi = AppAPI.I.SwapsAPI;
        // Only a parsed product is recorded. A failed lookup leaves its barcode missing, so the
        // wait below fails and names that barcode.
        scanApi.ScanResponse += r => { if (r.Data is APIScanResult { Product: { } p }) products[p.Barcode!] = p; };
        // A list of swaps does not say which product it was asked for, so AnsweredBarcode supplies
        // the key. A null value marks a failed request, as opposed to an empty list.
        swapsApi.SwapsReceived += swaps => answers[swapsApi.AnsweredBarcode] = swaps;
        swapsApi.RequestError += () => answers[swapsApi.AnsweredBarcode] = null;
        // One product at a time, as the app asks: each within the requests' own time-outs.
        foreach (var barcode in barcodes)
        {
            scanApi.GetProductInfo(barcode);
            swapsApi.GetSwaps(barcode);
            Assert.True(PumpUntil(() => products.ContainsKey(barcode) && answers.ContainsKey(barcode)), "no answers for " + barcode);
        }

        var failures = new List<string>();
        int withSwaps = 0;
        foreach (var barcode in barcodes)
        {
            var product = products[barcode];
            var swaps = answers[barcode];
            // A failed request has no list to count or compare, so it is noted once and the other
            // checks are skipped.
            if (swaps == null)
            {
                failures.Add($"{product.Name}: the swaps request failed");
                continue;
            }
            if (swaps.Count != product.SwapCount) failures.Add($"{product.Name}: {swaps.Count} swaps, swap count {product.SwapCount}");
            if (swaps.Count > 0) withSwaps++;
            // The category is chosen from the scanned product and used for each of its swaps, so
            // both sides are compared on the same nutrient.
            var highest = product.GetHighestCategory();
            foreach (var swap in swaps)
            {
                if (swap.Barcode == product.Barcode) failures.Add($"{product.Name} is offered as its own swap");
                if (worse(swap.SugarRating, product.SugarRating) || worse(swap.SatFatRating, product.SatFatRating) || worse(swap.SaltRating, product.SaltRating))
                    failures.Add($"{product.Name} -> {swap.Name}: a traffic light turns worse");
                // Equal values count as a failure: 5 g against 5 g is not lower. The negated form
                // also catches NaN, for which a plain >= would be false and let the swap through.
                if (!(per100(swap, highest) < per100(product, highest)))
                    failures.Add($"{product.Name} -> {swap.Name}: not lower in {highest} per 100 g");
            }
        }

        Assert.Empty(failures);
        // With no swaps at all, the checks on each swap would pass without having tested anything.
        // The division is on integers, so 41 products would need at least 21 with swaps.
        Assert.True(withSwaps > barcodes.Count / 2, $"only {withSwaps} products have swaps");
    }

    /// <summary>
    /// A missing rating on either side is never counted as worse. The &gt; works on the enum's
    /// underlying values, so its members must stay ordered from better to worse.
    /// </summary>
    private static bool worse(TrafficLightRating swap, TrafficLightRating scanned) =>
        swap != TrafficLightRating.NoRating && scanned != TrafficLightRating.NoRating && swap > scanned;

    /// <summary>
    /// Categories other than SatFat and Salt are measured by sugar, so a new category would need
    /// its own arm here.
    /// </summary>
    private static float per100(ProductData product, NutritionCategory category) => category switch
    {
        NutritionCategory.SatFat => product.Saturates100,
        NutritionCategory.Salt => product.Salt100,
        _ => product.Sugar100,
    };
}
