/*
 * Checks what the insights service answers and logs when its database has no room left, and which
 * exceptions StorageFull.Is takes for a lack of room. The route test starts a service, caps the
 * database at its present size and posts new records to each route until one is refused. It then
 * reads the log and lifts the cap to see that storing works again. The theory below needs no
 * server and only builds exceptions.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Brightplate.Services.Insights;
using Brightplate.Services.Shared;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;

namespace Brightplate.Services.Tests.Insights;

public sealed class InsightsFullDiskTests
{
    // The database may not grow past its present pages: SQLite then answers as it does on a full disk (SQLITE_FULL).
    private static void limitToPresentSize(SqliteFile database, long? pages = null) => database.Write(connection =>
    {
        using var count = connection.CreateCommand();
        count.CommandText = "PRAGMA page_count;";
        // A given page count is used as it is. Otherwise the present count is read on the same
        // connection that gets the limit.
        var limit = pages ?? (long)count.ExecuteScalar()!;
        using var limitCommand = connection.CreateCommand();
        limitCommand.CommandText = $"PRAGMA max_page_count = {limit};";
        limitCommand.ExecuteScalar();
        return true;
    });

    [Fact]
    public async Task AFullDatabaseIsAnswered507WithTheErrorBodyAndOneLogLineOnEveryRoute()
    {
        using var folder = new TempFolder();
        var logs = new ListLogs();
        await using var services = await ServiceHost.StartEmbeddedAsync(folder.File("content.db"), InsightsServerFixture.Token, "",
            logs, extraSettings: null, TestContext.Current.CancellationToken);
        var database = services.Services.GetRequiredService<SqliteFile>();
        using var http = new HttpClient();
        // The cap comes after the start, so the service has already opened its database and isn't
        // hindered in that.
        limitToPresentSize(database);

        int full = 0;
        foreach (var path in InsightsRoutes.Paths.Values)
        {
            // Records fill what room the last pages have; the first that needs a new page finds the disk full.
            HttpResponseMessage? answer = null;
            // The bound ends the loop if the database never fills. The last answer is then still
            // Created, and the status check below fails.
            for (int i = 0; i < 500; i++)
            {
                // Frees the answer of the round before. The last one outlives the loop and is
                // freed by the using block.
                answer?.Dispose();
                // The path and the counter make each device new, as in "full-swap-0". A repeated
                // body would be answered with a conflict and end the loop too early.
                var body = InsightsRoutesTests.Sample(path, $"full-{path.Trim('/')}-{i}").ToJsonString();
                answer = await http.PostAsync(services.InsightsBaseUrl + path, new ByteArrayContent(Encoding.UTF8.GetBytes(body)), TestContext.Current.CancellationToken);
                if (answer.StatusCode != HttpStatusCode.Created) break;
            }

            using (answer)
            {
                Assert.True(answer!.StatusCode == HttpStatusCode.InsufficientStorage, $"{path}: {answer.StatusCode}");
                var error = JsonNode.Parse(await answer.Content.ReadAsStringAsync(TestContext.Current.CancellationToken))!["error"]!;
                Assert.Equal(StorageFull.Code, (int)error["code"]!);
                full++;
            }
        }

        var lines = logs.Lines.Where(l => l.StartsWith("ServiceHost ** POST", StringComparison.Ordinal)).ToList();
        // Each route's loop stops at its first refusal, so there is one refused request per route,
        // and each must have left exactly one line.
        Assert.Equal(full, lines.Count);
        Assert.All(lines, line =>
        {
            Assert.Contains("no room to store", line);
            // A line break would mean that more than a one-line message, such as a stack trace,
            // had been logged.
            Assert.DoesNotContain('\n', line);
        });

        // Room again: the same service stores again.
        limitToPresentSize(database, pages: 1_000_000);
        using var after = await http.PostAsync(services.InsightsBaseUrl + "/register",
            new ByteArrayContent(Encoding.UTF8.GetBytes(InsightsRoutesTests.Sample("/register", "full-after").ToJsonString())), TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.Created, after.StatusCode);
    }

    /// <summary>
    /// Rows carry only a label, from which the test builds the exception, so a new row needs an arm
    /// in the switch too.
    /// </summary>
    public static TheoryData<string, bool> Failures() => new()
    {
        { "SQLite full", true },
        { "no space left on device", true },
        { "disk quota", true },
        { "SQLite busy", false },
        { "another I/O error", false },
        { "wrapped full disk", true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void OnlyFailuresOfRoomCountAsAFullDisk(string failure, bool full)
    {
        // The second argument is the code: 13 is SQLite's "full" and 5 its "busy", while 28 and
        // 122 are Linux's "no space" and "quota exceeded". The wrapped case is recognised only if
        // the inner exception is looked at as well.
        Exception error = failure switch
        {
            "SQLite full" => new SqliteException("database or disk is full", 13),
            "no space left on device" => new IOException("No space left on device", 28),
            "disk quota" => new IOException("Disk quota exceeded", 122),
            "SQLite busy" => new SqliteException("database is locked", 5),
            "another I/O error" => new IOException("Input/output error", 5),
            "wrapped full disk" => new InvalidOperationException("write failed", new IOException("No space left on device", 28)),
            _ => throw new ArgumentException(failure),
        };
        Assert.Equal(full, StorageFull.Is(error));
    }
}
