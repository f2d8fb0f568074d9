using System.Collections;
using System.Text.Json;
using Brightplate.Engine.Core;
using Brightplate.Engine.Net;

namespace Quillon.API;

/// <summary>
/// One HTTP exchange with a web service: URL, a caller's tag, headers and a time-out. Its routine
/// runs on the sending engine instance's hidden persistent <see cref="RestRunner"/>, fills in the response fields and raises
/// exactly one of <see cref="Error"/> (transport failure or status 400 or more) and
/// <see cref="Success"/>. Subscribe before sending; the same object may be sent again later.
/// </summary>
public sealed class RestRequest
{
    /// <summary>Longest part of a response body written to the log.</summary>
    public const int MaxLoggedBody = 64 * 1024;

    private static readonly JsonSerializerOptions bodyOptions = new() { IncludeFields = true };

    private OrderedDictionary<string, string> headers = new();
    private WebRequest? uploadHandler;
    private int timeout;

    /// <summary>Raised once when the exchange ends with a network or HTTP error.</summary>
    public event Action<RestRequest>? Error;

    /// <summary>Raised once when the exchange ends otherwise.</summary>
    public event Action<RestRequest>? Success;

    /// <summary>A request for <paramref name="url"/>, tagged <paramref name="identifier"/> for routing its answer.</summary>
    public RestRequest(string url, string identifier)
    {
        Url = url;
        Identifier = identifier;
    }

    /// <summary>The full request URL.</summary>
    public string Url { get; }

    /// <summary>The caller's tag (an endpoint name), "" where nothing routes by it.</summary>
    public string Identifier { get; }

    /// <summary>HTTP status of the response (0 when none arrived).</summary>
    public long ResponseCode { get; private set; }

    /// <summary>The response body as text.</summary>
    public string ResponseText { get; set; } = "";

    /// <summary>The transport's error description, null when there was none.</summary>
    public string? ErrorText { get; private set; }

    /// <summary>The exchange failed without a usable HTTP response.</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>A response arrived with status 400 or more.</summary>
    public bool IsHttpError { get; private set; }

    /// <summary>Upload progress of a POST body from 0 to 1; 0 when there is none.</summary>
    public float Progress => uploadHandler?.UploadProgress ?? 0f;

    /// <summary>The time-out of GET and POST in seconds; 0 means none.</summary>
    public int Timeout => timeout;

    /// <summary>The header map in use (shared by reference when set with <see cref="SetHeaders"/>).</summary>
    public IReadOnlyDictionary<string, string> Headers => headers;

    /// <summary>Sets or replaces one header.</summary>
    public void AddHeader(string key, string value) => headers[key] = value;

    /// <summary>Removes one header.</summary>
    public void RemoveHeader(string key) => headers.Remove(key);

    /// <summary>Uses this map (not a copy) as the request's headers.</summary>
    public void SetHeaders(OrderedDictionary<string, string> map) => headers = map;

    /// <summary>Sends a GET with a time-out in seconds (0: none).</summary>
    public void Get(int timeoutSeconds)
    {
        timeout = timeoutSeconds;
        Send("GET", body: null, timeoutSeconds, rememberUpload: false);
    }

    /// <summary>Sends a POST of <paramref name="body"/> as JSON (null: one zero byte) with a time-out in seconds.</summary>
    public void Post(object? body, int timeoutSeconds)
    {
        timeout = timeoutSeconds;
        Send("POST", EncodeData(body), timeoutSeconds, rememberUpload: true);
    }

    /// <summary>Sends a DELETE with a body; no time-out applies.</summary>
    public void Delete(object? body) => Send("DELETE", EncodeData(body), 0, rememberUpload: false);

    /// <summary>Sends a PUT with a body; no time-out applies.</summary>
    public void Put(object? body) => Send("PUT", EncodeData(body), 0, rememberUpload: false);

    /// <summary>The bytes a body goes out as: JSON text in UTF-8, or a single zero byte for null.</summary>
    public static byte[] EncodeData(object? body) =>
        body == null ? new byte[] { 0 } : JsonSerializer.SerializeToUtf8Bytes(body, body.GetType(), bodyOptions);

    private void Send(string method, byte[]? body, int timeoutSeconds, bool rememberUpload)
    {
        var runtime = Runtime.Current;
        RestRunner.Of(runtime).StartRoutine(Exchange(method, body, timeoutSeconds, rememberUpload, WallClock.Of(runtime).Time));
    }

    private IEnumerator Exchange(string method, byte[]? body, int timeoutSeconds, bool rememberUpload, TimeProvider time)
    {
        var web = new WebRequest(method, Url) { TimeoutSeconds = timeoutSeconds, Body = body, Time = time };
        try
        {
            if (rememberUpload) uploadHandler = web;
            foreach (var (name, value) in headers) web.SetHeader(name, value);
            yield return web.Send();
            HandleResponse(web);
        }
        finally
        {
            web.Dispose();
        }
    }

    private void HandleResponse(WebRequest web)
    {
        ErrorText = web.Error;
        ResponseCode = web.ResponseCode;
        ResponseText = web.ResponseText;
        Log.Info($"RestRequest ** Response for: {Url}, Status: {ResponseCode}");
        Log.Info(ResponseText.Length <= MaxLoggedBody
            ? ResponseText
            : ResponseText[..MaxLoggedBody] + $" ... ({ResponseText.Length - MaxLoggedBody} more characters)");

        if (web.IsNetworkError || web.IsHttpError)
        {
            IsNetworkError = web.IsNetworkError;
            IsHttpError = web.IsHttpError;
            Error?.Invoke(this);
        }
        else
        {
            Success?.Invoke(this);
        }
    }
}
