/*
 * Tests the queue of InsightsAPI as it is kept on disk. Most tests write a queue file or fill it
 * through one instance, then construct an InsightsAPI, which loads the file in its constructor,
 * and compare Pending with the file. Loading a long enough queue also starts an upload at once, so
 * tests choose between a closed port, where records stay queued, and a local server that answers
 * 201. Where an upload runs, they wait for Uploading to end before checking what is left.
 */
using Quillon.API;

namespace Brightplate.App.Tests.analytics;

/// <summary>analytics.db: what it holds, what the next start reads back, and its bound.</summary>
public sealed class InsightsQueueFileTests : InsightsTest
{
    [Fact]
    public void EveryKindOfRecordIsReadBackByTheNextStartInOrderWithItsPayload()
    {
        var url = ClosedPortUrl();
        var first = new InsightsAPI(url) { UtcNow = () => new DateTime(2020, 5, 1, 13, 45, 10, DateTimeKind.Utc) };
        first.Register();
        first.TrackAppEvent("UserInput", "feedback_submit");
        first.TrackScanEvent("ScanEvent", "good_scan", "5000168001142", "Oat & honey bar");
        // The smallest positive float, a value close to the largest one and a negative one show
        // that numbers survive the file without loss of precision.
        first.TrackSwap("swap-1",
            new SwapProductAnalyticData { Barcode = "1", Sugar = 22.5f, SatFat = 1.25f, Salt = -1f },
            new SwapProductAnalyticData { Barcode = "2", Sugar = 0.1f, SatFat = float.Epsilon, Salt = 3.4028235E+38f });
        first.TrackSwapped("swap-1");
        first.TrackFeedback("Zu süß — \"bitte\" ändern");
        // Six records are too few to start an upload, so all of them are still there to compare.
        Assert.False(first.Uploading);

        // A second instance over the same data folder stands for the next start of the app.
        var next = new InsightsAPI(url);
        Assert.Equal(first.Pending.Select(r => r.Type), next.Pending.Select(r => r.Type));
        // The fixed list is needed as well: two empty or equally wrong queues would pass the
        // comparison above.
        Assert.Equal(
            [AnalyticRequest.AnalyticType.Register, AnalyticRequest.AnalyticType.AppEvent, AnalyticRequest.AnalyticType.ScanEvent,
             AnalyticRequest.AnalyticType.Swap, AnalyticRequest.AnalyticType.Swapped, AnalyticRequest.AnalyticType.Feedback],
            next.Pending.Select(r => r.Type));
        // The JSON bodies are what would be sent, so equal bodies mean nothing was lost or changed on the way.
        Assert.Equal(first.Pending.Select(r => Convert.ToBase64String(RestRequest.EncodeData(r.Data))),
            next.Pending.Select(r => Convert.ToBase64String(RestRequest.EncodeData(r.Data))));
        Assert.IsType<BaseAnalytic>(next.Pending[0].Data);
        var swap = Assert.IsType<SwapEventAnalytic>(next.Pending[3].Data);
        Assert.Equal(float.Epsilon, swap.Swap!.SatFat);
        // The second instance has no fixed clock, so this time can only have come from the file;
        // loading must not stamp records anew.
        Assert.Equal("2020-05-01T13:45:10Z", Assert.IsType<SwappedAnalyticData>(next.Pending[4].Data).SwappedAt);
        Assert.Equal("Zu süß — \"bitte\" ändern", Assert.IsType<FeedbackAnalytic>(next.Pending[5].Data).FeedbackText);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("garbage")]
    public void AMissingOrUnreadableFileStartsAnEmptyQueue(string? content)
    {
        // Null stands for no file at all; both cases must end in the same log line and an empty
        // queue.
        if (content != null) File.WriteAllText(Path.Combine(DataFolder, InsightsAPI.FileName), content);
        var api = new InsightsAPI(ClosedPortUrl());
        Assert.Empty(api.Pending);
        Assert.Contains("AnalyticsAPI ** no data", Log.Lines);

        // The next record is saved over the unreadable file, so the queue works normally from then
        // on.
        api.TrackAppEvent("ButtonClick", "after");
        Assert.Equal(["after"], FileValues());
    }

    [Fact]
    public void AQueueWithEmptyEntriesLoadsWithoutThemAndSavesWithoutThem()
    {
        StoreQueue([null!, AppEvent("b0"), null!, AppEvent("b1")]);
        var api = new InsightsAPI(ClosedPortUrl());

        Assert.Equal(["b0", "b1"], PendingValues(api));
        Assert.Contains("InsightsAPI ** Dropped 2 empty entries from the queue", Log.Lines);
        // The entries were dropped in memory on loading; the next save carries that over to the
        // file.
        api.TrackAppEvent("ButtonClick", "b2");
        Assert.Equal(["b0", "b1", "b2"], FileValues());
    }

