using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using Brightplate.Services;
using Brightplate.Services.Content;

namespace Brightplate.Bench;

/// <summary>
/// The <c>lookups-under-writes</c> mode: a load test of the stand-in services on 127.0.0.1. Lookups
/// (a product, then its swaps, as a scan asks) run alone for a while, then again while other clients track and untrack swaps and post
/// insights records as fast as they can; it reports lookups per second and their 99th percentile in
/// both phases. Goal: under writes, at least <see cref="MinimumRatio"/> of the lookups per second
/// alone, with a 99th percentile of at most <see cref="MaxP99Milliseconds"/> ms.
/// </summary>
/// <remarks>
/// A load test is many concurrent clients over a fixed time, which BenchmarkDotNet's one-operation
/// loop does not model, so this mode measures itself. The server runs in this process on a free
/// port; both phases share it, so the ratio compares like with like.
/// </remarks>
internal static class LookupsUnderWritesProbe
{
    /// <summary>Seconds each phase runs when none are given.</summary>
    public const int DefaultSeconds = 10;

    /// <summary>Concurrent lookup clients.</summary>
    public const int LookupClients = 32;

    /// <summary>Concurrent clients tracking and untracking swaps; as many again post insights records.</summary>
    public const int WriteClients = 4;

    /// <summary>Smallest share of the lone lookup rate that must remain under writes.</summary>
    public const double MinimumRatio = 0.5;

    /// <summary>Largest 99th percentile of a lookup under writes, in milliseconds.</summary>
    public const double MaxP99Milliseconds = 100;

    private const string token = "LoadTokenLoadTokenLoadTokenLoadTokenLoadTokenLoadTokenLoad";

    private readonly record struct Phase(double PerSecond, double P99Milliseconds, double MedianMilliseconds, long Writes, long Failures);

    /// <summary>Runs the probe; <paramref name="args"/> may hold the seconds of each phase. Returns the process exit code.</summary>
    public static int Run(string[] args)
    {
        int seconds = DefaultSeconds;
        if (args.Length > 1 || (args.Length == 1 && (!int.TryParse(args[0], out seconds) || seconds <= 0)))
        {
            Console.Error.WriteLine($"usage: lookups-under-writes [seconds]   (each phase, default {DefaultSeconds})");
            return 2;
        }

        return RunAsync(TimeSpan.FromSeconds(seconds)).GetAwaiter().GetResult();
    }

    private static async Task<int> RunAsync(TimeSpan length)
    {
        string folder = Directory.CreateTempSubdirectory("brightplate-load-").FullName;
        try
        {
            await using var services = await ServiceHost.StartEmbeddedAsync(Path.Combine(folder, "content.db"), token, CancellationToken.None);
            using var http = new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = Timeout.InfiniteTimeSpan });
            var barcodes = CatalogueSeed.Load(CatalogueSeed.DefaultFolder).Products.Select(p => p.Barcode).ToArray();

            // Warms up the JIT, the connection pools and the tables before anything is counted.
            await measure(services, http, barcodes, TimeSpan.FromSeconds(2), withWrites: true);
            var alone = await measure(services, http, barcodes, length, withWrites: false);
            var underWrites = await measure(services, http, barcodes, length, withWrites: true);

            double ratio = underWrites.PerSecond / alone.PerSecond;
            bool met = ratio >= MinimumRatio && underWrites.P99Milliseconds <= MaxP99Milliseconds
                       && alone.Failures == 0 && underWrites.Failures == 0;
            Console.WriteLine($"LookupsUnderWritesProbe ** {LookupClients} lookup clients, {2 * WriteClients} write clients, {length.TotalSeconds:0} s a phase");
            print("alone", alone);
            print("under writes", underWrites);
            Console.WriteLine($"LookupsUnderWritesProbe ** ratio {ratio:0.00} (goal at least {MinimumRatio:0.00}), p99 under writes "
                              + $"{underWrites.P99Milliseconds:0.0} ms (goal at most {MaxP99Milliseconds:0} ms): " + (met ? "met" : "not met"));
            return met ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void print(string name, Phase phase) =>
        Console.WriteLine($"LookupsUnderWritesProbe ** {name}: {phase.PerSecond:0} lookups/s, median {phase.MedianMilliseconds:0.00} ms, "
                          + $"p99 {phase.P99Milliseconds:0.00} ms, {phase.Writes} writes, {phase.Failures} failed requests");

