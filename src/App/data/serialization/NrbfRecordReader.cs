using System.Collections;
using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Quillon.Serialization;

/// <summary>
/// Turns a decoded [MS-NRBF] stream back into the app's records. It accepts only the record types of
/// <see cref="RecordLayouts"/>, named with the app's library and carrying exactly their members with the
/// member types the writer uses; anything else fails with an <see cref="InvalidDataException"/>.
/// </summary>
/// <remarks>
/// Nothing here recurses on the stream's shape: the record types nest at most four deep (list, record,
/// record held by an object member, record), because a record held by an object member may not hold
/// one itself, so a hostile stream cannot drive the depth, and no type named by the stream is ever created.
/// </remarks>
internal sealed class NrbfRecordReader
{
    // One object per stream record, so records shared in the file are shared again in memory.
    private readonly Dictionary<SerializationRecordId, object> mapped = [];

    private NrbfRecordReader()
    {
    }

    /// <summary>Decodes <paramref name="payload"/> and maps its root onto a record or a list of records.</summary>
    public static object Read(Stream payload)
    {
        SerializationRecord root = NrbfDecoder.Decode(payload, leaveOpen: true);
        var reader = new NrbfRecordReader();
        if (root is not ClassRecord record)
            throw new InvalidDataException($"the stream holds a {root.RecordType} record, not one of the app's records");
        if (ListElementOf(record.TypeName) is { } element) return reader.ReadList(record, element);
        var layout = RecordLayoutOf(record.TypeName) ?? throw Foreign(record.TypeName, "one of the app's records");
        return reader.ReadRecord(record, layout);
    }

    private object ReadRecord(ClassRecord record, RecordLayout layout)
    {
        if (RecordLayoutOf(record.TypeName) != layout) throw Foreign(record.TypeName, layout.ClassName);
        if (mapped.TryGetValue(record.Id, out var known)) return known;
        ExpectMembers(record, layout.ClassName, layout.Members.Select(m => m.Name));

        object result = layout.Create();
        mapped.Add(record.Id, result);
        foreach (var member in layout.Members)
        {
            member.SetValue(result, member.Kind switch
            {
                MemberKind.String => record.GetRawValue(member.Name) switch
                {
                    null => null,
                    string text => text,
                    _ => throw WrongType(layout, member),
                },
                MemberKind.Int32 => record.GetRawValue(member.Name) as int? ?? throw WrongType(layout, member),
                MemberKind.Single => record.GetRawValue(member.Name) as float? ?? throw WrongType(layout, member),
                MemberKind.Boolean => record.GetRawValue(member.Name) as bool? ?? throw WrongType(layout, member),
                MemberKind.DateTime => record.GetRawValue(member.Name) as DateTime? ?? throw WrongType(layout, member),
                MemberKind.Enum32 => Enum.ToObject(member.Type, record.GetRawValue(member.Name) as int? ?? throw WrongType(layout, member)),
                MemberKind.AnyRecord => ReadClassMember(record, layout, member) is { } held ? ReadHeldRecord(held) : null,
                MemberKind.Record => ReadClassMember(record, layout, member) is { } nested ? ReadRecord(nested, member.Record!) : null,
                // A missing list reads as an empty one: the records' list properties are never null.
                _ => ReadClassMember(record, layout, member) is { } list ? ReadList(list, member.Record!) : member.Record!.CreateList(0),
            });
        }

        return result;
    }

    private object ReadHeldRecord(ClassRecord record)
    {
        var layout = RecordLayoutOf(record.TypeName) ?? throw Foreign(record.TypeName, "one of the app's records");
        if (layout.HoldsAnyRecord) throw Foreign(record.TypeName, "a record without object members");
        return ReadRecord(record, layout);
    }

    private IList ReadList(ClassRecord record, RecordLayout element)
    {
        if (ListElementOf(record.TypeName) != element) throw Foreign(record.TypeName, element.ListClassName);
        if (mapped.TryGetValue(record.Id, out var known)) return (IList)known;
        ExpectMembers(record, element.ListClassName, ["_items", "_size", "_version"]);

        if (record.GetRawValue("_version") is not int) throw new InvalidDataException("the list's _version is not a 32-bit integer");
        if (record.GetRawValue("_size") is not int size) throw new InvalidDataException("the list's _size is not a 32-bit integer");
        if (record.GetSerializationRecord("_items") is not SZArrayRecord<SerializationRecord> items)
            throw new InvalidDataException($"the list's _items is not an array of {element.ClassName}");
        if (!IsAppType(items.TypeName.IsSZArray ? items.TypeName.GetElementType() : null, element.ClassName))
            throw Foreign(items.TypeName, element.ArrayClassName);
        // Checked before the array is materialised: a few bytes can declare millions of null items.
        if (items.Length > RecordLayouts.MaxListLength)
            throw new InvalidDataException($"the list's array has {items.Length} items, more than the {RecordLayouts.MaxListLength} allowed");
        if (size < 0 || size > items.Length)
            throw new InvalidDataException($"the list's _size {size} does not fit its array of {items.Length}");

        IList result = element.CreateList(size);
        mapped.Add(record.Id, result);
        SerializationRecord?[] values = items.GetArray(allowNulls: true);
        for (int i = 0; i < size; i++)
        {
            result.Add(values[i] switch
            {
                null => null,
                ClassRecord item => ReadRecord(item, element),
                var other => throw Foreign(other.TypeName, element.ClassName),
            });
        }

        return result;
    }

    private static ClassRecord? ReadClassMember(ClassRecord record, RecordLayout layout, MemberLayout member) =>
        record.GetSerializationRecord(member.Name) switch
        {
            null => null,
            ClassRecord nested => nested,
            _ => throw WrongType(layout, member),
        };

    private static void ExpectMembers(ClassRecord record, string className, IEnumerable<string> names)
    {
        int expected = 0;
        foreach (string name in names)
        {
            if (!record.HasMember(name)) throw new InvalidDataException($"{className} has no member {name}");
            expected++;
        }

        int actual = record.MemberNames.Count();
        if (actual != expected) throw new InvalidDataException($"{className} has {actual} members, expected {expected}");
    }

    private static RecordLayout? RecordLayoutOf(TypeName type) =>
        !type.IsArray && !type.IsConstructedGenericType && IsAppLibrary(type) ? RecordLayouts.ForClassName(type.FullName) : null;

    private static RecordLayout? ListElementOf(TypeName type)
    {
        if (!type.IsConstructedGenericType || type.GetGenericTypeDefinition().FullName != RecordLayouts.ListTypeDefinition) return null;
        var arguments = type.GetGenericArguments();
        return arguments.Length == 1 ? RecordLayoutOf(arguments[0]) : null;
    }

    private static bool IsAppType(TypeName? type, string className) =>
        type != null && RecordLayoutOf(type)?.ClassName == className;

    private static bool IsAppLibrary(TypeName type) =>
        string.Equals(type.AssemblyName?.FullName, RecordLayouts.LibraryName, StringComparison.Ordinal);

    private static InvalidDataException Foreign(TypeName type, string expected) =>
        new($"found {type.AssemblyQualifiedName} where {expected} was expected");

    private static InvalidDataException WrongType(RecordLayout layout, MemberLayout member) =>
        new($"{layout.ClassName}.{member.Name} is not stored as {member.Kind}");
}
