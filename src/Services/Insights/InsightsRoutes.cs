using Brightplate.Services.Shared;

namespace Brightplate.Services.Insights;

/// <summary>
/// The insights service's routes under "/pantrylens/v1": one POST per record kind. The app sends these
/// records with no headers of its own (no token, no device header, no content type), so none is asked
/// for; the body is read as JSON whatever its declared type. A new record is answered 201, one the
/// service already holds 409, a malformed or oversized body 400.
/// </summary>
public static class InsightsRoutes
{
    /// <summary>The path under which the routes sit; the app's insights base URL ends with it.</summary>
    public const string BasePath = "/pantrylens/v1";

    /// <summary>Largest accepted body, in bytes; feedback texts are the longest records.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    /// <summary>The error code of the answer to a record the service already holds.</summary>
    public const int AlreadyHeldCode = StatusCodes.Status409Conflict;

    private const string logCategory = "Brightplate.Services.Insights.InsightsRoutes";

    /// <summary>The path of each record kind under <see cref="BasePath"/>.</summary>
    public static readonly IReadOnlyDictionary<InsightsRecordKind, string> Paths = new Dictionary<InsightsRecordKind, string>
    {
        [InsightsRecordKind.Register] = "/register",
        [InsightsRecordKind.AppEvent] = "/app-event",
        [InsightsRecordKind.ScanEvent] = "/scan-event",
        [InsightsRecordKind.Swap] = "/swap",
        [InsightsRecordKind.Swapped] = "/swapped",
        [InsightsRecordKind.Feedback] = "/feedback",
    };

    /// <summary>Maps the six routes and returns their group.</summary>
    public static RouteGroupBuilder MapInsightsRoutes(this IEndpointRouteBuilder endpoints)
    {
        var group = endpoints.MapGroup(BasePath);
        foreach (var (kind, path) in Paths)
        {
            group.MapPost(path, (HttpRequest request, InsightsStore store, LargeBodyGate gate, ILoggerFactory logs) => receive(kind, request, store, gate, logs));
        }

        return group;
    }

    private static async Task<IResult> receive(InsightsRecordKind kind, HttpRequest request, InsightsStore store, LargeBodyGate gate, ILoggerFactory logs)
    {
        InsightsRecord? record;
        string error;
        using (var received = await JsonBody.ReadAsync(request, MaxBodyBytes, gate))
        {
            if (received.Refusal is { } refusal) return refusal;
            record = InsightsRecord.TryParse(kind, received.Document!.RootElement, out error);
        }

        if (record is null)
        {
            return ErrorBody.BadRequest(error);
        }

        var log = logs.CreateLogger(logCategory);
        if (!store.Add(record, DateTimeOffset.UtcNow))
        {
            log.LogInformation("InsightsRoutes ** Already holds this {Kind} record of device {Device}", kind, record.DeviceId);
            return ErrorBody.Result(StatusCodes.Status409Conflict, "The service already holds this record.", AlreadyHeldCode);
        }

        log.LogInformation("InsightsRoutes ** Stored a {Kind} record of device {Device}", kind, record.DeviceId);
        return Results.Json(new { stored = true }, statusCode: StatusCodes.Status201Created);
    }
}
