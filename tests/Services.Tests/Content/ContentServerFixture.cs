using System.Net.Http.Headers;
using System.Text;
using Brightplate.Services.Content;
using Microsoft.Extensions.DependencyInjection;

namespace Brightplate.Services.Tests.Content;

/// <summary>One embedded service on a loopback port with a fresh database, shared by a test class.</summary>
public sealed class ContentServerFixture : IAsyncLifetime
{
    public const string Token = "Zq8vR2mK4tW9xB6nC1pL7sD3fG5hJ0yU8eA2iO4uT6rE9wQ1zX3cV5bN7mM0kL2j";

    private readonly TempFolder folder = new();
    private EmbeddedServices? services;

    public EmbeddedServices Services => services ?? throw new InvalidOperationException("Not started");

    public ContentStore Store => Services.Services.GetRequiredService<ContentStore>();

    public HttpClient Http { get; } = new();

    public async ValueTask InitializeAsync()
    {
        services = await ServiceHost.StartEmbeddedAsync(folder.File("content.db"), Token, TestContext.Current.CancellationToken);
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

    /// <summary>Sends a request to the content service; <paramref name="token"/> null leaves the header out.</summary>
    public Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? body = null, string? token = Token)
    {
        var request = new HttpRequestMessage(method, Services.ContentBaseUrl + path);
        if (token is not null)
        {
            request.Headers.TryAddWithoutValidation("X-APP-AUTH-TOKEN", token);
        }

        request.Headers.TryAddWithoutValidation("X-DEVICE-IDENTIFIER", "header-device");
        if (body is not null)
        {
            request.Content = new StringContent(body, Encoding.UTF8);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        }

        return Http.SendAsync(request, TestContext.Current.CancellationToken);
    }

    /// <summary>Sends raw bytes as a JSON body to any address of the services, with the access token.</summary>
    public Task<HttpResponseMessage> SendBytesAsync(HttpMethod method, string url, byte[] body)
    {
        var request = new HttpRequestMessage(method, url) { Content = new ByteArrayContent(body) };
        request.Headers.TryAddWithoutValidation("X-APP-AUTH-TOKEN", Token);
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        return Http.SendAsync(request, TestContext.Current.CancellationToken);
    }
}
