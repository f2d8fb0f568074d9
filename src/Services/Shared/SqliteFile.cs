using Microsoft.Data.Sqlite;

namespace Brightplate.Services.Shared;

/// <summary>
/// One SQLite database file of a stand-in service: made (with its folder) on first use, in WAL mode,
/// with the service's schema applied; hands out open connections and releases the file on dispose.
/// </summary>
public sealed class SqliteFile : IDisposable
{
    private readonly string connectionString;

    /// <summary>Opens (creating if needed) the file at <paramref name="databasePath"/> and applies <paramref name="schema"/>.</summary>
    public SqliteFile(string databasePath, string schema, bool foreignKeys = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(databasePath);
        FullPath = Path.GetFullPath(databasePath);
        Directory.CreateDirectory(Path.GetDirectoryName(FullPath)!);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FullPath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            ForeignKeys = foreignKeys,
            DefaultTimeout = 10,
        }.ToString();

        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode = WAL;" + schema;
        command.ExecuteNonQuery();
    }

    /// <summary>Full path of the database file.</summary>
    public string FullPath { get; }

    /// <summary>A new open connection; the caller disposes it.</summary>
    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    /// <summary>Closes the pooled connections so that the file is released.</summary>
    public void Dispose()
    {
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
    }
}
