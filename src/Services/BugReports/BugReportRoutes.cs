/*
 * Receives bug reports over HTTP and hands them to BugReportStore. The handler reads the body
 * through JsonBody, has parse turn the JSON into a BugReport, and adds that to the store,
 * returning early with an error result at the first step that refuses. The report's attachments
 * can be a view into the received body rather than a copy, so parsing and storing both happen
 * before the body is disposed.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.RegularExpressions;
using Brightplate.Services.ManualEntry;
using Brightplate.Services.Shared;

namespace Brightplate.Services.BugReports;

/// <summary>
/// The bug-report service's route, POST "/api/bugReports": {id, summary, attachments: [{name, fileName,
/// contentType, content}], screenshot (a Base64 PNG or null), log}. A new report is answered 201, one
/// already held (same id) 409, a malformed or oversized body 400.
/// </summary>
public static partial class BugReportRoutes
{
    /// <summary>The route's path; the report client's URL ends with it.</summary>
    public const string Path = "/api/bugReports";

    /// <summary>Largest body accepted, in bytes.</summary>
    public const int MaxBodyBytes = 16 * 1024 * 1024;

    private const string logCategory = "Brightplate.Services.BugReports.BugReportRoutes";

    /// <summary>Maps the route.</summary>
    public static RouteHandlerBuilder MapBugReportRoutes(this IEndpointRouteBuilder endpoints) =>
        endpoints.MapPost(Path, async (HttpRequest request, BugReportStore store, LargeBodyGate gate, ILoggerFactory logs) =>
        {
            // Keep store.Add inside this block: report.Attachments may still point into
            // received.Bytes.
            using (var received = await JsonBody.ReadAsync(request, MaxBodyBytes, gate))
            {
                if (received.Refusal is { } refusal) return refusal;
                // Document is expected to be set once Refusal is null, hence the null-forgiving
                // operator.
                var report = parse(received.Document!.RootElement, received.Bytes, out var error);
                if (report is null) return ErrorBody.BadRequest(error);
                if (!store.Add(report, DateTimeOffset.UtcNow))
                {
                    return ErrorBody.Result(StatusCodes.Status409Conflict, "The service already holds this report.", StatusCodes.Status409Conflict);
                }

                logs.CreateLogger(logCategory).LogInformation("BugReportRoutes ** Stored report {Id}", report.ReportId);
                return Results.Json(new { stored = true }, statusCode: StatusCodes.Status201Created);
            }
        });

    private static BugReport? parse(JsonElement body, ReadOnlyMemory<byte> bytes, out string error)
    {
        // Set once up front, so each failing check below returns this same text; after a success
        // the caller ignores it.
        error = "The body needs \"id\" (letters, digits and dashes), \"summary\", \"attachments\" (an array), \"screenshot\" (a PNG in Base64, or null) and \"log\".";
        // The object check must come first, because TryGetProperty throws on any other kind of
        // JSON value. In the same way, GetArrayLength is reached only for an array; 16 attachments
        // pass and 17 are refused.
        if (body.ValueKind != JsonValueKind.Object
            || BoundedBody.String(body, "id", 64) is not { } id || !IdPattern().IsMatch(id)
            || BoundedBody.String(body, "summary", 2000) is not { } summary
            || BoundedBody.String(body, "log", 1024 * 1024) is not { } log
            || !body.TryGetProperty("attachments", out var attachments) || attachments.ValueKind != JsonValueKind.Array
            || attachments.GetArrayLength() > 16)
        {
            return null;
        }

        foreach (var attachment in attachments.EnumerateArray())
        {
            if (attachment.ValueKind != JsonValueKind.Object || BoundedBody.String(attachment, "fileName", 100) is null
                || !BoundedBody.IsString(attachment, "content", 4 * 1024 * 1024))
            {
                return null;
            }
        }

        byte[]? screenshot = null;
        if (body.TryGetProperty("screenshot", out var shot) && shot.ValueKind != JsonValueKind.Null)
        {
            // A missing screenshot counts as null. The length test runs only after decoding
            // succeeds and keeps the four index reads in range; they compare the start of the PNG
            // signature.
            if (shot.ValueKind != JsonValueKind.String || !shot.TryGetBytesFromBase64(out screenshot)
                || screenshot.Length < 8 || screenshot[0] != 0x89 || screenshot[1] != (byte)'P' || screenshot[2] != (byte)'N' || screenshot[3] != (byte)'G')
            {
                return null;
            }
        }

        // The attachments stay where they arrived, in the body's own buffer, until they are stored.
        var raw = JsonMarshal.GetRawUtf8Value(attachments);
        // Overlaps yields where the array starts within the body: for {"attachments":[]} the
        // offset is 15 and the length 2, so the slice is just []. If raw lies in other memory, it
        // is copied instead.
        var kept = bytes.Span.Overlaps(raw, out int offset) ? bytes.Slice(offset, raw.Length) : raw.ToArray();
        return new BugReport(id, summary, kept, screenshot, log);
    }

    [GeneratedRegex("^[A-Za-z0-9-]{1,64}$")]
    private static partial Regex IdPattern();
}
