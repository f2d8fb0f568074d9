namespace Brightplate.Desktop.Tests;

/// <summary>A window run on a machine with no sound device says so once and prints nothing else about sound.</summary>
public sealed class SoundDeviceWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bp-quiet-test-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void WithoutASoundDeviceOneLineSaysSoundIsOff()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("needs a display (run under xvfb-run)");

        // No sound server and a card that does not exist: no sound device, whatever this machine has.
        var environment = new Dictionary<string, string?> { ["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "no-server"), ["ALSA_CARD"] = "NoSuchCard" };
        var (code, output) = WindowProgram.RunWith(environment, "--scene", "BarcodeScanner", "--camera-permission", "granted", "--frames", "30", "--data-dir", Path.Combine(folder, "data"));

        Assert.True(code == 0, output);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
        var sound = lines.Where(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase) || l.Contains("sound", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.True(sound.Count == 1, string.Join("\n", sound));
        Assert.Contains("sound is off", sound[0]);
    }
}
