/*
 * Checks that DataSerializer stores the app's records without loss and turns any file it cannot
 * accept into a NoData result. Save and Load below each use a new serializer, so nothing passes
 * between them except the file. Good data is compared field by field or byte by byte. Bad data is
 * made by cutting files, by random bytes, or with NrbfTestStream, which builds well-formed streams
 * of the wrong content. StoreLines collects the store's log lines for the whole test, so tests
 * that load repeatedly compare its count before and after.
 */
using System.Formats.Nrbf;
using Quillon.Serialization;

namespace Brightplate.App.Tests.data.serialization;

public sealed class DataSerializerTests : StoreTest
{
    private const string FileName = "data.db";
    private const string LoadError = "DataSerializer ** Error loading data: ";

    private string DataFile => PathOf(FileName);

    /// <summary>
    /// The result arrives through OnDataReady, so the handler is attached before Load.
    /// Assert.Single requires that the event has fired exactly once by the time Load returns, for
    /// failures as well.
    /// </summary>
    private static object Load(string fileName = FileName)
    {
        var store = new DataSerializer(fileName);
        var received = new List<object>();
        store.OnDataReady += received.Add;
        store.Load();
        return Assert.Single(received);
    }

    private static void Save(object data, string fileName = FileName) => new DataSerializer(fileName).Save(data);

    /// <summary>
    /// Expects the only store line of the whole test, so it suits tests with a single failed load
    /// and no other logged error.
    /// </summary>
    private void AssertNoDataWithOneError(object result, string because)
    {
        Assert.True(result is NoData, $"{because}: loaded {result.GetType()}");
        var line = Assert.Single(StoreLines);
        Assert.StartsWith(LoadError, line);
        Assert.True(line.Length > LoadError.Length, "the error line gives a reason");
    }

    [Fact]
    public void HistoryOf25ProductsRoundTripsEveryField()
    {
        var saved = new AppData { ScanHistory = SampleProducts.History(25) };

        Save(saved);
        var loaded = Assert.IsType<AppData>(Load());

        Assert.Equal(25, loaded.ScanHistory.Count);
        for (int i = 0; i < 25; i++) SampleProducts.AssertSame(saved.ScanHistory[i], loaded.ScanHistory[i]);
        Assert.Empty(StoreLines);
    }

    [Fact]
    public void SwapListRoundTripsAndKeepsSharedProductsShared()
    {
        var products = SampleProducts.History(3);
        // The records cover the edges: a null and an empty id, a negative and the largest time,
        // and missing products. The first two share products[0].
        var saved = new List<UserSwap>
        {
            new() { Id = Guid.NewGuid().ToString(), SwapCreated = 1_614_675_903, SwapMade = true, SwapTracked = true, ScannedProduct = products[0], SwappedProduct = products[1] },
            new() { Id = "", SwapCreated = -1, ScannedProduct = products[0], SwappedProduct = products[2] },
            new() { Id = null, SwapCreated = int.MaxValue, SwapMade = true, ScannedProduct = null, SwappedProduct = null },
        };

        Save(saved, "swaps.db");
        var loaded = Assert.IsType<List<UserSwap>>(Load("swaps.db"));

        Assert.Equal(saved.Select(s => (s.Id, s.SwapCreated, s.SwapMade, s.SwapTracked)), loaded.Select(s => (s.Id, s.SwapCreated, s.SwapMade, s.SwapTracked)));
        SampleProducts.AssertSame(products[0], loaded[0].ScannedProduct!);
        SampleProducts.AssertSame(products[1], loaded[0].SwappedProduct!);
        SampleProducts.AssertSame(products[2], loaded[1].SwappedProduct!);
        // The shared product must come back as one object and not as two equal copies.
        Assert.Same(loaded[0].ScannedProduct, loaded[1].ScannedProduct);
        Assert.Null(loaded[2].ScannedProduct);
        Assert.Null(loaded[2].SwappedProduct);
    }

    /// <summary>
    /// The flag marks a root whose list has more capacity than items. Such a list is stored
    /// differently the first time, so it needs the longer comparison below.
    /// </summary>
    public static TheoryData<string, object, bool> StorableRoots => new()
    {
        { "empty history", new AppData(), false },
        { "one product", SampleProducts.Make(7), false },
        { "one swap", new UserSwap { Id = "x", ScannedProduct = SampleProducts.Make(1), SwappedProduct = SampleProducts.Make(1) }, false },
        { "product list with a null", new List<ProductData?>(3) { SampleProducts.Make(2), null, SampleProducts.Make(3) }, false },
        { "empty swap list", new List<UserSwap>(), false },
        { "history with spare capacity", new AppData { ScanHistory = new List<ProductData>(300) { SampleProducts.Make(4) } }, true },
    };