    private static async Task<Phase> measure(EmbeddedServices services, HttpClient http, string[] barcodes, TimeSpan length, bool withWrites)
    {
        using var stop = new CancellationTokenSource();
        var counters = new Counters();
        var latencies = new List<long>[LookupClients];
        var clients = new List<Task>();
        for (int c = 0; c < LookupClients; c++)
        {
            var mine = latencies[c] = new List<long>(1 << 16);
            int client = c;
            clients.Add(Task.Run(async () =>
            {
                for (int i = client; !stop.IsCancellationRequested; i++)
                {
                    // A scan asks for the product, then for its swaps.
                    string route = i % 2 == 0 ? "/product/" : "/swaps/";
                    using var request = new HttpRequestMessage(HttpMethod.Get, services.ContentBaseUrl + route + barcodes[i / 2 % barcodes.Length]);
                    request.Headers.Add("X-APP-AUTH-TOKEN", token);
                    long start = Stopwatch.GetTimestamp();
                    using var response = await http.SendAsync(request, CancellationToken.None);
                    await response.Content.ReadAsByteArrayAsync(CancellationToken.None);
                    mine.Add(Stopwatch.GetTimestamp() - start);
                    if (response.StatusCode != HttpStatusCode.OK) Interlocked.Increment(ref counters.Failures);
                }
            }));
        }

        if (withWrites)
        {
            for (int c = 0; c < WriteClients; c++)
            {
                int client = c;
                clients.Add(Task.Run(() => writeLoop(stop.Token, async i =>
                {
                    string body = $"{{\"from_barcode\":\"{barcodes[i % barcodes.Length]}\",\"to_barcode\":\"{barcodes[(i + 1) % barcodes.Length]}\","
                                  + $"\"device_identifier\":\"load-{client}-{i / 2 % 50}\"}}";
                    var method = i % 2 == 0 ? HttpMethod.Post : HttpMethod.Delete;
                    var path = i % 2 == 0 ? "/tracked-swaps/track" : "/tracked-swaps/untrack";
                    using var request = new HttpRequestMessage(method, services.ContentBaseUrl + path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
                    request.Headers.Add("X-APP-AUTH-TOKEN", token);
                    using var response = await http.SendAsync(request, CancellationToken.None);
                    return response.StatusCode == HttpStatusCode.OK;
                }, counters)));
                clients.Add(Task.Run(() => writeLoop(stop.Token, async i =>
                {
                    string body = $"{{\"device_id\":\"load-{client}\",\"os\":\"android\",\"app_version\":\"1.0.0\",\"created_at\":\"2020-05-01T13:45:10Z\","
                                  + $"\"event\":\"ButtonClick\",\"event_value\":\"{Guid.NewGuid():N}\"}}";
                    using var response = await http.PostAsync(services.InsightsBaseUrl + "/app-event", new StringContent(body), CancellationToken.None);
                    return response.StatusCode == HttpStatusCode.Created;
                }, counters)));
            }
        }

        long began = Stopwatch.GetTimestamp();
        await Task.Delay(length);
        stop.Cancel();
        await Task.WhenAll(clients);
        double elapsed = Stopwatch.GetElapsedTime(began).TotalSeconds;

        var all = latencies.SelectMany(l => l).Order().ToArray();
        double ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
        return new Phase(all.Length / elapsed, ms(all[(int)(all.Length * 0.99)]), ms(all[all.Length / 2]),
            Interlocked.Read(ref counters.Writes), Interlocked.Read(ref counters.Failures));
    }

    private static async Task writeLoop(CancellationToken stop, Func<int, Task<bool>> write, Counters counters)
    {
        for (int i = 0; !stop.IsCancellationRequested; i++)
        {
            if (!await write(i)) Interlocked.Increment(ref counters.Failures);
            Interlocked.Increment(ref counters.Writes);
        }
    }

    private sealed class Counters
    {
        public long Writes;
        public long Failures;
    }
}
