using System.Net;
using System.Text.Json;
using Brightplate.Services.Content;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;

namespace Brightplate.Services.Tests;

public class ServiceHostTests
{
    private const string token = "stand-alone-token-1234567890";

    [Fact]
    public async Task HostAnswersHealthOverRealHttpOnLoopback()
    {
        using var folder = new TempFolder();
        await using var app = ServiceHost.Build(["--urls", "http://127.0.0.1:0", "--db", folder.File("content.db"), "--token", token]);
        await app.StartAsync(TestContext.Current.CancellationToken);

        using var http = new HttpClient { BaseAddress = new Uri(addressOf(app)) };
        using var response = await http.GetAsync("/health", TestContext.Current.CancellationToken);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
        Assert.Equal("ok", body.RootElement.GetProperty("status").GetString());
        await app.StopAsync(TestContext.Current.CancellationToken);
    }

    [Theory]
    [InlineData]
    [InlineData("--token", "")]
    [InlineData("--token", "   ")]
    [InlineData("--Content:Token", "")]
    public void HostRefusesToBuildWithoutAToken(params string[] tokenArgs)
    {
        using var folder = new TempFolder();
        string[] args = ["--urls", "http://127.0.0.1:0", "--db", folder.File("content.db"), .. tokenArgs];

        var refused = Assert.Throws<ServiceConfigurationException>(() => ServiceHost.Build(args));

        Assert.Contains("--token", refused.Message);
        Assert.Contains(ContentOptions.TokenKey, refused.Message);
        Assert.False(File.Exists(folder.File("content.db")), "the database was created although the host refused to start");
    }

    [Theory]
    [InlineData("--token")]
    [InlineData("--Content:Token")]
    public async Task TokenFromCommandLineGuardsTheContentRoutes(string option)
    {
        using var folder = new TempFolder();
        await using var app = ServiceHost.Build(["--urls", "http://127.0.0.1:0", "--db", folder.File("content.db"), option, "cmd-token"]);
        await app.StartAsync(TestContext.Current.CancellationToken);
        var barcode = CatalogueSeed.Load(CatalogueSeed.DefaultFolder).Products[0].Barcode;

        Assert.Equal(HttpStatusCode.OK, await statusOf(app, "/api/product/" + barcode, "cmd-token"));
        Assert.Equal(HttpStatusCode.Unauthorized, await statusOf(app, "/api/product/" + barcode, token));
        await app.StopAsync(TestContext.Current.CancellationToken);
    }

    [Fact]
    public async Task CatalogueOptionSeedsFromAnotherFolder()
    {
        using var folder = new TempFolder();
        var catalogue = Directory.CreateDirectory(folder.File("small-catalogue")).FullName;
        var sample = CatalogueSeed.Load(CatalogueSeed.DefaultFolder).Products.Take(2)
            .Select(p => p with { Name = "Sample " + p.Name, SwapCount = 0 }).ToList();
        File.WriteAllText(Path.Combine(catalogue, CatalogueSeed.ProductsFile), JsonSerializer.Serialize(sample));
        File.WriteAllText(Path.Combine(catalogue, CatalogueSeed.SwapsFile),
            JsonSerializer.Serialize(new Dictionary<string, string[]> { [sample[0].Barcode] = [sample[1].Barcode] }));

        await using var app = ServiceHost.Build(
            ["--urls", "http://127.0.0.1:0", "--db", folder.File("content.db"), "--token", token, "--catalogue", catalogue]);
        await app.StartAsync(TestContext.Current.CancellationToken);

        var store = app.Services.GetRequiredService<ContentStore>();
        Assert.Equal(2, store.ProductCount());
        Assert.Equal("Sample " + CatalogueSeed.Load(CatalogueSeed.DefaultFolder).Products[0].Name, store.FindProduct(sample[0].Barcode)?.Name);
        Assert.Equal([sample[1].Barcode], store.FindSwaps(sample[0].Barcode)!.Select(p => p.Barcode));
        await app.StopAsync(TestContext.Current.CancellationToken);
    }

    [Theory]
    [InlineData("--public-url", "https://pictures.example:8443/bp/", "https://pictures.example:8443/bp")]
    [InlineData("--public-url", "http://192.168.1.20:5080", "http://192.168.1.20:5080")]
    [InlineData("--Services:PublicBaseUrl", "HTTP://Pictures.Example", "http://pictures.example")]
    [InlineData("--public-url", "", null)]
    public async Task PictureLinksNameThePublicUrlOrElseTheListeningAddress(string option, string value, string? expected)
    {
        using var folder = new TempFolder();
        await using var app = ServiceHost.Build(["--urls", "http://127.0.0.1:0", "--db", folder.File("content.db"), "--token", token, option, value]);
        await app.StartAsync(TestContext.Current.CancellationToken);
        var product = CatalogueSeed.Load(CatalogueSeed.DefaultFolder).Products.First(p => p.ImageUrl is not null);

        using var http = new HttpClient { BaseAddress = new Uri(addressOf(app)) };
        using var request = new HttpRequestMessage(HttpMethod.Get, "/api/product/" + product.Barcode);
        request.Headers.Add("X-APP-AUTH-TOKEN", token);
        request.Headers.Host = "evil.example";
        using var response = await http.SendAsync(request, TestContext.Current.CancellationToken);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
        Assert.Equal((expected ?? addressOf(app)) + product.ImageUrl, body.RootElement.GetProperty("image_url").GetString());
        await app.StopAsync(TestContext.Current.CancellationToken);
    }

