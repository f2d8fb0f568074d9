using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Brightplate.Services.Shared;
using StbImageSharp;

namespace Brightplate.Services.ManualEntry;

/// <summary>
/// The manual-entry service's route, POST "/api/newProducts": a product the app does not know, with four photos.
/// The header X_MANUAL_ENTRY_CHECKSUM must hold the MD5 (32 lower-case hex digits) of the body's date, status
/// and barcode and the service's checksum key, joined without separators; a missing or wrong checksum, or no
/// key configured, is answered 401 and stores nothing. The body must hold a barcode and four photos, one of
/// each type 0–3, each a JPEG data URI that decodes, of at most <see cref="ManualEntryOptions.MaxPhotoBytes"/>
/// bytes (400 otherwise). A stored product is answered 200 {"success": true}.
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
        endpoints.MapPost(Path, (HttpRequest request, ManualEntryStore store, ILoggerFactory logs) => receive(request, store, options, logs));

    /// <summary>The checksum of an upload: MD5 of the date, status, barcode and key, as 32 lower-case hex digits.</summary>
    public static string Checksum(int date, int status, string barcode, string key) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(
            date.ToString(System.Globalization.CultureInfo.InvariantCulture) + status.ToString(System.Globalization.CultureInfo.InvariantCulture) + barcode + key)));

    private static async Task<IResult> receive(HttpRequest request, ManualEntryStore store, ManualEntryOptions options, ILoggerFactory logs)
    {
        var log = logs.CreateLogger(logCategory);
        if (options.ChecksumKey.Length == 0)
        {
            log.LogWarning("ManualEntryRoutes ** No checksum key is configured ({Key}): refusing the upload", ManualEntryOptions.ChecksumKeyKey);
            return ErrorBody.Unauthorized("The service cannot check uploads.");
        }

        var sent = request.Headers[ChecksumHeader].ToString();
        if (sent.Length == 0)
        {
            return ErrorBody.Unauthorized($"The upload carries no {ChecksumHeader}.");
        }

        var (document, error) = await JsonBody.ReadAsync(request, ManualEntryOptions.MaxBodyBytes);
        if (document is null)
        {
            return ErrorBody.BadRequest(error);
        }

        using (document)
        {
            var body = document.RootElement;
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

            var photos = readPhotos(body, out error);
            if (photos is null)
            {
                return ErrorBody.BadRequest(error);
            }

            var product = new NewProduct(barcode, BoundedBody.String(body, "comment", 2000) ?? "", date, status,
                BoundedBody.String(body, "app_id", 100) ?? "", BoundedBody.String(body, "app_ver", 50) ?? "", photos);
            var id = store.Add(product, DateTimeOffset.UtcNow);
            log.LogInformation("ManualEntryRoutes ** Stored product {Id} with barcode {Barcode}", id, barcode);
            return Results.Json(new { success = true });
        }
    }

    private static Dictionary<int, byte[]>? readPhotos(JsonElement body, out string error)
    {
        error = "";
        if (!body.TryGetProperty("images", out var images) || images.ValueKind != JsonValueKind.Array || images.GetArrayLength() != 4)
        {
            error = "The body needs \"images\": four photos.";
            return null;
        }

        var photos = new Dictionary<int, byte[]>();
        foreach (var image in images.EnumerateArray())
        {
            if (image.ValueKind != JsonValueKind.Object || BoundedBody.Int(image, "type") is not { } type || type is < 0 or > 3 || photos.ContainsKey(type))
            {
                error = "The photos need the types 0, 1, 2 and 3, one each.";
                return null;
            }

            var url = BoundedBody.String(image, "url", ManualEntryOptions.MaxPhotoBytes * 2);
            if (url is null || !url.StartsWith(DataUriPrefix, StringComparison.Ordinal))
            {
                error = $"Photo {type} is not a JPEG data URI of at most {ManualEntryOptions.MaxPhotoBytes} bytes.";
                return null;
            }

            var bytes = new byte[(url.Length - DataUriPrefix.Length) / 4 * 3 + 3];
            if (!Convert.TryFromBase64Chars(url.AsSpan(DataUriPrefix.Length), bytes, out var length) || length > ManualEntryOptions.MaxPhotoBytes)
            {
                error = $"Photo {type} is not Base64 of at most {ManualEntryOptions.MaxPhotoBytes} bytes.";
                return null;
            }

            var jpeg = bytes.AsSpan(0, length).ToArray();
            if (!decodes(jpeg))
            {
                error = $"Photo {type} is not a JPEG picture.";
                return null;
            }

            photos[type] = jpeg;
        }

        return photos;
    }

    private static bool decodes(byte[] jpeg)
    {
        // The decoder does not stop on every malformed stream, so the segments are walked first.
        if (!wellFormed(jpeg)) return false;
        try
        {
            var image = ImageResult.FromMemory(jpeg, ColorComponents.RedGreenBlue);
            return image is { Width: > 0, Height: > 0 } && image.Data?.Length == image.Width * image.Height * 3;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }

    // Start and end markers, and a chain of length-prefixed segments with a frame header before the scan.
    private static bool wellFormed(byte[] jpeg)
    {
        if (jpeg.Length < 8 || jpeg[0] != 0xFF || jpeg[1] != 0xD8 || jpeg[^2] != 0xFF || jpeg[^1] != 0xD9) return false;
        int position = 2;
        bool frame = false;
        while (position + 4 <= jpeg.Length)
        {
            if (jpeg[position] != 0xFF) return false;
            var marker = jpeg[position + 1];
            if (marker == 0xFF)
            {
                position++;
                continue;
            }

            int length = (jpeg[position + 2] << 8) | jpeg[position + 3];
            if (length < 2 || position + 2 + length > jpeg.Length) return false;
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC) frame = true;
            if (marker == 0xDA) return frame;
            position += 2 + length;
        }

        return false;
    }
}
