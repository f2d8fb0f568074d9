using Brightplate.Services.Shared;
using Microsoft.Data.Sqlite;

namespace Brightplate.Services.Content;

/// <summary>
/// The content service's SQLite database: products in catalogue order, each product's ordered swap
/// list, and the swaps that devices have tracked (one row per device, from and to barcode). Every
/// value reaches SQL as a parameter. Safe to use from several requests at once: lookups never wait
/// for the writes of any store on the same file (see <see cref="SqliteFile"/>).
/// </summary>
public sealed class ContentStore : IDisposable
{
    private const string productColumns =
        "p.barcode, p.name, p.brand, p.category, p.badge_uuid, p.pack_units, " +
        "p.sugar_100, p.sugar_serving, p.sugar_pack, p.saturates_100, p.saturates_serving, p.saturates_pack, " +
        "p.salt_100, p.salt_serving, p.salt_pack, p.cals_100, p.cals_serving, p.cals_pack, " +
        "p.sugar_level, p.saturates_level, p.salt_level, p.traffic_light, p.swap_count, p.image_url";

    private const string schema = """
        CREATE TABLE IF NOT EXISTS products (
            barcode TEXT PRIMARY KEY NOT NULL,
            position INTEGER NOT NULL,
            name TEXT NOT NULL,
            brand TEXT NOT NULL,
            category TEXT NOT NULL,
            badge_uuid TEXT NULL,
            pack_units TEXT NOT NULL,
            sugar_100 REAL NOT NULL, sugar_serving REAL NOT NULL, sugar_pack REAL NOT NULL,
            saturates_100 REAL NOT NULL, saturates_serving REAL NOT NULL, saturates_pack REAL NOT NULL,
            salt_100 REAL NOT NULL, salt_serving REAL NOT NULL, salt_pack REAL NOT NULL,
            cals_100 INTEGER NOT NULL, cals_serving INTEGER NOT NULL, cals_pack INTEGER NOT NULL,
            sugar_level TEXT NOT NULL, saturates_level TEXT NOT NULL, salt_level TEXT NOT NULL,
            traffic_light TEXT NOT NULL,
            swap_count INTEGER NOT NULL,
            image_url TEXT NULL
        );
        CREATE TABLE IF NOT EXISTS swaps (
            product_barcode TEXT NOT NULL REFERENCES products(barcode),
            position INTEGER NOT NULL,
            swap_barcode TEXT NOT NULL REFERENCES products(barcode),
            PRIMARY KEY (product_barcode, position)
        );
        CREATE TABLE IF NOT EXISTS tracked_swaps (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            device_identifier TEXT NOT NULL,
            from_barcode TEXT NOT NULL,
            to_barcode TEXT NOT NULL,
            tracked_at TEXT NOT NULL,
            UNIQUE (device_identifier, from_barcode, to_barcode)
        );
        """;

    private readonly SqliteFile database;
    private readonly bool ownsDatabase;

    /// <summary>
    /// Opens (creating if needed) the database file at <paramref name="databasePath"/> and makes sure
    /// its tables exist. The folder of the file is created when missing.
    /// </summary>
    public ContentStore(string databasePath)
        : this(new SqliteFile(databasePath), ownsDatabase: true)
    {
    }

    /// <summary>Keeps the tables in <paramref name="database"/>, which other stores may share; disposing the store leaves it open.</summary>
    public ContentStore(SqliteFile database)
        : this(database, ownsDatabase: false)
    {
    }

    private ContentStore(SqliteFile database, bool ownsDatabase)
    {
        ArgumentNullException.ThrowIfNull(database);
        this.database = database;
        this.ownsDatabase = ownsDatabase;
        database.ApplySchema(schema);
    }

    /// <summary>Full path of the database file.</summary>
    public string DatabasePath => database.FullPath;

