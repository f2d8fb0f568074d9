using Brightplate.Services.Shared;

namespace Brightplate.Services.Insights;

/// <summary>
/// The insights records in SQLite, in their own table of the services' database file. A record is
/// identified by its device, its kind and the hash of its canonical body (see <see cref="InsightsRecord"/>):
/// the same report posted again, after a lost answer or from a restored queue, is held once. Every
/// value reaches SQL as a parameter. Safe to use from several requests at once.
/// </summary>
public sealed class InsightsStore : IDisposable
{
    private const string schema = """
        CREATE TABLE IF NOT EXISTS insights_records (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            device_id TEXT NOT NULL,
            kind TEXT NOT NULL,
            body_sha256 TEXT NOT NULL,
            body TEXT NOT NULL,
            received_at TEXT NOT NULL,
            UNIQUE (device_id, kind, body_sha256)
        );
        """;

    private readonly SqliteFile database;
    private readonly bool ownsDatabase;

    /// <summary>Opens (creating if needed) the database at <paramref name="databasePath"/> and makes sure the table exists.</summary>
    public InsightsStore(string databasePath)
        : this(new SqliteFile(databasePath), ownsDatabase: true)
    {
    }

    /// <summary>Keeps the table in <paramref name="database"/>, which other stores may share; disposing the store leaves it open.</summary>
    public InsightsStore(SqliteFile database)
        : this(database, ownsDatabase: false)
    {
    }

    private InsightsStore(SqliteFile database, bool ownsDatabase)
    {
        ArgumentNullException.ThrowIfNull(database);
        this.database = database;
        this.ownsDatabase = ownsDatabase;
        database.ApplySchema(schema);
    }

    /// <summary>Full path of the database file.</summary>
    public string DatabasePath => database.FullPath;

    /// <summary>Keeps a record received at <paramref name="receivedAt"/>.</summary>
    /// <returns>True when it is new; false when the store already holds it (nothing changes then).</returns>
    public bool Add(InsightsRecord record, DateTimeOffset receivedAt)
    {
        ArgumentNullException.ThrowIfNull(record);
        return database.Write(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = """
                INSERT INTO insights_records (device_id, kind, body_sha256, body, received_at)
                VALUES ($device, $kind, $hash, $body, $at)
                ON CONFLICT (device_id, kind, body_sha256) DO NOTHING;
                """;
            command.Parameters.AddWithValue("$device", record.DeviceId);
            command.Parameters.AddWithValue("$kind", record.Kind.ToString());
            command.Parameters.AddWithValue("$hash", record.BodyHash);
            command.Parameters.AddWithValue("$body", record.CanonicalJson);
            command.Parameters.AddWithValue("$at", receivedAt.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            return command.ExecuteNonQuery() == 1;
        });
    }

    /// <summary>Number of records held, of every device.</summary>
    public int Count() => database.Read(connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM insights_records;";
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    });

    /// <summary>The records of one device in the order they arrived.</summary>
    public IReadOnlyList<InsightsRecord> Records(string deviceId) => database.Read<IReadOnlyList<InsightsRecord>>(connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = """
            SELECT kind, device_id, body, body_sha256 FROM insights_records
            WHERE device_id = $device ORDER BY id;
            """;
        command.Parameters.AddWithValue("$device", deviceId);
        using var reader = command.ExecuteReader();
        var records = new List<InsightsRecord>();
        while (reader.Read())
        {
            records.Add(new InsightsRecord(Enum.Parse<InsightsRecordKind>(reader.GetString(0)), reader.GetString(1),
                reader.GetString(2), reader.GetString(3)));
        }

        return records;
    });

    /// <summary>Closes the database file when the store opened it itself; a shared one stays open.</summary>
    public void Dispose()
    {
        if (ownsDatabase)
        {
            database.Dispose();
        }
    }
}
