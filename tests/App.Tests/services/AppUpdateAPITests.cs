/*
 * Checks how the version check turns server answers, failures and time-outs into one yes or no.
 * Each test points an AppUpdateAPI at a loopback server, and Check subscribes, starts the request
 * and pumps frames until the answer event arrives. A further short wait then catches an answer
 * that is raised twice.
 */
using Brightplate.Engine.Core;
using Microsoft.Extensions.Time.Testing;

namespace Brightplate.App.Tests.services;

/// <summary>The version check's answers against a loopback server that answers as told.</summary>
public sealed class AppUpdateAPITests : AppTest, IAsyncLifetime
{
    private LoopbackServer server = null!;

    public AppUpdateAPITests() : base(new Settings()) { }

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one has its own server and
    /// its own list of requests.
    /// </summary>
    public async ValueTask InitializeAsync() => server = await StatusRoutes.StartAsync();

    public async ValueTask DisposeAsync() => await server.DisposeAsync();

    /// <remarks>With <paramref name="wall"/>, the answer must come exactly at the check's time-out on that fake wall clock.</remarks>
    private bool? Check(AppUpdateAPI check, FakeTimeProvider? wall = null)
    {
        var answers = new List<bool>();
        // Subscribed before the check starts, so that even an immediate answer is counted.
        check.UpdateCheckComplete += answers.Add;
        check.CheckAppVersion();
        if (wall != null) AssertGivesUpAt(wall, AppUpdateAPI.CheckTimeout, () => answers.Count > 0);
        else Assert.True(PumpUntil(() => answers.Count > 0), "no answer");
        Settle();
        // Fails on a second answer as well as on none, which is why it runs only after the
        // settling time.
        return Assert.Single(answers);
    }

    /// <summary>
    /// The condition is never true, so this pumps for the full 0.2 seconds and its result is
    /// ignored.
    /// </summary>
    private void Settle() => PumpUntil(() => false, 0.2);

    /// <summary>
    /// Only 426, HTTP's Upgrade Required, gives true; other client and server errors must not force
    /// an update on the user.
    /// </summary>
    [Theory]
    [InlineData("/ok", false)]
    [InlineData("/status/200", false)]
    [InlineData("/status/426", true)]
    [InlineData("/status/400", false)]
    [InlineData("/status/404", false)]
    [InlineData("/status/500", false)]
    [InlineData("/status/503", false)]
    public void OnlyUpgradeRequiredAsksForAnUpdate(string path, bool expected)
    {
        Assert.Equal(expected, Check(new AppUpdateAPI(server.BaseUrl + path)));
    }

    [Fact]
    public void TheCheckAsksForThisVersionOfTheAndroidAppWithoutTheSharedHeaders()
    {
        var check = new AppUpdateAPI(server.BaseUrl + "/ok");
        Assert.Equal(server.BaseUrl + "/ok?app=android&version=" + Runtime.App.Version, check.CheckUrl);
        Check(check);

        var received = Assert.Single(server.Requests);
        Assert.Equal("GET", received.Method);
        Assert.Equal("/ok?app=android&version=" + Runtime.App.Version, received.PathAndQuery);
        // These two headers are left out of this request; the query alone carries the app and its
        // version.
        Assert.DoesNotContain(received.Headers, h => h.Key is "X-APP-AUTH-TOKEN" or "X-DEVICE-IDENTIFIER");
    }

    [Theory]
    [InlineData("no answer")]
    [InlineData("no connection")]
    public void AServiceThatCannotBeReachedAsksForNoUpdate(string failure)
    {
        using var closed = ClosedPort.Any();
        // One address accepts the request but does not answer, the other refuses the connection;
        // only the first has to wait for the time-out, so only it uses the fake clock.
        string url = failure == "no answer" ? server.BaseUrl + "/hang" : closed.Address + "/api/validate-version";

        // Without an answer the check gives up at its own time-out, long before the server would answer.
        Assert.False(Check(new AppUpdateAPI(url), failure == "no answer" ? UseFakeWallClock() : null));
    }

    [Fact]
    public void EachCheckAnswersOnceAndLeavesNoHandlerBehind()
    {
        var check = new AppUpdateAPI(server.BaseUrl + "/status/426");
        var answers = new List<bool>();
        check.UpdateCheckComplete += answers.Add;
        check.CheckAppVersion();
        // The second check starts without waiting for the first. A handler left over from either
        // one would raise extra answers, and the list would hold more than two.
        check.CheckAppVersion();
        Assert.True(PumpUntil(() => answers.Count == 2));
        Settle();
        Assert.Equal([true, true], answers);
    }
}
