using System.Text.Encodings.Web;
using Brightplate.Services.BugReports;
using Brightplate.Services.Content;
using Brightplate.Services.Feedback;
using Brightplate.Services.Insights;
using Brightplate.Services.ManualEntry;
using Brightplate.Services.Shared;
using Brightplate.Services.Version;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.Hosting.Server;

namespace Brightplate.Services;

/// <summary>
/// The local stand-ins of the app's web services in one web app. Run it alone with
/// <c>dotnet run --project src/Services -- --urls http://127.0.0.1:PORT --db PATH --token TOKEN [--catalogue DIR] [--min-version X] [--public-url URL] [--large-bodies N]</c>:
/// --token is the access token that requests must carry in X-APP-AUTH-TOKEN (required, or set
/// Content:Token), --db the SQLite file (default content.db in the working folder, seeded from the
/// catalogue when empty), --catalogue the seed folder (default the "catalogue" folder beside the
/// program), --min-version the oldest app version the version service allows (default 1.0.0),
/// --public-url the address clients reach the services at, for the picture links in answers
/// (default the first --urls address; see <see cref="PublicBaseUrl"/>), --large-bodies how many bodies over
/// 64 kB are held at once (default 2; see <see cref="LargeBodyGate"/>). The
/// content service answers under http://127.0.0.1:PORT/api, the version service at
/// /api/validate-version, the insights service under /pantrylens/v1, the manual-entry service at
/// /api/newProducts (checked with --manual-entry-key), the feedback service at /api/feedbacks/ and the
/// bug reports at /api/bugReports, whose records share the database file. Inside another program, start it with <see cref="StartEmbeddedAsync"/>.
/// </summary>
public static class ServiceHost
{
    private static readonly Dictionary<string, string> switches = new()
    {
        ["--token"] = ContentOptions.TokenKey,
        ["--db"] = ContentOptions.DatabaseKey,
        ["--catalogue"] = ContentOptions.CatalogueKey,
        ["--min-version"] = VersionOptions.MinimumKey,
        ["--public-url"] = PublicBaseUrl.Key,
        ["--manual-entry-key"] = ManualEntryOptions.ChecksumKeyKey,
        ["--large-bodies"] = LargeBodyGate.SlotsKey,
    };

    /// <summary>Builds the web app from command-line style arguments (--urls, --token, --db, --catalogue, --min-version, --public-url), without logging.</summary>
    /// <exception cref="ServiceConfigurationException">No access token is configured, the minimum version or public base URL is garbled, or the catalogue cannot seed an empty database.</exception>
    public static WebApplication Build(string[] args) => Build(args, logToConsole: false);

    /// <summary>Builds the web app from command-line style arguments, logging to the console when asked.</summary>
    /// <exception cref="ServiceConfigurationException">No access token is configured, the minimum version or public base URL is garbled, or the catalogue cannot seed an empty database.</exception>
    public static WebApplication Build(string[] args, bool logToConsole) =>
        create(new WebApplicationOptions { Args = args }, args, settings: null, urls: null, logToConsole, logs: null);

    /// <summary>
    /// Starts the services inside the calling program on http://127.0.0.1 with a free port, with the
    /// content service's database at <paramref name="databasePath"/> (seeded from the catalogue when
    /// empty) and the access token <paramref name="token"/>. Picture links name that loopback address.
    /// Dispose the result to stop them.
    /// </summary>
    public static async Task<EmbeddedServices> StartEmbeddedAsync(string databasePath, string token, CancellationToken ct) =>
        await StartEmbeddedAsync(databasePath, token, manualEntryKey: "", ct);

    /// <summary>
    /// As <see cref="StartEmbeddedAsync(string, string, CancellationToken)"/>, with the manual-entry checksum key
    /// <paramref name="manualEntryKey"/> ("" refuses every manual-entry upload).
    /// </summary>
    public static Task<EmbeddedServices> StartEmbeddedAsync(string databasePath, string token, string manualEntryKey, CancellationToken ct) =>
        StartEmbeddedAsync(databasePath, token, manualEntryKey, logs: null, extraSettings: null, ct);

    // Tests pass a log sink of their own and settings such as the number of large-body slots.
    internal static async Task<EmbeddedServices> StartEmbeddedAsync(string databasePath, string token, string manualEntryKey,
        ILoggerProvider? logs, IReadOnlyDictionary<string, string?>? extraSettings, CancellationToken ct)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(databasePath);
        ArgumentException.ThrowIfNullOrWhiteSpace(token);
        var settings = new Dictionary<string, string?>
        {
            [ContentOptions.TokenKey] = token,
            [ContentOptions.DatabaseKey] = databasePath,
            // Empty, so that a public base URL from the environment cannot point the links away from this port.
            [PublicBaseUrl.Key] = "",
            [ManualEntryOptions.ChecksumKeyKey] = manualEntryKey,
        };
        foreach (var (key, value) in extraSettings ?? new Dictionary<string, string?>())
        {
            settings[key] = value;
        }

