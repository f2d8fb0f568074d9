using System.Text.Json.Nodes;
using Brightplate.Services.Shared;

namespace Brightplate.Services.Content;

/// <summary>
/// The content service's routes under "/api": product lookup, swap suggestions, and tracking or
/// untracking a made swap. Every route needs the access token (see <see cref="AppTokenFilter"/>).
/// </summary>
public static class ContentRoutes
{
    /// <summary>The path under which the content service's routes sit; its base URL ends with it.</summary>
    public const string BasePath = "/api";

    /// <summary>The header in which the app sends its device identifier; logged, not relied on.</summary>
    public const string DeviceHeader = "X-DEVICE-IDENTIFIER";

    /// <summary>Largest accepted track or untrack body, in bytes.</summary>
    public const int MaxBodyBytes = 16 * 1024;

    private const string logCategory = "Brightplate.Services.Content.ContentRoutes";

    /// <summary>Maps the routes, guarded by the given access token, and returns their group.</summary>
    public static RouteGroupBuilder MapContentRoutes(this IEndpointRouteBuilder endpoints, string token)
    {
        var logs = endpoints.ServiceProvider.GetRequiredService<ILoggerFactory>();
        var group = endpoints.MapGroup(BasePath)
            .AddEndpointFilter(new AppTokenFilter(token, logs.CreateLogger(typeof(AppTokenFilter).FullName!)));
        group.MapGet("/product/{barcode}", getProduct);
        group.MapGet("/swaps/{barcode}", getSwaps);
        group.MapPost("/tracked-swaps/track", track);
        group.MapDelete("/tracked-swaps/untrack", untrack);
        return group;
    }

    // Links are built on the configured address: the Host header is the client's to choose.
    private static IResult getProduct(string barcode, ContentStore store, PublicBaseUrl links)
    {
        var product = barcode.Length <= TrackedSwap.MaxBarcodeLength ? store.FindProduct(barcode) : null;
        return product is null
            ? noSuchProduct(barcode)
            : Results.Json(ProductJson.ToJson(product, links.Value));
    }

    private static IResult getSwaps(string barcode, ContentStore store, PublicBaseUrl links)
    {
        var swaps = barcode.Length <= TrackedSwap.MaxBarcodeLength ? store.FindSwaps(barcode) : null;
        if (swaps is null)
        {
            return noSuchProduct(barcode);
        }

        var origin = links.Value;
        return Results.Json(new JsonArray(swaps.Select(swap => (JsonNode)ProductJson.ToJson(swap, origin)).ToArray()));
    }

    private static async Task<IResult> track(HttpRequest request, ContentStore store, LargeBodyGate gate, ILoggerFactory logs)
    {
        var (swap, refusal) = await readSwapAsync(request, gate);
        if (swap is null)
        {
            return refusal!;
        }

        var created = store.Track(swap, DateTimeOffset.UtcNow);
        logSwap(logs, request, created ? "Tracked" : "Already tracked", swap);
        return Results.Json(new JsonObject { ["tracked"] = true, ["created"] = created });
    }

    private static async Task<IResult> untrack(HttpRequest request, ContentStore store, LargeBodyGate gate, ILoggerFactory logs)
    {
        var (swap, refusal) = await readSwapAsync(request, gate);
        if (swap is null)
        {
            return refusal!;
        }

        var removed = store.Untrack(swap);
        logSwap(logs, request, removed ? "Untracked" : "Was not tracked", swap);
        return Results.Json(new JsonObject { ["untracked"] = true, ["removed"] = removed });
    }

    private static IResult noSuchProduct(string barcode) =>
        ErrorBody.NoSuchProduct(barcode.Length <= TrackedSwap.MaxBarcodeLength
            ? $"No product has the barcode '{barcode}'."
            : "No product has this barcode.");

    private static void logSwap(ILoggerFactory logs, HttpRequest request, string what, TrackedSwap swap) =>
        logs.CreateLogger(logCategory).LogInformation(
            "ContentRoutes ** {What} swap {From} -> {To} for device {Device} (device header {Header})",
            what, swap.FromBarcode, swap.ToBarcode, swap.DeviceIdentifier, request.Headers[DeviceHeader].ToString());

    private static async Task<(TrackedSwap? Swap, IResult? Refusal)> readSwapAsync(HttpRequest request, LargeBodyGate gate)
    {
        using var received = await JsonBody.ReadAsync(request, MaxBodyBytes, gate);
        if (received.Refusal is { } refusal) return (null, refusal);
        var swap = TrackedSwap.TryParse(received.Document!.RootElement, out var error);
        return swap is null ? (null, ErrorBody.BadRequest(error)) : (swap, null);
    }
}
