/*
 * Covers the lifetime of the embedded services: starting on a free loopback port, answering a
 * product request, running twice in one process, stopping on dispose and refusing blank settings.
 * Each test starts its own instance instead of using a shared fixture, because starting and
 * stopping are what is being tested.
 */
using System.Net;
using System.Text.Json;
using Brightplate.Services.Content;

namespace Brightplate.Services.Tests;

public class EmbeddedServicesTests
{
    private const string token = "embedded-token-0987654321";

    [Fact]
    public async Task EmbeddedServicesServeOnLoopbackAndStopOnDispose()
    {
        using var folder = new TempFolder();
        var product = CatalogueSeed.Load(CatalogueSeed.DefaultFolder).Products[0];
        using var http = new HttpClient();
        var services = await ServiceHost.StartEmbeddedAsync(folder.File("embedded.db"), token, TestContext.Current.CancellationToken);
        // Declared outside the try block because it is requested again once the services have
        // stopped.
        string productUrl;
        try
        {
            Assert.Matches(@"^http://127\.0\.0\.1:\d+$", services.BaseAddress);
            // The pattern above would also accept port 0, so this makes sure the port actually
            // bound is reported.
            Assert.NotEqual("http://127.0.0.1:0", services.BaseAddress);
            Assert.Equal(services.BaseAddress + "/api", services.ContentBaseUrl);

            productUrl = services.ContentBaseUrl + "/product/" + product.Barcode;
            using var request = new HttpRequestMessage(HttpMethod.Get, productUrl);
            request.Headers.Add("X-APP-AUTH-TOKEN", token);
            using var response = await http.SendAsync(request, TestContext.Current.CancellationToken);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
            Assert.Equal(product.Name, body.RootElement.GetProperty("name").GetString());
        }
        finally
        {
            // Stops the server even when an assertion fails, before the folder holding its
            // database is disposed.
            await services.DisposeAsync();
        }

        // Disposing a second time must not throw. The request that follows must then fail to
        // connect, which shows the port was released.
        await services.DisposeAsync();
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(productUrl, TestContext.Current.CancellationToken));
    }

    [Fact]
    public async Task TwoEmbeddedServicesRunSideBySideOnTheirOwnPorts()
    {
        using var folder = new TempFolder();
        await using var first = await ServiceHost.StartEmbeddedAsync(folder.File("a.db"), token, TestContext.Current.CancellationToken);
        await using var second = await ServiceHost.StartEmbeddedAsync(folder.File("b.db"), token, TestContext.Current.CancellationToken);

        // Separate database files keep the instances apart on disk, and differing addresses show
        // that neither took a fixed port.
        Assert.NotEqual(first.BaseAddress, second.BaseAddress);
        Assert.True(File.Exists(folder.File("a.db")) && File.Exists(folder.File("b.db")));
    }

    /// <summary>
    /// ThrowsAny also accepts subclasses of ArgumentException. In each row one setting is blank and
    /// the other usable, so the blank one is what causes the refusal.
    /// </summary>
    [Theory]
    [InlineData("", token)]
    [InlineData("x.db", "")]
    [InlineData("x.db", "  ")]
    public async Task EmbeddedStartRejectsEmptySettings(string database, string presentedToken)
    {
        await Assert.ThrowsAnyAsync<ArgumentException>(() =>
            ServiceHost.StartEmbeddedAsync(database, presentedToken, TestContext.Current.CancellationToken));
    }
}
