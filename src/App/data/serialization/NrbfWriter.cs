/*
 * Encodes a graph breadth-first through a queue instead of by recursion. Encode gives the root its
 * id and queues it; WriteAll then takes one entry at a time, and writing that entry queues the
 * objects it refers to. An object's id is fixed when the first reference to it is written, so the
 * bytes may name an id whose record only follows later. The id counter, the three lookup tables,
 * the queue and the output buffer belong to one instance, which serves a single Encode call.
 */
using System.Collections;
using System.Text;

namespace Quillon.Serialization;

/// <summary>
/// Writes one object graph of the app's record types as an [MS-NRBF] stream, laid out record for
/// record as the platform's binary object-graph serializer lays out the same classes: header, the
/// app's library, one class record per object (the first of each class with its member names and
/// types, later ones pointing back to that metadata), nested objects as references written after
/// their owner, strings inline the first time and referenced after that, and the message end.
/// </summary>
internal sealed class NrbfWriter
{
    /// <summary>
    /// Objects, strings, list arrays and the library draw on one number space. The root takes 1 and
    /// the library 2, so nextId starts at 3.
    /// </summary>
    private const int RootId = 1;
    private const int LibraryId = 2;
    /// <summary>
    /// These are the names of the fields inside the platform's List class; NrbfRecordReader demands
    /// exactly these three.
    /// </summary>
    private const string ItemsMember = "_items";
    private const string SizeMember = "_size";
    private const string VersionMember = "_version";

    /// <summary>
    /// An unpaired surrogate in a string is written as the replacement character instead of making
    /// the whole encode throw.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly MemoryStream buffer = new(4096);
    private readonly BinaryWriter output;
    /// <summary>
    /// Keyed by instance, not by equality: two records with equal contents stay two objects, while
    /// one instance reached twice is written once and referenced again.
    /// </summary>
    private readonly Dictionary<object, int> objectIds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keyed by content, unlike objectIds: separate string instances with the same characters share
    /// one id.
    /// </summary>
    private readonly Dictionary<string, int> stringIds = new(StringComparer.Ordinal);
    // Class name -> id of the record that carries the class's metadata.
    private readonly Dictionary<string, int> metadataIds = new(StringComparer.Ordinal);
    private readonly Queue<Pending> pending = new();
    private int nextId = LibraryId + 1;

    /// <summary>
    /// The writer leaves the buffer open because Encode hands that same stream to its caller.
    /// </summary>
    private NrbfWriter() => output = new BinaryWriter(buffer, Utf8, leaveOpen: true);

    /// <summary>
    /// The numbers are the tag bytes that open each record in the stream, so they are fixed by the
    /// format and must not be renumbered.
    /// </summary>
    private enum RecordType : byte
    {
        SerializedStreamHeader = 0,
        ClassWithId = 1,
        SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6,
        BinaryArray = 7,
        MemberReference = 9,
        ObjectNull = 10,
        MessageEnd = 11,
        BinaryLibrary = 12,
        ObjectNullMultiple256 = 13,
        ObjectNullMultiple = 14,
    }

    private enum BinaryType : byte
    {
        Primitive = 0,
        String = 1,
        Object = 2,
        SystemClass = 3,
        Class = 4,
    }

    private enum PrimitiveType : byte
    {
        Boolean = 1,
        Int32 = 8,
        Single = 11,
        DateTime = 13,
    }

    /// <summary>
    /// A list takes two queue entries: List writes the object with its three fields, and ListItems
    /// writes the array that its _items field points to.
    /// </summary>
    private enum PendingKind
    {
        Record,
        List,
        ListItems,
    }

