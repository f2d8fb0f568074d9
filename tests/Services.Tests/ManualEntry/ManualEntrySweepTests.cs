using System.Net;
using System.Text;
using Brightplate.Services.ManualEntry;
using Microsoft.Data.Sqlite;

namespace Brightplate.Services.Tests.ManualEntry;

public sealed class ManualEntrySweepTests
{
    [Fact]
    public async Task AStartRemovesWhatCutShortUploadsLeftWithOneLogLine()
    {
        using var folder = new TempFolder();
        var database = folder.File("content.db");
        string kept;
        await using (var first = await ServiceHost.StartEmbeddedAsync(database, ManualEntryServerFixture.Token, ManualEntryServerFixture.Key, TestContext.Current.CancellationToken))
        {
            using var http = new HttpClient();
            using var request = new HttpRequestMessage(HttpMethod.Post, first.ManualEntryUrl)
            {
                Content = new StringContent(ManualEntryServerFixture.Body("123", 1_700_000_000, ManualEntryServerFixture.FourPhotos()).ToJsonString(), Encoding.UTF8, "application/json"),
            };
            request.Headers.TryAddWithoutValidation(ManualEntryRoutes.ChecksumHeader, ManualEntryRoutes.Checksum(1_700_000_000, 0, "123", ManualEntryServerFixture.Key));
            using var response = await http.SendAsync(request, TestContext.Current.CancellationToken);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            kept = Path.GetDirectoryName(Assert.Single(((ManualEntryStore)first.Services.GetService(typeof(ManualEntryStore))!).Products()).PhotoFiles[0])!;
        }

        // What kills leave behind: photos still being written, and photos moved into place before their row.
        var photos = Path.GetDirectoryName(kept)!;
        string[] partial = [.. Enumerable.Range(0, 3).Select(_ => Path.Combine(photos, Guid.NewGuid().ToString("N") + ManualEntryStore.PartialSuffix))];
        string[] unrecorded = [.. Enumerable.Range(0, 2).Select(_ => Path.Combine(photos, Guid.NewGuid().ToString("N")))];
        foreach (var path in partial.Concat(unrecorded))
        {
            Directory.CreateDirectory(path);
            File.WriteAllBytes(Path.Combine(path, "type-0.jpg"), ManualEntryServerFixture.Jpeg());
        }

        // Nothing the store did not name is touched.
        var foreign = Path.Combine(photos, "notes");
        Directory.CreateDirectory(foreign);

        var logs = new ListLogs();
        await using (var second = await ServiceHost.StartEmbeddedAsync(database, ManualEntryServerFixture.Token, ManualEntryServerFixture.Key,
                         logs, extraSettings: null, TestContext.Current.CancellationToken))
        {
            Assert.All(partial.Concat(unrecorded), path => Assert.False(Directory.Exists(path), path));
            Assert.True(Directory.Exists(kept));
            Assert.Equal(4, Directory.GetFiles(kept).Length);
            Assert.True(Directory.Exists(foreign));
            var line = Assert.Single(logs.Lines, l => l.Contains("ServiceHost ** Removed", StringComparison.Ordinal));
            Assert.Contains("3 unfinished and 2 unrecorded", line);
        }

        var quiet = new ListLogs();
        await using (await ServiceHost.StartEmbeddedAsync(database, ManualEntryServerFixture.Token, ManualEntryServerFixture.Key,
                         quiet, extraSettings: null, TestContext.Current.CancellationToken))
        {
            Assert.DoesNotContain(quiet.Lines, l => l.Contains("ServiceHost ** Removed", StringComparison.Ordinal));
        }
    }

    [Fact]
    public async Task ADatabaseFromBeforeUploadsWereKeyedKeepsItsProductsAndKeysNewOnes()
    {
        using var folder = new TempFolder();
        var database = folder.File("content.db");
        using (var old = new SqliteConnection($"Data Source={database}"))
        {
            old.Open();
            using var create = old.CreateCommand();
            create.CommandText = """
                CREATE TABLE new_products (id INTEGER PRIMARY KEY AUTOINCREMENT, bar_code TEXT NOT NULL, comment TEXT NOT NULL,
                    date INTEGER NOT NULL, status INTEGER NOT NULL, app_id TEXT NOT NULL, app_ver TEXT NOT NULL, folder TEXT NOT NULL, received_at TEXT NOT NULL);
                INSERT INTO new_products (bar_code, comment, date, status, app_id, app_ver, folder, received_at)
                VALUES ('111', '', 1, 0, 'a', '1.0', 'gone', '2026-01-01T00:00:00.000Z');
                """;
            create.ExecuteNonQuery();
        }

        await using var services = await ServiceHost.StartEmbeddedAsync(database, ManualEntryServerFixture.Token, ManualEntryServerFixture.Key, TestContext.Current.CancellationToken);
        var store = (ManualEntryStore)services.Services.GetService(typeof(ManualEntryStore))!;
        using var http = new HttpClient();
        var body = ManualEntryServerFixture.Body("222", 1_700_000_000, ManualEntryServerFixture.FourPhotos()).ToJsonString();
        for (int i = 0; i < 2; i++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, services.ManualEntryUrl) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
            request.Headers.TryAddWithoutValidation(ManualEntryRoutes.ChecksumHeader, ManualEntryRoutes.Checksum(1_700_000_000, 0, "222", ManualEntryServerFixture.Key));
            using var response = await http.SendAsync(request, TestContext.Current.CancellationToken);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        }

        Assert.Equal(["111", "222"], store.Products().Select(p => p.Barcode));
    }
}
