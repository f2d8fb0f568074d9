using Microsoft.AspNetCore.Http;

namespace Brightplate.App.Tests.services;

/// <summary>
/// A loopback server for the REST layer's tests: "/status/{code}" answers that status with an error
/// record, "/hang" never answers, and every other path answers <c>{"ok": true}</c>.
/// </summary>
public static class StatusRoutes
{
    /// <summary>Starts a server with these routes.</summary>
    public static async Task<LoopbackServer> StartAsync()
    {
        var server = await LoopbackServer.StartAsync();
        server.Answer("*", 200, "{\"ok\": true}")
            .Map("/status/*", async context =>
            {
                context.Response.StatusCode = int.Parse(context.Request.Path.Value!["/status/".Length..]);
                await context.Response.WriteAsync("{\"error\": {\"message\": \"No product found\", \"code\": -1}}");
            })
            .NeverAnswer("/hang");
        return server;
    }
}