    /// <summary>Encodes <paramref name="root"/>, which must be a stored record or a list of one.</summary>
    /// <exception cref="NotSupportedException">The graph holds a type the stores do not keep.</exception>
    /// <exception cref="InvalidDataException">A list is longer than a file may hold.</exception>
    public static MemoryStream Encode(object root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var writer = new NrbfWriter();
        var first = Classify(root) ?? throw Unsupported(root);
        // Registered before anything is written, so a member that points back to the root becomes
        // a reference to id 1 rather than a second copy.
        writer.objectIds.Add(root, RootId);
        writer.pending.Enqueue(new Pending(RootId, root, first.Layout, first.Kind));
        writer.WriteAll();
        // The stream's position is at its end here, so a caller that wants to read it must rewind
        // first.
        return writer.buffer;
    }

    private void WriteAll()
    {
        output.Write((byte)RecordType.SerializedStreamHeader);
        output.Write(RootId);
        output.Write(-1); // header id
        output.Write(1); // major version
        output.Write(0); // minor version

        // Every graph names the library: list item types refer to it even when the root is a system class.
        output.Write((byte)RecordType.BinaryLibrary);
        output.Write(LibraryId);
        output.Write(RecordLayouts.LibraryName);

        // The queue grows while it is drained. The loop still ends on cyclic graphs, because
        // WriteReference queues an instance only the first time it meets it.
        while (pending.TryDequeue(out var next))
        {
            switch (next.Kind)
            {
                case PendingKind.Record: WriteRecord(next.Id, next.Value, next.Layout); break;
                case PendingKind.List: WriteList(next.Id, (IList)next.Value, next.Layout); break;
                default: WriteListItems(next.Id, (IList)next.Value, next.Layout); break;
            }
        }

        output.Write((byte)RecordType.MessageEnd);
        output.Flush();
    }

    /// <summary>
    /// Values are written bare, in the order of layout.Members. The names, the type bytes, the
    /// extra type details and the values must all follow that same order, or a reader assigns them
    /// to the wrong members.
    /// </summary>
    private void WriteRecord(int id, object record, RecordLayout layout)
    {
        if (StartClass(id, layout.ClassName, isSystem: false))
        {
            output.Write(layout.Members.Count);
            foreach (var member in layout.Members) output.Write(member.Name);
            foreach (var member in layout.Members) output.Write((byte)BinaryTypeOf(member.Kind));
            foreach (var member in layout.Members)
            {
                switch (member.Kind)
                {
                    // String and object members are fully described by their type byte, so nothing
                    // is added for them.
                    case MemberKind.String: break;
                    case MemberKind.AnyRecord: break;
                    case MemberKind.Record: WriteClassTypeInfo(member.Record!.ClassName); break;
                    // A system class is described by its name alone, while an app class also needs
                    // the library id that WriteClassTypeInfo appends.
                    case MemberKind.RecordList: output.Write(member.Record!.ListClassName); break;
                    default: output.Write((byte)PrimitiveTypeOf(member.Kind)); break;
                }
            }

            // The library id closes the metadata of an app class. WriteList has no counterpart,
            // because a system class record carries none.
            output.Write(LibraryId);
        }

        foreach (var member in layout.Members)
        {
            object? value = member.GetValue(record);
            switch (member.Kind)
            {
                case MemberKind.String: WriteString((string?)value); break;
                case MemberKind.Int32: output.Write((int)value!); break;
                case MemberKind.Single: output.Write((float)value!); break;
                case MemberKind.Boolean: output.Write((bool)value!); break;
                case MemberKind.DateTime: output.Write(DateData((DateTime)value!)); break;
                case MemberKind.Enum32: output.Write(Convert.ToInt32(value!, System.Globalization.CultureInfo.InvariantCulture)); break;
                case MemberKind.AnyRecord: WriteHeldRecord(value); break;
                case MemberKind.Record: WriteReference(value, member.Record!, PendingKind.Record); break;
                default: WriteReference(value, member.Record!, PendingKind.List); break;
            }
        }
    }