    /// <summary>Number of products in the database.</summary>
    public int ProductCount() => database.Read(connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM products;";
        return Convert.ToInt32(command.ExecuteScalar());
    });

    /// <summary>
    /// Fills an empty database from the catalogue that <paramref name="loadCatalogue"/> returns, in one
    /// transaction. A database that holds products already is left as it is and the catalogue is not read.
    /// </summary>
    /// <returns>True when the database was seeded now.</returns>
    public bool SeedIfEmpty(Func<Catalogue> loadCatalogue) => database.Write(connection =>
    {
        using (var count = connection.CreateCommand())
        {
            count.CommandText = "SELECT EXISTS (SELECT 1 FROM products);";
            if (Convert.ToInt64(count.ExecuteScalar()) != 0)
            {
                return false;
            }
        }

        var catalogue = loadCatalogue();
        insertProducts(connection, catalogue.Products);
        insertSwaps(connection, catalogue);
        return true;
    });

    /// <summary>The product with exactly this barcode, or null.</summary>
    public CatalogueProduct? FindProduct(string barcode) => database.Read(connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT {productColumns} FROM products p WHERE p.barcode = $barcode;";
        command.Parameters.AddWithValue("$barcode", barcode);
        using var reader = command.ExecuteReader();
        return reader.Read() ? readProduct(reader) : null;
    });

    /// <summary>
    /// The swaps of the product with this barcode, best first (empty when it has none), or null when
    /// there is no such product.
    /// </summary>
    public IReadOnlyList<CatalogueProduct>? FindSwaps(string barcode) => database.Read<IReadOnlyList<CatalogueProduct>?>(connection =>
    {
        // Deferred, so that the two queries share one snapshot without taking the write lock.
        using var transaction = connection.BeginTransaction(deferred: true);
        using (var exists = connection.CreateCommand())
        {
            exists.CommandText = "SELECT EXISTS (SELECT 1 FROM products WHERE barcode = $barcode);";
            exists.Parameters.AddWithValue("$barcode", barcode);
            if (Convert.ToInt64(exists.ExecuteScalar()) == 0)
            {
                return null;
            }
        }

        using var command = connection.CreateCommand();
        command.CommandText = $"""
            SELECT {productColumns}
            FROM swaps s JOIN products p ON p.barcode = s.swap_barcode
            WHERE s.product_barcode = $barcode
            ORDER BY s.position;
            """;
        command.Parameters.AddWithValue("$barcode", barcode);
        using var reader = command.ExecuteReader();
        var swaps = new List<CatalogueProduct>();
        while (reader.Read())
        {
            swaps.Add(readProduct(reader));
        }

        return swaps;
    });

    /// <summary>Records a made swap at <paramref name="trackedAt"/>; tracking the same swap again keeps the first row.</summary>
    /// <returns>True when a new row was added.</returns>
    public bool Track(TrackedSwap swap, DateTimeOffset trackedAt) => database.Write(connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = """
            INSERT INTO tracked_swaps (device_identifier, from_barcode, to_barcode, tracked_at)
            VALUES ($device, $from, $to, $at)
            ON CONFLICT (device_identifier, from_barcode, to_barcode) DO NOTHING;
            """;
        addSwapParameters(command, swap);
        command.Parameters.AddWithValue("$at", trackedAt.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ssZ"));
        return command.ExecuteNonQuery() == 1;
    });

    /// <summary>Removes a tracked swap.</summary>
    /// <returns>True when a row was removed; false when the swap was not tracked.</returns>
    public bool Untrack(TrackedSwap swap) => database.Write(connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = """
            DELETE FROM tracked_swaps
            WHERE device_identifier = $device AND from_barcode = $from AND to_barcode = $to;
            """;
        addSwapParameters(command, swap);
        return command.ExecuteNonQuery() == 1;
    });

    /// <summary>The swaps tracked for one device, oldest first.</summary>
    public IReadOnlyList<TrackedSwap> TrackedSwaps(string deviceIdentifier) => database.Read<IReadOnlyList<TrackedSwap>>(connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = """
            SELECT from_barcode, to_barcode, device_identifier FROM tracked_swaps
            WHERE device_identifier = $device ORDER BY id;
            """;
        command.Parameters.AddWithValue("$device", deviceIdentifier);
        using var reader = command.ExecuteReader();
        var swaps = new List<TrackedSwap>();
        while (reader.Read())
        {
            swaps.Add(new TrackedSwap(reader.GetString(0), reader.GetString(1), reader.GetString(2)));
        }

        return swaps;
    });

    /// <summary>Closes the database file when the store opened it itself; a shared one stays open.</summary>
    public void Dispose()
    {
        if (ownsDatabase)
        {
            database.Dispose();
        }
    }

    private static void addSwapParameters(SqliteCommand command, TrackedSwap swap)
    {
        command.Parameters.AddWithValue("$device", swap.DeviceIdentifier);
        command.Parameters.AddWithValue("$from", swap.FromBarcode);
        command.Parameters.AddWithValue("$to", swap.ToBarcode);
    }

    private static void insertProducts(SqliteConnection connection, IReadOnlyList<CatalogueProduct> products)
    {
        using var command = connection.CreateCommand();
        command.CommandText = """
            INSERT INTO products (barcode, position, name, brand, category, badge_uuid, pack_units,
                sugar_100, sugar_serving, sugar_pack, saturates_100, saturates_serving, saturates_pack,
                salt_100, salt_serving, salt_pack, cals_100, cals_serving, cals_pack,
                sugar_level, saturates_level, salt_level, traffic_light, swap_count, image_url)
            VALUES ($barcode, $position, $name, $brand, $category, $badge, $pack_units,
                $sugar_100, $sugar_serving, $sugar_pack, $saturates_100, $saturates_serving, $saturates_pack,
                $salt_100, $salt_serving, $salt_pack, $cals_100, $cals_serving, $cals_pack,
                $sugar_level, $saturates_level, $salt_level, $traffic_light, $swap_count, $image_url);
            """;
        for (var position = 0; position < products.Count; position++)
        {
            var p = products[position];
            command.Parameters.Clear();
            var values = new (string Name, object? Value)[]
            {
                ("$barcode", p.Barcode), ("$position", position), ("$name", p.Name), ("$brand", p.Brand),
                ("$category", p.Category), ("$badge", p.BadgeUuid), ("$pack_units", p.PackUnits),
                ("$sugar_100", p.Sugar100), ("$sugar_serving", p.SugarServing), ("$sugar_pack", p.SugarPack),
                ("$saturates_100", p.Saturates100), ("$saturates_serving", p.SaturatesServing),
                ("$saturates_pack", p.SaturatesPack), ("$salt_100", p.Salt100), ("$salt_serving", p.SaltServing),
                ("$salt_pack", p.SaltPack), ("$cals_100", p.Cals100), ("$cals_serving", p.CalsServing),
                ("$cals_pack", p.CalsPack), ("$sugar_level", p.SugarLevel), ("$saturates_level", p.SaturatesLevel),
                ("$salt_level", p.SaltLevel), ("$traffic_light", p.TrafficLight), ("$swap_count", p.SwapCount),
                ("$image_url", p.ImageUrl),
            };
            foreach (var (name, value) in values)
            {
                command.Parameters.AddWithValue(name, value ?? DBNull.Value);
            }

            command.ExecuteNonQuery();
        }
    }

    private static void insertSwaps(SqliteConnection connection, Catalogue catalogue)
    {
        using var command = connection.CreateCommand();
        command.CommandText = """
            INSERT INTO swaps (product_barcode, position, swap_barcode) VALUES ($from, $position, $to);
            """;
        foreach (var (from, list) in catalogue.Swaps)
        {
            for (var position = 0; position < list.Count; position++)
            {
                command.Parameters.Clear();
                command.Parameters.AddWithValue("$from", from);
                command.Parameters.AddWithValue("$position", position);
                command.Parameters.AddWithValue("$to", list[position]);
                command.ExecuteNonQuery();
            }
        }
    }

    private static CatalogueProduct readProduct(SqliteDataReader r) => new()
    {
        Barcode = r.GetString(0),
        Name = r.GetString(1),
        Brand = r.GetString(2),
        Category = r.GetString(3),
        BadgeUuid = r.IsDBNull(4) ? null : r.GetString(4),
        PackUnits = r.GetString(5),
        Sugar100 = r.GetDouble(6),
        SugarServing = r.GetDouble(7),
        SugarPack = r.GetDouble(8),
        Saturates100 = r.GetDouble(9),
        SaturatesServing = r.GetDouble(10),
        SaturatesPack = r.GetDouble(11),
        Salt100 = r.GetDouble(12),
        SaltServing = r.GetDouble(13),
        SaltPack = r.GetDouble(14),
        Cals100 = r.GetInt32(15),
        CalsServing = r.GetInt32(16),
        CalsPack = r.GetInt32(17),
        SugarLevel = r.GetString(18),
        SaturatesLevel = r.GetString(19),
        SaltLevel = r.GetString(20),
        TrafficLight = r.GetString(21),
        SwapCount = r.GetInt32(22),
        ImageUrl = r.IsDBNull(23) ? null : r.GetString(23),
    };
}
