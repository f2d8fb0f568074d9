using Brightplate.Services.Shared;
using Microsoft.Data.Sqlite;

namespace Brightplate.Services.ManualEntry;

/// <summary>
/// The products sent for adding: one row each in the services' database and their photos as JPEG files, one
/// folder per product under the photo folder. Folder and file names are made here, never taken from a request;
/// every value reaches SQL as a parameter. Safe to use from several requests at once.
/// </summary>
public sealed class ManualEntryStore : IDisposable
{
    private const string schema = """
        CREATE TABLE IF NOT EXISTS new_products (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            bar_code TEXT NOT NULL,
            comment TEXT NOT NULL,
            date INTEGER NOT NULL,
            status INTEGER NOT NULL,
            app_id TEXT NOT NULL,
            app_ver TEXT NOT NULL,
            folder TEXT NOT NULL,
            received_at TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS new_product_photos (
            product_id INTEGER NOT NULL REFERENCES new_products (id),
            type INTEGER NOT NULL,
            file TEXT NOT NULL,
            bytes INTEGER NOT NULL,
            PRIMARY KEY (product_id, type)
        );
        """;

    private readonly SqliteFile database;
    private readonly bool ownsDatabase;

    /// <summary>Opens (creating if needed) the tables in <paramref name="databasePath"/>, keeping photos under <paramref name="photoFolder"/>.</summary>
    public ManualEntryStore(string databasePath, string photoFolder)
        : this(new SqliteFile(databasePath), photoFolder, ownsDatabase: true)
    {
    }

    /// <summary>Keeps the tables in <paramref name="database"/>, which other stores may share (disposing the store leaves it open), and photos under <paramref name="photoFolder"/>.</summary>
    public ManualEntryStore(SqliteFile database, string photoFolder)
        : this(database, photoFolder, ownsDatabase: false)
    {
    }

    private ManualEntryStore(SqliteFile database, string photoFolder, bool ownsDatabase)
    {
        this.database = database;
        this.ownsDatabase = ownsDatabase;
        database.ApplySchema(schema);
        PhotoFolder = Path.GetFullPath(photoFolder);
    }

    /// <summary>Full path of the folder of photo folders.</summary>
    public string PhotoFolder { get; }

    /// <summary>Keeps a product and its photos; returns its identifier.</summary>
    public long Add(NewProduct product, DateTimeOffset receivedAt)
    {
        ArgumentNullException.ThrowIfNull(product);
        var folderName = Guid.NewGuid().ToString("N");
        var folder = Path.Combine(PhotoFolder, folderName);
        var partial = folder + ".partial";
        Directory.CreateDirectory(partial);
        var files = new Dictionary<int, string>();
        foreach (var (type, bytes) in product.Photos)
        {
            var name = $"type-{type}.jpg";
            File.WriteAllBytes(Path.Combine(partial, name), bytes);
            files[type] = name;
        }
        // The photos appear together, and before the row that names them.
        Directory.Move(partial, folder);

        return database.Write(connection =>
        {
            using var insert = connection.CreateCommand();
            insert.CommandText = """
                INSERT INTO new_products (bar_code, comment, date, status, app_id, app_ver, folder, received_at)
                VALUES ($code, $comment, $date, $status, $app, $version, $folder, $at)
                RETURNING id;
                """;
            insert.Parameters.AddWithValue("$code", product.Barcode);
            insert.Parameters.AddWithValue("$comment", product.Comment);
            insert.Parameters.AddWithValue("$date", product.Date);
            insert.Parameters.AddWithValue("$status", product.Status);
            insert.Parameters.AddWithValue("$app", product.AppId);
            insert.Parameters.AddWithValue("$version", product.AppVersion);
            insert.Parameters.AddWithValue("$folder", folderName);
            insert.Parameters.AddWithValue("$at", receivedAt.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            var id = Convert.ToInt64(insert.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
            foreach (var (type, name) in files)
            {
                using var photo = connection.CreateCommand();
                photo.CommandText = "INSERT INTO new_product_photos (product_id, type, file, bytes) VALUES ($id, $type, $file, $bytes);";
                photo.Parameters.AddWithValue("$id", id);
                photo.Parameters.AddWithValue("$type", type);
                photo.Parameters.AddWithValue("$file", name);
                photo.Parameters.AddWithValue("$bytes", product.Photos[type].Length);
                photo.ExecuteNonQuery();
            }
            return id;
        });
    }

    /// <summary>Number of products held.</summary>
    public int Count()
    {
        return database.Read(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT COUNT(*) FROM new_products;";
            return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        });
    }

    /// <summary>The products held, oldest first, with the full paths of their photos.</summary>
    public IReadOnlyList<StoredProduct> Products()
    {
        return database.Read(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = """
                SELECT p.id, p.bar_code, p.date, p.app_id, p.app_ver, p.folder, f.type, f.file
                FROM new_products p LEFT JOIN new_product_photos f ON f.product_id = p.id
                ORDER BY p.id, f.type;
                """;
            using var reader = command.ExecuteReader();
            var products = new List<StoredProduct>();
            while (reader.Read())
            {
                var id = reader.GetInt64(0);
                if (products.Count == 0 || products[^1].Id != id)
                {
                    products.Add(new StoredProduct(id, reader.GetString(1), reader.GetInt32(2), reader.GetString(3), reader.GetString(4), new Dictionary<int, string>()));
                }

                if (!reader.IsDBNull(6))
                {
                    ((Dictionary<int, string>)products[^1].PhotoFiles)[reader.GetInt32(6)] = Path.Combine(PhotoFolder, reader.GetString(5), reader.GetString(7));
                }
            }

            return products;
        });
    }

    /// <summary>Closes the database file when this store opened it.</summary>
    public void Dispose()
    {
        if (ownsDatabase) database.Dispose();
    }
}
