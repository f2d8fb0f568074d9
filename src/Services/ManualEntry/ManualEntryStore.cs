using Brightplate.Services.Shared;
using Microsoft.Data.Sqlite;

namespace Brightplate.Services.ManualEntry;

/// <summary>
/// The products sent for adding: one row each in the services' database and their photos as JPEG files, one
/// folder per product under the photo folder. A product is keyed by the SHA-256 of the body it came in, so an
/// upload sent again is held once. Folder and file names are made here, never taken from a request; every
/// value reaches SQL as a parameter. Safe to use from several requests at once.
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
            received_at TEXT NOT NULL,
            body_sha256 TEXT
        );
        CREATE TABLE IF NOT EXISTS new_product_photos (
            product_id INTEGER NOT NULL REFERENCES new_products (id),
            type INTEGER NOT NULL,
            file TEXT NOT NULL,
            bytes INTEGER NOT NULL,
            PRIMARY KEY (product_id, type)
        );
        """;

    /// <summary>Ending of a product's photo folder while its photos are being written.</summary>
    public const string PartialSuffix = ".partial";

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
        database.Write(connection =>
        {
            // Files made before uploads were keyed by their body lack the column; their rows keep a null key.
            using var columns = connection.CreateCommand();
            columns.CommandText = "SELECT COUNT(*) FROM pragma_table_info('new_products') WHERE name = 'body_sha256';";
            if (Convert.ToInt32(columns.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 0)
            {
                using var add = connection.CreateCommand();
                add.CommandText = "ALTER TABLE new_products ADD COLUMN body_sha256 TEXT;";
                add.ExecuteNonQuery();
            }

            using var index = connection.CreateCommand();
            index.CommandText = "CREATE UNIQUE INDEX IF NOT EXISTS new_products_body ON new_products (body_sha256);";
            index.ExecuteNonQuery();
            return true;
        });
        PhotoFolder = Path.GetFullPath(photoFolder);
    }

    /// <summary>Full path of the folder of photo folders.</summary>
    public string PhotoFolder { get; }

    /// <summary>The identifier of the product that came in the body with SHA-256 <paramref name="bodyHash"/>, or null when none did.</summary>
    public long? Find(string bodyHash)
    {
        ArgumentException.ThrowIfNullOrEmpty(bodyHash);
        return database.Read(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT id FROM new_products WHERE body_sha256 = $hash;";
            command.Parameters.AddWithValue("$hash", bodyHash);
            return command.ExecuteScalar() is long id ? id : (long?)null;
        });
    }

    /// <summary>
    /// Keeps a product and its photos, keyed by <paramref name="bodyHash"/> (the SHA-256 of the body it came in).
    /// When a product with that key is held already, nothing is added.
    /// </summary>
    /// <returns>The product's identifier, and whether this call added it.</returns>
    public (long Id, bool Added) Add(NewProduct product, string bodyHash, DateTimeOffset receivedAt)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentException.ThrowIfNullOrEmpty(bodyHash);
        var folderName = Guid.NewGuid().ToString("N");
        var folder = Path.Combine(PhotoFolder, folderName);
        var partial = folder + PartialSuffix;
        long? id;
        try
        {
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
            id = insert(product, bodyHash, receivedAt, folderName, files);
        }
        catch
        {
            removeQuietly(partial);
            removeQuietly(folder);
            throw;
        }

        if (id is { } added)
        {
            return (added, true);
        }

        // The same body arrived twice at once and the other copy was stored first.
        removeQuietly(folder);
        return (Find(bodyHash) ?? throw new InvalidOperationException("ManualEntryStore ** A product's key is held but its row is gone"), false);
    }

    /// <summary>
    /// Removes what uploads cut short left in the photo folder: folders still being written (".partial"), and
    /// finished folders that no product names. Only folders named as this store names them are touched. Call it
    /// at start, before any upload runs.
    /// </summary>
    /// <returns>How many of each were removed.</returns>
    public (int Partial, int Unnamed) RemoveUnfinished()
    {
        if (!Directory.Exists(PhotoFolder)) return (0, 0);
        var named = database.Read(connection =>
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT folder FROM new_products;";
            using var reader = command.ExecuteReader();
            var folders = new HashSet<string>(StringComparer.Ordinal);
            while (reader.Read()) folders.Add(reader.GetString(0));
            return folders;
        });

        int partial = 0, unnamed = 0;
        foreach (var path in Directory.EnumerateDirectories(PhotoFolder))
        {
            var name = Path.GetFileName(path);
            bool isPartial = name.EndsWith(PartialSuffix, StringComparison.Ordinal);
            var stem = isPartial ? name[..^PartialSuffix.Length] : name;
            if (!isFolderName(stem) || (!isPartial && named.Contains(stem))) continue;
            Directory.Delete(path, recursive: true);
            if (isPartial) partial++;
            else unnamed++;
        }

        return (partial, unnamed);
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

    private long? insert(NewProduct product, string bodyHash, DateTimeOffset receivedAt, string folderName, Dictionary<int, string> files)
    {
        return database.Write(connection =>
        {
            using var insert = connection.CreateCommand();
            insert.CommandText = """
                INSERT INTO new_products (bar_code, comment, date, status, app_id, app_ver, folder, received_at, body_sha256)
                VALUES ($code, $comment, $date, $status, $app, $version, $folder, $at, $hash)
                ON CONFLICT (body_sha256) DO NOTHING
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
            insert.Parameters.AddWithValue("$hash", bodyHash);
            if (insert.ExecuteScalar() is not long id) return (long?)null;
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

    // The store names folders by a fresh GUID's 32 lower-case hex digits.
    private static bool isFolderName(string name) =>
        name.Length == 32 && name.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    private static void removeQuietly(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the next start's sweep.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Closes the database file when this store opened it.</summary>
    public void Dispose()
    {
        if (ownsDatabase) database.Dispose();
    }
}
