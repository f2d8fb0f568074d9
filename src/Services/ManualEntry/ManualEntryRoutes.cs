using System.Buffers;
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Brightplate.Services.Shared;

namespace Brightplate.Services.ManualEntry;

/// <summary>
/// The manual-entry service's route, POST "/api/newProducts": a product the app does not know, with four photos.
/// The header X_MANUAL_ENTRY_CHECKSUM must hold the MD5 (32 hex digits) of the body's date, status and barcode
/// and the service's checksum key, joined without separators; a missing or malformed checksum is answered 401
/// before the body is read, a wrong one 401 once it is, and no key configured 401 always; none stores anything.
/// The body must hold a barcode, the status 0 and four photos, one of each type 0–3, each a JPEG data URI of at
/// most <see cref="ManualEntryOptions.MaxPhotoBytes"/> bytes whose header declares no side over
/// <see cref="ManualEntryOptions.MaxPhotoSide"/> pixels and that decodes (400 otherwise). A stored product is
/// answered 200 {"success": true}; the same body sent again is answered the same and stored once. A large body
/// needs a slot of the <see cref="LargeBodyGate"/> (503 with Retry-After when none is free).
/// </summary>
public static class ManualEntryRoutes
{
    /// <summary>The route's path; the app's manual-entry URL ends with it.</summary>
    public const string Path = "/api/newProducts";

    /// <summary>The header that carries the checksum.</summary>
    public const string ChecksumHeader = "X_MANUAL_ENTRY_CHECKSUM";

    /// <summary>Start of every photo's data URI.</summary>
    public const string DataUriPrefix = "data:image/jpeg;base64,";

    private const string logCategory = "Brightplate.Services.ManualEntry.ManualEntryRoutes";

    /// <summary>Maps the route.</summary>
    public static RouteHandlerBuilder MapManualEntryRoutes(this IEndpointRouteBuilder endpoints, ManualEntryOptions options) =>
        endpoints.MapPost(Path, (HttpRequest request, ManualEntryStore store, LargeBodyGate gate, PhotoDecoder decoder, ILoggerFactory logs) =>
            receive(request, store, gate, decoder, options, logs));

