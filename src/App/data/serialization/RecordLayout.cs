using System.Collections;
using System.Reflection;

namespace Quillon.Serialization;

/// <summary>
/// How one record type is stored: its class name and its members in declaration order, plus the names
/// of the list and array types that hold it.
/// </summary>
/// <remarks>
/// Members are named the way the platform's binary object-graph serializer names the fields behind
/// auto-properties ("&lt;Barcode&gt;k__BackingField"), so a stored record has exactly the layout that
/// serializer would give these classes. Only auto-properties with a public getter and setter are stored;
/// computed properties (such as the ratings of <see cref="ProductData"/>) are not members. An enumeration
/// member is stored as its 32-bit number; a member declared as object is written with the object member
/// type and may hold any stored record that has no such member itself, so stored records stay shallow.
/// </remarks>
internal sealed class RecordLayout
{
    private readonly Func<object> create;
    private readonly Func<int, IList> createList;
    private readonly Func<object, int> listCapacity;

    private RecordLayout(Type type, Func<object> create, Func<int, IList> createList, Func<object, int> listCapacity, Type listType)
    {
        Type = type;
        this.create = create;
        this.createList = createList;
        this.listCapacity = listCapacity;
        ListType = listType;
        ClassName = type.FullName!;
        ArrayClassName = ClassName + "[]";
        ListClassName = $"{RecordLayouts.ListTypeDefinition}[[{ClassName}, {RecordLayouts.LibraryName}]]";
        Members = [];
    }

    /// <summary>The record's type.</summary>
    public Type Type { get; }

    /// <summary>The exact list type that the stores keep these records in.</summary>
    public Type ListType { get; }

    /// <summary>The class name in the stream, e.g. "ProductData".</summary>
    public string ClassName { get; }

    /// <summary>The class name of an array of these records, e.g. "ProductData[]".</summary>
    public string ArrayClassName { get; }

    /// <summary>The system class name of a list of these records.</summary>
    public string ListClassName { get; }

    /// <summary>The stored members in declaration order.</summary>
    public IReadOnlyList<MemberLayout> Members { get; private set; }

    /// <summary>True when some member is declared as object; such a record may not be held by another object member.</summary>
    public bool HoldsAnyRecord => Members.Any(m => m.Kind == MemberKind.AnyRecord);

    /// <summary>A new, empty record.</summary>
    public object Create() => create();

    /// <summary>A new, empty list of these records with room for <paramref name="capacity"/> items.</summary>
    public IList CreateList(int capacity) => createList(capacity);

    /// <summary>The capacity of a list of <see cref="ListType"/>.</summary>
    public int CapacityOf(object list) => listCapacity(list);

    /// <summary>Builds the layout of <typeparamref name="T"/>; record-typed members must already be known to <paramref name="known"/>.</summary>
    public static RecordLayout Build<T>(IReadOnlyDictionary<Type, RecordLayout> known) where T : class, new()
    {
        var layout = new RecordLayout(typeof(T), () => new T(), n => new List<T>(n), l => ((List<T>)l).Capacity, typeof(List<T>));
        var members = new List<MemberLayout>();
        // Metadata order is declaration order, which the stored member order follows.
        var properties = typeof(T).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.GetMethod?.IsPublic == true && p.SetMethod?.IsPublic == true)
            .OrderBy(p => p.MetadataToken);
        foreach (var property in properties)
        {
            string name = $"<{property.Name}>k__BackingField";
            if (typeof(T).GetField(name, BindingFlags.NonPublic | BindingFlags.Instance) == null)
                throw new InvalidOperationException($"{typeof(T).Name}.{property.Name} must be an auto-property to be stored");
            var (kind, record) = KindOf(property.PropertyType, known)
                ?? throw new InvalidOperationException($"{typeof(T).Name}.{property.Name} has a type that cannot be stored: {property.PropertyType}");
            members.Add(new MemberLayout(property, name, kind, record));
        }

        layout.Members = members;
        return layout;
    }

    private static (MemberKind, RecordLayout?)? KindOf(Type type, IReadOnlyDictionary<Type, RecordLayout> known)
    {
        if (type == typeof(string)) return (MemberKind.String, null);
        if (type == typeof(int)) return (MemberKind.Int32, null);
        if (type == typeof(float)) return (MemberKind.Single, null);
        if (type == typeof(bool)) return (MemberKind.Boolean, null);
        if (type == typeof(DateTime)) return (MemberKind.DateTime, null);
        if (type.IsEnum && Enum.GetUnderlyingType(type) == typeof(int)) return (MemberKind.Enum32, null);
        if (type == typeof(object)) return (MemberKind.AnyRecord, null);
        if (known.TryGetValue(type, out var record)) return (MemberKind.Record, record);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)
            && known.TryGetValue(type.GetGenericArguments()[0], out var element))
            return (MemberKind.RecordList, element);
        return null;
    }
}
