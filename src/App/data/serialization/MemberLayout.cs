using System.Reflection;

namespace Quillon.Serialization;

/// <summary>One stored member of a record: its stored name, its encoding and the property behind it.</summary>
internal sealed class MemberLayout
{
    private readonly PropertyInfo property;

    public MemberLayout(PropertyInfo property, string name, MemberKind kind, RecordLayout? record)
    {
        this.property = property;
        Name = name;
        Kind = kind;
        Record = record;
    }

    /// <summary>The declared type of the property behind the member.</summary>
    public Type Type => property.PropertyType;

    /// <summary>The member name in the stream.</summary>
    public string Name { get; }

    /// <summary>How the value is encoded.</summary>
    public MemberKind Kind { get; }

    /// <summary>The record type of a <see cref="MemberKind.Record"/> member, or the element type of a <see cref="MemberKind.RecordList"/>.</summary>
    public RecordLayout? Record { get; }

    public object? GetValue(object owner) => property.GetValue(owner);

    public void SetValue(object owner, object? value) => property.SetValue(owner, value);
}
