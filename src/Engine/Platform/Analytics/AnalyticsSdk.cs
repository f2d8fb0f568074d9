namespace Brightplate.Engine.Platform.Analytics;

/// <summary>
/// Stand-in of the mobile analytics SDK: a dependency check that completes on a worker thread
/// after a short delay, the default app handle and the collection switch and log level.
/// </summary>
public static class AnalyticsSdk
{
    private static readonly AnalyticsApp defaultApp = new("[DEFAULT]");
    private static volatile bool collectionEnabled;

    /// <summary>The status the next dependency check reports (a setting can make it fail).</summary>
    public static DependencyStatus StatusToReport { get; set; } = DependencyStatus.Available;

    /// <summary>How long the dependency check takes.</summary>
    public static TimeSpan CheckDelay { get; set; } = TimeSpan.FromMilliseconds(150);

    /// <summary>The SDK's default app handle.</summary>
    public static AnalyticsApp DefaultInstance => defaultApp;

    /// <summary>Whether events are collected.</summary>
    public static bool CollectionEnabled
    {
        get => collectionEnabled;
        set => collectionEnabled = value;
    }

    /// <summary>How much the SDK itself logs.</summary>
    public static LogLevel LogLevel { get; set; } = LogLevel.Warning;

    /// <summary>Checks (and would fix) the SDK's dependencies; completes on a worker thread.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var status = StatusToReport;
        var delay = CheckDelay;
        return Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            return status;
        });
    }
}
