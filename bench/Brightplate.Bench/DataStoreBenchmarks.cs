using System.Globalization;
using BenchmarkDotNet.Attributes;
using Brightplate.Engine.Core;
using Quillon.Serialization;

namespace Brightplate.Bench;

/// <summary>
/// Cost of the scan-history store: writing a full 25-product history to data.db (temporary file,
/// flush to disk, rename) and reading it back, as the app does after every saved scan and at start.
/// Goal: a median save plus load of at most 3 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class DataStoreBenchmarks
{
    /// <summary>Products in the history, the app's longest.</summary>
    public const int HistoryLength = 25;

    private string dataFolder = "";
    private Runtime runtime = null!;
    private DataSerializer store = null!;
    private AppData history = null!;
    private object? loaded;

    /// <summary>Makes a data folder, a 25-product history with every member filled, and a saved data.db.</summary>
    [GlobalSetup]
    public void SetUp()
    {
        dataFolder = Directory.CreateTempSubdirectory("brightplate-bench-").FullName;
        runtime = new Runtime(new RuntimeOptions { DataFolder = dataFolder });
        store = new DataSerializer("data.db");
        store.OnDataReady += data => loaded = data;
        history = new AppData { ScanHistory = [.. Enumerable.Range(0, HistoryLength).Select(Product)] };

        SaveAndLoad();
        // A benchmark of a store that fails would time the error path, so setup refuses it.
        if (loaded is not AppData { ScanHistory.Count: HistoryLength } back || back.ScanHistory[^1].Name != history.ScanHistory[^1].Name)
            throw new InvalidOperationException("DataStoreBenchmarks ** Setup check failed: the history did not load back");
    }

    /// <summary>Saves the history, then loads it.</summary>
    [Benchmark]
    public object? SaveAndLoad()
    {
        store.Save(history);
        store.Load();
        return loaded;
    }

    /// <summary>Saves the history only.</summary>
    [Benchmark]
    public void Save() => store.Save(history);

    /// <summary>Loads the history only.</summary>
    [Benchmark]
    public object? Load()
    {
        store.Load();
        return loaded;
    }

    /// <summary>Ends the runtime and removes its data folder.</summary>
    [GlobalCleanup]
    public void CleanUp()
    {
        runtime.Dispose();
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    private static ProductData Product(int i) => new()
    {
        Barcode = (5_000_112_637_900L + i).ToString(CultureInfo.InvariantCulture),
        Manufacturer = "Brand " + (i % 7),
        Name = "Product number " + i + " with a longer display name",
        Category = i % 3 == 0 ? "milk" : "soft drinks",
        Badge = Guid.NewGuid().ToString(),
        PackUnits = "ml",
        Saturates100 = 0.1f * i, SaturatesPack = 1.5f * i, SaturatesServing = 0.3f * i, SaturatesLevel = "low",
        Sugar100 = 10.6f, SugarPack = i % 2 == 0 ? -1 : 35, SugarServing = 3.2f, SugarLevel = i % 2 == 0 ? "medium" : "high",
        Salt100 = 0.01f, SaltPack = 0.3f, SaltServing = 0.02f, SaltLevel = "low",
        Cals100 = 42, CalsPack = 139 + i, CalsServing = 21,
        TrafficLight = "amber", SwapCount = i % 5,
        ImageUrl = $"https://images.example/products/{i}.jpg",
    };
}
