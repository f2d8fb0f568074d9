using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Brightplate.App.Tests.swaps;

/// <summary>
/// A loopback HTTP proxy in front of the real content stand-in: it passes every request on unchanged and
/// can hold the answer of a chosen path for a while, so that answers arrive late or after the app gave up.
/// </summary>
public sealed class HoldingProxy : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly HttpClient upstream = new();
    private readonly string target;
    private readonly ConcurrentDictionary<string, TimeSpan> holds = new();

    private HoldingProxy(WebApplication app, string target)
    {
        this.app = app;
        this.target = target.TrimEnd('/');
    }

    /// <summary>The proxy's base URL (scheme and host), to give the app as its content host.</summary>
    public string BaseUrl { get; private set; } = "";

    /// <summary>Paths asked for so far, in arrival order.</summary>
    public ConcurrentQueue<string> Requested { get; } = new();

    /// <summary>Paths whose answer has been passed back, in that order.</summary>
    public ConcurrentQueue<string> Answered { get; } = new();

    /// <summary>Starts a proxy for <paramref name="target"/> (a base URL such as the stand-in's).</summary>
    public static async Task<HoldingProxy> StartAsync(string target)
    {
        var app = LoopbackApp.Create();
        var proxy = new HoldingProxy(app, target);
        app.Run(proxy.Forward);
        await app.StartAsync();
        proxy.BaseUrl = LoopbackApp.AddressOf(app);
        return proxy;
    }

    /// <summary>Holds the answers of requests to <paramref name="path"/> (e.g. "/api/swaps/123") for <paramref name="delay"/>.</summary>
    public void Hold(string path, TimeSpan delay) => holds[path] = delay;

    private async Task Forward(HttpContext context)
    {
        string path = context.Request.Path.Value ?? "";
        Requested.Enqueue(path);
        using var outgoing = new HttpRequestMessage(new HttpMethod(context.Request.Method), target + path + context.Request.QueryString);
        foreach (var (name, value) in context.Request.Headers)
        {
            if (name is "Host" or "Content-Type" or "Content-Length") continue;
            outgoing.Headers.TryAddWithoutValidation(name, value.ToArray());
        }
        using var answer = await upstream.SendAsync(outgoing);
        var body = await answer.Content.ReadAsByteArrayAsync();
        if (holds.TryGetValue(path, out var delay))
        {
            try { await Task.Delay(delay, context.RequestAborted); }
            catch (OperationCanceledException) { return; }
        }
        context.Response.StatusCode = (int)answer.StatusCode;
        context.Response.ContentType = answer.Content.Headers.ContentType?.ToString() ?? "application/json";
        await context.Response.Body.WriteAsync(body);
        Answered.Enqueue(path);
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        upstream.Dispose();
    }
}
