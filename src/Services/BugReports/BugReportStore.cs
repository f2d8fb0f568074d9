using Brightplate.Services.Shared;
using Microsoft.Data.Sqlite;

namespace Brightplate.Services.BugReports;

/// <summary>The bug reports in their own table of the services' database; every value reaches SQL as a parameter.</summary>
public sealed class BugReportStore : IDisposable
{
    private const string schema = """
        CREATE TABLE IF NOT EXISTS bug_reports (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            report_id TEXT NOT NULL UNIQUE,
            summary TEXT NOT NULL,
            attachments TEXT NOT NULL,
            screenshot BLOB,
            log TEXT NOT NULL,
            received_at TEXT NOT NULL
        );
        """;

    private readonly SqliteFile database;
    private readonly bool ownsDatabase;

    /// <summary>Opens (creating if needed) the table in <paramref name="databasePath"/>.</summary>
    public BugReportStore(string databasePath)
        : this(new SqliteFile(databasePath), ownsDatabase: true)
    {
    }

    /// <summary>Keeps the table in <paramref name="database"/>, which other stores may share; disposing the store leaves it open.</summary>
    public BugReportStore(SqliteFile database)
        : this(database, ownsDatabase: false)
    {
    }

    private BugReportStore(SqliteFile database, bool ownsDatabase)
    {
        this.database = database;
        this.ownsDatabase = ownsDatabase;
        database.ApplySchema(schema);
    }

    /// <summary>Keeps a report; false (nothing changes) when one with its identifier is held already.</summary>
    public bool Add(BugReport report, DateTimeOffset receivedAt)
    {
        ArgumentNullException.ThrowIfNull(report);
        return database.Write(connection =>
        {
            using var command = connection.CreateCommand();
            // The attachments (up to megabytes) are written into the row as they came, not copied into a parameter first.
            command.CommandText = """
                INSERT INTO bug_reports (report_id, summary, attachments, screenshot, log, received_at)
                VALUES ($id, $summary, zeroblob($length), $screenshot, $log, $at)
                ON CONFLICT (report_id) DO NOTHING
                RETURNING id;
                """;
            command.Parameters.AddWithValue("$id", report.ReportId);
            command.Parameters.AddWithValue("$summary", report.Summary);
            command.Parameters.AddWithValue("$length", report.Attachments.Length);
            command.Parameters.AddWithValue("$screenshot", (object?)report.Screenshot ?? DBNull.Value);
            command.Parameters.AddWithValue("$log", report.Log);
            command.Parameters.AddWithValue("$at", receivedAt.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            if (command.ExecuteScalar() is not long row) return false;
            using var attachments = new SqliteBlob(connection, "bug_reports", "attachments", row);
            attachments.Write(report.Attachments.Span);
            return true;
        });
    }

    /// <summary>Every report held, oldest first.</summary>
    public IReadOnlyList<BugReport> Reports()
    {
        return database.Read(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT report_id, summary, attachments, screenshot, log FROM bug_reports ORDER BY id;";
            using var reader = command.ExecuteReader();
            var reports = new List<BugReport>();
            while (reader.Read())
            {
                reports.Add(new BugReport(reader.GetString(0), reader.GetString(1), reader.GetFieldValue<byte[]>(2),
                    reader.IsDBNull(3) ? null : (byte[])reader.GetValue(3), reader.GetString(4)));
            }

            return reports;
        });
    }

    /// <summary>Closes the database file when this store opened it.</summary>
    public void Dispose()
    {
        if (ownsDatabase) database.Dispose();
    }
}
