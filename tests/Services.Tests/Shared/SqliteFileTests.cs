/*
 * Checks against a real database file that a failed SqliteFile write leaves no rows and that a
 * read connection refuses to insert. Each test works in its own temporary folder and applies the
 * schema before touching the table, then reads the rows back through the texts helper.
 */
using Brightplate.Services.Shared;
using Microsoft.Data.Sqlite;

namespace Brightplate.Services.Tests.Shared;

public class SqliteFileTests
{
    private const string schema = "CREATE TABLE IF NOT EXISTS notes (text TEXT NOT NULL);";

    [Fact]
    public void AWriteThatThrowsKeepsNoneOfItsStatements()
    {
        // Declared before the database so that it is disposed after it, when the folder can be
        // deleted.
        using var folder = new TempFolder();
        using var database = new SqliteFile(folder.File("notes.db"));
        database.ApplySchema(schema);

        Assert.Throws<InvalidOperationException>(() => database.Write<bool>(connection =>
        {
            insert(connection, "half done");
            throw new InvalidOperationException("stopped midway");
        }));
        // A second write shows that the database still works after the failure, and gives the
        // final check one row that must be there.
        database.Write(connection => insert(connection, "whole"));

        Assert.Equal(["whole"], texts(database));
    }

    [Fact]
    public void ReadConnectionsCannotWrite()
    {
        using var folder = new TempFolder();
        using var database = new SqliteFile(folder.File("notes.db"));
        database.ApplySchema(schema);

        var refused = Assert.Throws<SqliteException>(() => database.Read(connection => insert(connection, "sneaked in")));

        Assert.Equal(8, refused.SqliteErrorCode); // SQLITE_READONLY
        Assert.Empty(texts(database));
    }

    private static int insert(SqliteConnection connection, string text)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO notes (text) VALUES ($text);";
        command.Parameters.AddWithValue("$text", text);
        return command.ExecuteNonQuery();
    }

    /// <summary>
    /// Ordering by rowid returns the rows in the order they were inserted, so the expected list is
    /// stable.
    /// </summary>
    private static List<string> texts(SqliteFile database) => database.Read(connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT text FROM notes ORDER BY rowid;";
        using var reader = command.ExecuteReader();
        var found = new List<string>();
        while (reader.Read()) found.Add(reader.GetString(0));
        return found;
    });
}
