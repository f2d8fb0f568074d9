using System.Text.Json;
using Brightplate.Services.ManualEntry;
using Brightplate.Services.Shared;

namespace Brightplate.Services.Feedback;

/// <summary>
/// The feedback service's route, POST "/api/feedbacks/": {deviceId, appVersion, platform, feedback}, all texts,
/// the feedback not empty. The app sends it with no headers of its own, so the body is read as JSON whatever
/// its declared type. A stored text is answered 201; a malformed body 400.
/// </summary>
public static class FeedbackRoutes
{
    /// <summary>The route's path; the app's feedback URL ends with it.</summary>
    public const string Path = "/api/feedbacks/";

    /// <summary>Longest feedback text, in characters.</summary>
    public const int MaxFeedbackLength = 5000;

    /// <summary>Largest body accepted, in bytes.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    private const string logCategory = "Brightplate.Services.Feedback.FeedbackRoutes";

    /// <summary>Maps the route.</summary>
    public static RouteHandlerBuilder MapFeedbackRoutes(this IEndpointRouteBuilder endpoints) =>
        endpoints.MapPost(Path, async (HttpRequest request, FeedbackStore store, LargeBodyGate gate, ILoggerFactory logs) =>
        {
            using (var received = await JsonBody.ReadAsync(request, MaxBodyBytes, gate))
            {
                if (received.Refusal is { } refusal) return refusal;
                var body = received.Document!.RootElement;
                if (body.ValueKind != JsonValueKind.Object
                    || BoundedBody.String(body, "deviceId", 200) is not { } device
                    || BoundedBody.String(body, "appVersion", 50) is not { } version
                    || BoundedBody.String(body, "platform", 50) is not { } platform
                    || BoundedBody.String(body, "feedback", MaxFeedbackLength) is not { Length: > 0 } text)
                {
                    return ErrorBody.BadRequest($"The body needs \"deviceId\", \"appVersion\", \"platform\" and \"feedback\" (texts; the feedback from 1 to {MaxFeedbackLength} characters).");
                }

                store.Add(new FeedbackEntry(device, version, platform, text), DateTimeOffset.UtcNow);
                logs.CreateLogger(logCategory).LogInformation("FeedbackRoutes ** Stored feedback of device {Device}", device);
                return Results.Json(new { stored = true }, statusCode: StatusCodes.Status201Created);
            }
        });
}