    /// <summary>The checksum of an upload: MD5 of the date, status, barcode and key, as 32 lower-case hex digits.</summary>
    public static string Checksum(int date, int status, string barcode, string key) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(
            date.ToString(System.Globalization.CultureInfo.InvariantCulture) + status.ToString(System.Globalization.CultureInfo.InvariantCulture) + barcode + key)));

    /// <summary>True when <paramref name="header"/> has the form of a checksum: 32 hex digits (either case), blanks around allowed.</summary>
    public static bool IsChecksumForm(string header)
    {
        var digits = header.AsSpan().Trim();
        return digits.Length == 32 && !digits.ContainsAnyExcept("0123456789abcdefABCDEF");
    }

    private static async Task<IResult> receive(HttpRequest request, ManualEntryStore store, LargeBodyGate gate, PhotoDecoder decoder,
        ManualEntryOptions options, ILoggerFactory logs)
    {
        var log = logs.CreateLogger(logCategory);
        if (options.ChecksumKey.Length == 0)
        {
            log.LogWarning("ManualEntryRoutes ** No checksum key is configured ({Key}): refusing the upload", ManualEntryOptions.ChecksumKeyKey);
            return ErrorBody.Unauthorized("The service cannot check uploads.");
        }

        // Judged before a byte of the body is read: a request that cannot be genuine costs no memory.
        var sent = request.Headers[ChecksumHeader].ToString();
        if (sent.Length == 0)
        {
            return ErrorBody.Unauthorized($"The upload carries no {ChecksumHeader}.");
        }

        if (!IsChecksumForm(sent))
        {
            return ErrorBody.Unauthorized($"The {ChecksumHeader} is not 32 hex digits.");
        }

        using var received = await JsonBody.ReadAsync(request, ManualEntryOptions.MaxBodyBytes, gate);
        if (received.Refusal is { } refusal)
        {
            return refusal;
        }

        var body = received.Document!.RootElement;
        if (body.ValueKind != JsonValueKind.Object
            || BoundedBody.String(body, "bar_code", 64) is not { } barcode
            || BoundedBody.Int(body, "date") is not { } date
            || BoundedBody.Int(body, "status") is not { } status)
        {
            return ErrorBody.BadRequest("The body needs \"bar_code\" (text), \"date\" and \"status\" (integers).");
        }

        var expected = Checksum(date, status, barcode, options.ChecksumKey);
        if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(sent.Trim().ToLowerInvariant())))
        {
            log.LogInformation("ManualEntryRoutes ** Refused an upload for {Barcode}: wrong checksum", barcode);
            return ErrorBody.Unauthorized($"The {ChecksumHeader} does not match the upload.");
        }

        if (status != 0)
        {
            return ErrorBody.BadRequest("The \"status\" of an upload is 0.");
        }

        var bodyHash = Convert.ToHexStringLower(SHA256.HashData(received.Bytes.Span));
        if (store.Find(bodyHash) is { } held)
        {
            log.LogInformation("ManualEntryRoutes ** Already holds this upload as product {Id}", held);
            return Results.Json(new { success = true });
        }

        var (photos, error) = await readPhotosAsync(body, decoder, request.HttpContext.RequestAborted);
        if (photos is null)
        {
            return ErrorBody.BadRequest(error);
        }

        var product = new NewProduct(barcode, BoundedBody.String(body, "comment", 2000) ?? "", date, status,
            BoundedBody.String(body, "app_id", 100) ?? "", BoundedBody.String(body, "app_ver", 50) ?? "", photos);
        var (id, added) = store.Add(product, bodyHash, DateTimeOffset.UtcNow);
        log.LogInformation(added ? "ManualEntryRoutes ** Stored product {Id} with barcode {Barcode}" : "ManualEntryRoutes ** Already holds this upload as product {Id} ({Barcode})", id, barcode);
        return Results.Json(new { success = true });
    }

    private static async Task<(Dictionary<int, byte[]>? Photos, string Error)> readPhotosAsync(JsonElement body, PhotoDecoder decoder, CancellationToken ct)
    {
        if (!body.TryGetProperty("images", out var images) || images.ValueKind != JsonValueKind.Array || images.GetArrayLength() != 4)
        {
            return (null, "The body needs \"images\": four photos.");
        }

        var photos = new Dictionary<int, byte[]>();
        foreach (var image in images.EnumerateArray())
        {
            if (image.ValueKind != JsonValueKind.Object || BoundedBody.Int(image, "type") is not { } type || type is < 0 or > 3 || photos.ContainsKey(type))
            {
                return (null, "The photos need the types 0, 1, 2 and 3, one each.");
            }

            if (!image.TryGetProperty("url", out var url) || url.ValueKind != JsonValueKind.String || dataUriBytes(url) is not { } jpeg)
            {
                return (null, $"Photo {type} is not a JPEG data URI of at most {ManualEntryOptions.MaxPhotoBytes} bytes in Base64.");
            }

            if (await decoder.ProblemAsync(jpeg, ct) is { } problem)
            {
                return (null, $"Photo {type} {problem}.");
            }

            photos[type] = jpeg;
        }

        return (photos, "");
    }

    // Decoded from the body's UTF-8 as it lies: a photo's megabytes of Base64 never become a string.
    private static byte[]? dataUriBytes(JsonElement url) => JsonText.Read(url, text =>
    {
        var prefix = "data:image/jpeg;base64,"u8;
        if (!text.StartsWith(prefix) || text.Length - prefix.Length > Base64.GetMaxEncodedToUtf8Length(ManualEntryOptions.MaxPhotoBytes)) return null;
        var base64 = text[prefix.Length..];
        if (base64.Length % 4 != 0) return null;
        int padding = base64.EndsWith("=="u8) ? 2 : base64.EndsWith("="u8) ? 1 : 0;
        var bytes = new byte[base64.Length / 4 * 3 - padding];
        return Base64.DecodeFromUtf8(base64, bytes, out _, out var length) == OperationStatus.Done && length == bytes.Length
               && length <= ManualEntryOptions.MaxPhotoBytes
            ? bytes
            : null;
    });
}
