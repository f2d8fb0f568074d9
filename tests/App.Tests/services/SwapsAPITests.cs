/*
 * Asks for the swaps of a product through SwapsAPI and checks the parsed list, the error path, the
 * time-out and the change of environment. InitializeAsync starts the embedded content service and
 * points the hub's settings at it; tests that need a broken or silent answer build their own
 * SwapsAPI on a LoopbackServer instead. Ask carries the wire tests: it subscribes to both events,
 * sends, pumps frames and reduces the outcome to a list or null, together with the barcode the API
 * says was answered.
 */
using Brightplate.Analytics;
using Brightplate.App.Tests.scanning;
using Brightplate.Engine.Core;
using Brightplate.Services;
using Microsoft.Extensions.Time.Testing;

namespace Brightplate.App.Tests.services;

/// <summary>Swaps requests through the hub against the real content stand-in on loopback, and against answers it would never give.</summary>
public sealed class SwapsAPITests : AppTest, IAsyncLifetime
{
    private EmbeddedServices services = null!;

    public SwapsAPITests() : base(new Settings()) { }

    public async ValueTask InitializeAsync()
    {
        services = await ServiceHost.StartEmbeddedAsync(Path.Combine(DataFolder, "content.db"), Token, CancellationToken.None);
        Runtime.App.Settings.Set("Hosts.Content.Dev", services.BaseAddress);
        Runtime.App.Settings.Set("AccessToken", Token);
    }

    public async ValueTask DisposeAsync() => await services.DisposeAsync();

    /// <summary>The one outcome of asking for the swaps of <paramref name="barcode"/>: the swaps, or null for an error.</summary>
    /// <remarks>With <paramref name="giveUp"/>, the outcome must come exactly at that many seconds of the fake wall clock.</remarks>
    private (List<ProductData>? Swaps, string Answered) Ask(SwapsAPI api, string barcode, (FakeTimeProvider Wall, double Seconds)? giveUp = null)
    {
        // Both events write into one list, with null standing for an error. An empty list of swaps
        // therefore stays distinct from a failure, and the order and number of outcomes can be
        // checked in one place.
        var outcomes = new List<List<ProductData>?>();
        void OnSwaps(List<ProductData> swaps) => outcomes.Add(swaps);
        void OnError() => outcomes.Add(null);
        api.SwapsReceived += OnSwaps;
        api.RequestError += OnError;
        api.GetSwaps(barcode);
        if (giveUp is var (wall, seconds)) AssertGivesUpAt(wall, seconds, () => outcomes.Count > 0);
        else Assert.True(PumpUntil(() => outcomes.Count > 0), "no swaps outcome");
        // The handlers stay attached a little longer after the first outcome, so that a second
        // one, such as an error after the swaps, makes Assert.Single fail.
        Run(0.2);
        api.SwapsReceived -= OnSwaps;
        api.RequestError -= OnError;
        return (Assert.Single(outcomes), api.AnsweredBarcode);
    }

    [Fact]
    public void TheSwapsArriveParsedInTheServicesOrder()
    {
        var (swaps, answered) = Ask(AppAPI.I.SwapsAPI, KnownBarcode);

        Assert.NotNull(swaps);
        // The order matters as well as the content: the first barcode belongs to the oats checked
        // below through swaps[0].
        Assert.Equal(["2031400468860", "2031400455136", "2031400482590", "2031400496320"], swaps.Select(s => s.Barcode));
        Assert.Equal(KnownBarcode, answered);
        var oats = swaps[0];
        Assert.Equal("Scottish Porridge Oats", oats.Name);
        Assert.Equal(1.1f, oats.Sugar100);
        Assert.Equal(0, oats.SwapCount);
        Assert.StartsWith(services.BaseAddress, oats.ImageUrl);
        Assert.Equal(services.ContentBaseUrl + "/swaps/" + KnownBarcode, AppAPI.I.SwapsAPI.Request!.Url);
        // The request must hold the hub's own header dictionary and not a copy, so that a header
        // changed on the hub reaches later requests.
        Assert.Same(AppAPI.I.SharedHeaders, AppAPI.I.SwapsAPI.Request.Headers);
    }

