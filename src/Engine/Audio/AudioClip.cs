using Brightplate.Engine.Core;
using Brightplate.Engine.IO;

namespace Brightplate.Engine.Audio;

/// <summary>
/// A sound held in memory as 16-bit PCM samples (mono or stereo, interleaved), read from a WAV
/// file by our own parser, so its length and format are known without an audio device.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] samples;

    internal AudioClip(string name, int sampleRate, int channels, short[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        this.samples = samples;
    }

    /// <summary>Name of the clip: the file name without its extension, e.g. "scan".</summary>
    public string Name { get; }

    /// <summary>Frames per second (one sample per channel each), e.g. 44100.</summary>
    public int SampleRate { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Number of frames (samples per channel).</summary>
    public int FrameCount => samples.Length / Channels;

    /// <summary>Playing time in seconds.</summary>
    public double Length => (double)FrameCount / SampleRate;

    /// <summary>The samples, channels interleaved (left, right, left, ... for stereo).</summary>
    public ReadOnlyMemory<short> Samples => samples;

    /// <summary>Reads a WAV file.</summary>
    /// <exception cref="FileNotFoundException">The file does not exist; the message names its full path.</exception>
    /// <exception cref="InvalidDataException">The file is not a 16-bit PCM mono or stereo WAV file; the message says why.</exception>
    /// <exception cref="IOException">It is no regular file (a pipe, a device) or is larger than <see cref="Assets.MaxFileBytes"/>.</exception>
    public static AudioClip Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = Path.GetFullPath(path);
        if (!File.Exists(full)) throw new FileNotFoundException($"Sound file not found: {full}", full);
        return FromWav(RegularFile.ReadAllBytes(full, Assets.MaxFileBytes), Path.GetFileNameWithoutExtension(full));
    }

    /// <summary>Reads a WAV file shipped in the assets folder, e.g. "sounds/scan.wav".</summary>
    /// <exception cref="FileNotFoundException">The asset is missing.</exception>
    /// <exception cref="InvalidDataException">The asset is not a usable WAV file.</exception>
    public static AudioClip FromAsset(string relativePath) =>
        FromWav(Assets.ReadAllBytes(relativePath), Path.GetFileNameWithoutExtension(relativePath));

    /// <summary>Reads the bytes of a WAV file; <paramref name="name"/> names the clip and any error.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a 16-bit PCM mono or stereo WAV file.</exception>
    public static AudioClip FromWav(ReadOnlySpan<byte> wav, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var (rate, channels, samples) = WavReader.Read(wav, name);
        return new AudioClip(name, rate, channels, samples);
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Length:0.000} s, {SampleRate} Hz, {(Channels == 1 ? "mono" : "stereo")})";
}
