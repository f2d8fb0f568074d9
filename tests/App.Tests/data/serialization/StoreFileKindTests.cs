/*
 * Checks how the data store treats a path that holds a pipe, a device or a folder, and whether its
 * largest list still fits its size limit. Each test subscribes to OnDataReady, calls Load and
 * inspects the single object delivered, so the results rely on the event firing within the call.
 * The base class supplies the temporary folder and the captured log lines.
 */
using Brightplate.Engine.IO;
using Brightplate.Engine.Tests.IO;
using Quillon.Serialization;

namespace Brightplate.App.Tests.data.serialization;

/// <summary>What a store does when its file is something other than a store-sized regular file.</summary>
public sealed class StoreFileKindTests : StoreTest, IDisposable
{
    private const string LoadError = "DataSerializer ** Error loading data: ";
    private readonly SpecialFiles special = new();

    /// <summary>
    /// Crosses three store files with three kinds of special file, which makes nine cases. The last
    /// value is the wording expected in the log line.
    /// </summary>
    public static TheoryData<string, string, string> Cases()
    {
        var cases = new TheoryData<string, string, string>();
        foreach (string file in new[] { "data.db", UserSwapsData.FileName, InsightsAPI.FileName })
        {
            cases.Add(file, "pipe", "a named pipe");
            cases.Add(file, "zero", "a device");
            cases.Add(file, "folder", "a folder");
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ANonRegularStoreIsUnreadableWithOneLineAndStaysUntilASaveReplacesIt(string file, string kind, string reason)
    {
        string path = PathOf(file);
        special.Make(kind, path);
        var store = new DataSerializer(file);
        var received = new List<object>();
        store.OnDataReady += received.Add;

        store.Load();

        // An unreadable store still answers, with NoData, so a listener is not left waiting.
        Assert.IsType<NoData>(Assert.Single(received));
        var line = Assert.Single(StoreLines);
        Assert.StartsWith(LoadError + file + " is " + reason, line);
        Assert.True(Path.Exists(path), "an unreadable store is kept");
        // The folder case ends here; replacement by a save is checked for the pipe and the device
        // only.
        if (kind == "folder") return;

        store.Save(new AppData { ScanHistory = SampleProducts.History(2) });
        Assert.True(RegularFile.IsRegular(path));
        // Emptied so that Assert.Single looks at the second load alone.
        received.Clear();
        store.Load();
        Assert.Equal(2, Assert.IsType<AppData>(Assert.Single(received)).ScanHistory.Count);
    }

    [Fact]
    public void TheLongestSwapListAStoreHoldsFitsUnderTheCap()
    {
        var swaps = new List<UserSwap>(RecordLayouts.MaxListLength);
        // Fills the list to its maximum length with complete products, two per swap, so the file
        // size measured is that of well-filled records and not of empty ones.
        for (int i = 0; i < RecordLayouts.MaxListLength; i++)
            swaps.Add(new UserSwap { Id = Guid.NewGuid().ToString(), SwapCreated = 1_614_675_903 + i, SwapMade = i % 2 == 0, ScannedProduct = Catalogued(i), SwappedProduct = Catalogued(i + 1) });
        var store = new DataSerializer(UserSwapsData.FileName);
        var received = new List<object>();
        store.OnDataReady += received.Add;

        store.Save(swaps);
        store.Load();

        Assert.InRange(new FileInfo(PathOf(UserSwapsData.FileName)).Length, 1, DataSerializer.MaxFileBytes);
        Assert.Equal(RecordLayouts.MaxListLength, Assert.IsType<List<UserSwap>>(Assert.Single(received)).Count);
        Assert.Empty(StoreLines);
    }

    // Shaped like a product of the content service's catalogue.
    private static ProductData Catalogued(int i) => new()
    {
        Barcode = (2_031_400_413_945L + i).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Name = "Honey Nut Crunch " + i, Manufacturer = "Barrowvale Mills", Category = "cereal", PackUnits = "500g",
        Sugar100 = 29, SugarServing = 8.7f, SugarPack = 145, Saturates100 = 1.4f, Salt100 = 0.7f, Cals100 = 402,
        SugarLevel = "high", SaturatesLevel = "low", SaltLevel = "medium", TrafficLight = "red", SwapCount = 4,
        ImageUrl = $"/images/{2_031_400_413_945L + i}.jpg", Timestamp = new DateTime(2026, 12, 1, 9, 0, 0, DateTimeKind.Utc).AddMinutes(i),
    };

    /// <summary>
    /// The base method is not virtual. Naming IDisposable again on this class makes a call through
    /// the interface arrive here, so the special files are released before the base class deletes
    /// the folder around them.
    /// </summary>
    public new void Dispose()
    {
        special.Dispose();
        base.Dispose();
    }
}
