/*
 * Checks that the hub builds its insights, version and analytics wrappers from the settings and
 * that they follow a change of environment. The hosts are written first, then the hub is read,
 * then its environment is switched while the same wrapper properties are read again.
 */
using Brightplate.Analytics;
using Brightplate.Engine.Core;

namespace Brightplate.App.Tests.services;

/// <summary>The hub's analytics, insights and version wrappers: made with their URLs and re-pointed with the environment.</summary>
public sealed class AppAPIWrapperTests : AppTest
{
    public AppAPIWrapperTests() : base(new Settings()) { }

    [Fact]
    public void TheHubGivesTheQueueItsUrlAndTheFacadeFeedsThatQueue()
    {
        var settings = Runtime.App.Settings;
        foreach (var environment in new[] { "Dev", "Uat", "Live" })
        {
            settings.Set("Hosts.Insights." + environment, $"https://insights-{environment.ToLowerInvariant()}.example");
            settings.Set("Hosts.Version." + environment, $"https://version-{environment.ToLowerInvariant()}.example");
        }
        var hub = AppAPI.I;
        Assert.Equal("https://insights-dev.example/pantrylens/v1", hub.InsightsAPI.APIUrl);
        Assert.Equal("https://version-dev.example/api/validate-version", hub.AppUpdateAPI.APIUrl);
        // The facade must share the hub's queue; with a queue of its own, its events would miss
        // the URL changes below.
        Assert.Same(hub.InsightsAPI, hub.AnalyticsAPI.InsightsAPI);

        hub.EndpointType = APIEndpointType.Uat;
        Assert.Equal("https://insights-uat.example/pantrylens/v1", hub.InsightsAPI.APIUrl);
        Assert.Equal("https://version-uat.example/api/validate-version", hub.AppUpdateAPI.APIUrl);
        Assert.Contains("AnalyticsAPI ** no data", Log.Lines);
    }
}
