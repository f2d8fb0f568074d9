using System.Net;

namespace Brightplate.Engine.Net;

/// <summary>
/// The one HTTP client of the process. Every request shares its connection pool; time-outs are set
/// per request, so the client itself never times out.
/// </summary>
public static class HttpTransport
{
    /// <summary>Largest response body kept in memory, in bytes; a larger one fails the request.</summary>
    public const long MaxResponseBytes = 32L * 1024 * 1024;

    private static readonly Lazy<HttpClient> client = new(() =>
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectTimeout = TimeSpan.FromSeconds(30),
        };
        return new HttpClient(handler)
        {
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxResponseBytes,
        };
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The shared client.</summary>
    public static HttpClient Client => client.Value;
}
