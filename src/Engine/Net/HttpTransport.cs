using System.Net;

namespace Brightplate.Engine.Net;

/// <summary>
/// The HTTP clients of the process. Each shares its connection pool among all its requests; time-outs
/// are set per request, so the clients themselves never time out.
/// </summary>
public static class HttpTransport
{
    /// <summary>Largest response body kept in memory, in bytes; a larger one fails the request.</summary>
    public const long MaxResponseBytes = 32L * 1024 * 1024;

    private static readonly Lazy<HttpClient> client = new(() => Create(followRedirects: true), LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<HttpClient> manualRedirectClient = new(() => Create(followRedirects: false), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The shared client; it follows redirects itself.</summary>
    public static HttpClient Client => client.Value;

    /// <summary>A shared client that hands every redirect back to the caller, for callers that check each target before following it.</summary>
    public static HttpClient ManualRedirectClient => manualRedirectClient.Value;

    private static HttpClient Create(bool followRedirects)
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = followRedirects,
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectTimeout = TimeSpan.FromSeconds(30),
        };
        return new HttpClient(handler)
        {
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxResponseBytes,
        };
    }
}
