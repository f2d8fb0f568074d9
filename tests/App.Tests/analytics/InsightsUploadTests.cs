/*
 * Feeds analytics records into an InsightsAPI pointed at a loopback server and checks both what
 * arrives there and what stays queued. Each test queues records first, then pumps frames until
 * Uploading turns false, and only then reads the server's requests, Pending, analytics.db or the
 * log. The server's scripted status decides the outcome: a record can be accepted, dropped as bad,
 * or kept together with those behind it. Transport failures, where no status comes back, are
 * driven by a server that stays silent and by a closed port.
 */
using System.Text.Json;

namespace Brightplate.App.Tests.analytics;

/// <summary>What the queue sends and how it takes each kind of failure, against servers that answer as told.</summary>
public sealed class InsightsUploadTests : InsightsTest
{
    /// <summary>
    /// Sends one record of six different kinds plus four app events, so ten posts are expected.
    /// Records arrive in the order they were queued, which lets the index into the received list
    /// stand for the kind.
    /// </summary>
    [Fact]
    public async Task EachKindGoesToItsPathAsItsJsonRecordWithNoHeadersOfTheAppsOwn()
    {
        await using var server = await StartStatusServer(_ => 201);
        var api = new InsightsAPI(server.BaseUrl + "/pantrylens/v1");
        var scanned = new ProductData { Barcode = "5000168001142", Sugar100 = 22.5f, Saturates100 = 1.25f, Salt100 = -1f };
        var swapped = new ProductData { Barcode = "5010029000061", Sugar100 = 4.4f, Saturates100 = 0f, Salt100 = 0.3f };

        api.Register();
        api.TrackAppEvent("ViewScreen", "my_lists");
        api.TrackScanEvent("ScanEvent", "no_internet", "5000168001142", "");
        api.TrackSwap("swap-1", SwapProductAnalyticData.From(scanned), SwapProductAnalyticData.From(swapped));
        api.TrackSwapped("swap-1");
        api.TrackFeedback("Too sweet");
        Track(api, 0, 4);
        // The wait also ends at once if no upload ever began, so the request count below is what
        // proves that the records went out.
        Assert.True(PumpUntil(() => !api.Uploading));

        var received = server.Requests.ToList();
        Assert.Equal(10, received.Count);
        Assert.All(received, r => Assert.Equal("POST", r.Method));
        Assert.Equal(["/pantrylens/v1/register", "/pantrylens/v1/app-event", "/pantrylens/v1/scan-event", "/pantrylens/v1/swap",
            "/pantrylens/v1/swapped", "/pantrylens/v1/feedback"], received.Take(6).Select(r => r.PathAndQuery));
        foreach (var request in received)
        {
            Assert.False(request.HasHeader("X-APP-AUTH-TOKEN"));
            Assert.False(request.HasHeader("X-DEVICE-IDENTIFIER"));
            Assert.False(request.HasHeader("Content-Type"));
        }

        // These four names are shared by five of the six kinds; the swapped record carries only
        // the device id from them, and has swapped_at instead of created_at.
        string[] common = ["device_id", "os", "app_version", "created_at"];
        string[][] members =
        [
            common,
            [.. common, "event", "event_value"],
            [.. common, "barcode", "product_name", "event", "event_value"],
            [.. common, "swap_id", "scanned", "swap"],
            ["device_id", "swap_id", "swapped_at"],
            [.. common, "feedback_text"],
        ];
        // Both name lists are sorted before comparing, so member order is free but a missing or
        // extra member fails.
        for (int i = 0; i < 6; i++)
        {
            using var body = JsonDocument.Parse(received[i].Body);
            Assert.Equal(members[i].Order(), body.RootElement.EnumerateObject().Select(p => p.Name).Order());
            Assert.Equal(Runtime.App.DeviceId, body.RootElement.GetProperty("device_id").GetString());
            // Index 4 is the swapped record, which has no os member; GetProperty would throw
            // there.
            if (i != 4) Assert.Equal("android", body.RootElement.GetProperty("os").GetString());
        }

        using var swap = JsonDocument.Parse(received[3].Body);
        var product = swap.RootElement.GetProperty("scanned");
        // Unlike the check above, this one is unsorted, so the order of the product's members
        // matters too.
        Assert.Equal(["barcode", "sugar", "sat_fat", "salt"], product.EnumerateObject().Select(p => p.Name));
        Assert.Equal(22.5f, product.GetProperty("sugar").GetSingle());
        Assert.Equal(1.25f, product.GetProperty("sat_fat").GetSingle());
        // A negative salt value is sent as it is, neither left out nor raised to zero.
        Assert.Equal(-1f, product.GetProperty("salt").GetSingle());
        Assert.Equal("5010029000061", swap.RootElement.GetProperty("swap").GetProperty("barcode").GetString());
    }

