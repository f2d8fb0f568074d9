namespace Quillon.Serialization;

/// <summary>How one stored member is encoded.</summary>
internal enum MemberKind
{
    String,
    Int32,
    Single,
    Boolean,
    DateTime,
    Record,
    RecordList,
}
