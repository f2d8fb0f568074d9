/*
 * Checks UserSwapsData, the list of product swaps a user has chosen, together with the file it is
 * kept in. Each test works in the fresh data folder of StoreTest, with a clock it controls. Adding
 * and removing save at once, whereas flags changed on a record reach the file only with the next
 * save. For that reason several tests read the file back through a second store rather than
 * trusting the list in memory.
 */
using Quillon.Serialization;

namespace Brightplate.App.Tests.data;

public sealed class UserSwapsDataTests : StoreTest
{
    private const string A = "5000112637922", B = "5000112637939", C = "5010029000023", D = "5010029000061";

    /// <summary>
    /// NewStore's clock reads this field on each call, so changing it also moves the time of stores
    /// that already exist.
    /// </summary>
    private DateTime now = new(2021, 3, 2, 9, 5, 3, DateTimeKind.Utc);

    private static ProductData Product(string barcode) => new() { Barcode = barcode, Name = "Product " + barcode };

    private UserSwapsData NewStore() => new() { UtcNow = () => now };

    private string SwapsFile => PathOf(UserSwapsData.FileName);

    /// <summary>
    /// A second store sees only what reached the file.
    /// </summary>
    private UserSwapsData Reloaded()
    {
        var store = NewStore();
        store.Load();
        return store;
    }

    [Fact]
    public void NewSwapIsUnmadeWithAFreshIdAndTheCurrentTime()
    {
        var store = NewStore();

        var swap = store.AddSwap(Product(A), Product(B))!;

        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", swap.Id);
        // The fixed clock time in Unix seconds.
        Assert.Equal(1_614_675_903, swap.SwapCreated);
        Assert.False(swap.SwapMade);
        Assert.False(swap.SwapTracked);
        Assert.Equal([swap], store.Swaps);
        Assert.True(File.Exists(SwapsFile));
    }

    [Fact]
    public void AddingAListedPairAgainReturnsNothingAndDoesNotRewriteTheFile()
    {
        var store = NewStore();
        var first = store.AddSwap(Product(A), Product(B));
        // With the file gone, any write by the second call would show as a new file.
        File.Delete(SwapsFile);

        // Equal barcodes make the same pair, even in other product records.
        var second = store.AddSwap(Product(A), Product(B));

        Assert.NotNull(first);
        Assert.Null(second);
        Assert.Equal([first!], store.Swaps);
        Assert.False(File.Exists(SwapsFile));
    }

    [Fact]
    public void PairsDifferingInEitherProductOrDirectionAreDifferentSwaps()
    {
        var store = NewStore();

        var ab = store.AddSwap(Product(A), Product(B));
        var ac = store.AddSwap(Product(A), Product(C));
        var ba = store.AddSwap(Product(B), Product(A));

        Assert.Equal([ab!, ac!, ba!], store.Swaps);
        Assert.True(store.HasSwap(Product(B), Product(A)));
        Assert.False(store.HasSwap(Product(C), Product(A)));
        // Barcodes are compared whole; one that merely begins with a listed barcode does not
        // match.
        Assert.False(store.HasSwap(Product(A), Product(A + "0")));
    }

    [Fact]
    public void RemovingAndAddingAPairAgainMakesANewRecord()
    {
        var store = NewStore();
        var old = store.AddSwap(Product(A), Product(B))!;
        // Both flags are set so that a record revived from the old one would be noticed.
        old.SwapMade = true;
        old.SwapTracked = true;

        store.RemoveSwap(old);
        now = now.AddMinutes(5);
        var renewed = store.AddSwap(Product(A), Product(B))!;

        Assert.NotEqual(old.Id, renewed.Id);
        // The clock moved five minutes, which is 300 seconds.
        Assert.Equal(old.SwapCreated + 300, renewed.SwapCreated);
        Assert.False(renewed.SwapMade);
        Assert.False(renewed.SwapTracked);
        Assert.Equal([renewed], store.Swaps);
    }

    [Fact]
    public void RemoveTakesOnlyThatVeryRecordAndSaves()
    {
        var store = NewStore();
        var kept = store.AddSwap(Product(A), Product(B))!;
        // Has the same id and products as the listed record, yet is another object. Removal goes
        // by reference, so it must leave the list alone.
        var lookalike = new UserSwap { Id = kept.Id, ScannedProduct = kept.ScannedProduct, SwappedProduct = kept.SwappedProduct };

        store.RemoveSwap(lookalike);
        Assert.Equal([kept], store.Swaps);

        store.RemoveSwap(kept);
        Assert.Empty(store.Swaps);
        Assert.Empty(Reloaded().Swaps);
    }

    [Fact]
    public void SwapProductAndMadeCountLookAtTheRightSide()
    {
        var store = NewStore();
        store.AddSwap(Product(A), Product(B))!.SwapMade = true;
        store.AddSwap(Product(C), Product(D));
        store.AddSwap(Product(A), Product(D))!.SwapMade = true;

        Assert.True(store.HasSwapProduct(B));
        Assert.True(store.HasSwapProduct(D));
        // A occurs only as the scanned product, and HasSwapProduct looks only at the product
        // swapped to.
        Assert.False(store.HasSwapProduct(A));
        Assert.False(store.HasSwapProduct(B.Substring(1)));
        Assert.Equal(2, store.TotalSwapsMade);
    }