    [Theory]
    [InlineData("pictures.example")]
    [InlineData("/images")]
    [InlineData("ftp://pictures.example")]
    [InlineData("http://pictures.example/?from=x")]
    [InlineData("http://pictures.example/#top")]
    [InlineData("http://user:secret@pictures.example")]
    public void GarbledPublicUrlStopsTheHostWithAClearMessage(string value)
    {
        using var folder = new TempFolder();

        var refused = Assert.Throws<ServiceConfigurationException>(() => ServiceHost.Build(
            ["--urls", "http://127.0.0.1:0", "--db", folder.File("content.db"), "--token", token, "--public-url", value]));

        Assert.Contains("--public-url", refused.Message);
        Assert.False(File.Exists(folder.File("content.db")), "the database was created although the host refused to start");
    }

    [Theory]
    [InlineData("0")]
    [InlineData("65")]
    [InlineData("-1")]
    [InlineData("two")]
    public void AGarbledNumberOfLargeBodiesStopsTheHostWithAClearMessage(string value)
    {
        using var folder = new TempFolder();

        var refused = Assert.Throws<ServiceConfigurationException>(() => ServiceHost.Build(
            ["--urls", "http://127.0.0.1:0", "--db", folder.File("content.db"), "--token", token, "--large-bodies", value]));

        Assert.Contains("--large-bodies", refused.Message);
        Assert.False(File.Exists(folder.File("content.db")), "the database was created although the host refused to start");
    }

    [Fact]
    public void UnusableCatalogueStopsTheHostWithAClearMessage()
    {
        using var folder = new TempFolder();
        var catalogue = Directory.CreateDirectory(folder.File("broken")).FullName;
        File.WriteAllText(Path.Combine(catalogue, CatalogueSeed.ProductsFile), "[]");

        var refused = Assert.Throws<ServiceConfigurationException>(() => ServiceHost.Build(
            ["--db", folder.File("content.db"), "--token", token, "--catalogue", catalogue]));

        Assert.Contains(CatalogueSeed.SwapsFile, refused.Message);
    }

    [Fact]
    public async Task RestartOnTheSameDatabaseKeepsTrackedSwapsAndDoesNotSeedAgain()
    {
        using var folder = new TempFolder();
        var database = folder.File("content.db");
        var catalogue = CatalogueSeed.Load(CatalogueSeed.DefaultFolder);
        var removed = catalogue.Products[^1].Barcode;
        var swap = new TrackedSwap(catalogue.Products[0].Barcode, catalogue.Products[3].Barcode, "restart-device");

        await using (var first = await ServiceHost.StartEmbeddedAsync(database, token, TestContext.Current.CancellationToken))
        {
            using var http = new HttpClient();
            using var request = new HttpRequestMessage(HttpMethod.Post, first.ContentBaseUrl + "/tracked-swaps/track")
            {
                Content = new StringContent(JsonSerializer.Serialize(new Dictionary<string, string>
                {
                    ["from_barcode"] = swap.FromBarcode, ["to_barcode"] = swap.ToBarcode, ["device_identifier"] = swap.DeviceIdentifier,
                })),
            };
            request.Headers.Add("X-APP-AUTH-TOKEN", token);
            using var response = await http.SendAsync(request, TestContext.Current.CancellationToken);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        }

        // An edit made between runs must survive: a second seeding would bring the product back or fail.
        using (var connection = new SqliteConnection($"Data Source={database}"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "DELETE FROM swaps WHERE swap_barcode = $b OR product_barcode = $b; DELETE FROM products WHERE barcode = $b;";
            command.Parameters.AddWithValue("$b", removed);
            Assert.True(command.ExecuteNonQuery() >= 1);
        }

        await using var second = await ServiceHost.StartEmbeddedAsync(database, token, TestContext.Current.CancellationToken);
        var store = second.Services.GetRequiredService<ContentStore>();
        Assert.Equal([swap], store.TrackedSwaps("restart-device"));
        Assert.Equal(catalogue.Products.Count - 1, store.ProductCount());
        Assert.Null(store.FindProduct(removed));
    }

    private static string addressOf(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();

    private static async Task<HttpStatusCode> statusOf(WebApplication app, string path, string presentedToken)
    {
        using var http = new HttpClient { BaseAddress = new Uri(addressOf(app)) };
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        request.Headers.Add("X-APP-AUTH-TOKEN", presentedToken);
        using var response = await http.SendAsync(request, TestContext.Current.CancellationToken);
        return response.StatusCode;
    }
}
