/*
 * Runs the upload queue of InsightsAPI against services started in this process over a SQLite file
 * in the test's data folder. A test tracks records, or stores them before the queue is built, then
 * pumps until Uploading is false and compares what the service received with what is left in
 * memory and in the queue file. Ten waiting records start a run, ten successes end it, and the
 * rest wait for the next report or start. Records are numbered b0, b1 and so on, so a lost or
 * misplaced one shows up.
 */
using System.Text.Json;
using Brightplate.Services;
using Brightplate.Services.Insights;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Quillon.API;

namespace Brightplate.App.Tests.analytics;

/// <summary>The queue's batch rules against the real insights stand-in on loopback.</summary>
public sealed class InsightsAPITests : InsightsTest, IAsyncLifetime
{
    private new const string Token = "Q0ueueQ0ueueQ0ueueQ0ueueQ0ueueQ0ueueQ0ueueQ0ueueQ0ueueQ0ueue";
    private EmbeddedServices services = null!;

    /// <summary>
    /// xUnit awaits this after the constructor and before the test body, so the services field is
    /// set by the time a test uses it.
    /// </summary>
    public async ValueTask InitializeAsync() =>
        services = await ServiceHost.StartEmbeddedAsync(DatabasePath, Token, CancellationToken.None);

    public async ValueTask DisposeAsync() => await services.DisposeAsync();

    private string DatabasePath => Path.Combine(DataFolder, "content.db");

    private InsightsAPI Start() => new(services.InsightsBaseUrl);

    /// <summary>The event values the service holds for this device, in the order they arrived.</summary>
    private List<string?> Delivered() => services.Services.GetRequiredService<InsightsStore>().Records(Runtime.App.DeviceId)
        .Select(r => JsonDocument.Parse(r.CanonicalJson).RootElement.GetProperty("event_value").GetString()).ToList();

    /// <summary>
    /// Opens a second connection to the database the running service uses. Moving its table away
    /// makes the service answer 500 without stopping it, and moving it back heals it. SQL
    /// parameters can't stand for table names, so the names go into the text directly.
    /// </summary>
    private void RenameTable(string from, string to)
    {
        using var connection = new SqliteConnection($"Data Source={DatabasePath}");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"ALTER TABLE {from} RENAME TO {to};";
        command.ExecuteNonQuery();
    }

    [Fact]
    public void NineRecordsSendNothingAndTheTenthStartsARunOldestFirst()
    {
        var api = Start();
        Track(api, 0, 9);
        Settle();
        Assert.Empty(Delivered());
        Assert.False(api.Uploading);
        Assert.Equal(Values(0, 9), FileValues());

        Track(api, 9, 1);
        // The run starts inside the call that adds the tenth record, before a frame is pumped.
        Assert.True(api.Uploading);
        Assert.Contains("AnalyticsAPI ** Uploading AppEvent", Log.Lines);
        Assert.True(PumpUntil(() => !api.Uploading));

        Assert.Equal(Values(0, 10), Delivered());
        Assert.Empty(api.Pending);
        Assert.Empty(FileValues());
        // Ten success lines for ten records: they are sent one by one and not as a single batch.
        Assert.Equal(10, Log.Lines.Count(l => l == "AnalyticsAPI ** Upload success"));
    }

    [Fact]
    public void TwentyFiveStoredAtStartSendTenAndTheNextReportStartsTheNextRun()
    {
        // The file has to exist before Start, because the constructor reads it and begins the run.
        StoreQueue(Enumerable.Range(0, 25).Select(i => AppEvent("b" + i)));
        var api = Start();
        Assert.True(api.Uploading);
        Assert.True(PumpUntil(() => !api.Uploading));
        Settle();

        // 15 records remain, which is more than ten, yet no second run follows by itself. The next
        // report makes 16, sends b10 to b19 and leaves 6.
        Assert.Equal(Values(0, 10), Delivered());
        Assert.Equal(Values(10, 15), PendingValues(api));
        Assert.Equal(Values(10, 15), FileValues());

        Track(api, 25, 1);
        Assert.True(PumpUntil(() => !api.Uploading));
        Assert.Equal(Values(0, 20), Delivered());
        Assert.Equal(Values(20, 6), PendingValues(api));
    }

