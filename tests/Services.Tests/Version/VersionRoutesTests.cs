/*
 * Starts the real service host and asks its version route over HTTP whether a client version is
 * still supported. Most tests go through AskAsync, which builds a host with its own folder and
 * free port, sends one request and stops the host again. The others check that a garbled minimum
 * makes the build throw, and that the embedded host answers at the address it reports.
 */
using System.Net;
using System.Text.Json;
using Brightplate.Services.Version;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Brightplate.Services.Tests.Version;

public sealed class VersionRoutesTests
{
    private const string token = "version-token-1234567890";

    /// <summary>
    /// A null minimumOption leaves the option off the command line, so the host falls back to its
    /// default minimum. The option parameter chooses which spelling carries the value.
    /// </summary>
    private static async Task<(HttpStatusCode Status, JsonElement Body)> AskAsync(string? minimumOption, string query, string option = "--min-version")
    {
        using var folder = new TempFolder();
        // Port 0 lets the system pick a free port, so hosts running at the same time do not
        // collide.
        string[] args = ["--urls", "http://127.0.0.1:0", "--db", folder.File("content.db"), "--token", token];
        if (minimumOption != null) args = [.. args, option, minimumOption];
        await using var app = ServiceHost.Build(args);
        await app.StartAsync(TestContext.Current.CancellationToken);
        try
        {
            // The chosen port is known only once the app has started, so the address is read after
            // StartAsync. Single holds because one URL was given.
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
            using var http = new HttpClient();
            // No headers: the app asks without the token or the device.
            using var response = await http.GetAsync(address + VersionRoutes.Path + query, TestContext.Current.CancellationToken);
            using var body = JsonDocument.Parse(await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
            // The clone stays readable after the JsonDocument is disposed on return.
            return (response.StatusCode, body.RootElement.Clone());
        }
        finally
        {
            await app.StopAsync(TestContext.Current.CancellationToken);
        }
    }

    /// <summary>
    /// Parts compare as numbers from the left, so 1.10 passes a minimum of 1.2.0 because 10 is
    /// above 2. Missing parts count as zero, which makes 1 equal to 1.0.0 but lower than 1.0.1, and
    /// leading zeros change nothing. The twenty-digit cases exceed a 64-bit integer and must still
    /// compare exactly.
    /// </summary>
    [Theory]
    [InlineData(null, "1.0.0", HttpStatusCode.OK)]
    [InlineData(null, "0.9.9", HttpStatusCode.UpgradeRequired)]
    [InlineData(null, "1", HttpStatusCode.OK)]
    [InlineData("1.0.1", "1", HttpStatusCode.UpgradeRequired)]
    [InlineData("1.2", "1.2.0", HttpStatusCode.OK)]
    [InlineData("1.2.0", "1.10", HttpStatusCode.OK)]
    [InlineData("1.10", "1.9.99", HttpStatusCode.UpgradeRequired)]
    [InlineData("2.0.0", "1.99.99", HttpStatusCode.UpgradeRequired)]
    [InlineData("2.0.0", "10.0", HttpStatusCode.OK)]
    [InlineData("1.0.0", "01.000.0", HttpStatusCode.OK)]
    [InlineData("1.0.0", "0.0.0.0.0.1", HttpStatusCode.UpgradeRequired)]
    [InlineData("99999999999999999999.0", "99999999999999999998.9", HttpStatusCode.UpgradeRequired)]
    [InlineData("99999999999999999999.0", "100000000000000000000", HttpStatusCode.OK)]
    public async Task VersionsBelowTheMinimumAreToldToUpdate(string? minimum, string version, HttpStatusCode expected)
    {
        var (status, body) = await AskAsync(minimum, "?app=android&version=" + version);
        Assert.Equal(expected, status);
        if (expected == HttpStatusCode.UpgradeRequired)
        {
            Assert.Equal(426, body.GetProperty("error").GetProperty("code").GetInt32());
            // The message must name the minimum in force, which is the default when the case sets
            // none.
            Assert.Contains(minimum ?? VersionOptions.DefaultMinimum, body.GetProperty("error").GetProperty("message").GetString());
        }
        else
        {
            Assert.True(body.GetProperty("supported").GetBoolean());
        }
    }

    /// <summary>
    /// A version that cannot be read gets a 400, not the 426 of an old one. Refused are empty
    /// parts, signs, letters, spaces, digits outside ASCII and a repeated parameter. Nine parts are
    /// too many, although six are accepted in the cases above.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("?app=android")]
    [InlineData("?app=android&version=")]
    [InlineData("?app=android&version=1..2")]
    [InlineData("?app=android&version=1.2.")]
    [InlineData("?app=android&version=.1")]
    [InlineData("?app=android&version=v1.2")]
    [InlineData("?app=android&version=1.2.0-beta")]
    [InlineData("?app=android&version=%201.2")]
    [InlineData("?app=android&version=1,2")]
    [InlineData("?app=android&version=-1.0")]
    [InlineData("?app=android&version=%D9%A1.0")]
    [InlineData("?app=android&version=1.0&version=2.0")]
    [InlineData("?app=android&version=1.2.3.4.5.6.7.8.9")]
    public async Task AMissingOrGarbledVersionIsABadRequest(string query)
    {
        var (status, body) = await AskAsync(null, query);
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal(400, body.GetProperty("error").GetProperty("code").GetInt32());
    }

    [Theory]
    [InlineData("--min-version")]
    [InlineData("--Version:Minimum")]
    public async Task TheMinimumComesFromEitherOption(string option)
    {
        // 3.0.9 lies above the default minimum and below 3.1, so a 426 proves that the option was
        // read.
        var (status, _) = await AskAsync("3.1", "?app=android&version=3.0.9", option);
        Assert.Equal(HttpStatusCode.UpgradeRequired, status);
    }

    [Theory]
    [InlineData("latest")]
    [InlineData("1.x")]
    [InlineData("1..0")]
    public void AGarbledMinimumStopsTheHostWithAClearMessage(string minimum)
    {
        using var folder = new TempFolder();
        // The exception comes from Build, before anything listens, and must name both the option
        // and the rejected value.
        var refused = Assert.Throws<ServiceConfigurationException>(() => ServiceHost.Build(
            ["--db", folder.File("content.db"), "--token", token, "--min-version", minimum]));
        Assert.Contains("--min-version", refused.Message);
        Assert.Contains(minimum, refused.Message);
    }

    [Fact]
    public async Task TheEmbeddedServicesAnswerAtTheAddressTheyReport()
    {
        using var folder = new TempFolder();
        await using var services = await ServiceHost.StartEmbeddedAsync(folder.File("content.db"), token, TestContext.Current.CancellationToken);
        using var http = new HttpClient();
        using var ok = await http.GetAsync(services.VersionUrl + "?app=android&version=1.0.0", TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.OK, ok.StatusCode);
        // 0.9 is below the default minimum, so the embedded host must apply the same check without
        // being given an option.
        using var old = await http.GetAsync(services.VersionUrl + "?app=android&version=0.9", TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.UpgradeRequired, old.StatusCode);
    }
}