    private void WriteList(int id, IList list, RecordLayout element)
    {
        // Checked before the list's first byte is written. The exception leaves Encode, so no
        // partly written stream is returned.
        if (list.Count > RecordLayouts.MaxListLength)
            throw new InvalidDataException($"a list of {list.Count} {element.ClassName} records is longer than the {RecordLayouts.MaxListLength} a file may hold");
        if (StartClass(id, element.ListClassName, isSystem: true))
        {
            output.Write(3);
            output.Write(ItemsMember);
            output.Write(SizeMember);
            output.Write(VersionMember);
            output.Write((byte)BinaryType.Class);
            output.Write((byte)BinaryType.Primitive);
            output.Write((byte)BinaryType.Primitive);
            WriteClassTypeInfo(element.ArrayClassName);
            output.Write((byte)PrimitiveType.Int32);
            output.Write((byte)PrimitiveType.Int32);
        }

        // The array gets an id of its own but no objectIds entry, since only this list's _items
        // ever refers to it. WriteList runs once per list instance, so the array is also written
        // once.
        int itemsId = nextId++;
        pending.Enqueue(new Pending(itemsId, list, element, PendingKind.ListItems));
        WriteMemberReference(itemsId);
        output.Write(list.Count);
        output.Write(0); // the list's change counter; nothing reads it back
    }

    private void WriteListItems(int id, IList list, RecordLayout element)
    {
        // The array spans the list's capacity, the unused tail as nulls, unless that would pass the read limit.
        int capacity = element.CapacityOf(list);
        // A list of 3 items with capacity 4 gives length 4: three references and one null. When
        // the capacity is over the limit, the length falls back to the count, which WriteList has
        // already checked.
        int length = capacity <= RecordLayouts.MaxListLength ? Math.Max(capacity, list.Count) : list.Count;
        output.Write((byte)RecordType.BinaryArray);
        output.Write(id);
        output.Write((byte)0); // single-dimensional
        output.Write(1); // rank
        output.Write(length);
        output.Write((byte)BinaryType.Class);
        WriteClassTypeInfo(element.ClassName);

        // Consecutive nulls are counted and written as one run just before the next item. For A,
        // null, null, B with capacity 8 the output is a reference, a run of 2, a reference and a
        // run of 4, which fills all 8 slots.
        int nulls = 0;
        foreach (object? item in list)
        {
            if (item == null)
            {
                nulls++;
                continue;
            }

            WriteNulls(nulls);
            nulls = 0;
            WriteReference(item, element, PendingKind.Record);
        }

        // Nulls at the end of the list merge with the unused tail into one run.
        WriteNulls(nulls + length - list.Count);
    }

    // Writes the class record's opening; true when the caller must write the member names and types next.
    private bool StartClass(int id, string className, bool isSystem)
    {
        if (metadataIds.TryGetValue(className, out int metadataId))
        {
            output.Write((byte)RecordType.ClassWithId);
            output.Write(id);
            output.Write(metadataId);
            return false;
        }

        // The first object of a class lends its own id to the metadata, so the caller must write
        // the member names and types whenever this returns true; later objects of the class rely
        // on them.
        metadataIds.Add(className, id);
        output.Write((byte)(isSystem ? RecordType.SystemClassWithMembersAndTypes : RecordType.ClassWithMembersAndTypes));
        output.Write(id);
        output.Write(className);
        return true;
    }

    private void WriteClassTypeInfo(string className)
    {
        output.Write(className);
        output.Write(LibraryId);
    }

    private void WriteReference(object? value, RecordLayout layout, PendingKind kind)
    {
        if (value == null)
        {
            output.Write((byte)RecordType.ObjectNull);
            return;
        }

        if (!objectIds.TryGetValue(value, out int id))
        {
            var expected = kind == PendingKind.List ? layout.ListType : layout.Type;
            // The exact type is required: a derived class could carry members that the layout does
            // not list, and they would be lost silently.
            if (value.GetType() != expected) throw Unsupported(value);
            id = nextId++;
            objectIds.Add(value, id);
            pending.Enqueue(new Pending(id, value, layout, kind));
        }

        WriteMemberReference(id);
    }

