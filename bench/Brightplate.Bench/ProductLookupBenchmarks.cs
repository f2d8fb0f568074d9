/*
 * Times a product lookup from request to parsed answer, with the service hosted in the same
 * process. Setup starts the service, points the runtime's settings at it and subscribes a handler
 * that stores each response in a shared field. Each lookup clears that field, sends its request
 * and runs frames until the handler fills it again.
 */
using BenchmarkDotNet.Attributes;
using Brightplate.Engine.Core;
using Brightplate.Services;
using Quillon.API;

namespace Brightplate.Bench;

/// <summary>
/// One product lookup through the hub against the content stand-in on loopback: request out,
/// answer in, parsed into a product, with frames run back to back as the app's loop would.
/// </summary>
[MemoryDiagnoser]
public class ProductLookupBenchmarks
{
    private const string Token = "BenchTokenBenchTokenBenchTokenBenchTokenBenchTokenBenchToken";
    private const string Barcode = "2031400413945";

    private string folder = "";
    private Runtime runtime = null!;
    private EmbeddedServices services = null!;
    private APIResponse? last;

    [GlobalSetup]
    public void Setup()
    {
        Log.Enabled = false;
        folder = Directory.CreateTempSubdirectory("bp-bench-lookup-").FullName;
        services = ServiceHost.StartEmbeddedAsync(Path.Combine(folder, "content.db"), Token, CancellationToken.None).GetAwaiter().GetResult();
        var settings = new Settings();
        settings.Set("Hosts.Content.Dev", services.BaseAddress);
        settings.Set("AccessToken", Token);
        runtime = new Runtime(new RuntimeOptions { DataFolder = folder, Settings = settings });
        AppAPI.I.ScanAPI.ScanResponse += r => last = r;
        // Unmeasured lookups take first-call costs such as JIT compilation; the check below reads
        // the last one's answer.
        for (int i = 0; i < 20; i++) Lookup();
        if (last?.Data is not APIScanResult { Product.Barcode: Barcode })
            throw new InvalidOperationException("The lookup did not return the product");
    }

    [Benchmark]
    public ProductData? Lookup()
    {
        // Without this the loop would see the previous answer and end before running a frame.
        last = null;
        AppAPI.I.ScanAPI.GetProductInfo(Barcode);
        while (last == null) runtime.RunFrame(1.0 / 60);
        return (last.Data as APIScanResult)?.Product;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The runtime stops before the service it calls; the folder goes last because it holds the
        // database and the runtime's data.
        runtime.Dispose();
        services.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, recursive: true);
        Log.Enabled = true;
    }
}
