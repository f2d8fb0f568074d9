/*
 * Saves histories and swap lists through DataSerializer and checks the resulting bytes and decoded
 * records. A typical test gets the bytes from Stored, decodes them with DecodeRoot, and walks from
 * the root to the list, its backing array and the records in it, with Field and ListOf spelling
 * the stored names. The expected names are literals and are not read from the types, so renaming a
 * class or property fails here before it can change the format of saved files unnoticed.
 */
using System.Formats.Nrbf;
using System.Text;
using Quillon.Serialization;

namespace Brightplate.App.Tests.data.serialization;

/// <summary>
/// Pins the stored format by decoding files with the platform's NRBF decoder directly, not with the
/// app's reader: class and library names, member names in order, member types and values.
/// </summary>
public sealed class StoredLayoutTests : StoreTest
{
    /// <summary>
    /// Spelled out, version included, because this exact text is in the stored files; it is not
    /// taken from the running assembly.
    /// </summary>
    private const string Library = "Brightplate.App, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// The order matters: the list is compared as a sequence with the decoded names and again as
    /// raw bytes. Adding, removing or moving an entry here means that the file format has changed.
    /// </summary>
    private static readonly string[] ProductMembers =
    [
        "Barcode", "Manufacturer", "Name", "Timestamp", "Category", "Badge", "Packsize", "PackUnits", "Units100",
        "Packcount", "LightsDesc", "Fat100", "FatPack", "FatServing", "FatLevel", "Saturates100", "SaturatesPack",
        "SaturatesServing", "SaturatesLevel", "Sugar100", "SugarPack", "SugarServing", "SugarLevel", "Salt100",
        "SaltPack", "SaltServing", "SaltLevel", "Cals100", "CalsPack", "CalsServing", "Source", "TrafficLight",
        "SwapCount", "ImageUrl",
    ];

    private static readonly string[] SwapMembers = ["Id", "SwapCreated", "SwapMade", "SwapTracked", "ScannedProduct", "SwappedProduct"];

    /// <summary>
    /// Members are stored under the name of the auto-property's backing field, so a lookup by the
    /// plain property name would not find them.
    /// </summary>
    private static string Field(string property) => $"<{property}>k__BackingField";

    /// <summary>
    /// The element's library is written inside the generic type name, in the inner brackets.
    /// </summary>
    private static string ListOf(string className) => $"System.Collections.Generic.List`1[[{className}, {Library}]]";

    /// <summary>
    /// The file is read right after Save, so Save has to finish writing before it returns.
    /// </summary>
    private byte[] Stored(object data, string fileName)
    {
        new DataSerializer(fileName).Save(data);
        return File.ReadAllBytes(PathOf(fileName));
    }

