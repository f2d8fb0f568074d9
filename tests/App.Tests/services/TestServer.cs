/*
 * Runs a web application inside the test process whose path decides the reply: /status/N answers
 * with status N and an error body, /hang holds the connection, /slow answers late, and other paths
 * return a small JSON object. StartAsync is the way to get an instance, and Handle records each
 * request before answering it.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Brightplate.App.Tests.services;

/// <summary>A real HTTP server on loopback that records what it receives and answers as told.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly WebApplication app;

    /// <summary>What one request carried.</summary>
    public sealed record Received(string Method, string Path, byte[] Body, List<KeyValuePair<string, string>> Headers, long? ContentLength);

    /// <summary>
    /// Handle fills this on server threads while the test reads it from its own, hence a concurrent
    /// collection.
    /// </summary>
    public ConcurrentQueue<Received> Requests { get; } = new();

    private TestServer(WebApplication app) => this.app = app;

    public string BaseUrl { get; private set; } = "";

    public static async Task<TestServer> StartAsync()
    {
        var app = LoopbackApp.Create();
        // The handler is a method of this object, so it is created before the app starts; the
        // address is read only once the app is listening.
        var server = new TestServer(app);
        app.Run(server.Handle);
        await app.StartAsync();
        server.BaseUrl = LoopbackApp.AddressOf(app);
        return server;
    }

    private async Task Handle(HttpContext context)
    {
        using var buffer = new MemoryStream();
        await context.Request.Body.CopyToAsync(buffer);
        var headers = context.Request.Headers.Select(h => new KeyValuePair<string, string>(h.Key, h.Value.ToString())).ToList();
        // Queued before a reply is written, so a client that has its answer can count on finding
        // the request here.
        Requests.Enqueue(new Received(context.Request.Method, context.Request.Path + context.Request.QueryString, buffer.ToArray(), headers, context.Request.ContentLength));

        var path = context.Request.Path.Value ?? "";
        if (path.StartsWith("/status/"))
        {
            // "/status/404" leaves "404" to parse; a path without a number there makes int.Parse
            // throw.
            context.Response.StatusCode = int.Parse(path["/status/".Length..]);
            await context.Response.WriteAsync("{\"error\": {\"message\": \"No product found\", \"code\": -1}}");
        }
        else if (path == "/hang")
        {
            // Ends after 30 s or as soon as the client drops the connection. The empty
            // continuation absorbs the cancellation, so Handle does not throw.
            await Task.Delay(TimeSpan.FromSeconds(30), context.RequestAborted).ContinueWith(_ => { });
        }
        else if (path == "/slow")
        {
            await Task.Delay(TimeSpan.FromSeconds(1.5));
            await context.Response.WriteAsync("late");
        }
        else
        {
            await context.Response.WriteAsync("{\"ok\": true}");
        }
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
