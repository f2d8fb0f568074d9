/*
 * Builds an NRBF byte stream one record at a time, for tests that need a file of an exact shape.
 * The constructor writes the header, each record method appends its bytes and returns the same
 * builder for chaining, and End closes the stream and hands out the bytes. Ids, names and sizes go
 * out as given, with no check that they agree, so the caller keeps them consistent or breaks them
 * on purpose.
 */
using System.Text;

namespace Brightplate.App.Tests.data.serialization;

/// <summary>
/// Writes [MS-NRBF] streams by hand, independently of the app's writer, for the files the app never
/// writes: foreign classes, records with missing or mistyped members, hostile sizes.
/// </summary>
internal sealed class NrbfTestStream
{
    public const string AppLibrary = "Brightplate.App, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    private readonly MemoryStream buffer = new();
    private readonly BinaryWriter output;
    /// <summary>
    /// Ids for the strings and arrays the builder creates itself; they count up from 100, so ids
    /// chosen by callers should stay below that.
    /// </summary>
    private int nextId = 100;

    /// <summary>
    /// The root id must match the id of the record that is to be decoded as the root; the default
    /// fits a first record with id 1.
    /// </summary>
    public NrbfTestStream(int rootId = 1)
    {
        output = new BinaryWriter(buffer, new UTF8Encoding(false));
        output.Write((byte)0);
        output.Write(rootId);
        output.Write(-1);
        output.Write(1);
        output.Write(0);
    }

    public NrbfTestStream Library(int id, string name)
    {
        output.Write((byte)12);
        output.Write(id);
        output.Write(name);
        return this;
    }

    /// <summary>
    /// A class record whose members are strings (null included), 32-bit integers, 64-bit integers, floats,
    /// booleans or dates, each typed after its value; a null value is a string member.
    /// </summary>
    public NrbfTestStream Class(int id, string className, int libraryId, params (string Name, object? Value)[] members)
    {
        output.Write((byte)5);
        output.Write(id);
        output.Write(className);
        output.Write(members.Length);
        // The format groups metadata by kind, hence the separate passes: names, then type bytes,
        // then primitive codes, and the values only after the library id.
        foreach (var (name, _) in members) output.Write(name);
        foreach (var (_, value) in members) output.Write((byte)(value is null or string ? 1 : 0));
        foreach (var (_, value) in members)
        {
            // Strings need no extra byte. A null member followed by an int gives the type bytes 1
            // and 0, then a single 8.
            if (value is not (null or string)) output.Write(PrimitiveCode(value));
        }

        output.Write(libraryId);
        foreach (var (_, value) in members)
        {
            switch (value)
            {
                case null: output.Write((byte)10); break;
                case string text: output.Write((byte)6); output.Write(nextId++); output.Write(text); break;
                case int number: output.Write(number); break;
                case long number: output.Write(number); break;
                case float number: output.Write(number); break;
                case bool flag: output.Write(flag); break;
                // Ticks alone leaves the kind bits at zero, so the date reads back as Unspecified.
                case DateTime date: output.Write(date.Ticks); break;
            }
        }

        return this;
    }

    /// <summary>A list of <paramref name="elementClass"/> whose array declares <paramref name="arrayLength"/> items, all null.</summary>
    public NrbfTestStream EmptyList(int id, string elementClass, int libraryId, int arrayLength, int size)
    {
        // Taken early because the list refers to its array before the array is written.
        int itemsId = nextId++;
        output.Write((byte)4);
        output.Write(id);
        output.Write($"System.Collections.Generic.List`1[[{elementClass}, {AppLibrary}]]");
        output.Write(3);
        output.Write("_items");
        output.Write("_size");
        output.Write("_version");
        output.Write((byte)4);
        output.Write((byte)0);
        output.Write((byte)0);
        output.Write(elementClass + "[]");
        output.Write(libraryId);
        output.Write((byte)8);
        output.Write((byte)8);
        output.Write((byte)9);
        output.Write(itemsId);
        // The size is independent of arrayLength, so a list can claim more items than its array
        // has.
        output.Write(size);
        output.Write(0);

        output.Write((byte)7);
        output.Write(itemsId);
        output.Write((byte)0);
        output.Write(1);
        output.Write(arrayLength);
        output.Write((byte)4);
        output.Write(elementClass);
        output.Write(libraryId);
        // One run record stands for all the nulls, so even a huge declared length costs five
        // bytes; a zero length needs no run.
        if (arrayLength > 0)
        {
            output.Write((byte)14);
            output.Write(arrayLength);
        }

        return this;
    }

    public NrbfTestStream String(int id, string value)
    {
        output.Write((byte)6);
        output.Write(id);
        output.Write(value);
        return this;
    }

    public byte[] End()
    {
        output.Write((byte)11);
        output.Flush();
        return buffer.ToArray();
    }

    /// <summary>
    /// Class calls this before it writes any value, so an unsupported type throws here and never
    /// reaches the value switch.
    /// </summary>
    private static byte PrimitiveCode(object value) => value switch
    {
        bool => 1,
        int => 8,
        long => 9,
        float => 11,
        DateTime => 13,
        _ => throw new ArgumentException($"no primitive code for {value.GetType()}"),
    };
}
