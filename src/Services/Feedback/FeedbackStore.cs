using Brightplate.Services.Shared;

namespace Brightplate.Services.Feedback;

/// <summary>The feedback texts in their own table of the services' database; every value reaches SQL as a parameter.</summary>
public sealed class FeedbackStore : IDisposable
{
    private const string schema = """
        CREATE TABLE IF NOT EXISTS feedbacks (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            device_id TEXT NOT NULL,
            app_version TEXT NOT NULL,
            platform TEXT NOT NULL,
            feedback TEXT NOT NULL,
            received_at TEXT NOT NULL
        );
        """;

    private readonly SqliteFile database;

    /// <summary>Opens (creating if needed) the table in <paramref name="databasePath"/>.</summary>
    public FeedbackStore(string databasePath) => database = new SqliteFile(databasePath, schema);

    /// <summary>Keeps one text.</summary>
    public void Add(FeedbackEntry entry, DateTimeOffset receivedAt)
    {
        using var connection = database.Open();
        using var command = connection.CreateCommand();
        command.CommandText = """
            INSERT INTO feedbacks (device_id, app_version, platform, feedback, received_at)
            VALUES ($device, $version, $platform, $text, $at);
            """;
        command.Parameters.AddWithValue("$device", entry.DeviceId);
        command.Parameters.AddWithValue("$version", entry.AppVersion);
        command.Parameters.AddWithValue("$platform", entry.Platform);
        command.Parameters.AddWithValue("$text", entry.Text);
        command.Parameters.AddWithValue("$at", receivedAt.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
        command.ExecuteNonQuery();
    }

    /// <summary>Every text held, oldest first.</summary>
    public IReadOnlyList<FeedbackEntry> Entries()
    {
        using var connection = database.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT device_id, app_version, platform, feedback FROM feedbacks ORDER BY id;";
        using var reader = command.ExecuteReader();
        var entries = new List<FeedbackEntry>();
        while (reader.Read()) entries.Add(new FeedbackEntry(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3)));
        return entries;
    }

    /// <summary>Closes the pooled connections so that the file is released.</summary>
    public void Dispose() => database.Dispose();
}
