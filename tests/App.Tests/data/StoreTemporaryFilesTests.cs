/*
 * Checks that starting the app clears away unfinished saves of its own stores and touches nothing
 * else. Each test puts files into the data folder, calls Start and looks at what remains. Start
 * has to run both steps, because the three stores are not all opened by Main.Load.
 */
namespace Brightplate.App.Tests.data;

/// <summary>Temporary files that interrupted saves of the stores left in the data folder, and what a start does with them.</summary>
public sealed class StoreTemporaryFilesTests : AppTest
{
    /// <summary>
    /// 32 lower-case hex digits, the form that Guid gives with the "N" format.
    /// </summary>
    private const string Hex = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// The refused names each break one part of the pattern: no id, 31 digits, upper case, an added
    /// ending or prefix, a file that is not one of these stores, or a subfolder.
    /// </summary>
    public static TheoryData<string, bool> Leftovers => new()
    {
        { "data.db." + Hex + ".tmp", true },
        { "swaps.db." + Hex + ".tmp", true },
        { "analytics.db." + Hex + ".tmp", true },
        { "data.db.tmp", false },
        { "data.db." + Hex[..31] + ".tmp", false },
        { "data.db." + Hex.ToUpperInvariant() + ".tmp", false },
        { "data.db." + Hex + ".tmp.bak", false },
        { "xdata.db." + Hex + ".tmp", false },
        { "other.db." + Hex + ".tmp", false },
        { "prefs.json." + Hex + ".tmp", false },
        { Path.Combine("download_cache", "data.db." + Hex + ".tmp"), false },
    };

    /// <summary>What the app does with its stores at start: the history and swap list, then the insights queue.</summary>
    private Main Start()
    {
        var main = Main.I;
        main.Load();
        _ = new InsightsAPI("http://127.0.0.1:1/pantrylens/v1");
        return main;
    }

    [Theory]
    [MemberData(nameof(Leftovers))]
    public void AStartRemovesOnlyTheStoresOwnTemporaryFiles(string name, bool removed)
    {
        string path = Path.Combine(DataFolder, name);
        // Needed for the row whose file lies in download_cache; for the others the folder already
        // exists.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [1, 2, 3]);

        Start();

        Assert.Equal(!removed, File.Exists(path));
    }

    [Fact]
    public void TheStoresStillLoadBesideTheirLeftovers()
    {
        // A real save goes in first, so the test shows that the cleanup spares data.db itself and
        // that its history still loads.
        new Quillon.Serialization.DataSerializer("data.db").Save(new AppData { ScanHistory = [new ProductData { Barcode = "5000000000017" }] });
        for (int i = 0; i < 3; i++) File.WriteAllBytes(Path.Combine(DataFolder, $"data.db.{Guid.NewGuid():N}.tmp"), [1, 2, 3]);

        var main = Start();

        Assert.Equal(["5000000000017"], main.AppData.ScanHistory.Select(p => p.Barcode));
        Assert.Equal(["data.db"], Directory.GetFiles(DataFolder, "data.db*").Select(Path.GetFileName));
        Assert.Contains("DataSerializer ** Removed 3 unfinished saves of data.db", Log.Lines);
    }
}
