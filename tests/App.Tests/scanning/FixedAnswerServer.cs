/*
 * Runs a small loopback web app that answers each request with the status and JSON body given at
 * the start, whatever the path or method. StartAsync is the only way to get one, and the caller
 * must dispose it to stop listening.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Brightplate.App.Tests.scanning;

/// <summary>A real HTTP server on loopback that gives every request the same status and body.</summary>
public sealed class FixedAnswerServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private FixedAnswerServer(WebApplication app) => this.app = app;

    public string BaseUrl { get; private set; } = "";

    public static async Task<FixedAnswerServer> StartAsync(int status, string body)
    {
        var app = LoopbackApp.Create();
        // A terminal handler with no routing, so the lookup's address does not affect the answer.
        app.Run(async context =>
        {
            context.Response.StatusCode = status;
            context.Response.ContentType = "application/json";
            await context.Response.WriteAsync(body);
        });
        await app.StartAsync();
        var server = new FixedAnswerServer(app);
        // Set only once the app has started, so callers of StartAsync never see the empty default.
        server.BaseUrl = LoopbackApp.AddressOf(app);
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
