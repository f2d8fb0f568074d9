/*
 * Checks that one call on AnalyticsAPI yields two outputs: an event for the analytics SDK and a
 * record in the InsightsAPI queue. The reports table pairs each call with the log line, event and
 * record it should give, and two theories run the table with the SDK ready and not ready. SdkReady
 * has to come before the call under test, because it settles whether Main has an AnalyticsApp.
 * Events are collected through the static EventLogged hook and records are read from
 * insights.Pending. Both objects run on a fixed clock so that timestamps can be compared exactly.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brightplate.Analytics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.Analytics;
using Quillon.API;

namespace Brightplate.App.Tests.analytics;

/// <summary>Every report of the facade: its SDK event with its parameters, and the record it hands the insights queue.</summary>
public sealed class AnalyticsAPITests : AppTest
{
    /// <summary>
    /// One moment in the two formats that are checked: day/month/year text in the SDK event, ISO
    /// 8601 with a Z in the insights record.
    /// </summary>
    private static readonly DateTime Now = new(2020, 5, 1, 13, 45, 10, DateTimeKind.Utc);
    private const string NowText = "01/05/2020 13:45:10";
    private const string NowIso = "2020-05-01T13:45:10Z";

    /// <summary>
    /// The serving salt of -1 must reach the SDK event unchanged, as -1.
    /// </summary>
    private static readonly ProductData Scanned = new()
    {
        Barcode = "5000168001142", Name = "Oat bar", Sugar100 = 22.5f, Saturates100 = 1.25f, Salt100 = 0.3f,
        SugarPack = 45f, SaturatesPack = 2.5f, SaltPack = 0.6f, SugarServing = 11.25f, SaturatesServing = 0.625f, SaltServing = -1f,
    };

    private static readonly ProductData Swapped = new()
    {
        Barcode = "5010029000061", Name = "Plain oats", Sugar100 = 1.1f, Saturates100 = 0.7f, Salt100 = 0.01f,
        SugarPack = 5.5f, SaturatesPack = 3.5f, SaltPack = 0.05f, SugarServing = 0.44f, SaturatesServing = 0.28f, SaltServing = 0.004f,
    };

    /// <summary>
    /// Captured before a test body runs, so Dispose can restore it after the test that changes the
    /// thread's culture.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly List<AnalyticsEvent> events = [];
    private readonly InsightsAPI insights;
    private readonly AnalyticsAPI api;

    /// <summary>
    /// The facade and the queue stamp times separately, so both clocks are fixed. A single record
    /// does not leave the queue during a test, which lets the tests read it from Pending.
    /// </summary>
    public AnalyticsAPITests() : base(new Settings())
    {
        AnalyticsSdk.EventLogged += record;
        insights = new InsightsAPI("http://127.0.0.1:9/pantrylens/v1") { UtcNow = () => Now };
        api = new AnalyticsAPI(insights) { UtcNow = () => Now };
    }

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        base.Dispose();
    }

    /// <summary>
    /// The lock keeps the list intact if two events are reported at the same moment.
    /// </summary>
    private void record(AnalyticsEvent logged)
    {
        lock (events) events.Add(logged);
    }

    /// <summary>
    /// Sets the status the SDK will report, then pumps frames until Main has either an AnalyticsApp
    /// or a logged failure. Waiting for both outcomes lets the unready case end as soon as the
    /// failure is logged; the last check then confirms that the outcome is the wanted one.
    /// </summary>
    private void SdkReady(bool ready)
    {
        AnalyticsSdk.StatusToReport = ready ? DependencyStatus.Available : DependencyStatus.UnavailableMissing;
        var main = Main.I;
        Assert.True(PumpUntil(() => main.AnalyticsApp != null || Log.Contains("Main ** Could not resolve")));
        Assert.Equal(ready, main.AnalyticsApp != null);
    }

    /// <summary>One report: the call, its log line, its SDK event and own parameters, and its insights record.</summary>
    public sealed record Report(
        Action<AnalyticsAPI> Call, string LogLine, string EventName, (string Name, object Value)[] Parameters,
        AnalyticRequest.AnalyticType RecordType, JsonObject Record);

    /// <summary>
    /// Builds the fields that most records share and appends the record's own. The device id and
    /// app version stay null because the table is static and the runtime belongs to a test
    /// instance; Expected fills them in. The order of the fields matters, since records are
    /// compared as JSON text.
    /// </summary>
    private static JsonObject Common(params (string Name, JsonNode? Value)[] own)
    {
        var json = new JsonObject { ["device_id"] = null, ["os"] = "android", ["app_version"] = null, ["created_at"] = NowIso };
        foreach (var (name, value) in own) json[name] = value;
        return json;
    }

    /// <summary>
    /// The ten parameters of one product in the order the event must carry them: barcode, then per
    /// 100, per pack and per serving. The casts to double matter because the test compares exact
    /// types, and a boxed float would not match.
    /// </summary>
    private static (string, object)[] ProductParameters(string prefix, ProductData p) =>
    [
        (prefix + "_barcode", p.Barcode!),
        (prefix + "_sugar_100", (double)p.Sugar100), (prefix + "_sat_fat_100", (double)p.Saturates100), (prefix + "_salt_100", (double)p.Salt100),
        (prefix + "_sugar_pack", (double)p.SugarPack), (prefix + "_sat_fat_pack", (double)p.SaturatesPack), (prefix + "_salt_pack", (double)p.SaltPack),
        (prefix + "_sugar_serving", (double)p.SugarServing), (prefix + "_sat_fat_serving", (double)p.SaturatesServing),
        (prefix + "_salt_serving", (double)p.SaltServing),
    ];

    /// <summary>
    /// The insights record holds only the values per 100. They stay floats so that they print as
    /// the queued record does: 0.3f is written as 0.3, while the same value widened to double would
    /// show extra digits.
    /// </summary>
    private static JsonObject ProductRecord(ProductData p) =>
        new() { ["barcode"] = p.Barcode, ["sugar"] = p.Sugar100, ["sat_fat"] = p.Saturates100, ["salt"] = p.Salt100 };

    /// <summary>
    /// Expected results by case name. The two outputs differ in places: a scan is "scanned" in the
    /// SDK event but "ScanEvent" in the record. For "swapped", the event carries the date passed
    /// in, where 1,600,000,000 seconds is 13/09/2020 12:26:40, while the record carries the queue's
    /// own clock time and has no os, app_version or created_at.
    /// </summary>
    private static readonly Dictionary<string, Report> reports = new()
    {
        ["button click"] = new(a => a.TrackButtonClick("nav_scan"), "AnalyticsAPI ** TrackButtonClick(nav_scan)", "button_click",
            [("button_name", "nav_scan")], AnalyticRequest.AnalyticType.AppEvent, Common(("event", "ButtonClick"), ("event_value", "nav_scan"))),
        ["screen view"] = new(a => a.TrackViewScreen("my_lists"), "AnalyticsAPI ** TrackViewScreen(my_lists)", "view_screen",
            [("screen_name", "my_lists")], AnalyticRequest.AnalyticType.AppEvent, Common(("event", "ViewScreen"), ("event_value", "my_lists"))),
        ["empty screen name"] = new(a => a.TrackViewScreen(""), "AnalyticsAPI ** TrackViewScreen()", "view_screen",
            [("screen_name", "")], AnalyticRequest.AnalyticType.AppEvent, Common(("event", "ViewScreen"), ("event_value", ""))),
        ["user input"] = new(a => a.TrackUserInput("feedback_submit"), "AnalyticsAPI ** TrackUserInput(feedback_submit)", "user_input",
            [("input_type", "feedback_submit")], AnalyticRequest.AnalyticType.AppEvent, Common(("event", "UserInput"), ("event_value", "feedback_submit"))),
        ["good scan"] = new(a => a.TrackScanEvent(AnalyticsAPI.SCAN_TYPE_GOOD, "5000168001142", "Oat bar"), "AnalyticsAPI ** TrackScanEvent(good_scan)",
            "scan_event", [("barcode", "5000168001142"), ("product_name", "Oat bar"), ("event", "scanned"), ("event_value", "good_scan")],
            AnalyticRequest.AnalyticType.ScanEvent,
            Common(("barcode", "5000168001142"), ("product_name", "Oat bar"), ("event", "ScanEvent"), ("event_value", "good_scan"))),
        ["add this product"] = new(a => a.TrackScanEvent(AnalyticsAPI.SCAN_TYPE_ADD_PRODUCT, "", ""), "AnalyticsAPI ** TrackScanEvent(add_this_product)",
            "scan_event", [("barcode", ""), ("product_name", ""), ("event", "scanned"), ("event_value", "add_this_product")],
            AnalyticRequest.AnalyticType.ScanEvent,
            Common(("barcode", ""), ("product_name", ""), ("event", "ScanEvent"), ("event_value", "add_this_product"))),
        ["swap"] = new(a => a.TrackSwap("swap-1", Scanned, Swapped), "AnalyticsAPI ** TrackSwap(swap-1)", "swap",
            [("swap_id", "swap-1"), .. ProductParameters("scanned_product", Scanned), .. ProductParameters("swapped_product", Swapped)],
            AnalyticRequest.AnalyticType.Swap,
            Common(("swap_id", "swap-1"), ("scanned", ProductRecord(Scanned)), ("swap", ProductRecord(Swapped)))),
        ["swapped"] = new(a => a.TrackSwapped("swap-1", TimeUtils.UnixTimestampToDate(1_600_000_000)), "AnalyticsAPI ** TrackSwapped(swap-1)", "swapped",
            [("swap_id", "swap-1"), ("swapped_at", "13/09/2020 12:26:40")],
            AnalyticRequest.AnalyticType.Swapped, new JsonObject { ["device_id"] = null, ["swap_id"] = "swap-1", ["swapped_at"] = NowIso }),
        ["feedback"] = new(a => a.TrackFeedback("Too sweet"), "AnalyticsAPI ** TrackFeedback()", "feedback",
            [("feedback_text", "Too sweet")], AnalyticRequest.AnalyticType.Feedback, Common(("feedback_text", "Too sweet"))),
    };

    /// <summary>
    /// The theories receive only the names and look the report up, since a report holds a delegate,
    /// which xUnit cannot serialize as test data.
    /// </summary>
    public static TheoryData<string> Reports() => [.. reports.Keys];

    /// <summary>
    /// Works on a clone, because the templates are static and shared by the tests. Assigning to an
    /// existing key keeps its position, which the text comparison relies on. The version is filled
    /// in only where the template has that field; the "swapped" record does not.
    /// </summary>
    private JsonObject Expected(JsonObject template)
    {
        var json = template.DeepClone().AsObject();
        json["device_id"] = Runtime.App.DeviceId;
        if (json.ContainsKey("app_version")) json["app_version"] = Runtime.App.Version;
        return json;
    }

    /// <summary>
    /// Encodes the queued data as a request body, then parses and writes it again so that both
    /// sides are formatted by the same writer. Only names, values and their order can then make a
    /// difference.
    /// </summary>
    private void AssertQueued(Report report)
    {
        var queued = Assert.Single(insights.Pending);
        Assert.Equal(report.RecordType, queued.Type);
        Assert.Equal(Expected(report.Record).ToJsonString(), JsonNode.Parse(RestRequest.EncodeData(queued.Data))!.ToJsonString());
    }

    [Theory]
    [MemberData(nameof(Reports))]
    public void EachReportSendsItsSdkEventAndQueuesItsRecord(string name)
    {
        var report = reports[name];
        SdkReady(true);
        report.Call(api);

        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Info && e.Line == report.LogLine);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Info && e.Line == $"AnalyticsAPI ** logEvent({report.EventName})");
        var logged = Assert.Single(events);
        Assert.Equal(report.EventName, logged.Name);
        (string, object)[] expected =
        [
            ("pseudo_user_id", Runtime.App.DeviceId), ("device_os", "Android"), ("app_version", Runtime.App.Version),
            ("event_timestamp", NowText), .. report.Parameters,
        ];
        // Comparing the names first also proves that the counts are equal, so the loop below can
        // index both lists. The four common parameters must come before the report's own.
        Assert.Equal(expected.Select(p => p.Item1), logged.Parameters.Select(p => p.Name));
        for (int i = 0; i < expected.Length; i++)
        {
            // The exact type is checked before the value, so a number sent as a float where a
            // double is expected fails here.
            Assert.IsType(expected[i].Item2.GetType(), logged.Parameters[i].Value);
            Assert.Equal(expected[i].Item2, logged.Parameters[i].Value);
        }

        AssertQueued(report);
    }

    [Theory]
    [MemberData(nameof(Reports))]
    public void WhileTheSdkIsNotReadyTheEventIsDroppedButTheRecordIsStillQueued(string name)
    {
        var report = reports[name];
        SdkReady(false);
        report.Call(api);

        Assert.Empty(events);
        // The error line names the dropped event at its end and takes the place of the logEvent
        // line, which must not appear.
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Line.StartsWith("AnalyticsAPI ** ")
                                          && e.Line.Contains("not ready") && e.Line.EndsWith(report.EventName));
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("AnalyticsAPI ** logEvent("));
        AssertQueued(report);
    }

    /// <summary>
    /// One null product is enough to stop the report before its first log line, so neither output
    /// receives half a swap.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void ASwapWithAProductAbsentSendsNothingAnywhere(bool withScanned, bool withSwapped)
    {
        SdkReady(true);
        api.TrackSwap("swap-1", withScanned ? Scanned : null, withSwapped ? Swapped : null);
        Assert.Empty(events);
        Assert.Empty(insights.Pending);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("TrackSwap"));
    }

    /// <summary>
    /// The log line for feedback has empty brackets, unlike the other reports that print their
    /// argument, because the user's own words must stay out of the log.
    /// </summary>
    [Fact]
    public void TheFeedbackTextReachesTheSdkAndTheQueueButNeverTheLog()
    {
        const string text = "My secret note about salt";
        SdkReady(true);
        api.TrackFeedback(text);

        Assert.Equal(text, Assert.Single(events)["feedback_text"]);
        Assert.Equal(text, Assert.IsType<FeedbackAnalytic>(Assert.Single(insights.Pending).Data).FeedbackText);
        Assert.DoesNotContain(Log.Lines, l => l.Contains("secret note"));
    }

    [Fact]
    public void TimesAreUtcSharedWithinTheSecondAndIgnoreTheMachinesCulture()
    {
        // A culture whose separators differ: a date written with it would read "01.05.2020 13.45.10".
        var local = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // InvariantCulture itself is read-only, so the separators are changed on a clone. In a
        // custom date format "/" and ":" stand for the culture's separators, so formatting with
        // the current culture would show up as dots.
        local.DateTimeFormat.DateSeparator = ".";
        local.DateTimeFormat.TimeSeparator = ".";
        CultureInfo.CurrentCulture = local;
        SdkReady(true);
        // Two readings, 100 ms and 900 ms into the same second, must give the same text because
        // the fraction is dropped. A third reading of the clock would throw on the empty queue.
        var clock = new Queue<DateTime>([Now.AddMilliseconds(100), Now.AddMilliseconds(900)]);
        api.UtcNow = () => clock.Dequeue();

        api.TrackButtonClick("nav_scan");
        api.TrackSwapped("swap-1", new DateTime(2020, 12, 31, 23, 59, 58, DateTimeKind.Utc));

        Assert.Equal([NowText, NowText], events.Select(e => e["event_timestamp"]));
        // The event shows the date that was passed in, while the record checked below takes its
        // time from the insights clock.
        Assert.Equal("31/12/2020 23:59:58", events[1]["swapped_at"]);
        Assert.Equal(NowIso, Assert.IsType<AppEventAnalytic>(insights.Pending[0].Data).CreatedAt);
        Assert.Equal(NowIso, Assert.IsType<SwappedAnalyticData>(insights.Pending[1].Data).SwappedAt);
    }

    [Fact]
    public void AnEventLandsInTheSdksEventFileWithItsParametersInOrder()
    {
        // The folder is set before the SDK becomes ready, so the event file ends up in this test's
        // own data folder.
        AnalyticsSdk.DataFolder = DataFolder;
        SdkReady(true);
        api.TrackViewScreen("my_lists");

        // The file holds one JSON object per line, and a single report must write exactly one
        // line.
        using var line = JsonDocument.Parse(Assert.Single(File.ReadAllLines(Path.Combine(DataFolder, AnalyticsSdk.LogFileName))));
        Assert.Equal("view_screen", line.RootElement.GetProperty("name").GetString());
        var parameters = line.RootElement.GetProperty("parameters");
        Assert.Equal(["pseudo_user_id", "device_os", "app_version", "event_timestamp", "screen_name"],
            parameters.EnumerateObject().Select(p => p.Name));
        Assert.Equal(NowText, parameters.GetProperty("event_timestamp").GetString());
        Assert.Equal(Runtime.App.DeviceId, parameters.GetProperty("pseudo_user_id").GetString());
    }
}
