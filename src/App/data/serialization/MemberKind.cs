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
    // An enumeration over a 32-bit integer, stored as its number.
    Enum32,
    // A member declared as object that holds one of the stored record types.
    AnyRecord,
}