        // The content root is the program's folder so that the host program's working folder is not read.
        var app = create(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory }, [], settings,
            "http://127.0.0.1:0", logToConsole: false, logs);
        try
        {
            await app.StartAsync(ct);
            return new EmbeddedServices(app);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
    }

    private static WebApplication create(WebApplicationOptions hostOptions, string[] args,
        IReadOnlyDictionary<string, string?>? settings, string? urls, bool logToConsole, ILoggerProvider? logs)
    {
        // The slim host leaves out what these services never use (IIS, HTTPS, hosting-start-up assemblies, regex route
        // constraints, extra log providers): the embedded copy costs the desktop program megabytes less.
        var builder = WebApplication.CreateSlimBuilder(hostOptions);
        builder.Configuration.AddCommandLine(args, switches);
        if (settings is not null)
        {
            builder.Configuration.AddInMemoryCollection(settings);
        }

        if (urls is not null)
        {
            builder.WebHost.UseUrls(urls);
        }

        builder.Logging.ClearProviders();
        if (logToConsole)
        {
            builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
            builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
            builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information);
        }

        if (logs is not null)
        {
            builder.Logging.AddProvider(logs);
        }

        // A connection whose body is not being read buffers this much at most, instead of 1 MB in the socket's pipe and
        // 1 MB in Kestrel's: a hundred connections of refused bodies would otherwise hold 200 MB of pinned blocks.
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBufferSize = LargeBodyGate.LargeBodyBytes);
        builder.WebHost.UseSockets(sockets => sockets.MaxReadBufferSize = LargeBodyGate.LargeBodyBytes);

        var content = ContentOptions.FromConfiguration(builder.Configuration);
        var version = VersionOptions.FromConfiguration(builder.Configuration);
        var publicBaseUrl = PublicBaseUrl.Parse(builder.Configuration[PublicBaseUrl.Key]);
        // One file, one write connection: the stores' writes take turns instead of meeting SQLite's lock.
        builder.Services.AddSingleton(_ => new SqliteFile(content.DatabasePath));
        builder.Services.AddSingleton(services => new ContentStore(services.GetRequiredService<SqliteFile>()));
        builder.Services.AddSingleton(services => new InsightsStore(services.GetRequiredService<SqliteFile>()));
        builder.Services.AddSingleton(services => new PublicBaseUrl(publicBaseUrl, services.GetRequiredService<IServer>()));
        var manualEntry = ManualEntryOptions.FromConfiguration(builder.Configuration, content.DatabasePath);
        builder.Services.AddSingleton(services => new ManualEntryStore(services.GetRequiredService<SqliteFile>(), manualEntry.PhotoFolder));
        builder.Services.AddSingleton(services => new FeedbackStore(services.GetRequiredService<SqliteFile>()));
        builder.Services.AddSingleton(services => new BugReportStore(services.GetRequiredService<SqliteFile>()));
        var largeBodies = largeBodySlots(builder.Configuration[LargeBodyGate.SlotsKey]);
        builder.Services.AddSingleton(_ => new LargeBodyGate(largeBodies));
        builder.Services.AddSingleton<PhotoDecoder>();
        builder.Services.AddSingleton<ProductPictures>();
        // The app's JSON reader gets product names as written ("&", accents), not as \u escapes.
        builder.Services.ConfigureHttpJsonOptions(json => json.SerializerOptions.Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping);

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(ServiceHost).FullName!);
        seed(app.Services.GetRequiredService<ContentStore>(), content, log);
        // Made now rather than on the first record, so that a database it cannot use stops the start.
        app.Services.GetRequiredService<InsightsStore>();
        sweep(app.Services.GetRequiredService<ManualEntryStore>(), log);

        app.UseExceptionHandler(failed => failed.Run(async context =>
        {
            var error = context.Features.Get<IExceptionHandlerFeature>();
            if (StorageFull.Is(error?.Error))
            {
                // One line: the disk stays full for a while, and a stack trace per request would fill the log too.
                log.LogError("ServiceHost ** {Method} {Path}: no room to store ({Reason})", context.Request.Method, context.Request.Path,
                    error!.Error.Message.ReplaceLineEndings(" "));
                await StorageFull.Result().ExecuteAsync(context);
                return;
            }

            log.LogError(error?.Error, "ServiceHost ** {Method} {Path} failed", context.Request.Method, context.Request.Path);
            await ErrorBody.Result(StatusCodes.Status500InternalServerError, "The service failed.", StatusCodes.Status500InternalServerError)
                .ExecuteAsync(context);
        }));
        app.MapGet("/health", () => Results.Ok(new { status = "ok" }));
        app.MapContentRoutes(content.Token);
        app.MapProductImageRoutes();
        app.MapVersionRoutes(version);
        app.MapInsightsRoutes();
        app.MapManualEntryRoutes(manualEntry);
        app.MapFeedbackRoutes();
        app.MapBugReportRoutes();
        return app;
    }

    private static int largeBodySlots(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return LargeBodyGate.DefaultSlots;
        if (int.TryParse(text.Trim(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var slots)
            && slots is >= 1 and <= 64)
        {
            return slots;
        }

        throw new ServiceConfigurationException($"ServiceHost ** The number of large bodies held at once ({LargeBodyGate.SlotsKey}, --large-bodies) must be a whole number from 1 to 64.");
    }

    private static void sweep(ManualEntryStore store, ILogger log)
    {
        var (partial, unnamed) = store.RemoveUnfinished();
        if (partial + unnamed > 0)
        {
            log.LogInformation("ServiceHost ** Removed {Partial} unfinished and {Unnamed} unrecorded photo folders of cut-short uploads from {Folder}",
                partial, unnamed, store.PhotoFolder);
        }
    }

    private static void seed(ContentStore store, ContentOptions content, ILogger log)
    {
        if (store.SeedIfEmpty(() => CatalogueSeed.Load(content.CatalogueFolder)))
        {
            log.LogInformation("ServiceHost ** Seeded {Database} with {Count} products from {Catalogue}",
                store.DatabasePath, store.ProductCount(), content.CatalogueFolder);
        }
        else
        {
            log.LogInformation("ServiceHost ** Serving {Count} products from {Database}", store.ProductCount(), store.DatabasePath);
        }
    }
}
