/*
 * Checks AudioClip's WAV loading from three sides: well-formed files, broken files and the sounds
 * that ship with the engine. The first two build their input with WavBytes, write it to a
 * temporary folder and load it back through AudioClip.Load, so the parser sees real files. Good
 * files must come back with the same format and samples. Broken ones must fail with an
 * InvalidDataException whose message gives the specific reason. The shipped sounds go through
 * AudioClip.FromAsset and are judged by their length, loudness and quiet ends.
 */
using Brightplate.Engine.Audio;
using Brightplate.Engine.Tests.IO;

namespace Brightplate.Engine.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases that reuse a file name
    /// such as broken.wav do not meet in one folder.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    public static TheoryData<string, ushort, uint, bool, int, bool> GoodLayouts => new()
    {
        // name, channels, rate, extensible format chunk, odd-sized chunk before the data, data before the format
        { "mono", 1, 44100, false, 0, false },
        { "stereo", 2, 22050, false, 0, false },
        { "extensible", 2, 48000, true, 0, false },
        { "padded", 1, 8000, false, 3, false },
        { "format last", 2, 44100, false, 0, true },
    };

    [Theory]
    [MemberData(nameof(GoodLayouts))]
    public void LoadsSixteenBitPcmWithItsFormatAndSamples(string name, ushort channels, uint rate, bool extensible, int extraBytes, bool dataFirst)
    {
        // The ramp starts at -32768 and climbs by 977, wrapping three times over 240 samples, so
        // both signs and varied high and low bytes occur and a byte-order or sign mistake shows.
        // 240 is even, which gives 120 whole frames in stereo.
        short[] samples = Enumerable.Range(0, 240).Select(i => (short)((i * 977 % 65536) - 32768)).ToArray();
        var wav = new WavBytes
        {
            Channels = channels,
            SampleRate = rate,
            Extensible = extensible,
            DataFirst = dataFirst,
            Samples = samples,
            // A chunk of odd size carries a pad byte; a reader that skips it wrongly lands mid-chunk.
            Extra = extraBytes > 0 ? [("LIST", new byte[extraBytes])] : [],
        };

        var clip = AudioClip.Load(wav.WriteTo(temp.File(name + ".wav")));

        // The clip is named after the file without its extension.
        Assert.Equal(name, clip.Name);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal((int)rate, clip.SampleRate);
        Assert.Equal(samples.Length / channels, clip.FrameCount);
        // The cast comes first so that the division is not done in integers: 240 samples in stereo
        // at 22050 Hz last 120 / 22050 s, not 0.
        Assert.Equal((double)samples.Length / channels / rate, clip.Length, 12);
        Assert.Equal(samples, clip.Samples.ToArray());
    }

    /// <summary>
    /// The first string selects an arm of the switch in the test below, the second is a fragment
    /// the error message must contain. A new row needs a matching arm, or the switch throws.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "not RIFF", "RIFF header" },
        { "not WAVE", "not WAVE" },
        { "too short", "RIFF header" },
        { "8-bit", "only 16-bit" },
        { "24-bit", "only 16-bit" },
        { "float samples", "not PCM" },
        { "extensible float", "not PCM" },
        { "three channels", "only mono and stereo" },
        { "no channels", "only mono and stereo" },
        { "zero rate", "sample rate of 0 Hz" },
        { "wrong block align", "frames are 4 bytes" },
        { "small format chunk", "fewer than 16" },
        { "no format", "no format chunk" },
        { "no data", "no data chunk" },
        { "empty data", "no samples" },
        { "half a stereo frame", "not a whole number" },
        { "cut short", "cut short" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void RejectsFilesThatAreNotSixteenBitPcmWithTheReason(string broken, string reason)
    {
        var good = new WavBytes();
        // Each arm keeps the rest of the file plausible so that the intended check is the one that
        // fails. With no channels the derived block align would be 0, so it is set to 2. The
        // 24-bit data is 6 bytes, two whole frames. Three samples in stereo are 6 bytes against
        // 4-byte frames, one and a half. The cut file claims 200 bytes of data but holds 150.
        byte[] bytes = broken switch
        {
            "not RIFF" => (good with { Riff = "RIFX" }).ToBytes(),
            "not WAVE" => (good with { Wave = "AVI " }).ToBytes(),
            "too short" => good.ToBytes()[..10],
            "8-bit" => (good with { Bits = 8, RawData = [1, 2, 3, 4] }).ToBytes(),
            "24-bit" => (good with { Bits = 24, RawData = [1, 2, 3, 4, 5, 6] }).ToBytes(),
            "float samples" => (good with { Format = 3, Bits = 16 }).ToBytes(),
            "extensible float" => (good with { Extensible = true, Format = 3 }).ToBytes(),
            "three channels" => (good with { Channels = 3, Samples = [1, 2, 3] }).ToBytes(),
            "no channels" => (good with { Channels = 0, BlockAlign = 2 }).ToBytes(),
            "zero rate" => (good with { SampleRate = 0 }).ToBytes(),
            "wrong block align" => (good with { BlockAlign = 4 }).ToBytes(),
            "small format chunk" => SmallFormatChunk(),
            "no format" => (good with { WriteFormat = false }).ToBytes(),
            "no data" => (good with { WriteData = false }).ToBytes(),
            "empty data" => (good with { Samples = [] }).ToBytes(),
            "half a stereo frame" => (good with { Channels = 2, Samples = [1, 2, 3] }).ToBytes(),
            "cut short" => (good with { Samples = new short[100] }).ToBytes()[..^50],
            _ => throw new ArgumentOutOfRangeException(nameof(broken)),
        };
        string path = temp.File("broken.wav");
        File.WriteAllBytes(path, bytes);

        var e = Assert.Throws<InvalidDataException>(() => AudioClip.Load(path));
        // The message has to name the clip too, and that name comes from broken.wav.
        Assert.Contains("'broken'", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void MissingFileThrowsNamingItsPath()
    {
        string path = temp.File("nowhere.wav");

        var e = Assert.Throws<FileNotFoundException>(() => AudioClip.Load(path));
        Assert.Contains(path, e.Message);
        Assert.Throws<FileNotFoundException>(() => AudioClip.FromAsset("sounds/nowhere.wav"));
    }

    [Theory]
    [InlineData("sounds/scan.wav", 0.12, 0.20)]
    [InlineData("sounds/error.wav", 0.25, 0.40)]
    public void ShippedSoundsAreShortMonoClipsThatStartAndEndInSilence(string asset, double shortest, double longest)
    {
        var clip = AudioClip.FromAsset(asset);

        Assert.Equal(1, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, shortest, longest);

        var samples = clip.Samples.Span;
        int peak = 0;
        // Widening to int matters: Math.Abs on the short -32768 throws, because 32768 does not fit
        // in a short.
        foreach (short s in samples) peak = Math.Max(peak, Math.Abs((int)s));
        // Audible, but with headroom: a clipped peak would crackle.
        Assert.InRange(peak, 8000, 30000);
        // A soft attack and release: a jump at either end is heard as a click.
        int edge = clip.SampleRate / 1000;
        // At 44100 Hz the edge is 44 samples, about 1 ms. With a peak of 8000 the first 44 samples
        // may reach 1000.
        Assert.All(samples[..edge].ToArray(), s => Assert.InRange(Math.Abs((int)s), 0, peak / 8));
        // The end is held to a stricter limit over twice the time: with a peak of 8000 the last 88
        // samples may reach 160.
        Assert.All(samples[^(2 * edge)..].ToArray(), s => Assert.InRange(Math.Abs((int)s), 0, peak / 50));
    }

    private static byte[] SmallFormatChunk()
    {
        // WavBytes writes a format chunk of 16 or 40 bytes, so the 12-byte one goes in as an extra
        // chunk with the regular one switched off. Extra chunks are written first, so it still
        // precedes the data.
        var bytes = new WavBytes { Extra = [("fmt ", new byte[12])], WriteFormat = false }.ToBytes();
        return bytes;
    }
}