    private void WriteMemberReference(int id)
    {
        output.Write((byte)RecordType.MemberReference);
        output.Write(id);
    }

    private void WriteString(string? value)
    {
        if (value == null)
        {
            output.Write((byte)RecordType.ObjectNull);
        }
        else if (stringIds.TryGetValue(value, out int id))
        {
            WriteMemberReference(id);
        }
        else
        {
            // Strings are written in place and never queued, yet they use up ids from the shared
            // counter.
            id = nextId++;
            stringIds.Add(value, id);
            output.Write((byte)RecordType.BinaryObjectString);
            output.Write(id);
            output.Write(value);
        }
    }

    /// <summary>
    /// Picks the shortest form: 1 null takes one byte, 2 to 255 take two bytes, and 256 or more
    /// take five. Zero writes nothing, which is the usual case between two adjacent items.
    /// </summary>
    private void WriteNulls(int count)
    {
        if (count == 0) return;
        if (count == 1)
        {
            output.Write((byte)RecordType.ObjectNull);
        }
        else if (count < 256)
        {
            output.Write((byte)RecordType.ObjectNullMultiple256);
            output.Write((byte)count);
        }
        else
        {
            output.Write((byte)RecordType.ObjectNullMultiple);
            output.Write(count);
        }
    }

    // The date-time primitive: ticks in the low 62 bits, the kind in the top two.
    private static ulong DateData(DateTime value) => (ulong)value.Ticks | ((ulong)value.Kind << 62);

    private static BinaryType BinaryTypeOf(MemberKind kind) => kind switch
    {
        MemberKind.String => BinaryType.String,
        MemberKind.Record => BinaryType.Class,
        MemberKind.RecordList => BinaryType.SystemClass,
        MemberKind.AnyRecord => BinaryType.Object,
        _ => BinaryType.Primitive,
    };

    /// <summary>
    /// Enumerations share the Int32 code, matching the 32-bit number WriteRecord writes for them.
    /// </summary>
    private static PrimitiveType PrimitiveTypeOf(MemberKind kind) => kind switch
    {
        MemberKind.Int32 or MemberKind.Enum32 => PrimitiveType.Int32,
        MemberKind.Single => PrimitiveType.Single,
        MemberKind.Boolean => PrimitiveType.Boolean,
        MemberKind.DateTime => PrimitiveType.DateTime,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a primitive member"),
    };

    /// <summary>
    /// The returned kind decides whether the queue later calls WriteRecord or WriteList. For a
    /// list, the layout is that of its elements.
    /// </summary>
    private static (RecordLayout Layout, PendingKind Kind)? Classify(object value)
    {
        if (RecordLayouts.ForRecordType(value.GetType()) is { } record) return (record, PendingKind.Record);
        if (RecordLayouts.ForListType(value.GetType()) is { } element) return (element, PendingKind.List);
        return null;
    }

    // An object member holds a stored record that has no object members of its own, or null.
    private void WriteHeldRecord(object? value)
    {
        if (value == null)
        {
            output.Write((byte)RecordType.ObjectNull);
            return;
        }

        var layout = RecordLayouts.ForRecordType(value.GetType());
        // The reader refuses a held record that has object members itself, so writing one would
        // give a file that cannot be read back.
        if (layout == null || layout.HoldsAnyRecord) throw Unsupported(value);
        WriteReference(value, layout, PendingKind.Record);
    }

    private static NotSupportedException Unsupported(object value) =>
        new($"{value.GetType()} is not a record type the data stores keep");

    /// <summary>
    /// For ListItems, Value is the list itself, not its array, and Id is the array's id.
    /// </summary>
    private readonly record struct Pending(int Id, object Value, RecordLayout Layout, PendingKind Kind);
}