    [Fact]
    public void AFileOfAnotherStoreIsNoData()
    {
        // This file can be read, but it holds an object of another type, which must count as no
        // data and not fail the constructor.
        new Quillon.Serialization.DataSerializer(InsightsAPI.FileName).Save(new AppData());
        var api = new InsightsAPI(ClosedPortUrl());
        Assert.Empty(api.Pending);
        Assert.Contains("AnalyticsAPI ** no data", Log.Lines);
    }

    [Fact]
    public void TheQueueKeepsTheNewestThousandAndSaysHowManyItDropped()
    {
        // Five records over the bound, b0 to b4, are dropped from the old end, so b5 becomes the
        // first.
        StoreQueue(Enumerable.Range(0, InsightsAPI.MaxQueueLength + 5).Select(i => AppEvent("b" + i)));
        var api = new InsightsAPI(ClosedPortUrl());
        Assert.Contains($"InsightsAPI ** The queue is over {InsightsAPI.MaxQueueLength} records; dropped the oldest 5", Log.Lines);
        Assert.Equal(Values(5, InsightsAPI.MaxQueueLength), PendingValues(api));
        // The file is already cut to the bound by loading, before any new record arrives.
        Assert.Equal(Values(5, InsightsAPI.MaxQueueLength), FileValues());
        // Loading a full queue starts an upload. It has to end first, because a record being sent
        // is protected from the bound and would change which one is dropped below.
        Assert.True(PumpUntil(() => !api.Uploading));

        api.TrackAppEvent("ButtonClick", "newest");
        Assert.True(PumpUntil(() => !api.Uploading));
        Assert.Equal(InsightsAPI.MaxQueueLength, api.Pending.Count);
        // The new record pushes out b5, so b6 leads and the count stays at the bound. The failed
        // uploads have removed nothing.
        Assert.Equal("b6", ValueOf(api.Pending[0]));
        Assert.Equal("newest", ValueOf(api.Pending[^1]));
    }

    [Fact]
    public async Task TheRecordOnTheWireIsNotTheOneTheBoundDrops()
    {
        StoreQueue(Enumerable.Range(0, InsightsAPI.MaxQueueLength).Select(i => AppEvent("b" + i)));
        await using var server = await StartStatusServer(_ => 201);
        var api = new InsightsAPI(server.BaseUrl + "/pantrylens/v1");
        Assert.True(api.Uploading);

        // The queue is full and b0 is being sent, so the bound has to take b1, the oldest record
        // not on the wire. Dropping b0 would let the finished upload remove a record that was not
        // sent.
        api.TrackAppEvent("ButtonClick", "newest");
        Assert.Equal("b0", ValueOf(api.Pending[0]));
        Assert.Equal("b2", ValueOf(api.Pending[1]));
        Assert.True(PumpUntil(() => !api.Uploading));

        using var first = System.Text.Json.JsonDocument.Parse(server.Requests.First().Body);
        Assert.Equal("b0", first.RootElement.GetProperty("event_value").GetString());
        // One upload sends ten records: b0 and b2 to b10, as b1 was dropped. That leaves ten fewer
        // than the bound, with b11 in front.
        Assert.Equal(InsightsAPI.MaxQueueLength - 10, api.Pending.Count);
        Assert.Equal("b11", ValueOf(api.Pending[0]));
    }

    [Fact]
    public async Task AKindOutsideTheTableGoesToTheBaseUrl()
    {
        await using var server = await StartStatusServer(_ => 201);
        var odd = AppEvent("odd");
        // 99 has no entry in the table of addresses, so the request goes to the base URL with no
        // path added. The log prints the bare number, since the enum has no name for it.
        odd.Type = (AnalyticRequest.AnalyticType)99;
        // Nine ordinary records bring the queue to ten, enough for the upload to start on loading,
        // and the odd one goes first.
        StoreQueue([odd, .. Enumerable.Range(0, 9).Select(i => AppEvent("b" + i))]);

        var api = new InsightsAPI(server.BaseUrl + "/pantrylens/v1");
        Assert.Equal((AnalyticRequest.AnalyticType)99, api.Pending[0].Type);
        Assert.True(PumpUntil(() => !api.Uploading));
        Assert.Equal("/pantrylens/v1", server.Requests.First().PathAndQuery);
        Assert.Contains("AnalyticsAPI ** Uploading 99", Log.Lines);
    }
}
