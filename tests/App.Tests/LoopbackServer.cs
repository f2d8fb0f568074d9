using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Brightplate.App.Tests;

/// <summary>
/// A real HTTP server on 127.0.0.1 (a free port) that answers as a test tells it: routes with handlers
/// or canned answers, answers held until the test releases them, requests never answered, or a pass-through
/// to another server. It records every request. Each test starts its own; nothing is shared between them.
/// </summary>
/// <remarks>
/// A route is an exact path ("/ok"), a prefix ending in "*" ("/status/*"), or "*" for every path; the
/// exact path wins, then the longest prefix. Routes and holds may change while the server runs. A path
/// without a route is answered 404.
/// </remarks>
public sealed class LoopbackServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly Routes<Route> routes = new();
    private readonly Routes<HeldAnswers> holds = new();
    private readonly CancellationTokenSource stopping = new();
    private readonly HttpClient upstream = new();
    private int inFlight;
    private int mostInFlight;

    /// <summary>What one request carried, as it arrived.</summary>
    public sealed record Received(string Method, string Path, string Query, byte[] Body, IReadOnlyList<KeyValuePair<string, string>> Headers, long? ContentLength)
    {
        /// <summary>The path with its query string, as the request line had them.</summary>
        public string PathAndQuery => Path + Query;

        /// <summary>The body as UTF-8 text.</summary>
        public string BodyText => Encoding.UTF8.GetString(Body);

        /// <summary>True when a header of this name (in any case) came.</summary>
        public bool HasHeader(string name) => Headers.Any(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
    }

    private sealed record Route(RequestDelegate Handler, bool ReadsBody);

    private LoopbackServer(WebApplication app) => this.app = app;

    /// <summary>The base URL (scheme, host and port, no trailing slash).</summary>
    public string BaseUrl { get; private set; } = "";

    /// <summary>Every request in the order it arrived.</summary>
    public ConcurrentQueue<Received> Requests { get; } = new();

    /// <summary>The paths (without query) of the requests so far, in arrival order.</summary>
    public List<string> Paths => Requests.Select(r => r.Path).ToList();

    /// <summary>The paths whose answer went out in full, in that order; a request cut off while held is not among them.</summary>
    public ConcurrentQueue<string> Answered { get; } = new();

    /// <summary>The most requests the server held at one time.</summary>
    public int MostInFlight => Volatile.Read(ref mostInFlight);

    /// <summary>Starts a server with the routes <paramref name="configure"/> sets, in place before the first request.</summary>
    public static async Task<LoopbackServer> StartAsync(Action<LoopbackServer> configure)
    {
        var server = await StartAsync();
        configure(server);
        return server;
    }

    /// <summary>Starts a server with no routes; add them with <see cref="Map"/> and its kin.</summary>
    public static async Task<LoopbackServer> StartAsync()
    {
        var builder = WebApplication.CreateBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        // A test is over when its server stops: requests still held open are cut at once.
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.Zero);
        var server = new LoopbackServer(builder.Build());
        server.app.Run(server.HandleAsync);
        await server.app.StartAsync();
        server.BaseUrl = server.app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        return server;
    }

    /// <summary>
    /// Answers <paramref name="path"/> with <paramref name="handler"/>. The body is read and recorded
    /// before the handler runs, unless <paramref name="readsBody"/> says the handler reads it itself
    /// (then the record holds no body).
    /// </summary>
    public LoopbackServer Map(string path, RequestDelegate handler, bool readsBody = false)
    {
        routes.Set(path, new Route(handler, readsBody));
        return this;
    }

    /// <summary>Answers <paramref name="path"/> with this status and body every time.</summary>
    public LoopbackServer Answer(string path, int status, string body, string contentType = "application/json") =>
        Map(path, async context =>
        {
            context.Response.StatusCode = status;
            context.Response.ContentType = contentType;
            await context.Response.WriteAsync(body);
        });

    /// <summary>Accepts requests to <paramref name="path"/> and never answers them; they end when the client gives up or the server stops.</summary>
    public LoopbackServer NeverAnswer(string path) =>
        Map(path, async context =>
        {
            using var either = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping.Token);
            try { await Task.Delay(Timeout.Infinite, either.Token); }
            catch (OperationCanceledException) { context.Abort(); }
        });

    /// <summary>Passes every request without a route of its own on to <paramref name="target"/> (a base URL) and its answer back.</summary>
    public LoopbackServer ForwardTo(string target)
    {
        string root = target.TrimEnd('/');
        return Map("*", async context =>
        {
            using var outgoing = new HttpRequestMessage(new HttpMethod(context.Request.Method), root + context.Request.Path + context.Request.QueryString);
            var body = ((Received)context.Items[typeof(Received)]!).Body;
            if (body.Length > 0 || context.Request.ContentLength != null) outgoing.Content = new ByteArrayContent(body);
            foreach (var (name, value) in context.Request.Headers)
            {
                if (name is "Host" or "Content-Length") continue;
                if (!outgoing.Headers.TryAddWithoutValidation(name, value.ToArray())) outgoing.Content?.Headers.TryAddWithoutValidation(name, value.ToArray());
            }
            using var answer = await upstream.SendAsync(outgoing, context.RequestAborted);
            var bytes = await answer.Content.ReadAsByteArrayAsync(context.RequestAborted);
            context.Response.StatusCode = (int)answer.StatusCode;
            context.Response.ContentType = answer.Content.Headers.ContentType?.ToString() ?? "application/json";
            await context.Response.Body.WriteAsync(bytes, context.RequestAborted);
        });
    }

    /// <summary>
    /// Holds the answers of requests to <paramref name="path"/> (a route pattern) until the test releases
    /// them; the request is recorded on arrival, its handler runs on release.
    /// </summary>
    public HeldAnswers Hold(string path)
    {
        var held = new HeldAnswers();
        holds.Set(path, held);
        return held;
    }

    /// <summary>Answers <paramref name="path"/> at once again, releasing what it holds.</summary>
    public void Unhold(string path)
    {
        if (holds.Remove(path) is { } held) held.Open();
    }

    private async Task HandleAsync(HttpContext context)
    {
        string path = context.Request.Path.Value ?? "";
        var route = routes.Find(path);
        var body = Array.Empty<byte>();
        if (route is not { ReadsBody: true })
        {
            using var buffer = new MemoryStream();
            await context.Request.Body.CopyToAsync(buffer);
            body = buffer.ToArray();
        }
        var headers = context.Request.Headers.Select(h => new KeyValuePair<string, string>(h.Key, h.Value.ToString())).ToList();
        var received = new Received(context.Request.Method, path, context.Request.QueryString.Value ?? "", body, headers, context.Request.ContentLength);
        context.Items[typeof(Received)] = received;
        Requests.Enqueue(received);

        int now = Interlocked.Increment(ref inFlight);
        int seen;
        while (now > (seen = Volatile.Read(ref mostInFlight)) && Interlocked.CompareExchange(ref mostInFlight, now, seen) != seen) { }
        try
        {
            if (holds.Find(path) is { } held && !await held.WaitAsync(context.RequestAborted, stopping.Token))
            {
                context.Abort();
                return;
            }
            if (route == null)
            {
                context.Response.StatusCode = 404;
                await context.Response.WriteAsync("no route");
            }
            else await route.Handler(context);
            if (!context.RequestAborted.IsCancellationRequested) Answered.Enqueue(path);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested || stopping.IsCancellationRequested)
        {
            // The client went away or the test ended: nobody is left to answer.
        }
        finally
        {
            Interlocked.Decrement(ref inFlight);
        }
    }

    /// <summary>Patterns to values: exact paths, prefixes ending in "*", and "*".</summary>
    private sealed class Routes<T> where T : class
    {
        private readonly ConcurrentDictionary<string, T> byPattern = new();

        public void Set(string pattern, T value)
        {
            if (pattern != "*" && !pattern.StartsWith('/')) throw new ArgumentException($"a route starts with '/' or is '*': {pattern}", nameof(pattern));
            byPattern[pattern] = value;
        }

        public T? Remove(string pattern) => byPattern.TryRemove(pattern, out var value) ? value : null;

        public T? Find(string path)
        {
            if (byPattern.TryGetValue(path, out var exact)) return exact;
            T? best = null;
            int longest = -1;
            foreach (var (pattern, value) in byPattern)
            {
                if (!pattern.EndsWith('*')) continue;
                var prefix = pattern.AsSpan(0, pattern.Length - 1);
                if (path.AsSpan().StartsWith(prefix, StringComparison.Ordinal) && prefix.Length > longest)
                {
                    best = value;
                    longest = prefix.Length;
                }
            }
            return best;
        }
    }

    /// <summary>Cuts every request still held or unanswered, then stops the server.</summary>
    public async ValueTask DisposeAsync()
    {
        stopping.Cancel();
        await app.StopAsync();
        await app.DisposeAsync();
        upstream.Dispose();
        stopping.Dispose();
    }
}
