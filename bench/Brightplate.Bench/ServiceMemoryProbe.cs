/*
 * Measures how much resident memory the services take at their peak while many large requests
 * arrive together, and turns that into an exit code. Run reads the options, findServices gives the
 * program to start, and RunAsync starts it as a child on a free loopback port with a temporary
 * data folder. Once waitUntilUp has seen a healthy answer, the rounds are sent one after another,
 * and rss reads the child's memory from /proc, so the probe needs Linux. The final peak decides
 * the result, and the child is killed before its folder is deleted.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Brightplate.Services.BugReports;
using Brightplate.Services.Feedback;
using Brightplate.Services.Insights;
using Brightplate.Services.ManualEntry;
using StbImageWriteSharp;

namespace Brightplate.Bench;

/// <summary>
/// The <c>service-memory [--repeat=N] [--large-bodies=N]</c> mode: starts the stand-in services as a process of their own (the Release build
/// of src/Services, as run alone), sends rounds of <see cref="Parallel"/> parallel maximum-size requests to each
/// route that takes a large body, with and without credentials, and reports each round's answers by status and
/// its time, and the service's peak resident memory (VmHWM) against <see cref="BudgetMegabytes"/>.
/// </summary>
/// <remarks>
/// The bodies are streamed from shared pieces, so the probe's own memory stays small whatever it sends. The
/// peak is the kernel's high-water mark of the service's resident set, read after the last round: it only rises.
/// </remarks>
internal static class ServiceMemoryProbe
{
    /// <summary>Requests sent at once in each round.</summary>
    public const int Parallel = 100;

    /// <summary>Peak resident memory allowed to the service, in MB (mebibytes).</summary>
    public const double BudgetMegabytes = 300;

    private const string token = "MemoryTokenMemoryTokenMemoryTokenMemoryTokenMemoryTokenMemo";
    /// <summary>
    /// Passed to the service at start and used again in rightChecksum; the two must stay equal for
    /// the right-checksum uploads to match.
    /// </summary>
    private const string key = "MemoryKeySixteen";
    /// <summary>
    /// One fixed value goes into both the upload body and its checksum, so the two agree.
    /// </summary>
    private const int date = 1_700_000_000;

    /// <summary>
    /// Request takes the number of the request within its round, 0 to 99, and builds a new message
    /// on each call, since an HttpRequestMessage cannot be sent twice.
    /// </summary>
    private sealed record Round(string Name, string Path, Func<int, HttpRequestMessage> Request);

    /// <summary>Runs the probe (no arguments). Returns the process exit code.</summary>
    public static int Run(string[] args)
    {
        int repeat = 1;
        // Null leaves --large-bodies out of the service's arguments, so the service keeps its own
        // setting.
        int? slots = null;
        foreach (var arg in args)
        {
            // A value that does not parse or is not above zero falls through to the usage text:
            // "--repeat=0" fails here, does not match the next prefix either, and ends with exit
            // code 2.
            if (arg.StartsWith("--repeat=", StringComparison.Ordinal) && int.TryParse(arg["--repeat=".Length..], CultureInfo.InvariantCulture, out var r) && r > 0) repeat = r;
            else if (arg.StartsWith("--large-bodies=", StringComparison.Ordinal) && int.TryParse(arg["--large-bodies=".Length..], CultureInfo.InvariantCulture, out var n) && n > 0) slots = n;
            else
            {
                Console.Error.WriteLine("usage: service-memory [--repeat=N] [--large-bodies=N]   (each round N times; the services' large bodies held at once)");
                return 2;
            }
        }

        string? dll = findServices();
        if (dll == null) return 1;
        // Exit code 0 means within the budget; 1 means over it, or that the services could not be
        // found, started or kept running.
        return RunAsync(dll, repeat, slots).GetAwaiter().GetResult();
    }

    private static async Task<int> RunAsync(string dll, int repeat, int? slots)
    {
        string folder = Directory.CreateTempSubdirectory("brightplate-service-memory-").FullName;
        int port = freePort();
        string baseUrl = $"http://127.0.0.1:{port}";
        // The data file lies in the temporary folder, so a run starts from nothing and leaves
        // nothing in the repository.
        var start = new ProcessStartInfo("dotnet", [dll, "--urls", baseUrl, "--db", Path.Combine(folder, "x.db"), "--token", token, "--manual-entry-key", key, .. (slots is { } n ? new[] { "--large-bodies", n.ToString(CultureInfo.InvariantCulture) } : [])])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var service = Process.Start(start);
        if (service == null)
        {
            Console.Error.WriteLine("ServiceMemoryProbe ** Could not start the services");
            return 1;
        }

        // The handlers run on pool threads, possibly both at once, hence the lock around the list.
        // Both pipes have to be read all the time, or a full one would block the service in the
        // middle of a round.
        var log = new List<string>();
        service.OutputDataReceived += (_, e) => { if (e.Data != null) lock (log) log.Add(e.Data); };
        service.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (log) log.Add(e.Data); };
        service.BeginOutputReadLine();
        service.BeginErrorReadLine();
        try
        {
            // Twice as many connections as parallel requests, so no request waits on the client's
            // side for a free connection and the whole round reaches the service together.
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Parallel * 2 }) { Timeout = TimeSpan.FromMinutes(5) };
            if (!await waitUntilUp(http, baseUrl, service))
            {
                lock (log) foreach (var line in log.TakeLast(20)) Console.Error.WriteLine($"  {line}");
                return 1;
            }

            Console.WriteLine($"ServiceMemoryProbe ** Services up (pid {service.Id}, {rss(service.Id, "VmRSS:") / 1024.0:0.0} MB resident); {Parallel} parallel requests a round");
            // Repeats of a round run directly after one another, before the next kind starts: with
            // --repeat=2 the order is A, A, B, B.
            foreach (var round in rounds(baseUrl).SelectMany(r => Enumerable.Repeat(r, repeat)))
            {
                var clock = Stopwatch.StartNew();
                // The next round begins only when all answers of this one are in, so the requests
                // of two rounds never overlap.
                var statuses = await Task.WhenAll(Enumerable.Range(0, Parallel).Select(i => send(http, round.Request(i))));
                var counts = string.Join(", ", statuses.GroupBy(s => s).OrderBy(g => g.Key).Select(g => $"{g.Key} × {g.Count()}"));
                // The peak covers all rounds up to this one, so growth belongs to the round where
                // the number first rises; a lighter round after a heavy one shows the same figure
                // again.
                Console.WriteLine($"ServiceMemoryProbe ** {round.Name,-44} {clock.Elapsed.TotalSeconds,6:0.00} s  {counts}; peak so far {rss(service.Id, "VmHWM:") / 1024.0:0.0} MB");
            }

            // A service that died during the rounds counts as a failure, whatever its memory was.
            if (service.HasExited)
            {
                Console.Error.WriteLine($"ServiceMemoryProbe ** The services exited with code {service.ExitCode}");
                return 1;
            }

            double peak = rss(service.Id, "VmHWM:") / 1024.0;
            bool within = peak <= BudgetMegabytes;
            Console.WriteLine($"service peak memory: {peak:0.0} MB (VmHWM of pid {service.Id})");
            Console.WriteLine(within ? $"within the budget of {BudgetMegabytes} MB" : $"OVER the budget of {BudgetMegabytes} MB by {peak - BudgetMegabytes:0.0} MB");
            return within ? 0 : 1;
        }
        finally
        {
            // The process has to be gone before the folder is deleted, as it works with the data
            // file in there. A folder that still cannot be deleted is left behind without changing
            // the exit code.
            if (!service.HasExited)
            {
                service.Kill(entireProcessTree: true);
                service.WaitForExit();
            }

            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private static IEnumerable<Round> rounds(string baseUrl)
    {
        // Made once and shared by all requests: the pieces refer to the same arrays, so 100 bug
        // reports of 16 MB do not take 1.6 GB in the probe.
        var big = Encoding.ASCII.GetBytes(new string('a', 3_900_000));
        var logText = Encoding.ASCII.GetBytes(new string('l', 1_000_000));
        // The largest bug report the route reads: four attachments of 3.9 MB and a 1 MB log, 16 MB in all.
        HttpRequestMessage bugReport(int i) => post(baseUrl + BugReportRoutes.Path, null,
            [Encoding.ASCII.GetBytes($"{{\"id\":\"memory-{i:D4}\",\"summary\":\"s\",\"screenshot\":null,\"log\":\""), logText,
                "\",\"attachments\":["u8.ToArray(),
                .. Enumerable.Range(0, 4).SelectMany(n => new[] { Encoding.ASCII.GetBytes((n > 0 ? "," : "") + "{\"name\":\"a\",\"fileName\":\"a.txt\",\"contentType\":\"text/plain\",\"content\":\""), big, "\"}"u8.ToArray() }),
                "]}"u8.ToArray()], pad: BugReportRoutes.MaxBodyBytes);

        // Four photos of noise, about 2 MB of JPEG each: what the route keeps at most.
        var photo = noiseJpeg(1300, 1300);
        var photoUri = Encoding.ASCII.GetBytes(ManualEntryRoutes.DataUriPrefix + Convert.ToBase64String(photo));
        // The bar code is the prefix plus the request number in five digits, so request 7 sends
        // 2000000000007. The doubled braces mark the inserted values, which leaves single braces
        // as plain JSON.
        HttpRequestMessage upload(int i, string? checksum, byte[] uri, bool padded) => post(baseUrl + ManualEntryRoutes.Path, checksum,
            [Encoding.ASCII.GetBytes($$"""{"bar_code":"20000000{{i:D5}}","comment":"","date":{{date}},"status":0,"app_id":"Brightplate_Android_PROD","app_ver":"1.0","images":["""),
                .. Enumerable.Range(0, 4).SelectMany(n => new[] { Encoding.ASCII.GetBytes((n > 0 ? "," : "") + "{\"type\":" + n + ",\"url\":\""), uri, "\"}"u8.ToArray() }),
                "]}"u8.ToArray()], pad: padded ? ManualEntryOptions.MaxBodyBytes : 0);
        // Must be built from the same date, bar code and key as the upload's body and the
        // service's start arguments; change one and the "right checksum" rounds no longer test
        // what their names say.
        string rightChecksum(int i) => ManualEntryRoutes.Checksum(date, 0, $"20000000{i:D5}", key);

        // 140 bytes or so that declare 16000 × 16000 pixels.
        var huge = Encoding.ASCII.GetBytes(ManualEntryRoutes.DataUriPrefix + Convert.ToBase64String(declaredJpeg(16000, 16000)));
        // The text is as long as the routes' limit names, and padding fills the rest of the body.
        var smallText = new string('f', FeedbackRoutes.MaxFeedbackLength);

        yield return new("bug reports, 16 MB", BugReportRoutes.Path, bugReport);
        // This round and the next two send the same body and differ only in the checksum header:
        // none, a malformed one, and one of 32 hexadecimal digits that was not computed from the
        // upload.
        yield return new("uploads, 16 MB, no checksum", ManualEntryRoutes.Path, i => upload(i, null, photoUri, padded: true));
        yield return new("uploads, 16 MB, malformed checksum", ManualEntryRoutes.Path, i => upload(i, "not-a-checksum", photoUri, padded: true));
        yield return new("uploads, 16 MB, wrong checksum", ManualEntryRoutes.Path, i => upload(i, "0123456789abcdef0123456789abcdef", photoUri, padded: true));
        yield return new("uploads, four 2 MB photos, right checksum", ManualEntryRoutes.Path, i => upload(i, rightChecksum(i), photoUri, padded: false));
        // A small body with a large claim: 16000 × 16000 is 256 million pixels, which at three
        // bytes each would take 768 MB if decoded in full, far over the budget.
        yield return new("uploads, a 16000² JPEG, right checksum", ManualEntryRoutes.Path, i => upload(i, rightChecksum(i), huge, padded: false));
        yield return new("feedbacks, 64 kB", FeedbackRoutes.Path, i => post(baseUrl + FeedbackRoutes.Path, null,
            [Encoding.ASCII.GetBytes($$"""{"deviceId":"d{{i}}","appVersion":"1.0","platform":"android","feedback":"{{smallText}}"}""")], pad: FeedbackRoutes.MaxBodyBytes));
        yield return new("insights feedback, 64 kB", InsightsRoutes.BasePath + "/feedback", i => post(baseUrl + InsightsRoutes.BasePath + "/feedback", null,
            [Encoding.ASCII.GetBytes($$"""{"device_id":"d{{i}}","os":"android","app_version":"1.0.0","created_at":"2020-05-01T13:45:10Z","feedback_text":"{{smallText}}"}""")],
            pad: InsightsRoutes.MaxBodyBytes));
    }

    // The pieces are sent one after another, and blanks after them up to pad bytes (JSON allows trailing blanks).
    private static HttpRequestMessage post(string url, string? checksum, byte[][] pieces, int pad)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new PiecesContent(pieces, pad) };
        // Null sends no checksum header at all, which is not the same as an empty one.
        if (checksum != null) request.Headers.TryAddWithoutValidation(ManualEntryRoutes.ChecksumHeader, checksum);
        return request;
    }

    /// <summary>
    /// Gives the status code as text, or "closed" when the connection failed without one, so that
    /// RunAsync can group and count both kinds of outcome together.
    /// </summary>
    private static async Task<string> send(HttpClient http, HttpRequestMessage request)
    {
        using (request)
        {
            try
            {
                using var response = await http.SendAsync(request);
                await response.Content.ReadAsByteArrayAsync();
                return ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture);
            }
            catch (HttpRequestException e)
            {
                // A refusal answered before the body was sent may close the connection under the rest of it.
                return e.StatusCode is { } status ? ((int)status).ToString(CultureInfo.InvariantCulture) : "closed";
            }
        }
    }

    private static byte[] noiseJpeg(int width, int height)
    {
        // Noise hardly compresses, which keeps the JPEG large, and the fixed seed gives the same
        // pixels on each run, so results can be compared.
        var pixels = new byte[width * height * 3];
        new Random(7).NextBytes(pixels);
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(pixels, width, height, ColorComponents.RedGreenBlue, stream, 90);
        return stream.ToArray();
    }

    // A tiny grey JPEG whose frame header is rewritten to declare the given size.
    private static byte[] declaredJpeg(int width, int height)
    {
        var pixels = new byte[8 * 8 * 3];
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(pixels, 8, 8, ColorComponents.RedGreenBlue, stream, 50);
        var jpeg = stream.ToArray();
        // Starts after the two-byte start marker and stops early enough that the bytes up to i + 8
        // exist.
        for (int i = 2; i + 9 < jpeg.Length; i++)
        {
            // FF C0 and FF C2 open a baseline or progressive frame header. Two length bytes and
            // one precision byte follow, then height and width, high byte first: 16000 is 0x3E80,
            // written as 3E 80.
            if (jpeg[i] == 0xFF && jpeg[i + 1] is 0xC0 or 0xC2)
            {
                (jpeg[i + 5], jpeg[i + 6]) = ((byte)(height >> 8), (byte)height);
                (jpeg[i + 7], jpeg[i + 8]) = ((byte)(width >> 8), (byte)width);
                return jpeg;
            }
        }

        throw new InvalidOperationException("ServiceMemoryProbe ** The test JPEG has no frame header");
    }

    /// <summary>
    /// Asks /health about every 100 ms for up to 60 s. A refused connection only means that the
    /// service is not listening yet, while a process that has ended stops the wait at once.
    /// </summary>
    private static async Task<bool> waitUntilUp(HttpClient http, string baseUrl, Process service)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (service.HasExited)
            {
                Console.Error.WriteLine($"ServiceMemoryProbe ** The services exited at start with code {service.ExitCode}");
                return false;
            }

            try
            {
                using var health = await http.GetAsync(baseUrl + "/health");
                if (health.IsSuccessStatusCode) return true;
            }
            catch (HttpRequestException)
            {
            }

            await Task.Delay(100);
        }

        Console.Error.WriteLine("ServiceMemoryProbe ** The services did not answer /health within 60 s");
        return false;
    }

    /// <summary>
    /// Returns kibibytes, which callers divide by 1024: a line "VmHWM: 204800 kB" gives 204800, or
    /// 200 MB. The field name must include its colon, and a field that is not listed gives 0.
    /// </summary>
    private static long rss(int pid, string field)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith(field, StringComparison.Ordinal))
            {
                return long.Parse(line[field.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
            }
        }

        return 0;
    }

    private static int freePort()
    {
        // Port 0 lets the system choose a free port. The listener is closed on return, so the
        // service can bind to that port itself.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static string? findServices()
    {
        string? root = RepoRoot.Find();
        if (root == null)
        {
            Console.Error.WriteLine("ServiceMemoryProbe ** Cannot find the repository root (Brightplate.slnx); run from inside the repository");
            return null;
        }

        string dll = Path.Combine(root, "src", "Services", "bin", "Release", "net10.0", "Brightplate.Services.dll");
        // An existing build is used as it stands, so after a change to the services build them in
        // Release again before measuring.
        if (File.Exists(dll)) return dll;
        Console.WriteLine("ServiceMemoryProbe ** Brightplate.Services.dll is missing; building src/Services in Release");
        using var build = Process.Start(new ProcessStartInfo("dotnet", ["build", "src/Services", "-c", "Release"]) { WorkingDirectory = root, UseShellExecute = false });
        build?.WaitForExit();
        // The presence of the file decides, not the exit code of the build.
        if (File.Exists(dll)) return dll;
        Console.Error.WriteLine($"ServiceMemoryProbe ** Building src/Services did not give {dll}");
        return null;
    }

    private sealed class PiecesContent(byte[][] pieces, int pad) : HttpContent
    {
        /// <summary>
        /// The larger of the two sizes: a pad of 0, or one below the sum of the pieces, adds
        /// nothing.
        /// </summary>
        private readonly long length = Math.Max(pad, pieces.Sum(p => (long)p.Length));

        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
        {
            foreach (var piece in pieces) await stream.WriteAsync(piece);
            var blanks = new byte[64 * 1024];
            Array.Fill(blanks, (byte)' ');
            // Writes blanks in blocks of 64 KiB: with 140,000 bytes left, two blocks of 65,536 and
            // a last one of 8,928. The total must equal the declared length, or the request fails.
            for (long left = length - pieces.Sum(p => (long)p.Length); left > 0; left -= blanks.Length)
            {
                await stream.WriteAsync(blanks.AsMemory(0, (int)Math.Min(left, blanks.Length)));
            }
        }

        /// <summary>
        /// Knowing the length up front makes the client send a Content-Length header instead of a
        /// chunked body, and without buffering the content to measure it.
        /// </summary>
        protected override bool TryComputeLength(out long size)
        {
            size = length;
            return true;
        }
    }
}
