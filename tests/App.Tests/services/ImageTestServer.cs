using System.Collections.Concurrent;
using Brightplate.Engine.Rendering;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Brightplate.App.Tests.services;

/// <summary>
/// A loopback server of photos: "/photo/{name}" answers a 12 × 8 PNG after a short pause,
/// "/status/{code}" that status, "/hang" nothing for 30 s, "/bytes/{n}" n bytes with a length and
/// "/stream/{n}" n bytes without one, "/empty" a 200 without a body, "/redirect?to={url}" a 302 to
/// that URL and "/loop/{n}" a 302 to "/loop/{n + 1}" for ever. It records the order of arrivals and
/// the most requests it held at once.
/// </summary>
public sealed class ImageTestServer : IAsyncDisposable
{
    /// <summary>The photo's size in pixels.</summary>
    public const int PhotoWidth = 12, PhotoHeight = 8;

    private readonly WebApplication app;
    private int inFlight;
    private int mostInFlight;

    private ImageTestServer(WebApplication app) => this.app = app;

    /// <summary>The PNG bytes every "/photo/..." answers.</summary>
    public static byte[] Photo { get; } = ImageCodec.EncodePng(new Texture(PhotoWidth, PhotoHeight, Enumerable.Repeat((byte)200, PhotoWidth * PhotoHeight * 4).ToArray()));

    /// <summary>Paths in the order they arrived.</summary>
    public ConcurrentQueue<string> Arrived { get; } = new();

    /// <summary>The most requests held at one time.</summary>
    public int MostInFlight => Volatile.Read(ref mostInFlight);

    /// <summary>Base URL without a trailing slash.</summary>
    public string BaseUrl { get; private set; } = "";

    public static async Task<ImageTestServer> StartAsync()
    {
        var app = LoopbackApp.Create();
        var server = new ImageTestServer(app);
        app.Run(server.Handle);
        await app.StartAsync();
        server.BaseUrl = LoopbackApp.AddressOf(app);
        return server;
    }

    private async Task Handle(HttpContext context)
    {
        var path = context.Request.Path.Value ?? "";
        Arrived.Enqueue(path);
        int now = Interlocked.Increment(ref inFlight);
        int seen;
        while (now > (seen = Volatile.Read(ref mostInFlight)) && Interlocked.CompareExchange(ref mostInFlight, now, seen) != seen) { }
        try
        {
            if (path.StartsWith("/photo/"))
            {
                await Task.Delay(150);
                context.Response.ContentType = "image/png";
                await context.Response.Body.WriteAsync(Photo);
            }
            else if (path.StartsWith("/status/"))
            {
                context.Response.StatusCode = int.Parse(path["/status/".Length..]);
                await context.Response.WriteAsync("not here");
            }
            else if (path == "/hang")
            {
                await Task.Delay(TimeSpan.FromSeconds(30), context.RequestAborted).ContinueWith(_ => { });
            }
            else if (path.StartsWith("/bytes/"))
            {
                var body = new byte[int.Parse(path["/bytes/".Length..])];
                context.Response.ContentLength = body.Length;
                await context.Response.Body.WriteAsync(body);
            }
            else if (path.StartsWith("/stream/"))
            {
                int left = int.Parse(path["/stream/".Length..]);
                var chunk = new byte[8 * 1024];
                while (left > 0 && !context.RequestAborted.IsCancellationRequested)
                {
                    int n = Math.Min(left, chunk.Length);
                    await context.Response.Body.WriteAsync(chunk.AsMemory(0, n));
                    await context.Response.Body.FlushAsync();
                    left -= n;
                }
            }
            else if (path == "/empty")
            {
                context.Response.StatusCode = 200;
            }
            else if (path == "/redirect")
            {
                context.Response.Redirect(context.Request.Query["to"].ToString());
            }
            else if (path.StartsWith("/loop/"))
            {
                context.Response.Redirect("/loop/" + (int.Parse(path["/loop/".Length..]) + 1));
            }
            else
            {
                context.Response.StatusCode = 404;
            }
        }
        finally
        {
            Interlocked.Decrement(ref inFlight);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
