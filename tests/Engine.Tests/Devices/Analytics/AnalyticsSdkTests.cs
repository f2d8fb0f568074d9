/*
 * Exercises the static AnalyticsSdk: its delayed dependency check, the parsing of its status
 * setting, and the way LogEvent reaches listeners, the log file and the engine's own log. The
 * constructor points the SDK at a temporary folder, switches collection on and subscribes record,
 * so a test can compare what was raised with what FileLines reads from disk. The test framework
 * builds a new instance for each case, so the raised list and the folder start out empty. Tests
 * that change a static setting do so before the call that depends on it.
 */
using System.Globalization;
using System.Text.Json;
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.Analytics;
using Brightplate.Engine.Tests.Core;
using Brightplate.Engine.Tests.IO;
using Microsoft.Extensions.Time.Testing;

namespace Brightplate.Engine.Tests.Devices.Analytics;

/// <summary>The SDK stand-in over a real temporary data folder; its settings are those of each test's own runtime.</summary>
public sealed class AnalyticsSdkTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly OwnRuntime own = new();
    private readonly List<AnalyticsEvent> raised = [];

    /// <summary>
    /// Field initialisers run before this body, so the test's own runtime already exists when the
    /// static settings are assigned.
    /// </summary>
    public AnalyticsSdkTests()
    {
        AnalyticsSdk.DataFolder = folder.Path;
        AnalyticsSdk.CollectionEnabled = true;
        AnalyticsSdk.EventLogged += record;
    }

    /// <summary>
    /// The runtime goes first, so the folder that DataFolder points into is still there while it
    /// shuts down.
    /// </summary>
    public void Dispose()
    {
        own.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Runs on whichever thread logged the event. The list is not thread-safe, and the test with
    /// many threads would lose entries without the lock.
    /// </summary>
    private void record(AnalyticsEvent logged)
    {
        lock (raised) raised.Add(logged);
    }

    /// <summary>
    /// A missing file reads as no lines, so a test for dropped events passes whether or not a file
    /// was created.
    /// </summary>
    private string[] FileLines() =>
        File.Exists(folder.File(AnalyticsSdk.LogFileName)) ? File.ReadAllLines(folder.File(AnalyticsSdk.LogFileName)) : [];

    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailableUpdaterequired)]
    public async Task DependencyCheckReportsTheSetStatusLaterOnAWorkerThread(DependencyStatus reported)
    {
        AnalyticsSdk.StatusToReport = reported;
        // Far longer than the test waits: only the clock the test moves can end it.
        AnalyticsSdk.CheckDelay = TimeSpan.FromHours(1);
        var clock = new FakeTimeProvider();
        Task<DependencyStatus>? check = null;
        Task<(DependencyStatus, int, bool)>? continuation = null;
        // Starts as true so that the later assertion fails unless the caller's thread really saw
        // an unfinished task.
        bool completedAtOnce = true;
        // The caller is a thread of its own, so "another thread" cannot be the caller by chance.
        var caller = new Thread(() =>
        {
            check = AnalyticsSdk.CheckAndFixDependenciesAsync(clock);
            completedAtOnce = check.IsCompleted;
            // ExecuteSynchronously asks for the continuation to run on the thread that completes
            // the check, so the recorded id and pool flag describe that thread and not one picked
            // afterwards.
            continuation = check.ContinueWith(t => (t.Result, Environment.CurrentManagedThreadId, Thread.CurrentThread.IsThreadPoolThread),
                TaskContinuationOptions.ExecuteSynchronously);
        });
        caller.Start();
        // Joining ensures that check and continuation are assigned before the clock moves.
        caller.Join();

        // A moment short of the delay the check is still under way; at the delay it answers.
        clock.Advance(AnalyticsSdk.CheckDelay - TimeSpan.FromMilliseconds(1));
        await Task.Yield();
        Assert.False(check!.IsCompleted, "answered before the delay");
        clock.Advance(TimeSpan.FromMilliseconds(1));
        // This limit is in real time, unlike the hour on the fake clock, so a check that never
        // answers fails the test instead of hanging it.
        var (result, thread, pooled) = await continuation!.WaitAsync(TimeSpan.FromSeconds(5), TestContext.Current.CancellationToken);
        Assert.False(completedAtOnce);
        Assert.Equal(reported, result);
        Assert.NotEqual(caller.ManagedThreadId, thread);
        Assert.True(pooled);
        Assert.Same(AnalyticsSdk.DefaultInstance, AnalyticsSdk.DefaultInstance);
    }

    /// <summary>
    /// Blank text counts as Available, and neither letter case nor surrounding spaces matter.
    /// </summary>
    [Theory]
    [InlineData("", DependencyStatus.Available)]
    [InlineData("   ", DependencyStatus.Available)]
    [InlineData("Available", DependencyStatus.Available)]
    [InlineData("unavailablemissing", DependencyStatus.UnavailableMissing)]
    [InlineData(" UnavailablePermission ", DependencyStatus.UnavailablePermission)]
    [InlineData("UNAVAILABLEOTHER", DependencyStatus.UnavailableOther)]
    public void StatusSettingNamesAStatusInAnyCase(string text, DependencyStatus expected)
    {
        Assert.True(AnalyticsSdk.TryParseStatus(text, out var parsed));
        Assert.Equal(expected, parsed);
    }

    /// <summary>
    /// Enum.TryParse alone would accept numbers such as 3 or -1 and comma-separated names, so these
    /// cases hold the parser to exactly one known name.
    /// </summary>
    [Theory]
    [InlineData("3")]
    [InlineData("-1")]
    [InlineData("Missing")]
    [InlineData("Available,UnavailableOther")]
    [InlineData("Available!")]
    public void StatusSettingRefusesNumbersAndUnknownNames(string text) => Assert.False(AnalyticsSdk.TryParseStatus(text, out _));

    /// <summary>
    /// The failed write must name its reason in the engine log and must not stop the event from
    /// being raised. FileLines is not used here, because reading from a pipe or a device need not
    /// come to an end.
    /// </summary>
    [Theory]
    [InlineData("pipe", "a named pipe")]
    [InlineData("zero", "a device")]
    public void AnEventLogThatIsNoRegularFileIsLeftAloneWithAnErrorLine(string kind, string reason)
    {
        using var special = new SpecialFiles();
        if (kind == "pipe") special.MakePipe(folder.File(AnalyticsSdk.LogFileName), forWriting: true);
        else special.Make(kind, folder.File(AnalyticsSdk.LogFileName));
        using var log = Log.Capture();

        AnalyticsSdk.LogEvent("button_click", new AnalyticsParameter("button_name", "nav_scan"));

        Assert.Contains(log.Lines, l => l.StartsWith("AnalyticsSdk ** Could not write the event log: ", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        Assert.Single(raised);
    }

    [Fact]
    public void EventsAreAppendedAsOneJsonLineEachWithTheirParametersInOrder()
    {
        // The slack of a second on either side allows for the written time being cut to
        // milliseconds: an event at 12.3456 s is written as 12.345, which could otherwise fall
        // before the start.
        var before = DateTime.UtcNow.AddSeconds(-1);
        AnalyticsSdk.LogEvent("button_click", new("button_name", "nav_scan"), new("count", 3L), new("sugar", 12.5));
        // The quote and the line break must be escaped. A raw line break would split this event in
        // two and make the file four lines long.
        AnalyticsSdk.LogEvent("view_screen", new AnalyticsParameter("screen_name", "my \"lists\"\n"));
        AnalyticsSdk.LogEvent("no_parameters");

        var lines = FileLines();
        Assert.Equal(3, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        var root = first.RootElement;
        // The names are compared as a sequence, so this pins the order of the properties as well
        // as their presence.
        Assert.Equal(["time", "name", "parameters"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("button_click", root.GetProperty("name").GetString());
        // The Z is quoted in the format and so matches as a plain letter without saying anything
        // about the zone. The two styles are what make the result UTC and comparable with before.
        var time = DateTime.ParseExact(root.GetProperty("time").GetString()!, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'",
            CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        Assert.InRange(time, before, DateTime.UtcNow.AddSeconds(1));

        var parameters = root.GetProperty("parameters").EnumerateObject().ToList();
        Assert.Equal(["button_name", "count", "sugar"], parameters.Select(p => p.Name));
        Assert.Equal("nav_scan", parameters[0].Value.GetString());
        Assert.Equal(3, parameters[1].Value.GetInt64());
        Assert.Equal(12.5, parameters[2].Value.GetDouble());

        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("my \"lists\"\n", second.RootElement.GetProperty("parameters").GetProperty("screen_name").GetString());
        using var third = JsonDocument.Parse(lines[2]);
        // An event without parameters still writes the parameters property, as an empty object.
        Assert.Empty(third.RootElement.GetProperty("parameters").EnumerateObject());

        Assert.Equal(["button_click", "view_screen", "no_parameters"], raised.Select(e => e.Name));
        Assert.Equal("nav_scan", raised[0]["button_name"]);
        Assert.Equal(3L, raised[0]["count"]);
        Assert.Equal(DateTimeKind.Utc, raised[0].Time.Kind);
    }

    [Fact]
    public void EventsWhileCollectionIsOffAreDroppedEverywhere()
    {
        AnalyticsSdk.CollectionEnabled = false;
        AnalyticsSdk.LogEvent("button_click", new AnalyticsParameter("button_name", "dropped"));
        Assert.Empty(raised);
        Assert.Empty(FileLines());

        // Switching collection back on must not bring the dropped event back, so only the second
        // one may be found in either place.
        AnalyticsSdk.CollectionEnabled = true;
        AnalyticsSdk.LogEvent("button_click", new AnalyticsParameter("button_name", "kept"));
        Assert.Equal("kept", Assert.Single(raised)["button_name"]);
        Assert.Single(FileLines());
    }

    [Fact]
    public void EventsFromManyThreadsEachLandAsOneWholeLine()
    {
        // Eight threads with 250 events each make 2000 lines. The 300 characters of padding make
        // the lines long, so that writes cutting into each other would show as broken JSON or a
        // wrong count.
        const int threads = 8, perThread = 250;
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (int i = 0; i < perThread; i++)
                AnalyticsSdk.LogEvent("load", new("thread", (long)t), new("index", (long)i), new("padding", new string('x', 300)));
        });

        var lines = FileLines();
        Assert.Equal(threads * perThread, lines.Length);
        var seen = new HashSet<(long, long)>();
        foreach (var line in lines)
        {
            using var document = JsonDocument.Parse(line);
            var parameters = document.RootElement.GetProperty("parameters");
            // Add returns false for a pair seen before. With 2000 lines and 2000 possible pairs,
            // no repeats means that no event was lost or written twice.
            Assert.True(seen.Add((parameters.GetProperty("thread").GetInt64(), parameters.GetProperty("index").GetInt64())));
        }
        Assert.Equal(threads * perThread, raised.Count);
    }

    /// <summary>
    /// JSON has no literal for NaN or infinity. The value becomes null, while the event and the
    /// parameter after it are kept.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void NumbersJsonCannotHoldAreWrittenAsNull(double value)
    {
        AnalyticsSdk.LogEvent("odd", new("value", value), new("after", "kept"));
        using var document = JsonDocument.Parse(Assert.Single(FileLines()));
        var parameters = document.RootElement.GetProperty("parameters");
        Assert.Equal(JsonValueKind.Null, parameters.GetProperty("value").ValueKind);
        Assert.Equal("kept", parameters.GetProperty("after").GetString());
    }

    /// <summary>
    /// Both messages are written at Info, so an SDK level of Warning silences the report of a
    /// logged event and of a dropped one alike.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, true)]
    [InlineData(LogLevel.Warning, false)]
    public void LogLevelDecidesWhetherTheSdkReportsEachEvent(LogLevel sdkLevel, bool reported)
    {
        AnalyticsSdk.LogLevel = sdkLevel;
        using var log = Log.Capture();
        AnalyticsSdk.LogEvent("button_click");
        AnalyticsSdk.CollectionEnabled = false;
        AnalyticsSdk.LogEvent("view_screen");

        Assert.Equal(reported, log.Contains(LogLevel.Info, "AnalyticsSdk ** Logged event 'button_click'"));
        Assert.Equal(reported, log.Contains(LogLevel.Info, "AnalyticsSdk ** Collection is off, dropped event 'view_screen'"));
    }

    [Fact]
    public void AnUnwritableLogIsReportedAndTheEventIsStillRaised()
    {
        // A plain file stands where the data folder should be, so no log file can be created
        // beneath it. With the level at Warning the error must still come through.
        string blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        AnalyticsSdk.DataFolder = blocker;
        AnalyticsSdk.LogLevel = LogLevel.Warning;
        using var log = Log.Capture();

        AnalyticsSdk.LogEvent("button_click", new AnalyticsParameter("button_name", "nav_scan"));

        Assert.True(log.Contains(LogLevel.Error, "AnalyticsSdk ** Could not write the event log"));
        Assert.Single(raised);
    }

    [Fact]
    public void WithoutAFolderEventsAreOnlyRaised()
    {
        AnalyticsSdk.DataFolder = null;
        AnalyticsSdk.LogEvent("button_click");
        Assert.Null(AnalyticsSdk.LogFilePath);
        Assert.Single(raised);
        // Looks into the temporary folder too, to show that nothing falls back to the folder set
        // in the constructor.
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    /// <summary>
    /// ThrowsAny also accepts subclasses such as ArgumentNullException, so null and empty names may
    /// fail with different types.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AnEventNeedsAName(string? name) => Assert.ThrowsAny<ArgumentException>(() => AnalyticsSdk.LogEvent(name!));
}
