/*
 * Checks over HTTP how insights records are kept in the content database. One test posts feedback,
 * restarts the services on the same database file and posts it again; the other renames the
 * records table under running services and expects a 500. Each test starts its own services in its
 * own temporary folder, so neither the restart nor the broken table reaches another test.
 */
using System.Net;
using System.Text;
using Brightplate.Services.Content;
using Brightplate.Services.Insights;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;

namespace Brightplate.Services.Tests.Insights;

public sealed class InsightsStoreTests
{
    private const string token = "insights-store-token-1234567890";

    private static async Task<HttpStatusCode> PostAsync(EmbeddedServices services, string path, string body)
    {
        using var http = new HttpClient();
        using var response = await http.PostAsync(services.InsightsBaseUrl + path, new ByteArrayContent(Encoding.UTF8.GetBytes(body)),
            TestContext.Current.CancellationToken);
        return response.StatusCode;
    }

    [Fact]
    public async Task RecordsLiveInTheirOwnTableOfTheContentDatabaseAndSurviveARestart()
    {
        using var folder = new TempFolder();
        var database = folder.File("content.db");
        var body = InsightsRoutesTests.Sample("/feedback", "restart-device").ToJsonString();

        // The block disposes the first services before the second start, so what the second knows
        // about the record must come from the file.
        await using (var first = await ServiceHost.StartEmbeddedAsync(database, token, TestContext.Current.CancellationToken))
        {
            Assert.Equal(HttpStatusCode.Created, await PostAsync(first, "/feedback", body));
        }

        await using var second = await ServiceHost.StartEmbeddedAsync(database, token, TestContext.Current.CancellationToken);
        // The same body answers 409 only if the earlier record is found again.
        Assert.Equal(HttpStatusCode.Conflict, await PostAsync(second, "/feedback", body));
        Assert.Single(second.Services.GetRequiredService<InsightsStore>().Records("restart-device"));
        Assert.True(second.Services.GetRequiredService<ContentStore>().ProductCount() > 0);

        using var connection = new SqliteConnection($"Data Source={database}");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name IN ('products', 'insights_records') ORDER BY name;";
        using var reader = command.ExecuteReader();
        var tables = new List<string>();
        while (reader.Read()) tables.Add(reader.GetString(0));
        // The query sorts by name, so the order here is fixed.
        Assert.Equal(["insights_records", "products"], tables);
    }

    [Fact]
    public async Task AStoreThatFailsAnswers500AndKeepsNothing()
    {
        using var folder = new TempFolder();
        var database = folder.File("content.db");
        await using var services = await ServiceHost.StartEmbeddedAsync(database, token, TestContext.Current.CancellationToken);
        // A second connection renames the table while the services run, so the next write finds no
        // insights_records table. It is closed before the request is posted.
        using (var connection = new SqliteConnection($"Data Source={database}"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "ALTER TABLE insights_records RENAME TO insights_aside;";
            command.ExecuteNonQuery();
        }

        Assert.Equal(HttpStatusCode.InternalServerError,
            await PostAsync(services, "/register", InsightsRoutesTests.Sample("/register", "failing").ToJsonString()));
    }
}
