using System.Security.Cryptography;
using System.Text;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Quillon.API;

/// <summary>
/// Sends a finished manual entry (the barcode and the four photos as JPEG data URIs) to the manual-entry
/// service, signed with the checksum header, and reports one of <see cref="UploadSuccess"/> and
/// <see cref="UploadError"/> per upload.
/// </summary>
public sealed class ManualEntryAPI
{
    /// <summary>The app identifier every upload carries.</summary>
    public const string AppId = "Brightplate_Android_PROD";

    /// <summary>The version text every upload carries: a fixed "1.0", whatever build sends it.</summary>
    public const string AppVer = "1.0";

    /// <summary>The header that carries the checksum.</summary>
    public const string ChecksumHeader = "X_MANUAL_ENTRY_CHECKSUM";

    /// <summary>The build setting holding the key shared with the service.</summary>
    public const string ChecksumKeySetting = "ManualEntryChecksumKey";

    /// <summary>JPEG quality of the photos.</summary>
    public const int JpegQuality = 75;

    /// <summary>Start of every photo's data URI.</summary>
    public const string DataUriPrefix = "data:image/jpeg;base64,";

    /// <summary>Seconds an upload may take before it counts as failed.</summary>
    public const int DefaultUploadTimeout = 120;

    private readonly string checksumKey;

    /// <summary>Raised when an upload failed.</summary>
    public event Action? UploadError;

    /// <summary>Raised when the service accepted an upload.</summary>
    public event Action? UploadSuccess;

    /// <summary>The service on <paramref name="apiUrl"/>, signing with <paramref name="checksumKey"/> (held, never logged).</summary>
    public ManualEntryAPI(string apiUrl, string checksumKey)
    {
        APIUrl = apiUrl;
        this.checksumKey = checksumKey;
    }

    /// <summary>The service URL (ends in "/api/newProducts").</summary>
    public string APIUrl { get; set; }

    /// <summary>The request of the latest upload, for its progress.</summary>
    public RestRequest? request { get; private set; }

    /// <summary>Seconds before an upload gives up.</summary>
    public int UploadTimeout { get; set; } = DefaultUploadTimeout;

    /// <summary>Upload progress of the latest request, 0 to 1.</summary>
    public float UploadProgress => request?.Progress ?? 0f;

    /// <summary>32 lower-case hex digits: MD5 of the time, the status, the barcode and the key, joined without separators.</summary>
    public static string generateChecksum(int time, int status, string barcode, string key)
    {
        var digest = MD5.HashData(Encoding.UTF8.GetBytes(time.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + status.ToString(System.Globalization.CultureInfo.InvariantCulture) + barcode + key));
        return Convert.ToHexStringLower(digest);
    }

    /// <summary>A photo as a JPEG data URI.</summary>
    public static string DataUri(Texture photo) => DataUriPrefix + Convert.ToBase64String(ImageCodec.EncodeJpeg(photo, JpegQuality));

    /// <summary>The body of an upload of <paramref name="session"/> made at <paramref name="time"/>.</summary>
    public static ManualEntryRequestData BuildBody(ManualEntrySession session, string barcode, int time) => new()
    {
        bar_code = barcode,
        comment = "",
        date = time,
        status = 0,
        app_id = AppId,
        // A fixed text the service expects, not the build's version.
        app_ver = AppVer,
        images =
        [
            new() { type = 0, url = DataUri(session.BarcodePhoto!) },
            new() { type = 1, url = DataUri(session.FrontOfPackPhoto!) },
            new() { type = 2, url = DataUri(session.NutritionLabelPhoto!) },
            new() { type = 3, url = DataUri(session.IngredientsPhoto!) },
        ],
    };

    /// <summary>Builds and posts one upload of the four photos with <paramref name="barcode"/>.</summary>
    public void UploadSession(ManualEntrySession session, string barcode)
    {
        var sent = new RestRequest(APIUrl, "");
        request = sent;
        sent.Error += onError;
        sent.Success += onSuccess;
        int time = TimeUtils.UnixTimestamp;
        sent.AddHeader("Content-Type", "application/json");
        sent.AddHeader(ChecksumHeader, generateChecksum(time, 0, barcode, checksumKey));
        var body = BuildBody(session, barcode, time);
        Log.Info(body.ToString());
        // A service that never answers would leave the progress up for ever: the upload has a limit.
        sent.Post(body, UploadTimeout);
    }

    private void onSuccess(RestRequest sent)
    {
        Log.Info("Success: " + sent.ResponseCode + ", " + sent.ResponseText);
        unsubscribe(sent);
        System.Text.Json.JsonDocument document;
        try
        {
            document = System.Text.Json.JsonDocument.Parse(sent.ResponseText);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error("ManualEntryAPI ** Error parsing response: " + e.Message);
            UploadError?.Invoke();
            return;
        }
        using (document)
        {
            var root = document.RootElement;
            bool accepted = root.ValueKind == System.Text.Json.JsonValueKind.Object
                && root.TryGetProperty("success", out var success) && success.ValueKind == System.Text.Json.JsonValueKind.True;
            if (accepted) UploadSuccess?.Invoke();
            else UploadError?.Invoke();
        }
    }

    private void onError(RestRequest sent)
    {
        Log.Error("Error: " + sent.ResponseCode + ", " + sent.ResponseText);
        unsubscribe(sent);
        UploadError?.Invoke();
    }

    private void unsubscribe(RestRequest sent)
    {
        sent.Error -= onError;
        sent.Success -= onSuccess;
    }
}
