using System.Globalization;
using System.Text;
using System.Text.Json;
using Brightplate.Engine.Core;
using Brightplate.Engine.IO;

namespace Brightplate.Engine.Devices.Analytics;

/// <summary>
/// Stand-in of the mobile analytics SDK: a dependency check that completes on a worker thread
/// after a short delay, the default app handle, the collection switch and log level, and events
/// with named parameters. Each collected event is appended as one JSON line
/// ({"time", "name", "parameters"}) to <see cref="LogFileName"/> in <see cref="DataFolder"/> and
/// raised through <see cref="EventLogged"/>. Its settings and listeners are the current runtime's
/// (<see cref="AnalyticsState"/>). Safe to call from any thread that carries the runtime's flow.
/// </summary>
public static class AnalyticsSdk
{
    /// <summary>The file, inside <see cref="DataFolder"/>, that collected events are appended to.</summary>
    public const string LogFileName = "analytics-sdk.log";

    /// <summary>The build setting that names the status the dependency check reports.</summary>
    public const string StatusSetting = "Analytics.DependencyStatus";

    private static readonly AnalyticsApp defaultApp = new("[DEFAULT]");
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);
    // One writer at a time, so lines from different threads never interleave.
    private static readonly object fileGate = new();

    private static AnalyticsState State => AnalyticsState.Of(Runtime.Current);

    /// <summary>Raised after each collected event, on the thread that logged it.</summary>
    public static event Action<AnalyticsEvent>? EventLogged
    {
        add => State.EventLogged += value;
        remove => State.EventLogged -= value;
    }

    /// <summary>The status the next dependency check reports (a setting can make it fail).</summary>
    public static DependencyStatus StatusToReport
    {
        get => State.StatusToReport;
        set => State.StatusToReport = value;
    }

    /// <summary>How long the dependency check takes.</summary>
    public static TimeSpan CheckDelay
    {
        get => State.CheckDelay;
        set => State.CheckDelay = value;
    }

    /// <summary>The SDK's default app handle.</summary>
    public static AnalyticsApp DefaultInstance => defaultApp;

    /// <summary>Whether events are collected; events logged while it is off are dropped.</summary>
    public static bool CollectionEnabled
    {
        get => State.CollectionEnabled;
        set => State.CollectionEnabled = value;
    }

    /// <summary>The least serious of the SDK's own log lines that are written.</summary>
    public static LogLevel LogLevel
    {
        get => State.LogLevel;
        set => State.LogLevel = value;
    }

    /// <summary>The folder that holds <see cref="LogFileName"/>; null keeps events in memory only (raised, not written).</summary>
    public static string? DataFolder
    {
        get => State.DataFolder;
        set => State.DataFolder = value;
    }

    /// <summary>Full path of the event file, or null without a <see cref="DataFolder"/>.</summary>
    public static string? LogFilePath => State.DataFolder is { } folder ? Path.Combine(folder, LogFileName) : null;

    /// <summary>
    /// Checks (and would fix) the SDK's dependencies; completes <see cref="CheckDelay"/> after the call,
    /// on <paramref name="time"/> (the system clock when null), on a worker thread.
    /// </summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync(TimeProvider? time = null)
    {
        var state = State;
        var status = state.StatusToReport;
        // The wait starts now, so a clock a test moves counts from the call.
        var wait = Task.Delay(state.CheckDelay, time ?? TimeProvider.System);
        return Task.Run(async () =>
        {
            // A clock a test moves ends the wait on the test's thread; the answer still comes on a worker.
            await wait.ConfigureAwait(ConfigureAwaitOptions.ForceYielding);
            return status;
        });
    }

    /// <summary>
    /// Reads a dependency status as the build setting spells it: a name of <see cref="DependencyStatus"/>
    /// in any letter case, or empty for <see cref="DependencyStatus.Available"/>. Numbers are refused.
    /// </summary>
    /// <param name="text">The setting's value.</param>
    /// <param name="status">The status read, or <see cref="DependencyStatus.Available"/> when false is returned.</param>
    public static bool TryParseStatus(string? text, out DependencyStatus status)
    {
        status = DependencyStatus.Available;
        string trimmed = text?.Trim() ?? "";
        if (trimmed.Length == 0) return true;
        foreach (var value in Enum.GetValues<DependencyStatus>())
        {
            if (!string.Equals(value.ToString(), trimmed, StringComparison.OrdinalIgnoreCase)) continue;
            status = value;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Logs one event: while collection is on it is appended to the event file and raised; otherwise it
    /// is dropped. A failed write is logged and the event is still raised; nothing is retried.
    /// </summary>
    /// <param name="name">The event's name, not empty.</param>
    /// <param name="parameters">Its parameters in order; null for none.</param>
    public static void LogEvent(string name, params AnalyticsParameter[]? parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var state = State;
        if (!state.CollectionEnabled)
        {
            sdkLog(state, LogLevel.Info, $"AnalyticsSdk ** Collection is off, dropped event '{name}'");
            return;
        }

        var logged = new AnalyticsEvent(DateTime.UtcNow, name, parameters == null ? [] : [.. parameters]);
        if (state.DataFolder is { } folder) append(state, Path.Combine(folder, LogFileName), logged);
        sdkLog(state, LogLevel.Info, $"AnalyticsSdk ** Logged event '{name}'");
        state.Raise(logged);
    }

    /// <summary>The JSON line an event is written as, without the line break.</summary>
    /// <param name="logged">The event.</param>
    public static string ToJsonLine(AnalyticsEvent logged)
    {
        ArgumentNullException.ThrowIfNull(logged);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", logged.Time.ToString("yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("name", logged.Name);
            json.WriteStartObject("parameters");
            foreach (var parameter in logged.Parameters)
            {
                switch (parameter.Value)
                {
                    case string text: json.WriteString(parameter.Name, text); break;
                    case long whole: json.WriteNumber(parameter.Name, whole); break;
                    // JSON has no NaN or infinity; such a value is written as null rather than losing the line.
                    case double real when !double.IsFinite(real): json.WriteNull(parameter.Name); break;
                    case double real: json.WriteNumber(parameter.Name, real); break;
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return utf8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void append(AnalyticsState state, string path, AnalyticsEvent logged)
    {
        byte[] line = utf8.GetBytes(ToJsonLine(logged) + "\n");
        try
        {
            lock (fileGate)
            {
                // One short append per event: the file stays whole up to the last complete line.
                using var file = RegularFile.OpenWrite(path, append: true);
                file.Write(line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            sdkLog(state, LogLevel.Error, $"AnalyticsSdk ** Could not write the event log: {e.Message}");
        }
    }

    private static void sdkLog(AnalyticsState state, LogLevel level, string line)
    {
        if (level < state.LogLevel) return;
        switch (level)
        {
            case LogLevel.Info: Log.Info(line); break;
            case LogLevel.Warning: Log.Warning(line); break;
            default: Log.Error(line); break;
        }
    }
}
