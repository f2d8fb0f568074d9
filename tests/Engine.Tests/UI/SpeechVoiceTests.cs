using System.Diagnostics;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Tests.UI;

/// <summary>The voice's command line, run for real: a line rendered to a WAV file must hold sound.</summary>
public sealed class SpeechVoiceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("speech").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("Scan another product, button")]
    // A line that begins with a dash, or holds shell characters, is said as it stands.
    [InlineData("-5 grams; $(rm -rf ~) & \"quotes\"")]
    public void ALineIsRenderedToAWaveFileThatIsNotSilent(string line)
    {
        if (SpeechVoice.ProgramFile is not { } program)
        {
            Assert.Skip("espeak-ng is not installed (bash scripts/setup installs it)");
            return;
        }
        var wav = Path.Combine(folder, "line.wav");
        var start = SpeechVoice.StartInfo(program, line, wav);
        Assert.Equal(line, start.ArgumentList[^1]);
        using (var process = Process.Start(start)!)
        {
            Assert.True(process.WaitForExit(20_000), "espeak-ng did not finish");
            Assert.Equal(0, process.ExitCode);
        }

        var (samples, rate) = ReadPcm16(File.ReadAllBytes(wav));
        Assert.True(samples.Length > rate / 2, $"only {samples.Length} samples at {rate} Hz");
        double rms = Math.Sqrt(samples.Average(s => (double)s * s));
        Assert.True(rms > 300, $"the speech is silent (RMS {rms:F0})");
        Assert.True(samples.Max(s => Math.Abs((int)s)) > 3000);
    }

    // The samples of a 16-bit PCM WAV file (espeak-ng writes mono), found by walking its chunks.
    private static (short[] Samples, int Rate) ReadPcm16(byte[] data)
    {
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(data, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(data, 8, 4));
        int rate = 0, at = 12;
        while (at + 8 <= data.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(data, at, 4);
            int size = BitConverter.ToInt32(data, at + 4);
            if (id == "fmt ")
            {
                Assert.Equal(16, BitConverter.ToInt16(data, at + 8 + 14));
                rate = BitConverter.ToInt32(data, at + 8 + 4);
            }
            if (id == "data")
            {
                // espeak-ng may leave the size open when it writes as it goes.
                int length = size <= 0 || at + 8 + size > data.Length ? data.Length - at - 8 : size;
                var samples = new short[length / 2];
                Buffer.BlockCopy(data, at + 8, samples, 0, samples.Length * 2);
                return (samples, rate);
            }
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }
}
