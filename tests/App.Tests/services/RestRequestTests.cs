/*
 * Sends RestRequest calls over real loopback HTTP and checks both what the request reports and
 * what the server received. InitializeAsync starts a LoopbackServer with the StatusRoutes answers;
 * a test builds a request against its BaseUrl, hands the verb call to Exchange, and then reads the
 * request's status, error and body or the server's recorded Requests. Events surface only while
 * frames are pumped, so Exchange subscribes, sends and pumps in that order. Tests of time-outs put
 * in a fake wall clock before they send. The last tests turn to how APIResponse parses a finished
 * request and to the RestRunner object.
 */
using Microsoft.Extensions.Time.Testing;
using Quillon.API;

namespace Brightplate.App.Tests.services;

public sealed class RestRequestTests : AppTest, IAsyncLifetime
{
    private LoopbackServer server = null!;

    public async ValueTask InitializeAsync() => server = await StatusRoutes.StartAsync();

    public async ValueTask DisposeAsync() => await server.DisposeAsync();

    /// <summary>Sends with <paramref name="send"/> and pumps frames until exactly one event came.</summary>
    /// <remarks>With <paramref name="giveUp"/>, the event must come exactly at that many seconds of the fake wall clock.</remarks>
    private (bool Success, int Events) Exchange(RestRequest request, Action<RestRequest> send, (FakeTimeProvider Wall, double Seconds)? giveUp = null)
    {
        // The two outcomes are counted apart so that a request raising both, or one of them twice,
        // shows up in the returned total.
        int successes = 0, errors = 0;
        void OnSuccess(RestRequest _) => successes++;
        void OnError(RestRequest _) => errors++;
        request.Success += OnSuccess;
        request.Error += OnError;
        send(request);
        // The pattern matches only when giveUp is not null, and then unpacks it. Without it the
        // wait depends on PumpUntil alone.
        if (giveUp is var (wall, seconds)) AssertGivesUpAt(wall, seconds, () => successes + errors > 0);
        else Assert.True(PumpUntil(() => successes + errors > 0), "no answer");
        // One more frame runs while the handlers are still attached, so a second event raised just
        // after the first is counted. Two successes would give (false, 2), because Success demands
        // exactly one.
        Runtime.RunFrame(1.0 / 60);
        // The handlers belong to this call's counters. Taking them off lets a test send the same
        // request object again without the old counters moving.
        request.Success -= OnSuccess;
        request.Error -= OnError;
        return (successes == 1, successes + errors);
    }

    private sealed class Body
    {
        /// <summary>
        /// One value is a public field and the other a property, because System.Text.Json leaves
        /// fields out by default and the JSON test needs both to go out.
        /// </summary>
        public string from_barcode = "5000000000001";
        public string to_barcode { get; set; } = "5000000000002";
    }

    [Fact]
    public void StatusOf400OrMoreRaisesErrorWithTheBodyKept()
    {
        // StatusRoutes turns the part after "/status/" into the status, so this path answers 404
        // with the error record whose message and code are checked below.
        var request = new RestRequest(server.BaseUrl + "/status/404", "ScanResult");
        var (success, events) = Exchange(request, r => r.Get(3));

        Assert.False(success);
        Assert.Equal(1, events);
        // A status did arrive, so the failure counts as an HTTP error and not as a network error.
        // The time-out test expects the reverse pair.
        Assert.True(request.IsHttpError);
        Assert.False(request.IsNetworkError);
        Assert.Equal(404, request.ResponseCode);
        Assert.Contains("No product found", request.ResponseText);
        Assert.Contains(Log.Lines, l => l == $"RestRequest ** Response for: {request.Url}, Status: 404");

        var error = Assert.IsType<ErrorResponse>(APIResponse.ParseError(request).Data);
        Assert.Equal("No product found", error.message);
        Assert.Equal(-1, error.code);
    }