    // Only an answer that judges the record itself drops it; one that says the service or its address
    // is wrong (or busy) keeps every record for a later run.
    [Theory]
    [InlineData(400, true)]
    [InlineData(413, true)]
    [InlineData(415, true)]
    [InlineData(422, true)]
    [InlineData(401, false)]
    [InlineData(403, false)]
    [InlineData(404, false)]
    [InlineData(405, false)]
    [InlineData(408, false)]
    [InlineData(429, false)]
    [InlineData(500, false)]
    [InlineData(502, false)]
    [InlineData(503, false)]
    public async Task ARefusedHeadIsDroppedOnlyWhenTheAnswerSaysTheRecordIsBad(int status, bool dropped)
    {
        // Only the first request gets the tested status. A dropped head therefore gives ten
        // requests, one refused and nine accepted, while a kept head gives exactly one.
        await using var server = await StartStatusServer(n => n == 0 ? status : 201);
        var api = new InsightsAPI(server.BaseUrl + "/pantrylens/v1");
        Track(api, 0, 10);
        Assert.True(PumpUntil(() => !api.Uploading));
        // Pumps on after the run has ended, so that a late retry would show up in the request
        // counts below.
        Settle();

        if (dropped)
        {
            Assert.Equal(10, server.Requests.Count);
            Assert.Empty(api.Pending);
            Assert.Contains($"InsightsAPI ** Dropping the AppEvent record that the service refused with {status}", Log.Lines);
        }
        else
        {
            Assert.Single(server.Requests);
            Assert.Equal(Values(0, 10), PendingValues(api));
            // The file must hold b0 to b9 as well as memory, because the next start can only
            // resend what was written.
            Assert.Equal(Values(0, 10), FileValues());
            Assert.DoesNotContain(Log.Lines, l => l.StartsWith("InsightsAPI ** Dropping"));
        }
        Assert.Contains(Log.Lines, l => l.StartsWith("AnalyticsAPI ** Upload error: ") && l.Contains(status.ToString()));
    }

    [Fact]
    public async Task EveryRecordRefusedEmptiesTheQueueWithoutHanging()
    {
        // Twelve refusals for twelve records mean that each was posted once and then dropped, with
        // no retry.
        await using var server = await StartStatusServer(_ => 400);
        var api = new InsightsAPI(server.BaseUrl + "/pantrylens/v1");
        Track(api, 0, 12);
        Assert.True(PumpUntil(() => !api.Uploading));
        Assert.Empty(api.Pending);
        Assert.Equal(12, server.Requests.Count);
    }

    [Theory]
    [InlineData("no answer", "Request timeout")]
    [InlineData("no connection", "")]
    public async Task AnUploadThatFailsInTransportKeepsTheRecordAndEndsTheRun(string failure, string errorText)
    {
        // Started in both cases, but only the "no answer" case sends to it.
        await using var silent = await LoopbackServer.StartAsync(s => s.NeverAnswer("*"));
        string url = failure == "no answer" ? silent.BaseUrl + "/pantrylens/v1" : ClosedPortUrl();
        var api = new InsightsAPI(url) { UploadTimeoutSeconds = 1 };

        // Set up before anything is queued, so the clock is already in place when the upload
        // starts.
        var wall = UseFakeWallClock();
        Track(api, 0, 10);
        if (failure == "no answer")
        {
            // Once the upload has reached the silent server it gives up at its time-out, not before.
            Assert.True(PumpUntil(() => !silent.Requests.IsEmpty));
            AssertGivesUpAt(wall, api.UploadTimeoutSeconds, () => !api.Uploading);
        }
        else Assert.True(PumpUntil(() => !api.Uploading, 10));

        Assert.Equal(Values(0, 10), PendingValues(api));
        Assert.Equal(Values(0, 10), FileValues());
        // A single upload line shows that the run stopped at the first record instead of failing
        // through the other nine.
        Assert.Single(Log.Lines, l => l.StartsWith("AnalyticsAPI ** Uploading "));
        Assert.Contains(Log.Lines, l => l.StartsWith("AnalyticsAPI ** Upload error: " + errorText));
    }
}