    [Fact]
    public void SavedSwapsLoadBackWithTheirStateAndProducts()
    {
        var store = NewStore();
        // One object serves both swaps, so the test can check that they still share a single
        // product after loading.
        var scanned = Product(A);
        store.AddSwap(scanned, Product(B));
        var second = store.AddSwap(scanned, Product(C))!;
        second.SwapMade = true;
        second.SwapTracked = true;
        // Needed because the flags were set after AddSwap had already saved.
        store.Save();

        bool completed = false;
        var loaded = NewStore();
        loaded.LoadComplete += () => completed = true;
        loaded.Load();

        Assert.True(completed);
        Assert.Equal(store.Swaps.Select(s => (s.Id, s.SwapCreated, s.SwapMade, s.SwapTracked, s.ScannedProduct!.Barcode, s.SwappedProduct!.Barcode, s.SwappedProduct.Name)),
            loaded.Swaps.Select(s => (s.Id, s.SwapCreated, s.SwapMade, s.SwapTracked, s.ScannedProduct!.Barcode, s.SwappedProduct!.Barcode, s.SwappedProduct.Name)));
        Assert.Same(loaded.Swaps[0].ScannedProduct, loaded.Swaps[1].ScannedProduct);
        Assert.Equal(1, loaded.TotalSwapsMade);
    }

    /// <summary>
    /// Null stands for no file at all, which is different from a file of zero bytes.
    /// </summary>
    public static TheoryData<string, byte[]?> UnusableFiles => new()
    {
        { "fresh install", null },
        { "empty", [] },
        { "garbage", [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17] },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void UnusableFileLoadsAnEmptyListAndStillCompletes(string situation, byte[]? content)
    {
        if (content != null) File.WriteAllBytes(SwapsFile, content);
        bool completed = false;
        var store = NewStore();
        store.LoadComplete += () => completed = true;

        store.Load();

        Assert.True(completed, situation);
        Assert.Empty(store.Swaps);
        // A missing file is normal on a first start and logs nothing; an unreadable one logs
        // exactly one line.
        Assert.Equal(content == null ? 0 : 1, StoreLines.Count);
    }

    [Fact]
    public void ASwapListWithEmptyEntriesLoadsWithoutThemAndStaysUsable()
    {
        var kept = new UserSwap { Id = "kept", ScannedProduct = Product(A), SwappedProduct = Product(B) };
        // Written through the serializer directly, to get a list with null entries into the file.
        new DataSerializer(UserSwapsData.FileName).Save(new List<UserSwap> { null!, kept, null! });
        var store = NewStore();

        store.Load();

        Assert.Equal(["kept"], store.Swaps.Select(s => s.Id));
        Assert.Contains("UserSwapsData ** Dropped 2 empty entries from the swap list", Logged.Lines);
        Assert.True(store.HasSwap(Product(A), Product(B)));
        Assert.NotNull(store.AddSwap(Product(C), Product(D)));
        // The new pair was saved together with the one that was kept, and reading the file again
        // shows both in order.
        Assert.Equal([A + ">" + B, C + ">" + D], Reloaded().Swaps.Select(s => s.ScannedProduct!.Barcode + ">" + s.SwappedProduct!.Barcode));
    }

    [Fact]
    public void AScanHistoryInTheSwapsFileCountsAsNoData()
    {
        new DataSerializer(UserSwapsData.FileName).Save(new AppData { ScanHistory = [Product(A)] });
        var store = NewStore();
        // An entry already in memory shows that data of the wrong type leaves the list as it is,
        // instead of replacing it with an empty one.
        store.Swaps.Add(new UserSwap { Id = "kept" });

        store.Load();

        Assert.Equal(["kept"], store.Swaps.Select(s => s.Id));
    }

    [Fact]
    public void ClearingImagesKeepsOnlyPicturesOfSwappedToProducts()
    {
        var store = NewStore();
        // Only B and D are swapped to, so only their pictures may stay.
        store.AddSwap(Product(A), Product(B));
        store.AddSwap(Product(C), Product(D));
        string cache = Directory.CreateDirectory(PathOf(UserSwapsData.ImageCacheFolder)).FullName;
        // A is merely scanned, so its picture goes; notes.txt shows that files other than pictures
        // are left alone.
        foreach (string name in new[] { B + ".jpg", A + ".jpg", "notes.txt" })
            File.WriteAllText(Path.Combine(cache, name), name);

        store.ClearLocalImages();

        Assert.Equal([B + ".jpg", "notes.txt"], Directory.GetFiles(cache).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(["UserSwapsData ** Deleting '" + A + ".jpg'"], Logged.Lines.Where(l => l.StartsWith("UserSwapsData", StringComparison.Ordinal)));
    }

    [Fact]
    public void ClearingImagesWithoutACacheFolderLogsAndReturns()
    {
        // The cache folder was not created here, and the call must log that instead of throwing.
        NewStore().ClearLocalImages();

        Assert.Contains(Logged.Lines, l => l.StartsWith("UserSwapsData ** Could not clear local images: ", StringComparison.Ordinal));
    }
}