    /// <summary>
    /// The decoder returns the record that the header names as root; the assertion fails if that is
    /// not a class, for example an array or a string.
    /// </summary>
    private static ClassRecord DecodeRoot(byte[] bytes) => Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(new MemoryStream(bytes)));

    private static void AssertClass(ClassRecord record, string className, string library)
    {
        Assert.Equal(className, record.TypeName.FullName);
        Assert.Equal(library, record.TypeName.AssemblyName?.FullName);
    }

    // The class metadata as the stream spells it: id, name, member count and names, in this order.
    private static byte[] ClassInfo(string className, IEnumerable<string> members)
    {
        var buffer = new MemoryStream();
        using var writer = new BinaryWriter(buffer, Encoding.UTF8);
        // Begins at the class name and leaves out the id, so the search works whatever id the
        // writer gave the record. BinaryWriter puts a length before each string, as the stream
        // does, and writes the count as four bytes: 34 names for ProductData.
        writer.Write(className);
        var names = members.ToArray();
        writer.Write(names.Length);
        foreach (var name in names) writer.Write(name);
        writer.Flush();
        return buffer.ToArray();
    }

    /// <summary>
    /// The expected length is that of the backing array, so callers pass the list's Capacity and
    /// not its Count. Unused slots come back as null.
    /// </summary>
    private static SerializationRecord?[] Items(ClassRecord list, string elementClass, int expectedLength)
    {
        var items = Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(list.GetArrayRecord("_items"));
        Assert.Equal(elementClass + "[]", items.TypeName.FullName);
        Assert.Equal(Library, items.TypeName.AssemblyName?.FullName);
        Assert.Equal(expectedLength, items.Length);
        return items.GetArray();
    }

    [Fact]
    public void HistoryIsAnAppDataHoldingAListOfProductRecords()
    {
        var first = new ProductData
        {
            Barcode = "5000112637922", Manufacturer = "", Name = "Crème 🍮", Timestamp = new DateTime(2021, 3, 2, 9, 5, 3, DateTimeKind.Utc),
            Category = "milk", Badge = "", Packsize = 0, PackUnits = "ml", Saturates100 = -1, SaturatesPack = 0.1f, SaturatesServing = 2.5f,
            SaturatesLevel = "low", Sugar100 = 10.6f, SugarPack = 35, SugarServing = 3.2f, SugarLevel = "medium", Salt100 = 0.01f, SaltPack = -1,
            SaltServing = 0.02f, SaltLevel = "low", Cals100 = 42, CalsPack = 139, CalsServing = 21, TrafficLight = "", SwapCount = 4, ImageUrl = "",
        };
        var second = new ProductData { Barcode = "5010029000023", Name = "Water", SaltLevel = "low" };
        var history = new List<ProductData> { first, second };

        byte[] bytes = Stored(new AppData { ScanHistory = history }, "data.db");
        var root = DecodeRoot(bytes);

        AssertClass(root, "AppData", Library);
        Assert.Equal([Field("ScanHistory")], root.MemberNames);

        var list = root.GetClassRecord(Field("ScanHistory"))!;
        // List belongs to the system library, so its record type carries no library id, unlike the
        // app's own classes.
        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, list.RecordType);
        Assert.Equal(ListOf("ProductData"), list.TypeName.FullName);
        Assert.Equal(["_items", "_size", "_version"], list.MemberNames);
        Assert.Equal(2, list.GetInt32("_size"));
        // Only presence and type are checked, as the getter fails on a missing or mistyped member;
        // the value just counts changes to the list.
        list.GetInt32("_version");

        // The array is stored at full capacity. Two adds to an empty list grow it to 4 slots, so
        // two records are followed by two nulls.
        var items = Items(list, "ProductData", history.Capacity);
        Assert.All(items.Skip(2), Assert.Null);
        var stored = Assert.IsAssignableFrom<ClassRecord>(items[0]);
        AssertClass(stored, "ProductData", Library);
        Assert.Equal(ProductMembers.Select(Field), stored.MemberNames);

        Assert.Equal("5000112637922", stored.GetString(Field("Barcode")));
        // An empty text and a null are different in the file: Manufacturer was set to "", while
        // Units100 below was never set and must be null.
        Assert.Equal("", stored.GetString(Field("Manufacturer")));
        Assert.Equal("Crème 🍮", stored.GetString(Field("Name")));
        var timestamp = stored.GetDateTime(Field("Timestamp"));
        // The kind is compared as well as the ticks, since losing Utc would shift the time once it
        // is converted.
        Assert.Equal((first.Timestamp.Ticks, DateTimeKind.Utc), (timestamp.Ticks, timestamp.Kind));
        Assert.Equal(0f, stored.GetSingle(Field("Packsize")));
        Assert.Null(stored.GetString(Field("Units100")));
        Assert.Equal(0, stored.GetInt32(Field("Packcount")));
        Assert.Null(stored.GetString(Field("LightsDesc")));
        Assert.Equal(-1f, stored.GetSingle(Field("Saturates100")));
        Assert.Equal(0.1f, stored.GetSingle(Field("SaturatesPack")));
        Assert.Equal("medium", stored.GetString(Field("SugarLevel")));
        // The getters also pin the member types: Cals100 and CalsServing are floats although set
        // from whole numbers, while CalsPack is an Int32.
        Assert.Equal(42f, stored.GetSingle(Field("Cals100")));
        Assert.Equal(139, stored.GetInt32(Field("CalsPack")));
        Assert.Equal(21f, stored.GetSingle(Field("CalsServing")));
        Assert.Equal(0, stored.GetInt32(Field("Source")));
        Assert.Equal(4, stored.GetInt32(Field("SwapCount")));

        // The format lets a later record reuse the metadata of an earlier one of its class, so the
        // second product is checked on its own. Its unset members must hold their defaults.
        var next = Assert.IsAssignableFrom<ClassRecord>(items[1]);
        AssertClass(next, "ProductData", Library);
        Assert.Equal("Water", next.GetString(Field("Name")));
        Assert.Equal("low", next.GetString(Field("SaltLevel")));
        Assert.Equal(DateTime.MinValue, next.GetDateTime(Field("Timestamp")));
        Assert.Null(next.GetString(Field("Manufacturer")));

        // Member order is the order of the metadata in the bytes, not just of the decoder's view of it.
        Assert.True(bytes.AsSpan().IndexOf(ClassInfo("ProductData", ProductMembers.Select(Field))) > 0, "ProductData members in declaration order");
    }

    [Fact]
    public void StreamHasHeaderLibraryAndEnd()
    {
        byte[] bytes = Stored(new AppData(), "data.db");

        // One byte of record type, then four little-endian 32-bit numbers: root id 1, header id
        // -1, and version 1 and 0. That makes 17 bytes.
        byte[] header = [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0];
        Assert.Equal(header, bytes[..17]);
        // The library record follows the header at once: its type at byte 17, its id in bytes 18
        // to 21, and its name from byte 22.
        Assert.Equal(12, bytes[17]);
        // ReadString takes the length prefix first and stops at the end of the name, so the
        // records after it don't matter.
        Assert.Equal(Library, new BinaryReader(new MemoryStream(bytes, 22, bytes.Length - 22), Encoding.UTF8).ReadString());
        // Record type 11 ends the message, and no bytes may follow it.
        Assert.Equal(11, bytes[^1]);
    }

    [Fact]
    public void SwapsAreAListOfSwapRecordsPointingAtProductRecords()
    {
        // The same instance is scanned in both swaps, which lets the end of the test check that it
        // is stored once.
        var scanned = new ProductData { Barcode = "5000112637922", Name = "Cola" };
        var swaps = new List<UserSwap>
        {
            new() { Id = "2f1c7c1e-8f0e-4d55-9d7a-3c2b1a0f9e8d", SwapCreated = 1_614_675_903, SwapMade = true, SwapTracked = false, ScannedProduct = scanned, SwappedProduct = new ProductData { Barcode = "5000112637939", Name = "Diet cola" } },
            new() { Id = "00000000-0000-0000-0000-000000000001", SwapCreated = 7, ScannedProduct = scanned, SwappedProduct = new ProductData { Barcode = "5010029000023" } },
        };

        // Here the list itself is the root, whereas the history sits inside an AppData.
        var root = DecodeRoot(Stored(swaps, "swaps.db"));

        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, root.RecordType);
        Assert.Equal(ListOf("UserSwap"), root.TypeName.FullName);
        Assert.Equal(2, root.GetInt32("_size"));
        var items = Items(root, "UserSwap", swaps.Capacity);

        var swap = Assert.IsAssignableFrom<ClassRecord>(items[0]);
        AssertClass(swap, "UserSwap", Library);
        Assert.Equal(SwapMembers.Select(Field), swap.MemberNames);
        Assert.Equal(swaps[0].Id, swap.GetString(Field("Id")));
        Assert.Equal(1_614_675_903, swap.GetInt32(Field("SwapCreated")));
        Assert.True(swap.GetBoolean(Field("SwapMade")));
        Assert.False(swap.GetBoolean(Field("SwapTracked")));
        // GetClassRecord follows the stored reference, so the product can be read as if it were
        // nested in the swap.
        var product = swap.GetClassRecord(Field("ScannedProduct"))!;
        AssertClass(product, "ProductData", Library);
        Assert.Equal("Cola", product.GetString(Field("Name")));
        Assert.Equal("Diet cola", swap.GetClassRecord(Field("SwappedProduct"))!.GetString(Field("Name")));

        // One record for the product both swaps share.
        var other = Assert.IsAssignableFrom<ClassRecord>(items[1]);
        // Equal ids mean one record with two references; a second copy of the product would have
        // an id of its own.
        Assert.Equal(product.Id, other.GetClassRecord(Field("ScannedProduct"))!.Id);
        Assert.Equal(7, other.GetInt32(Field("SwapCreated")));
    }
}
