/*
 * Checks how the service hub picks its URLs, guards its single instance and looks up endpoints by
 * name. Hosts supplies a settings table and Hub starts an app with it as a development or live
 * build; AppAPI.I then reads the hub of that app. The URL tests compare complete strings, so
 * changes to paths, order or spacing show up here.
 */
using Brightplate.Analytics;
using Brightplate.Engine.Core;

namespace Brightplate.App.Tests.services;

public sealed class AppAPITests
{
    /// <summary>
    /// Fills all fifteen pairs of service group and environment. Each host name is built from its
    /// own group and environment in lower case, so a wrong URL shows which setting it was read
    /// from.
    /// </summary>
    private static Settings Hosts()
    {
        var s = new Settings();
        foreach (var (group, _) in new[] { ("Content", 0), ("Version", 0), ("ManualEntry", 0), ("Feedback", 0), ("Insights", 0) })
            foreach (var env in new[] { "Dev", "Uat", "Live" })
                s.Set($"Hosts.{group}.{env}", $"https://{group.ToLowerInvariant()}-{env.ToLowerInvariant()}.example");
        return s;
    }

    /// <summary>
    /// An app that a test can start with the build kind it needs and dispose of at its end; the
    /// base's log is made public so that the outer class can read it.
    /// </summary>
    private sealed class Hub : AppTest
    {
        public Hub(bool development) : base(Hosts(), development) { }
        public new Brightplate.Engine.Core.LogCapture Log => base.Log;
    }

    [Theory]
    [InlineData(true, "https://content-dev.example/api", "https://insights-dev.example/pantrylens/v1")]
    [InlineData(false, "https://content-live.example/api", "https://insights-live.example/pantrylens/v1")]
    public void BuildKindPicksTheColumn(bool development, string scanUrl, string insightsUrl)
    {
        using var hub = new Hub(development);
        Assert.Equal(scanUrl, AppAPI.I.ScanAPIUrl);
        // The wrapper holds a URL of its own, so it is checked next to the hub's.
        Assert.Equal(scanUrl, AppAPI.I.ScanAPI.APIUrl);
        Assert.Equal(scanUrl, AppAPI.I.SwapsAPIUrl);
        Assert.Equal(insightsUrl, AppAPI.I.InsightsAPIUrl);
        Assert.EndsWith("/api/feedbacks/", AppAPI.I.UserFeedbackAPIUrl);
    }

    [Fact]
    public void SettingTheEnvironmentRepointsTheWrappersAndLogsTheTableOnce()
    {
        using var hub = new Hub(development: true);
        var api = AppAPI.I;
        // The table may already have been logged while the hub was set up, so only the increase is
        // checked.
        int before = hub.Log.Lines.Count(l => l.StartsWith("APIConfig **  Urls:"));
        api.EndpointType = APIEndpointType.Uat;
        Assert.Equal("https://content-uat.example/api", api.ScanAPI.APIUrl);
        Assert.Equal(before + 1, hub.Log.Lines.Count(l => l.StartsWith("APIConfig **  Urls:")));
        // The whole table is one log entry with line breaks inside, not one entry per service.
        Assert.Contains(hub.Log.Lines, l => l == "APIConfig **  Urls:\nScanAPIUrl: https://content-uat.example/api\nSwapsAPIUrl: https://content-uat.example/api"
            + "\nUserSwapsAPIUrl: https://content-uat.example/api\nAppUpdateAPIUrl: https://version-uat.example/api/validate-version"
            + "\nManualEntryAPIUrl: https://manualentry-uat.example/api/newProducts\nUserFeedbackAPIUrl: https://feedback-uat.example/api/feedbacks/"
            + "\nInsightsAPI: https://insights-uat.example/pantrylens/v1");
    }

    [Fact]
    public void ASecondHubFailsAndTheFirstStays()
    {
        using var hub = new Hub(development: true);
        // Reading the instance first makes sure that a hub exists before the second one is
        // constructed.
        var first = AppAPI.I;
        var ex = Assert.Throws<InvalidOperationException>(() => new AppAPI());
        Assert.Equal("AppAPI ** Only one instance allowed", ex.Message);
        Assert.Same(first, AppAPI.I);
    }

    [Fact]
    public void UnknownServiceNameIsLoggedAndGivesEmpty()
    {
        using var hub = new Hub(development: true);
        // An unknown service gives an empty URL and a log line, whereas an unknown endpoint name,
        // tested further down, throws.
        Assert.Equal("", new APIConfig(Hosts()).GetEndpoint(APIEndpointType.Dev, "NoSuchAPI"));
        Assert.Contains("APIConfig ** No endpoint found with name 'NoSuchAPI'", hub.Log.Lines);
    }

    [Theory]
    [InlineData("scanresult", APIEndpoint.ScanResult)]
    [InlineData("TRACKUSERSWAP", APIEndpoint.TrackUserSwap)]
    [InlineData("UntrackUserSwap", APIEndpoint.UntrackUserSwap)]
    public void EndpointNamesMatchIgnoringCase(string id, APIEndpoint expected) => Assert.Equal(expected, BaseAPI.APIEndpointById(id));

    /// <summary>
    /// Enum parsing in .NET accepts numbers, so "0" shows that only names count here; "Scan" shows
    /// that the beginning of a name is not enough.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("Scan")]
    [InlineData("")]
    public void UnknownEndpointNamesFail(string id)
    {
        var ex = Assert.Throws<ArgumentException>(() => BaseAPI.APIEndpointById(id));
        Assert.Equal($"Endpoint '{id}' does not exist", ex.Message);
    }
}