    [Theory]
    [MemberData(nameof(StorableRoots))]
    public void EveryStorableRootLoadsBackToTheSameStream(string situation, object root, bool spareCapacity)
    {
        Save(root);
        byte[] first = File.ReadAllBytes(DataFile);

        // Saving what was loaded must give the same bytes, which covers the whole stream without
        // listing fields.
        Save(Load(), "again.db");
        byte[] second = File.ReadAllBytes(PathOf("again.db"));

        if (spareCapacity)
        {
            // A loaded list is sized to its items, so the stream settles after one pass.
            Save(Load("again.db"), "third.db");
            Assert.Equal(second, File.ReadAllBytes(PathOf("third.db")));
            // The list was made for 300 products but holds one, and the unused places take up room
            // in the first file only.
            Assert.True(first.Length > second.Length, "spare capacity is stored as nulls");
        }
        else
        {
            Assert.True(first.AsSpan().SequenceEqual(second), situation);
        }

        Assert.Empty(StoreLines);
    }

    [Fact]
    public void MissingFileGivesNoDataQuietly()
    {
        // No file is the normal state of a new install, so unlike the damaged files below it
        // leaves no log line.
        Assert.IsType<NoData>(Load());
        Assert.Empty(Logged.Lines);
    }

    [Fact]
    public void EmptyFileGivesNoData()
    {
        File.WriteAllBytes(DataFile, []);

        AssertNoDataWithOneError(Load(), "empty file");
    }

