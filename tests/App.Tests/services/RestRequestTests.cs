using System.Net;
using System.Net.Sockets;
using Quillon.API;

namespace Brightplate.App.Tests.services;

public sealed class RestRequestTests : AppTest, IAsyncLifetime
{
    private TestServer server = null!;

    public async ValueTask InitializeAsync() => server = await TestServer.StartAsync();

    public async ValueTask DisposeAsync() => await server.DisposeAsync();

    /// <summary>Sends with <paramref name="send"/> and pumps frames until exactly one event came.</summary>
    private (bool Success, int Events) Exchange(RestRequest request, Action<RestRequest> send, double seconds = 10)
    {
        int successes = 0, errors = 0;
        request.Success += _ => successes++;
        request.Error += _ => errors++;
        send(request);
        Assert.True(PumpUntil(() => successes + errors > 0, seconds), "no answer");
        Runtime.RunFrame(1.0 / 60);
        return (successes == 1, successes + errors);
    }

    private sealed class Body
    {
        public string from_barcode = "5000000000001";
        public string to_barcode { get; set; } = "5000000000002";
    }

    [Fact]
    public void StatusOf400OrMoreRaisesErrorWithTheBodyKept()
    {
        var request = new RestRequest(server.BaseUrl + "/status/404", "ScanResult");
        var (success, events) = Exchange(request, r => r.Get(3));

        Assert.False(success);
        Assert.Equal(1, events);
        Assert.True(request.IsHttpError);
        Assert.False(request.IsNetworkError);
        Assert.Equal(404, request.ResponseCode);
        Assert.Contains("No product found", request.ResponseText);
        Assert.Contains(Log.Lines, l => l == $"RestRequest ** Response for: {request.Url}, Status: 404");

        var error = Assert.IsType<ErrorResponse>(APIResponse.ParseError(request).Data);
        Assert.Equal("No product found", error.message);
        Assert.Equal(-1, error.code);
    }

    [Theory]
    [InlineData("token\r\nX-Injected: 1")]
    [InlineData("token\r\n\r\nGET /second HTTP/1.1\r\nHost: x")]
    [InlineData("token\nX-Injected: 1")]
    [InlineData("tok\0en")]
    public void AHeaderValueWithAControlCharacterIsRefusedAndNothingIsSent(string value)
    {
        var request = new RestRequest(server.BaseUrl + "/first", "");
        request.AddHeader("X-APP-AUTH-TOKEN", value);
        var (success, _) = Exchange(request, r => r.Get(3));

        Assert.False(success);
        Assert.True(request.IsNetworkError);
        Assert.Equal("refused header 'X-APP-AUTH-TOKEN': it holds a control character", request.ErrorText);
        Assert.Empty(server.Requests);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("token", StringComparison.Ordinal));
    }

    [Fact]
    public void ServerThatNeverAnswersTimesOutAsANetworkError()
    {
        var request = new RestRequest(server.BaseUrl + "/hang", "");
        var (success, _) = Exchange(request, r => r.Get(1));
        Assert.False(success);
        Assert.True(request.IsNetworkError);
        Assert.False(request.IsHttpError);
        Assert.NotNull(request.ErrorText);
    }

    [Fact]
    public void ClosedPortIsANetworkError()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        var request = new RestRequest($"http://127.0.0.1:{port}/product/1", "");
        var (success, _) = Exchange(request, r => r.Get(3));
        Assert.False(success);
        Assert.True(request.IsNetworkError);
        Assert.Equal(0, request.ResponseCode);
    }

    [Fact]
    public void PutAndDeleteIgnoreTheTimeOutTheRequestHolds()
    {
        // A 1 s GET gives up on the 1.5 s answer; PUT and DELETE on the same object wait for it.
        var request = new RestRequest(server.BaseUrl + "/slow", "");
        Assert.False(Exchange(request, r => r.Get(1)).Success);
        Assert.Equal(1, request.Timeout);
        Assert.True(Exchange(request, r => r.Put(null)).Success);
        Assert.True(Exchange(request, r => r.Delete(null)).Success);
        Assert.Equal("late", request.ResponseText);
    }

    [Fact]
    public void PostOfNullSendsExactlyOneZeroByteWithItsLength()
    {
        var request = new RestRequest(server.BaseUrl + "/echo", "");
        Assert.True(Exchange(request, r => r.Post(null, 0)).Success);
        var received = Assert.Single(server.Requests);
        Assert.Equal("POST", received.Method);
        Assert.Equal(new byte[] { 0 }, received.Body);
        Assert.Equal(1, received.ContentLength);
        Assert.Equal(1f, request.Progress);
    }

    [Fact]
    public void BodiesGoOutAsJsonOfFieldsAndPropertiesAndHeadersInMapOrder()
    {
        var shared = new OrderedDictionary<string, string> { ["Content-Type"] = "application/json", ["X-First"] = "1" };
        var request = new RestRequest(server.BaseUrl + "/echo", "");
        request.SetHeaders(shared);
        // The map is used by reference: a header added to it later still goes out.
        shared["X-Second"] = "2";
        Assert.True(Exchange(request, r => r.Post(new Body(), 0)).Success);

        var received = Assert.Single(server.Requests);
        using var json = System.Text.Json.JsonDocument.Parse(received.Body);
        Assert.Equal("5000000000001", json.RootElement.GetProperty("from_barcode").GetString());
        Assert.Equal("5000000000002", json.RootElement.GetProperty("to_barcode").GetString());
        Assert.Equal(received.Body.Length, received.ContentLength);
        Assert.NotEqual(0xEF, received.Body[0]);
        Assert.Equal("application/json", received.Headers.Single(h => h.Key == "Content-Type").Value);
        var custom = received.Headers.Where(h => h.Key.StartsWith("X-")).Select(h => h.Key).ToList();
        Assert.Equal(new[] { "X-First", "X-Second" }, custom);
    }

    [Fact]
    public void ProgressOfAGetIsAlwaysZero()
    {
        var request = new RestRequest(server.BaseUrl + "/echo", "");
        Assert.Equal(0f, request.Progress);
        Assert.True(Exchange(request, r => r.Get(3)).Success);
        Assert.Equal(0f, request.Progress);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("null")]
    public void ParseOfABadBodyGivesAnEmptyErrorRecordEvenOnSuccess(string body)
    {
        var request = new RestRequest(server.BaseUrl + "/echo", "");
        Assert.True(Exchange(request, r => r.Get(3)).Success);
        request.ResponseText = body;

        var response = APIResponse.Parse<APIScanResult>(request);
        var error = Assert.IsType<ErrorResponse>(response.Data);
        Assert.Null(error.message);
        Assert.Equal(0, error.code);
        Assert.True(response.HasError);
    }

    [Fact]
    public void ParseErrorWithoutAnErrorMemberGivesCodeZero()
    {
        var request = new RestRequest(server.BaseUrl + "/echo", "");
        Assert.True(Exchange(request, r => r.Get(3)).Success);
        var error = Assert.IsType<ErrorResponse>(APIResponse.ParseError(request).Data);
        Assert.Equal(0, error.code);
    }

    [Fact]
    public void RunnerIsOnePersistentHiddenObject()
    {
        var first = RestRunner.Of(Runtime);
        Assert.Same(first, RestRunner.Of(Runtime));
        Assert.Equal("RestAPIRunner", first.Object.Name);
        Assert.Equal(Brightplate.Engine.Core.SceneManager.PersistentSceneName, first.Object.Scene!.Name);
    }
}
