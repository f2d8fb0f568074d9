/*
 * Exercises a SQLite-backed content store directly, without the HTTP service. Each test creates
 * its own temporary folder and database, and all but the seeding test fill it through the shared
 * helper. Expected values come from one seed catalogue loaded for the class, so what the store
 * returns is compared with the source data rather than with copied constants. Dispose order
 * matters throughout: the folder is declared first so that it goes last, after the connections to
 * the database file inside it.
 */
using Brightplate.Services.Content;
using Microsoft.Data.Sqlite;

namespace Brightplate.Services.Tests.Content;

public class ContentStoreTests
{
    private static readonly Catalogue catalogue = CatalogueSeed.Load(CatalogueSeed.DefaultFolder);

    [Fact]
    public void SeedIfEmptyReadsTheCatalogueOnlyForAnEmptyDatabase()
    {
        using var folder = new TempFolder();
        // Counts loader calls, because SeedIfEmpty's return value alone would not show whether the
        // catalogue was read needlessly.
        var loads = 0;
        Catalogue load()
        {
            loads++;
            return catalogue;
        }

        // The block disposes this store before the file is opened again, so the later checks read
        // what reached the disk, not state held by the first instance.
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

        // An empty list means a known product with no swaps, while null means the barcode is
        // unknown; callers can tell the two apart.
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
        // The same swap with a different time is still a duplicate, so the timestamp plays no part
        // in identity.
        Assert.False(store.Track(swap, DateTimeOffset.UtcNow));

        Assert.Equal([swap], store.TrackedSwaps(device));
        Assert.Empty(store.TrackedSwaps(device + "?"));
        // An unchanged product count shows that the SQL fragments in the test data were stored as
        // text and not executed.
        Assert.Equal(catalogue.Products.Count, store.ProductCount());
        Assert.True(store.Untrack(swap));
        Assert.Empty(store.TrackedSwaps(device));
    }

    [Fact]
    public void LookupsDoNotWaitForAWriteInProgress()
    {
        using var folder = new TempFolder();
        using var store = seeded(folder);
        var product = catalogue.Products.First(p => catalogue.Swaps.ContainsKey(p.Barcode));
        // Another writer of the file holds its write lock with a tracked swap not yet committed.
        using var other = new SqliteConnection($"Data Source={store.DatabasePath};Pooling=False");
        other.Open();
        using var writing = other.BeginTransaction();
        using (var insert = other.CreateCommand())
        {
            insert.CommandText = """
                INSERT INTO tracked_swaps (device_identifier, from_barcode, to_barcode, tracked_at)
                VALUES ('pending-device', '1', '2', '2020-05-01T13:45:10Z');
                """;
            insert.ExecuteNonQuery();
        }

        // The comparison is ordered, so swaps must come back in catalogue order.
        Assert.Equal(catalogue.Swaps[product.Barcode], store.FindSwaps(product.Barcode)!.Select(p => p.Barcode));
        Assert.Equal(product, store.FindProduct(product.Barcode));
        Assert.Equal(catalogue.Products.Count, store.ProductCount());
        // The inserted row stays invisible until the commit below, after which the same lookup
        // finds it.
        Assert.Empty(store.TrackedSwaps("pending-device"));

        writing.Commit();
        Assert.Equal([new TrackedSwap("1", "2", "pending-device")], store.TrackedSwaps("pending-device"));
    }

    /// <summary>
    /// The caller owns the returned store and must dispose it before the folder.
    /// </summary>
    private static ContentStore seeded(TempFolder folder)
    {
        var store = new ContentStore(folder.File("content.db"));
        store.SeedIfEmpty(() => catalogue);
        return store;
    }
}