    [Fact]
    public async Task AConflictOnTheHeadDropsItAndDoesNotCountTowardsTheTen()
    {
        var records = Enumerable.Range(0, 11).Select(i => AppEvent("b" + i)).ToList();
        // The service already holds the oldest record, as after an answer that was lost on the way back.
        using (var http = new HttpClient())
        using (var sent = await http.PostAsync(services.InsightsBaseUrl + "/app-event",
                   new ByteArrayContent(RestRequest.EncodeData(records[0].Data)), TestContext.Current.CancellationToken))
        {
            Assert.Equal(System.Net.HttpStatusCode.Created, sent.StatusCode);
        }
        StoreQueue(records);

        var api = Start();
        Assert.True(PumpUntil(() => !api.Uploading));

        // b0 is answered with 409 and dropped, then b1 to b10 make the ten successes. If the
        // conflict counted, the run would end at b9 and b10 would still be waiting.
        Assert.Equal(Values(0, 11), Delivered());
        Assert.Empty(api.Pending);
        Assert.Equal(10, api.UploadCount);
        Assert.Contains(Log.Lines, l => l.StartsWith("AnalyticsAPI ** Upload error: ") && l.Contains("409"));
    }

    [Fact]
    public void AServerErrorKeepsTheHeadEndsTheRunAndTheNextReportTriesAgain()
    {
        RenameTable("insights_records", "insights_aside");
        var api = Start();
        Track(api, 0, 10);
        Assert.True(PumpUntil(() => !api.Uploading));

        // One line for ten waiting records shows that the run stops at the first server error and
        // does not try the others. The head stays, so the order is kept for the retry.
        Assert.Single(Log.Lines, l => l.StartsWith("AnalyticsAPI ** Uploading "));
        Assert.Contains(Log.Lines, l => l.StartsWith("AnalyticsAPI ** Upload error: ") && l.Contains("500"));
        Assert.Equal(Values(0, 10), PendingValues(api));
        Assert.Equal(Values(0, 10), FileValues());

        RenameTable("insights_aside", "insights_records");
        Track(api, 10, 1);
        Assert.True(PumpUntil(() => !api.Uploading));
        // The new report makes eleven waiting records; the retry sends ten from b0 on and leaves
        // b10.
        Assert.Equal(Values(0, 10), Delivered());
        Assert.Equal(Values(10, 1), PendingValues(api));
    }

    [Fact]
    public void ReportsMadeDuringARunQueueBehindItAndEachSuccessRemovesExactlyTheHead()
    {
        var api = Start();
        Track(api, 0, 10);
        Assert.True(api.Uploading);
        // These join while the head is on its way. The file still lists all 12, because a record
        // leaves it only after its answer has come.
        Track(api, 10, 2);
        Assert.Equal(Values(0, 12), FileValues());

        Assert.True(PumpUntil(() => !api.Uploading));
        Assert.Equal(Values(0, 10), Delivered());
        Assert.Equal(Values(10, 2), PendingValues(api));
        Assert.Equal(Values(10, 2), FileValues());
    }

    [Fact]
    public void ARecordTheServiceRefusesIsDroppedWithALineAndTheRecordsBehindItGoOn()
    {
        var refused = AppEvent("garbled");
        // A time written in a machine's own culture: the service will never take it.
        ((AppEventAnalytic)refused.Data!).CreatedAt = "01.05.2020 13.45.10";
        // The refused record stands at the head with ten good ones behind it. All ten arrive in
        // the same run, so a refusal is not counted as a success.
        StoreQueue([refused, .. Enumerable.Range(0, 10).Select(i => AppEvent("b" + i))]);

        var api = Start();
        Assert.True(PumpUntil(() => !api.Uploading));

        Assert.Equal(Values(0, 10), Delivered());
        Assert.Empty(api.Pending);
        Assert.Contains("InsightsAPI ** Dropping the AppEvent record that the service refused with 400", Log.Lines);
    }

    [Fact]
    public void RecordsKeepTheTimeTheyWereMadeNotTheTimeOfUpload()
    {
        var api = Start();
        var made = new DateTime(2021, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        int step = 0;
        // Each reading moves the clock on by a minute. The nine events take minutes 0 to 8 and the
        // swapped record minute 9, so 05:06:07 becomes 05:15:07. Times taken at upload would not
        // fit this pattern.
        api.UtcNow = () => made.AddMinutes(step++);
        Track(api, 0, 9);
        api.TrackSwapped("swap-1");
        Assert.True(PumpUntil(() => !api.Uploading));

        var records = services.Services.GetRequiredService<InsightsStore>().Records(Runtime.App.DeviceId);
        Assert.Equal(10, records.Count);
        Assert.Equal("2021-03-04T05:06:07Z", JsonDocument.Parse(records[0].CanonicalJson).RootElement.GetProperty("created_at").GetString());
        var swapped = JsonDocument.Parse(records[9].CanonicalJson).RootElement;
        Assert.Equal(InsightsRecordKind.Swapped, records[9].Kind);
        Assert.Equal("2021-03-04T05:15:07Z", swapped.GetProperty("swapped_at").GetString());
    }
}
