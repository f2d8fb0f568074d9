using System.Buffers.Binary;
using System.Text;

namespace Brightplate.Engine.Audio;

/// <summary>Reads the RIFF/WAVE container of 16-bit PCM files, mono or stereo.</summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;
    private const int MaxSampleRate = 384_000;

    /// <summary>Sample rate, channels and interleaved samples of a WAV file.</summary>
    public static (int SampleRate, int Channels, short[] Samples) Read(ReadOnlySpan<byte> wav, string name)
    {
        if (wav.Length < 12 || !Is(wav, 0, "RIFF")) throw Bad(name, "it does not start with a RIFF header");
        if (!Is(wav, 8, "WAVE")) throw Bad(name, $"the RIFF file holds '{Tag(wav, 8)}', not WAVE");

        int rate = 0, channels = 0;
        bool haveFormat = false;
        int dataStart = -1, dataLength = 0;
        int offset = 12;
        // Chunks are read up to the end of the bytes we have, not the size the header claims:
        // some writers leave that size wrong, and a cut-short file shows up in its data chunk.
        while (offset + 8 <= wav.Length)
        {
            string id = Tag(wav, offset);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(wav[(offset + 4)..]);
            int body = offset + 8;
            if (body + size > wav.Length)
            {
                throw Bad(name, id == "data"
                    ? $"the data chunk claims {size} bytes but only {wav.Length - body} follow (file cut short?)"
                    : $"the '{id}' chunk runs past the end of the file");
            }

            var chunk = wav.Slice(body, (int)size);
            if (id == "fmt ")
            {
                (rate, channels) = ReadFormat(chunk, name);
                haveFormat = true;
            }
            else if (id == "data" && dataStart < 0)
            {
                // Some writers put the format after the data, so the samples wait for it.
                dataStart = body;
                dataLength = (int)size;
            }

            if (haveFormat && dataStart >= 0) return (rate, channels, ReadSamples(wav.Slice(dataStart, dataLength), channels, name));

            // Chunks of odd size are followed by one pad byte.
            offset = body + (int)size + (int)(size & 1);
        }

        throw Bad(name, haveFormat ? "it has no data chunk" : "it has no format chunk");
    }

    private static (int Rate, int Channels) ReadFormat(ReadOnlySpan<byte> fmt, string name)
    {
        if (fmt.Length < 16) throw Bad(name, $"the format chunk is {fmt.Length} bytes, fewer than 16");
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        long rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);

        // The extensible layout names the real format in the first two bytes of its sub-format GUID.
        if (tag == FormatExtensible && fmt.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        if (tag != FormatPcm) throw Bad(name, $"its samples are in format {tag}, not PCM (1)");
        if (bits != 16) throw Bad(name, $"its samples are {bits}-bit; only 16-bit samples are supported");
        if (channels is not (1 or 2)) throw Bad(name, $"it has {channels} channels; only mono and stereo are supported");
        if (rate is < 1 or > MaxSampleRate) throw Bad(name, $"its sample rate of {rate} Hz is out of range");
        if (blockAlign != channels * 2) throw Bad(name, $"its frames are {blockAlign} bytes, not {channels * 2} as {channels} 16-bit channels need");
        return ((int)rate, channels);
    }

    private static short[] ReadSamples(ReadOnlySpan<byte> data, int channels, string name)
    {
        int frameBytes = channels * 2;
        if (data.Length == 0) throw Bad(name, "it holds no samples");
        if (data.Length % frameBytes != 0) throw Bad(name, $"its data of {data.Length} bytes is not a whole number of {frameBytes}-byte frames");

        var samples = new short[data.Length / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
        return samples;
    }

    private static bool Is(ReadOnlySpan<byte> wav, int offset, string tag) =>
        wav.Slice(offset, 4).SequenceEqual(Encoding.ASCII.GetBytes(tag));

    private static string Tag(ReadOnlySpan<byte> wav, int offset)
    {
        Span<char> text = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            byte b = wav[offset + i];
            text[i] = b is >= 0x20 and < 0x7F ? (char)b : '?';
        }

        return new string(text);
    }

    private static InvalidDataException Bad(string name, string reason) =>
        new($"Sound '{name}' is not a usable WAV file: {reason}");
}