    /// <summary>
    /// The rows cover CR LF, a blank line followed by a whole second request, a lone LF and a NUL.
    /// Written out raw, the first row would read as two header lines.
    /// </summary>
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
        // The error text names the header but does not repeat its value, and the refusal is
        // reported as a network error since no exchange with the server took place.
        Assert.Equal("refused header 'X-APP-AUTH-TOKEN': it holds a control character", request.ErrorText);
        Assert.Empty(server.Requests);
        // The ordinal comparison is case-sensitive, so a log line that names X-APP-AUTH-TOKEN is
        // allowed while one holding the lower-case value is not.
        Assert.DoesNotContain(Log.Lines, l => l.Contains("token", StringComparison.Ordinal));
    }

    [Fact]
    public void ServerThatNeverAnswersTimesOutAsANetworkError()
    {
        var wall = UseFakeWallClock();
        var request = new RestRequest(server.BaseUrl + "/hang", "");
        // The 1 given to Get is the request's time-out in seconds, and the 1 beside the clock is
        // the moment the error must come. The two have to be changed together.
        var (success, _) = Exchange(request, r => r.Get(1), (wall, 1));
        Assert.False(success);
        Assert.True(request.IsNetworkError);
        Assert.False(request.IsHttpError);
        Assert.NotNull(request.ErrorText);
    }

    [Fact]
    public void ClosedPortIsANetworkError()
    {
        using var closed = ClosedPort.Any();
        var request = new RestRequest(closed.Address + "/product/1", "");
        var (success, _) = Exchange(request, r => r.Get(3));
        Assert.False(success);
        Assert.True(request.IsNetworkError);
        // No answer came, so there is no status to report and the code is 0.
        Assert.Equal(0, request.ResponseCode);
    }

    [Fact]
    public void PutAndDeleteIgnoreTheTimeOutTheRequestHolds()
    {
        // A 1 s GET gives up on the held answer; PUT and DELETE on the same object wait for it however late it comes.
        server.Answer("/slow", 200, "late");
        var held = server.Hold("/slow");
        var wall = UseFakeWallClock();
        var request = new RestRequest(server.BaseUrl + "/slow", "");
        // This GET has two jobs: it proves the time-out works on this path, and it leaves Timeout
        // at 1 on the object that PUT and DELETE then reuse.
        Assert.False(Exchange(request, r => r.Get(1), (wall, 1)).Success);
        Assert.Equal(1, request.Timeout);
        Assert.True(AnsweredOnlyOnRelease(request, r => r.Put(null), held, wall));
        Assert.True(AnsweredOnlyOnRelease(request, r => r.Delete(null), held, wall));
        Assert.Equal("late", request.ResponseText);
        // The server also records the GET that was given up, so three requests are listed although
        // only two were answered in time.
        Assert.Equal(["GET", "PUT", "DELETE"], server.Requests.Select(r => r.Method));
    }

    /// <summary>
    /// Sends with <paramref name="send"/> while its answer is held: however far the wall clock moves no
    /// event comes, and once released exactly one does; true when it was a success.
    /// </summary>
    private bool AnsweredOnlyOnRelease(RestRequest request, Action<RestRequest> send, HeldAnswers held, FakeTimeProvider wall)
    {
        int successes = 0, errors = 0;
        void OnSuccess(RestRequest _) => successes++;
        void OnError(RestRequest _) => errors++;
        request.Success += OnSuccess;
        request.Error += OnError;
        // An earlier request that gave up leaves the hold first, so the one held is this one.
        Assert.True(PumpUntil(() => held.Waiting == 0), "an earlier request is still held");
        // Taking the count first tells this request from earlier ones. For the PUT, one GET is
        // recorded already, so the wait ends when the count is 2 and one answer is held.
        int before = server.Requests.Count;
        send(request);
        Assert.True(PumpUntil(() => server.Requests.Count == before + 1 && held.Waiting == 1), "the request never arrived");
        // An hour is far beyond the stored 1 s time-out. The frames run afterwards give a wrongly
        // raised time-out the chance to surface before the zero is asserted.
        wall.Advance(TimeSpan.FromHours(1));
        Run(0.2);
        Assert.Equal(0, successes + errors);

        held.Release();
        Assert.True(PumpUntil(() => successes + errors > 0), "no answer after the release");
        Runtime.RunFrame(1.0 / 60);
        request.Success -= OnSuccess;
        request.Error -= OnError;
        Assert.Equal(1, successes + errors);
        return successes == 1;
    }

    [Fact]
    public void PostOfNullSendsExactlyOneZeroByteWithItsLength()
    {
        var request = new RestRequest(server.BaseUrl + "/echo", "");
        Assert.True(Exchange(request, r => r.Post(null, 0)).Success);
        var received = Assert.Single(server.Requests);
        Assert.Equal("POST", received.Method);
        // A null body still goes out as one byte of value 0, so the Content-Length is 1 and not 0.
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
        // 0xEF is the first byte of a UTF-8 byte order mark, so the JSON must begin without one.
        Assert.NotEqual(0xEF, received.Body[0]);
        Assert.Equal("application/json", received.Headers.Single(h => h.Key == "Content-Type").Value);
        // Only the X- headers are compared for order, because the HTTP stack adds headers of its
        // own, such as Host.
        var custom = received.Headers.Where(h => h.Key.StartsWith("X-")).Select(h => h.Key).ToList();
        Assert.Equal(new[] { "X-First", "X-Second" }, custom);
    }

    [Fact]
    public void ProgressOfAGetIsAlwaysZero()
    {
        var request = new RestRequest(server.BaseUrl + "/echo", "");
        // Checked before and after the exchange: a finished GET stays at 0, whereas the finished
        // POST above reaches 1.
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
        // The body is replaced after a real 200 answer, so the error record below can only come
        // from parsing. The text "null" is valid JSON but yields no object, and it must end the
        // same way as broken text.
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
        // This path answers {"ok": true}, which has no error member. The code is then 0, unlike
        // the -1 the server's own error record carries.
        var request = new RestRequest(server.BaseUrl + "/echo", "");
        Assert.True(Exchange(request, r => r.Get(3)).Success);
        var error = Assert.IsType<ErrorResponse>(APIResponse.ParseError(request).Data);
        Assert.Equal(0, error.code);
    }

    [Fact]
    public void RunnerIsOnePersistentHiddenObject()
    {
        // Both calls pass the same Runtime and must get the same instance, which lives in the
        // persistent scene.
        var first = RestRunner.Of(Runtime);
        Assert.Same(first, RestRunner.Of(Runtime));
        Assert.Equal("RestAPIRunner", first.Object.Name);
        Assert.Equal(Brightplate.Engine.Core.SceneManager.PersistentSceneName, first.Object.Scene!.Name);
    }
}
