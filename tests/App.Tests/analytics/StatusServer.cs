/*
 * Hosts a small web application whose single handler records a request and then answers with a
 * status chosen by the test. StartAsync is the way in: it wires the handler, starts listening and
 * then fills BaseUrl, so a returned server is ready for use. Dispose it after the test to stop the
 * listener.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Brightplate.App.Tests.analytics;

/// <summary>A real HTTP server on loopback that answers the n-th request (from 0) with the status it is told, and records each.</summary>
public sealed class StatusServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly Func<int, int> statusOf;
    private int count;

    /// <summary>What one request carried.</summary>
    public sealed record Received(string Method, string Path, string Body, IReadOnlyDictionary<string, string> Headers);

    private StatusServer(WebApplication app, Func<int, int> statusOf)
    {
        this.app = app;
        this.statusOf = statusOf;
    }

    /// <summary>
    /// Filled by the server's request handling while the test may be reading, hence a concurrent
    /// queue; it keeps arrival order.
    /// </summary>
    public ConcurrentQueue<Received> Requests { get; } = new();

    public string BaseUrl { get; private set; } = "";

    public static async Task<StatusServer> StartAsync(Func<int, int> statusOf)
    {
        var app = LoopbackApp.Create();
        var server = new StatusServer(app, statusOf);
        app.Run(server.handle);
        await app.StartAsync();
        server.BaseUrl = LoopbackApp.AddressOf(app);
        return server;
    }

    private async Task handle(HttpContext context)
    {
        using var reader = new StreamReader(context.Request.Body);
        string body = await reader.ReadToEndAsync();
        var headers = context.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        // Recorded before the answer is written, so a client that has its answer can rely on the
        // request being here.
        Requests.Enqueue(new Received(context.Request.Method, context.Request.Path + context.Request.QueryString, body, headers));
        // Increment returns the new count, so subtracting 1 passes 0 for the first request, and
        // overlapping requests still get different numbers.
        context.Response.StatusCode = statusOf(Interlocked.Increment(ref count) - 1);
        await context.Response.WriteAsync("{\"error\": {\"message\": \"as told\", \"code\": " + context.Response.StatusCode + "}}");
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
