using Brightplate.Engine.Rendering;
using Microsoft.AspNetCore.Http;

namespace Brightplate.App.Tests.services;

/// <summary>
/// A loopback server of photos for the download tests: "/photo/{name}" answers a 12 × 8 PNG,
/// "/status/{code}" that status, "/hang" never, "/bytes/{n}" n bytes with a length and "/stream/{n}"
/// n bytes without one, "/empty" a 200 without a body, "/redirect?to={url}" a 302 to that URL and
/// "/loop/{n}" a 302 to "/loop/{n + 1}" for ever.
/// </summary>
public static class PhotoRoutes
{
    /// <summary>The photo's size in pixels.</summary>
    public const int PhotoWidth = 12, PhotoHeight = 8;

    /// <summary>The PNG bytes every "/photo/..." answers.</summary>
    public static byte[] Photo { get; } = ImageCodec.EncodePng(new Texture(PhotoWidth, PhotoHeight, Enumerable.Repeat((byte)200, PhotoWidth * PhotoHeight * 4).ToArray()));

    /// <summary>Starts a server with the photo routes.</summary>
    public static async Task<LoopbackServer> StartAsync()
    {
        var server = await LoopbackServer.StartAsync();
        server.Map("/photo/*", async context =>
            {
                context.Response.ContentType = "image/png";
                await context.Response.Body.WriteAsync(Photo);
            })
            .Map("/status/*", async context =>
            {
                context.Response.StatusCode = NumberAfter(context, "/status/");
                await context.Response.WriteAsync("not here");
            })
            .NeverAnswer("/hang")
            .Map("/bytes/*", async context =>
            {
                var body = new byte[NumberAfter(context, "/bytes/")];
                context.Response.ContentLength = body.Length;
                await context.Response.Body.WriteAsync(body);
            })
            .Map("/stream/*", async context =>
            {
                int left = NumberAfter(context, "/stream/");
                var chunk = new byte[8 * 1024];
                while (left > 0 && !context.RequestAborted.IsCancellationRequested)
                {
                    int n = Math.Min(left, chunk.Length);
                    await context.Response.Body.WriteAsync(chunk.AsMemory(0, n));
                    await context.Response.Body.FlushAsync();
                    left -= n;
                }
            })
            .Map("/empty", context =>
            {
                context.Response.StatusCode = 200;
                return Task.CompletedTask;
            })
            .Map("/redirect", context =>
            {
                context.Response.Redirect(context.Request.Query["to"].ToString());
                return Task.CompletedTask;
            })
            .Map("/loop/*", context =>
            {
                context.Response.Redirect("/loop/" + (NumberAfter(context, "/loop/") + 1));
                return Task.CompletedTask;
            });
        return server;
    }

    private static int NumberAfter(HttpContext context, string prefix) => int.Parse(context.Request.Path.Value![prefix.Length..]);
}