    /// <summary>
    /// The first row is a product with no swaps and the second one with six. Both must come as a
    /// list, since null would mean the request failed.
    /// </summary>
    [Theory]
    [InlineData("2060800427672", 0)]
    [InlineData("2060800468866", 6)]
    public void AProductWithoutSwapsGetsAnEmptyListNotAnError(string barcode, int count)
    {
        var (swaps, _) = Ask(AppAPI.I.SwapsAPI, barcode);
        Assert.NotNull(swaps);
        Assert.Equal(count, swaps.Count);
    }

    /// <summary>
    /// Resolved as a path, the second row would leave the swaps route and reach a product. It must
    /// end in 404 like an unknown barcode, and AnsweredBarcode must give back the text exactly as
    /// it was asked.
    /// </summary>
    [Theory]
    [InlineData("0000000000000")]
    [InlineData("../product/2031400413945")]
    public void AnUnknownOrOddBarcodeIsAnError(string barcode)
    {
        var (swaps, answered) = Ask(AppAPI.I.SwapsAPI, barcode);
        Assert.Null(swaps);
        Assert.Equal(barcode, answered);
        Assert.Equal(404, AppAPI.I.SwapsAPI.Request!.ResponseCode);
    }

    /// <summary>
    /// The rows are an object in place of the array, a product without its levels, an element that
    /// is no object, and text that is not JSON. One bad element makes the whole result null, not a
    /// shorter list.
    /// </summary>
    [Theory]
    [InlineData("{\"barcode\": \"1\"}")]
    [InlineData("[{\"barcode\": \"1\", \"name\": \"No levels\"}]")]
    [InlineData("[42]")]
    [InlineData("not json")]
    public void AnAnswerThatIsNotAnArrayOfProductsIsAnError(string body)
    {
        Assert.Null(SwapsAPI.ParseSwaps(body));
    }

    [Fact]
    public async Task ABrokenAnswerFromTheWireRaisesOnlyTheError()
    {
        // The status is 200, so the HTTP exchange succeeds and only parsing can fail. The element
        // has a barcode but lacks the rest of a product.
        await using var server = await LoopbackServer.StartAsync(s => s.Answer("*", 200, "[{\"barcode\": \"1\"}]"));
        var api = new SwapsAPI(server.BaseUrl, AppAPI.I.SharedHeaders);
        var (swaps, _) = Ask(api, KnownBarcode);
        Assert.Null(swaps);
        Assert.Contains(Log.Lines, l => l.StartsWith("SwapsAPI ** Error parsing swaps", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AServiceThatNeverAnswersFailsAfterTheSwapsTimeOut()
    {
        await using var silent = await LoopbackServer.StartAsync(s => s.NeverAnswer("*"));
        var api = new SwapsAPI(silent.BaseUrl, AppAPI.I.SharedHeaders);
        var wall = UseFakeWallClock();

        // The limit is read from the constant, so a new SwapsTimeout needs no change here. The
        // outcome has to come at exactly that second of the fake clock.
        var (swaps, _) = Ask(api, KnownBarcode, (wall, SwapsAPI.SwapsTimeout));

        Assert.Null(swaps);
        Assert.Equal(SwapsAPI.SwapsTimeout, api.Request!.Timeout);
    }

    [Fact]
    public void AChangeOfEnvironmentRepointsTheSwapsWrapper()
    {
        // Nothing is sent to this address; the test only compares the URLs the wrapper holds
        // before and after the switch.
        Runtime.App.Settings.Set("Hosts.Content.Uat", "http://127.0.0.1:9");
        var hub = AppAPI.I;
        Assert.Equal(services.ContentBaseUrl, hub.SwapsAPI.APIUrl);

        hub.EndpointType = APIEndpointType.Uat;

        // The hub adds "/api" to the host from the settings, and the wrapper keeps the same shared
        // headers after the switch.
        Assert.Equal("http://127.0.0.1:9/api", hub.SwapsAPI.APIUrl);
        Assert.Same(hub.SharedHeaders, hub.SwapsAPI.SharedHeaders);
    }
}
