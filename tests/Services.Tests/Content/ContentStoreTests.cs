using Brightplate.Services.Content;

namespace Brightplate.Services.Tests.Content;

public class ContentStoreTests
{
    private static readonly Catalogue catalogue = CatalogueSeed.Load(CatalogueSeed.DefaultFolder);

    [Fact]
    public void SeedIfEmptyReadsTheCatalogueOnlyForAnEmptyDatabase()
    {
        using var folder = new TempFolder();
        var loads = 0;
        Catalogue load()
        {
            loads++;
            return catalogue;
        }

        using (var store = new ContentStore(folder.File("seed.db")))
        {
            Assert.True(store.SeedIfEmpty(load));
            Assert.False(store.SeedIfEmpty(load));
        }

        using var reopened = new ContentStore(folder.File("seed.db"));
        Assert.False(reopened.SeedIfEmpty(load));
        Assert.Equal(1, loads);
        Assert.Equal(catalogue.Products.Count, reopened.ProductCount());
        Assert.Equal(catalogue.Products[^1], reopened.FindProduct(catalogue.Products[^1].Barcode));
    }

    [Fact]
    public void SwapsOfAProductWithoutSwapsAreEmptyAndOfAnUnknownProductNull()
    {
        using var folder = new TempFolder();
        using var store = seeded(folder);
        var without = catalogue.Products.First(p => !catalogue.Swaps.ContainsKey(p.Barcode));

        Assert.Empty(store.FindSwaps(without.Barcode)!);
        Assert.Null(store.FindSwaps("0000000000000"));
    }

    [Theory]
    [InlineData("x'); DROP TABLE tracked_swaps; --", "1", "2")]
    [InlineData("device", "' OR 1=1 --", "2")]
    [InlineData("device", "1", "\"; DELETE FROM products; --")]
    [InlineData("ürün ☕ 製品", "%", "_")]
    [InlineData("a\0b", "1", "2")]
    public void TrackedValuesAreStoredExactlyAsGiven(string device, string from, string to)
    {
        using var folder = new TempFolder();
        using var store = seeded(folder);
        var swap = new TrackedSwap(from, to, device);

        Assert.True(store.Track(swap, DateTimeOffset.UnixEpoch));
        Assert.False(store.Track(swap, DateTimeOffset.UtcNow));

        Assert.Equal([swap], store.TrackedSwaps(device));
        Assert.Empty(store.TrackedSwaps(device + "?"));
        Assert.Equal(catalogue.Products.Count, store.ProductCount());
        Assert.True(store.Untrack(swap));
        Assert.Empty(store.TrackedSwaps(device));
    }

    private static ContentStore seeded(TempFolder folder)
    {
        var store = new ContentStore(folder.File("content.db"));
        store.SeedIfEmpty(() => catalogue);
        return store;
    }
}
