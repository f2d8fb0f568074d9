/*
 * Builds the bytes of a small WAV file from settable parts, so a test can start from a valid
 * default and spoil one thing with a with expression. ToBytes assembles the chunks: extra ones
 * first, then format and data in the chosen order, and finally the 12-byte RIFF header around
 * them. Nothing is validated on the way, because contradictory values are what the broken-file
 * tests need.
 */
using System.Buffers.Binary;
using System.Text;

namespace Brightplate.Engine.Tests.Audio;

/// <summary>The parts of a WAV file, each one open to being broken, written out as the file's bytes.</summary>
internal sealed record WavBytes
{
    /// <summary>
    /// This and Wave need four ASCII characters, since the fields around them sit at fixed offsets.
    /// </summary>
    public string Riff { get; init; } = "RIFF";
    public string Wave { get; init; } = "WAVE";
    /// <summary>
    /// The tag sits at the start of the format chunk, or in the sub-format GUID when Extensible is
    /// set.
    /// </summary>
    public ushort Format { get; init; } = 1;
    public ushort Channels { get; init; } = 1;
    public uint SampleRate { get; init; } = 44100;
    public ushort Bits { get; init; } = 16;
    /// <summary>
    /// When null, the frame size is derived as channels times bits over 8, so 16-bit stereo gives
    /// 4.
    /// </summary>
    public ushort? BlockAlign { get; init; }
    public bool Extensible { get; init; }
    public bool WriteFormat { get; init; } = true;
    public bool WriteData { get; init; } = true;
    public bool DataFirst { get; init; }
    public short[] Samples { get; init; } = [0, 1000, -1000, 32767, -32768];
    /// <summary>
    /// Replaces the encoded Samples when set, for data that is not 16-bit.
    /// </summary>
    public byte[]? RawData { get; init; }
    /// <summary>
    /// Changes only the size written in the data chunk's header; the body keeps its real length.
    /// </summary>
    public uint? DataSizeClaim { get; init; }
    public int CutTail { get; init; }
    public (string Id, byte[] Body)[] Extra { get; init; } = [];

    public byte[] ToBytes()
    {
        var chunks = new List<byte[]>();
        foreach (var (id, extra) in Extra) chunks.Add(Chunk(id, extra));
        var fmt = FormatChunk();
        var data = RawData ?? SampleBytes();
        var dataChunk = Chunk("data", data, DataSizeClaim);
        if (DataFirst)
        {
            if (WriteData) chunks.Add(dataChunk);
            if (WriteFormat) chunks.Add(fmt);
        }
        else
        {
            if (WriteFormat) chunks.Add(fmt);
            if (WriteData) chunks.Add(dataChunk);
        }

        var body = chunks.SelectMany(c => c).ToArray();
        var file = new byte[12 + body.Length];
        Encoding.ASCII.GetBytes(Riff).CopyTo(file, 0);
        // The RIFF size leaves out its own first 8 bytes. The default file has 24 bytes of format
        // chunk and 18 of data chunk, so it is 54 bytes long and states 46.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), (uint)(4 + body.Length));
        Encoding.ASCII.GetBytes(Wave).CopyTo(file, 8);
        body.CopyTo(file, 12);
        // The tail is cut after the sizes are written, so the headers still promise the full
        // length.
        return file[..(file.Length - CutTail)];
    }

    public string WriteTo(string path)
    {
        File.WriteAllBytes(path, ToBytes());
        return path;
    }

    private byte[] FormatChunk()
    {
        // The extensible form is the 16 basic bytes, a 2-byte extension size and the 22-byte
        // extension.
        var fmt = new byte[Extensible ? 40 : 16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, Extensible ? (ushort)0xFFFE : Format);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), SampleRate);
        ushort align = BlockAlign ?? (ushort)(Channels * Bits / 8);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), SampleRate * align);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), align);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), Bits);
        if (Extensible)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(18), Bits);
            // The speaker mask: front centre for mono, front left and right otherwise.
            BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(20), Channels == 1 ? 4u : 3u);
            // The sub-format GUID: the real format tag, then the fixed tail of the base GUID.
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), Format);
            byte[] tail = [0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71];
            tail.CopyTo(fmt, 26);
        }

        return Chunk("fmt ", fmt);
    }

    private byte[] SampleBytes()
    {
        var bytes = new byte[Samples.Length * 2];
        // WAV samples are little-endian whatever the machine: -1000 becomes 18 FC.
        for (int i = 0; i < Samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), Samples[i]);
        return bytes;
    }

    private static byte[] Chunk(string id, byte[] body, uint? sizeClaim = null)
    {
        // Chunks start on even offsets, so an odd body gets one zero byte that the size field does
        // not count: 3 bytes are stored as 4 and stated as 3.
        int padded = body.Length + (body.Length & 1);
        var chunk = new byte[8 + padded];
        Encoding.ASCII.GetBytes(id).CopyTo(chunk, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(4), sizeClaim ?? (uint)body.Length);
        body.CopyTo(chunk, 8);
        return chunk;
    }
}
