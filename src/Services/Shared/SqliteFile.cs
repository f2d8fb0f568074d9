using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Brightplate.Services.Shared;

/// <summary>
/// One SQLite database file shared by the stand-in services' stores, used the way a server uses
/// SQLite: the file is in WAL mode, so a read works on its own snapshot and never waits for a writer.
/// Reads run on pooled read-only connections, any number at once (<see cref="Read{T}"/>); writes run
/// one at a time on the one write connection, each in a short transaction (<see cref="Write{T}"/>).
/// A store applies its tables with <see cref="ApplySchema"/>. Values reach SQL as parameters only.
/// </summary>
/// <remarks>
/// Keep the work inside <see cref="Write{T}"/> to the statements themselves (no requests, no waiting):
/// every other writer of the file waits for it. Another process writing the same file is waited for
/// up to <see cref="BusyTimeoutMilliseconds"/>.
/// </remarks>
public sealed class SqliteFile : IDisposable
{
    /// <summary>How long a statement waits for another process's lock on the file, in milliseconds.</summary>
    public const int BusyTimeoutMilliseconds = 5000;

    // More idle read connections than this are closed on return; a burst beyond it opens new ones.
    private const int maxIdleReaders = 64;

    private readonly string readConnectionString;
    private readonly SqliteConnection writer;
    private readonly Lock writeLock = new();
    private readonly ConcurrentBag<SqliteConnection> idleReaders = [];
    private volatile bool disposed;

    /// <summary>Opens (creating it and its folder if needed) the database file at <paramref name="databasePath"/> in WAL mode.</summary>
    public SqliteFile(string databasePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(databasePath);
        FullPath = Path.GetFullPath(databasePath);
        Directory.CreateDirectory(Path.GetDirectoryName(FullPath)!);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = FullPath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            ForeignKeys = true,
            // This class keeps its own connections open; the driver's pool would only add a second one.
            Pooling = false,
            DefaultTimeout = BusyTimeoutMilliseconds / 1000,
        };
        writer = new SqliteConnection(builder.ToString());
        writer.Open();
        // NORMAL is safe in WAL mode (a power cut can lose the last commits, never corrupt the file) and spares an fsync per write.
        execute(writer, $"PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = {BusyTimeoutMilliseconds};");
        builder.Mode = SqliteOpenMode.ReadOnly;
        builder.ForeignKeys = null;
        readConnectionString = builder.ToString();
    }

    /// <summary>Full path of the database file.</summary>
    public string FullPath { get; }

    /// <summary>Runs <paramref name="schema"/> (CREATE TABLE IF NOT EXISTS ... statements) in one write transaction.</summary>
    public void ApplySchema(string schema) => Write(connection =>
    {
        execute(connection, schema);
        return true;
    });

    /// <summary>
    /// Runs <paramref name="read"/> on a read-only connection of the pool and returns its result. The
    /// connection is the pool's: use it only inside <paramref name="read"/>. Statements that must see one
    /// snapshot together go in a deferred transaction (<c>connection.BeginTransaction(deferred: true)</c>).
    /// </summary>
    public T Read<T>(Func<SqliteConnection, T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        ObjectDisposedException.ThrowIf(disposed, this);
        var connection = idleReaders.TryTake(out var idle) ? idle : openReader();
        try
        {
            return read(connection);
        }
        finally
        {
            giveBack(connection);
        }
    }

    /// <summary>
    /// Runs <paramref name="write"/> on the write connection inside a transaction that commits when it
    /// returns and rolls back when it throws; writes of all stores on this file take turns. Commands made
    /// with <c>connection.CreateCommand()</c> join the transaction.
    /// </summary>
    public T Write<T>(Func<SqliteConnection, T> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        lock (writeLock)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            using var transaction = writer.BeginTransaction();
            var result = write(writer);
            transaction.Commit();
            return result;
        }
    }

    /// <summary>Closes every connection so that the file is released; reads still running close theirs when they end.</summary>
    public void Dispose()
    {
        lock (writeLock)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            writer.Dispose();
        }

        while (idleReaders.TryTake(out var connection))
        {
            connection.Dispose();
        }
    }

    private SqliteConnection openReader()
    {
        var connection = new SqliteConnection(readConnectionString);
        connection.Open();
        execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds};");
        return connection;
    }

    private void giveBack(SqliteConnection connection)
    {
        if (disposed || idleReaders.Count >= maxIdleReaders)
        {
            connection.Dispose();
            return;
        }

        idleReaders.Add(connection);
        // A dispose that ran between the check and the add has already emptied the bag.
        if (disposed && idleReaders.TryTake(out var late))
        {
            late.Dispose();
        }
    }

    private static void execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
