using Brightplate.Engine.Core;

namespace Brightplate.Engine.Devices.Analytics;

/// <summary>
/// One runtime's analytics SDK settings and listeners (<see cref="AnalyticsSdk"/> reads the current runtime's):
/// the collection switch, the SDK's log level, the event folder, the dependency check's answer and delay.
/// Safe from any thread.
/// </summary>
public sealed class AnalyticsState
{
    private volatile bool collectionEnabled;
    private volatile string? dataFolder;
    private volatile int logLevel = (int)LogLevel.Warning;
    private volatile int statusToReport = (int)DependencyStatus.Available;
    private long checkDelayTicks = TimeSpan.FromMilliseconds(150).Ticks;

    /// <summary>The state of <paramref name="runtime"/>, made on first use.</summary>
    public static AnalyticsState Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetSystem(static _ => new AnalyticsState());
    }

    /// <summary>Raised after each collected event, on the thread that logged it.</summary>
    public event Action<AnalyticsEvent>? EventLogged;

    /// <summary>Whether events are collected; events logged while it is off are dropped.</summary>
    public bool CollectionEnabled
    {
        get => collectionEnabled;
        set => collectionEnabled = value;
    }

    /// <summary>The least serious of the SDK's own log lines that are written.</summary>
    public LogLevel LogLevel
    {
        get => (LogLevel)logLevel;
        set => logLevel = (int)value;
    }

    /// <summary>The folder that holds the event file; null keeps events in memory only (raised, not written).</summary>
    public string? DataFolder
    {
        get => dataFolder;
        set => dataFolder = value;
    }

    /// <summary>The status the next dependency check reports (a setting can make it fail).</summary>
    public DependencyStatus StatusToReport
    {
        get => (DependencyStatus)statusToReport;
        set => statusToReport = (int)value;
    }

    /// <summary>How long the dependency check takes.</summary>
    public TimeSpan CheckDelay
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref checkDelayTicks));
        set => Interlocked.Exchange(ref checkDelayTicks, value.Ticks);
    }

    internal void Raise(AnalyticsEvent logged) => EventLogged?.Invoke(logged);
}
