using Brightplate.Engine.Core;
using Microsoft.AspNetCore.Http;
using Quillon.Serialization;

namespace Brightplate.App.Tests.analytics;

/// <summary>An engine instance for the insights queue: records to queue, the queue file to seed and read, frames to pump.</summary>
public abstract class InsightsTest : AppTest
{
    protected InsightsTest() : base(new Settings()) { }

    /// <summary>An app-event record named <paramref name="value"/>, made now.</summary>
    protected AnalyticRequest AppEvent(string value) => new()
    {
        Type = AnalyticRequest.AnalyticType.AppEvent,
        Data = new AppEventAnalytic
        {
            DeviceId = Runtime.App.DeviceId,
            Os = "android",
            AppVersion = Runtime.App.Version,
            CreatedAt = TimeUtils.DateToISO8601(),
            Event = "ButtonClick",
            EventValue = value,
        },
    };

    /// <summary>Writes analytics.db as a previous run would have left it.</summary>
    protected static void StoreQueue(IEnumerable<AnalyticRequest> records) => new DataSerializer(InsightsAPI.FileName).Save(records.ToList());

    /// <summary>What analytics.db holds now, read the way the next start reads it.</summary>
    protected static object ReadQueueFile()
    {
        object result = NoData.Instance;
        var store = new DataSerializer(InsightsAPI.FileName);
        store.OnDataReady += data => result = data;
        store.Load();
        return result;
    }

    /// <summary>The event values of the app-event records in analytics.db, oldest first.</summary>
    protected static List<string?> FileValues() =>
        Assert.IsType<List<AnalyticRequest>>(ReadQueueFile()).Select(ValueOf).ToList();

    /// <summary>The event value of an app-event record.</summary>
    protected static string? ValueOf(AnalyticRequest request) => Assert.IsType<AppEventAnalytic>(request.Data).EventValue;

    /// <summary>The event values of the records waiting in <paramref name="api"/>, oldest first.</summary>
    protected static List<string?> PendingValues(InsightsAPI api) => api.Pending.Select(ValueOf).ToList();

    /// <summary>Queues app events "{prefix}{first}" … "{prefix}{first + count - 1}".</summary>
    protected static void Track(InsightsAPI api, int first, int count, string prefix = "b")
    {
        for (int i = first; i < first + count; i++) api.TrackAppEvent("ButtonClick", prefix + i);
    }

    /// <summary>Names "{prefix}{first}" … in order, as the tests expect them.</summary>
    protected static List<string?> Values(int first, int count, string prefix = "b") =>
        Enumerable.Range(first, count).Select(i => (string?)(prefix + i)).ToList();

    /// <summary>Runs frames for a while, for checks that nothing happens.</summary>
    protected void Settle(double seconds = 0.3) => PumpUntil(() => false, seconds);

    private readonly ClosedPort closed = ClosedPort.Any();

    /// <summary>A loopback address where nothing listens, held so for the test.</summary>
    protected string ClosedPortUrl() => closed.Address + "/pantrylens/v1";

    public override void Dispose()
    {
        base.Dispose();
        closed.Dispose();
    }

    /// <summary>
    /// Starts a server that answers the n-th request (from 0) with the status <paramref name="statusOf"/>
    /// gives, and an error record that names it.
    /// </summary>
    protected static Task<LoopbackServer> StartStatusServer(Func<int, int> statusOf)
    {
        int count = 0;
        return LoopbackServer.StartAsync(s => s.Map("*", async context =>
        {
            context.Response.StatusCode = statusOf(Interlocked.Increment(ref count) - 1);
            await context.Response.WriteAsync("{\"error\": {\"message\": \"as told\", \"code\": " + context.Response.StatusCode + "}}");
        }));
    }
}
