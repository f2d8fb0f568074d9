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
    private readonly bool ownsDatabase;

    /// <summary>Opens (creating if needed) the table in <paramref name="databasePath"/>.</summary>
    public FeedbackStore(string databasePath)
        : this(new SqliteFile(databasePath), ownsDatabase: true)
    {
    }

    /// <summary>Keeps the table in <paramref name="database"/>, which other stores may share; disposing the store leaves it open.</summary>
    public FeedbackStore(SqliteFile database)
        : this(database, ownsDatabase: false)
    {
    }

    private FeedbackStore(SqliteFile database, bool ownsDatabase)
    {
        this.database = database;
        this.ownsDatabase = ownsDatabase;
        database.ApplySchema(schema);
    }

    /// <summary>Keeps one text.</summary>
    public void Add(FeedbackEntry entry, DateTimeOffset receivedAt)
    {
        database.Write(connection =>
        {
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
            return true;
        });
    }

    /// <summary>Every text held, oldest first.</summary>
    public IReadOnlyList<FeedbackEntry> Entries()
    {
        return database.Read(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT device_id, app_version, platform, feedback FROM feedbacks ORDER BY id;";
            using var reader = command.ExecuteReader();
            var entries = new List<FeedbackEntry>();
            while (reader.Read()) entries.Add(new FeedbackEntry(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3)));
            return entries;
        });
    }

    /// <summary>Closes the database file when this store opened it.</summary>
    public void Dispose()
    {
        if (ownsDatabase) database.Dispose();
    }
}