    [Fact]
    public void EveryTruncationOfAValidFileGivesNoData()
    {
        Save(new AppData { ScanHistory = SampleProducts.History(2) });
        byte[] whole = File.ReadAllBytes(DataFile);

        // Tries every cut from zero bytes up to one byte short of the whole file.
        for (int length = 0; length < whole.Length; length++)
        {
            File.WriteAllBytes(DataFile, whole[..length]);
            // Earlier rounds have left their lines in the log, so each round must add exactly one.
            int before = StoreLines.Count;

            object result = Load();

            Assert.True(result is NoData, $"cut at {length} of {whole.Length} loaded {result.GetType()}");
            Assert.Equal(before + 1, StoreLines.Count);
        }

        // The uncut file still loads, so the failures above came from the cuts.
        File.WriteAllBytes(DataFile, whole);
        Assert.IsType<AppData>(Load());
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 17, false)]
    [InlineData(3, 1000, false)]
    [InlineData(4, 100_000, false)]
    [InlineData(5, 40, true)]
    [InlineData(6, 1000, true)]
    [InlineData(7, 100_000, true)]
    public void RandomBytesGiveNoData(int seed, int length, bool afterValidHeader)
    {
        // A fixed seed gives the same bytes on every run, so a failing round can be repeated.
        var random = new Random(seed);
        for (int round = 0; round < 20; round++)
        {
            var bytes = new byte[length];
            random.NextBytes(bytes);
            // The stream header takes 17 bytes. Keeping it valid gets the random bytes past the
            // header check and into the reading of records; the rows that use it are at least 40
            // bytes long.
            if (afterValidHeader) new NrbfTestStream().End().AsSpan(0, 17).CopyTo(bytes);
            File.WriteAllBytes(DataFile, bytes);
            int before = StoreLines.Count;

            object result = Load();

            Assert.True(result is NoData, $"round {round} loaded {result.GetType()}");
            Assert.Equal(before + 1, StoreLines.Count);
        }
    }

    private const string OtherLibrary = "Brightplate.App, Version=2.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// Lists the members of a valid product record. The change function sees each name and value
    /// and may return another pair, or null to leave the member out, so a test can spoil a single
    /// detail.
    /// </summary>
    private static (string, object?)[] ProductMembers(Func<string, object?, (string, object?)?>? change = null)
    {
        var members = new List<(string, object?)>();
        // Sorting by metadata token gives a stable order, since GetProperties promises none.
        foreach (var property in typeof(ProductData).GetProperties().Where(p => p.CanWrite).OrderBy(p => p.MetadataToken))
        {
            // The cast to object matters: without it 1.5f and 3 would share the type float, and
            // the integer members would be stored as floats.
            object? value = property.PropertyType == typeof(string) ? "text"
                : property.PropertyType == typeof(DateTime) ? new DateTime(2020, 1, 1)
                : property.PropertyType == typeof(float) ? (object)1.5f : 3;
            // Auto-property values are stored under the names of their backing fields, so a member
            // called just "Barcode" counts as renamed.
            string name = $"<{property.Name}>k__BackingField";
            var member = change == null ? (name, value) : change(name, value);
            if (member is { } kept) members.Add(kept);
        }

        return [.. members];
    }

    /// <summary>
    /// The class record refers to its library by the id 2, so both calls must use the same number.
    /// </summary>
    private static byte[] ProductStream(string library, params (string, object?)[] members) =>
        new NrbfTestStream().Library(2, library).Class(1, "ProductData", 2, members).End();

    /// <summary>
    /// Most of the product streams differ from a valid one in a single point, so each shows that
    /// this point alone is enough for a refusal. The list streams declare sizes that do not fit: 5
    /// items in an array of 4, -1 items, or an array of 100 million entries.
    /// </summary>
    public static TheoryData<string, byte[]> ForeignStreams => new()
    {
        { "a foreign class", new NrbfTestStream().Library(2, "Evil, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null").Class(1, "Evil.Payload", 2, ("Command", "rm -rf /")).End() },
        { "the record class of another library", ProductStream(OtherLibrary, ProductMembers()) },
        { "a class name in other letter case", new NrbfTestStream().Library(2, NrbfTestStream.AppLibrary).Class(1, "productdata", 2, ProductMembers()).End() },
        { "a string root", new NrbfTestStream().String(1, "hello").End() },
        { "a missing member", ProductStream(NrbfTestStream.AppLibrary, ProductMembers((n, v) => n == "<Packcount>k__BackingField" ? null : (n, v))) },
        { "an extra member", ProductStream(NrbfTestStream.AppLibrary, [.. ProductMembers(), ("Extra", "x")]) },
        { "a renamed member", ProductStream(NrbfTestStream.AppLibrary, ProductMembers((n, v) => (n.Replace("<Barcode>k__BackingField", "Barcode"), v))) },
        { "an integer stored as a null string", ProductStream(NrbfTestStream.AppLibrary, ProductMembers((n, v) => (n, n == "<Packcount>k__BackingField" ? null : v))) },
        { "a float stored as an integer", ProductStream(NrbfTestStream.AppLibrary, ProductMembers((n, v) => (n, n == "<SugarPack>k__BackingField" ? 2 : v))) },
        { "a date stored as a 64-bit integer", ProductStream(NrbfTestStream.AppLibrary, ProductMembers((n, v) => (n, n == "<Timestamp>k__BackingField" ? 5L : v))) },
        { "a string stored as an integer", ProductStream(NrbfTestStream.AppLibrary, ProductMembers((n, v) => (n, n == "<Barcode>k__BackingField" ? 5 : v))) },
        { "a history that is a string", new NrbfTestStream().Library(2, NrbfTestStream.AppLibrary).Class(1, "AppData", 2, ("<ScanHistory>k__BackingField", "25 products")).End() },
        { "a list array of 100 million nulls", new NrbfTestStream().Library(2, NrbfTestStream.AppLibrary).EmptyList(1, "ProductData", 2, 100_000_000, 0).End() },
        { "a list size beyond its array", new NrbfTestStream().Library(2, NrbfTestStream.AppLibrary).EmptyList(1, "ProductData", 2, 4, 5).End() },
        { "a negative list size", new NrbfTestStream().Library(2, NrbfTestStream.AppLibrary).EmptyList(1, "ProductData", 2, 4, -1).End() },
        { "a list of a foreign element", new NrbfTestStream().Library(2, NrbfTestStream.AppLibrary).EmptyList(1, "System.Diagnostics.Process", 2, 1, 0).End() },
    };

    [Theory]
    [MemberData(nameof(ForeignStreams))]
    public void ValidStreamsOfOtherShapesGiveNoData(string situation, byte[] stream)
    {
        // Each stream is well-formed, so what is refused is its content, not its encoding.
        NrbfDecoder.Decode(new MemoryStream(stream));
        File.WriteAllBytes(DataFile, stream);

        AssertNoDataWithOneError(Load(), situation);
    }

    [Fact]
    public void HandMadeStreamOfTheRecordLoads()
    {
        // The counterpart of ForeignStreams: the same members without a change do load, so the
        // refusals there are not caused by the way the streams are built.
        File.WriteAllBytes(DataFile, ProductStream(NrbfTestStream.AppLibrary, ProductMembers()));

        var product = Assert.IsType<ProductData>(Load());

        Assert.Equal(("text", 1.5f, 3, new DateTime(2020, 1, 1)), (product.ImageUrl, product.SugarPack, product.CalsPack, product.Timestamp));
        Assert.Empty(StoreLines);
    }

    [Fact]
    public void OversizedFileIsRefusedUnread()
    {
        byte[] header = new NrbfTestStream().End();
        using (var file = File.Create(DataFile))
        {
            file.Write(header);
            // Stretches the file to one byte over the limit without writing all that content.
            file.SetLength(DataSerializer.MaxFileBytes + 1);
        }

        AssertNoDataWithOneError(Load(), "oversized file");
        // The log line must name the limit, which shows that the size was the reason and not the
        // content.
        Assert.Contains(DataSerializer.MaxFileBytes.ToString(System.Globalization.CultureInfo.InvariantCulture), StoreLines[0]);
    }

    [Fact]
    public void ABadFileIsReplacedByTheNextSave()
    {
        Save(new AppData { ScanHistory = SampleProducts.History(4) });
        byte[] whole = File.ReadAllBytes(DataFile);
        // Half of a valid file stands for a save that was broken off.
        File.WriteAllBytes(DataFile, whole[..(whole.Length / 2)]);
        AssertNoDataWithOneError(Load(), "half a file");

        var fresh = new AppData { ScanHistory = SampleProducts.History(3) };
        Save(fresh);

        var loaded = Assert.IsType<AppData>(Load());
        Assert.Equal(fresh.ScanHistory.Select(p => p.Barcode), loaded.ScanHistory.Select(p => p.Barcode));
        // Still only the line from the failed load; the new save and the second load added none.
        Assert.Single(StoreLines);
    }

    [Fact]
    public void SaveOverADirectoryLogsAndLeavesEverythingInPlace()
    {
        // A folder with the store's name stands where the file should go, so the save cannot put
        // it in place.
        Directory.CreateDirectory(DataFile);
        File.WriteAllText(Path.Combine(DataFile, "inside.txt"), "kept");

        Save(new AppData { ScanHistory = SampleProducts.History(1) });

        Assert.StartsWith("DataSerializer ** Error saving data: ", Assert.Single(StoreLines));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(DataFile, "inside.txt")));
        // The folder is the only entry whose name begins with data.db, so the failed save left no
        // temporary file beside it.
        Assert.Equal([DataFile], Directory.GetFileSystemEntries(DataFolder).Where(e => Path.GetFileName(e).StartsWith(FileName, StringComparison.Ordinal)));
    }

    /// <summary>
    /// The first three have a root type the store does not accept. The last has an accepted type
    /// but 65,537 entries, all null, so only its length can be the reason.
    /// </summary>
    public static TheoryData<string, object> UnstorableGraphs => new()
    {
        { "a plain object", new object() },
        { "a list of strings", new List<string> { "a" } },
        { "an array of products", new[] { new ProductData() } },
        { "a list longer than a file may hold", new List<ProductData>(new ProductData[65_537]) },
    };

    [Theory]
    [MemberData(nameof(UnstorableGraphs))]
    public void FailedSaveLogsAndKeepsThePreviousFile(string situation, object data)
    {
        // A good file comes first, so the test can show that a failed save leaves its bytes
        // unchanged.
        Save(new AppData { ScanHistory = SampleProducts.History(2) });
        byte[] previous = File.ReadAllBytes(DataFile);

        Save(data);

        Assert.StartsWith("DataSerializer ** Error saving data: ", Assert.Single(StoreLines));
        Assert.True(previous.AsSpan().SequenceEqual(File.ReadAllBytes(DataFile)), situation);
        // The pattern would also match a temporary file, so a single hit means that none was left.
        Assert.Single(Directory.GetFiles(DataFolder, FileName + "*"));
    }
}
