/*
 * Looks barcodes up through the hub's ScanAPI against an embedded content service and checks the
 * product, the error record or the status that comes back. InitializeAsync starts the service on a
 * database in the test's data folder and then points the app's settings at it, so it has to finish
 * before a lookup is made. Most of the tests go through Lookup, which subscribes, asks, pumps
 * frames until a response arrives and returns the only one.
 */
using Brightplate.Analytics;
using Brightplate.Engine.Core;
using Brightplate.Services;
using Quillon.API;

namespace Brightplate.App.Tests.services;

/// <summary>Lookups through the hub against the real content stand-in on loopback.</summary>
public sealed class ScanAPITests : AppTest, IAsyncLifetime
{
    /// <summary>
    /// Hides the Token inherited from the base class. The service and the AccessToken setting must
    /// both get this value, or lookups are refused with 401.
    /// </summary>
    private new const string Token = "T0k3nT0k3nT0k3nT0k3nT0k3nT0k3nT0k3nT0k3nT0k3nT0k3nT0k3nT0k3n";
    private EmbeddedServices services = null!;

    public ScanAPITests() : base(new Settings()) { }

    public async ValueTask InitializeAsync()
    {
        services = await ServiceHost.StartEmbeddedAsync(Path.Combine(DataFolder, "content.db"), Token, CancellationToken.None);
        var settings = Runtime.App.Settings;
        // The address is known only once the service has started, which is why the settings are
        // filled in here and the constructor passes an empty set.
        settings.Set("Hosts.Content.Dev", services.BaseAddress);
        settings.Set("AccessToken", Token);
    }

    public async ValueTask DisposeAsync() => await services.DisposeAsync();

    private APIResponse Lookup(string barcode)
    {
        var responses = new List<APIResponse>();
        AppAPI.I.ScanAPI.ScanResponse += responses.Add;
        AppAPI.I.ScanAPI.GetProductInfo(barcode);
        Assert.True(PumpUntil(() => responses.Count > 0), "no scan response");
        // Each mention of responses.Add makes a new delegate, but delegates with the same target
        // and method are equal, so this does remove the one added above.
        AppAPI.I.ScanAPI.ScanResponse -= responses.Add;
        return Assert.Single(responses);
    }

    [Fact]
    public void KnownBarcodeGivesTheParsedProduct()
    {
        var response = Lookup(KnownBarcode);
        Assert.False(response.HasError);
        var product = Assert.IsType<APIScanResult>(response.Data).Product!;
        Assert.Equal(KnownBarcode, product.Barcode);
        Assert.Equal("Honey Nut Crunch", product.Name);
        Assert.Equal(145f, product.SugarPack);
        Assert.Equal(TrafficLightRating.High, product.SugarRating);
        Assert.StartsWith(services.BaseAddress, product.ImageUrl);
        Assert.Equal(services.ContentBaseUrl + "/product/" + KnownBarcode, response.Request.Url);
    }

    /// <summary>
    /// The odd rows hold characters with a meaning in a URL. Unescaped, "../../health" would climb
    /// out of the product route and "?x=1#y" would turn into a query and a fragment. A 404 with
    /// code -1 shows that each was treated as a barcode nobody knows.
    /// </summary>
    [Theory]
    [InlineData("0000000000000")]
    [InlineData("../../health")]
    [InlineData("1;DROP TABLE products")]
    [InlineData("5000?x=1#y")]
    public void UnknownOrOddBarcodesAreNotFoundWithCodeMinusOne(string barcode)
    {
        var response = Lookup(barcode);
        Assert.True(response.HasError);
        Assert.Equal(404, response.Request.ResponseCode);
        Assert.Equal(-1, Assert.IsType<ErrorResponse>(response.Data).code);
        Assert.False(response.Request.IsNetworkError);
    }

    [Fact]
    public void TheSharedHeadersCarryTheTokenAndTheDeviceAndAWrongTokenIsRefused()
    {
        var headers = AppAPI.I.SharedHeaders;
        Assert.Equal(new[] { "Content-Type", "X-DEVICE-IDENTIFIER", "X-APP-AUTH-TOKEN" }, headers.Keys);
        Assert.Equal(Runtime.App.DeviceId, headers["X-DEVICE-IDENTIFIER"]);

        // The hub's own dictionary is changed in place and the next lookup sends the changed
        // value. The 401 sets a refused token apart from the 404 of an unknown barcode.
        headers["X-APP-AUTH-TOKEN"] = "wrong";
        var response = Lookup(KnownBarcode);
        Assert.True(response.HasError);
        Assert.Equal(401, response.Request.ResponseCode);
    }

    [Fact]
    public async Task ServiceThatIsGoneGivesANetworkError()
    {
        await StopServices(services);
        var response = Lookup(KnownBarcode);
        Assert.True(response.HasError);
        Assert.True(response.Request.IsNetworkError);
    }

    [Fact]
    public void EverySubscriberGetsTheSameResponseObject()
    {
        var seen = new List<APIResponse>();
        // These are two equal delegates on one list. An event keeps both, so one response must be
        // added twice and the count reaches 2.
        Action<APIResponse> first = seen.Add, second = seen.Add;
        AppAPI.I.ScanAPI.ScanResponse += first;
        AppAPI.I.ScanAPI.ScanResponse += second;
        AppAPI.I.ScanAPI.GetProductInfo(KnownBarcode);
        Assert.True(PumpUntil(() => seen.Count == 2));
        Assert.Same(seen[0], seen[1]);
    }
}
