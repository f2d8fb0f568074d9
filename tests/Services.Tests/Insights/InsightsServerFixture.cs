using System.Text;
using Brightplate.Services.Insights;
using Microsoft.Extensions.DependencyInjection;

namespace Brightplate.Services.Tests.Insights;

/// <summary>The embedded services on a loopback port with a fresh database, shared by a test class.</summary>
public sealed class InsightsServerFixture : IAsyncLifetime
{
    public const string Token = "Insights0Token0Insights0Token0Insights0Token0Insights0Token00";

    private readonly TempFolder folder = new();
    private EmbeddedServices? services;

    public EmbeddedServices Services => services ?? throw new InvalidOperationException("Not started");

    public InsightsStore Store => Services.Services.GetRequiredService<InsightsStore>();

    public string DatabasePath => folder.File("content.db");

    public HttpClient Http { get; } = new();

    public async ValueTask InitializeAsync()
    {
        services = await ServiceHost.StartEmbeddedAsync(DatabasePath, Token, TestContext.Current.CancellationToken);
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        if (services is not null)
        {
            await services.DisposeAsync();
        }

        folder.Dispose();
    }

    /// <summary>Posts a body as the app does: raw bytes, no content type, no headers of its own.</summary>
    public Task<HttpResponseMessage> PostAsync(string path, string body) =>
        Http.PostAsync(Services.InsightsBaseUrl + path, new ByteArrayContent(Encoding.UTF8.GetBytes(body)), TestContext.Current.CancellationToken);
}
