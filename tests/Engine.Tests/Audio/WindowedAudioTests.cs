/*
 * Checks how the audio system picks its backend when the Runtime has a window. Each test takes a
 * renderer from the shared fixture, hands it to a new Runtime, and asks for the audio system,
 * which then tries the device or stays silent. The audio device is process-wide, so each test
 * disposes its Runtime in a finally block; otherwise a failed assertion could leave the device
 * open for the next test.
 */
using Brightplate.Engine.Audio;
using Brightplate.Engine.Core;
using Brightplate.Engine.Tests.Rendering.Raylib;

namespace Brightplate.Engine.Tests.Audio;

// Needs the window, of which raylib allows one per process; the fixture is shared with nothing else in this class.
[Collection(OneWindow.Name)]
public sealed class WindowedAudioTests : IClassFixture<RaylibWindowFixture>, IDisposable
{
    private readonly RaylibWindowFixture fixture;
    private readonly string dataFolder = Directory.CreateTempSubdirectory("bp-audio-window-").FullName;

    public WindowedAudioTests(RaylibWindowFixture fixture) => this.fixture = fixture;

    public void Dispose()
    {
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void WindowedInstanceTriesTheAudioDeviceAndFallsBackToSilence()
    {
        var (_, renderer) = fixture.Open();
        // The renderer is what sets this apart from a headless instance, whose log would say there
        // is no window.
        var runtime = new Runtime(new RuntimeOptions { DataFolder = dataFolder, Renderer = renderer });
        try
        {
            using LogCapture log = Log.Capture();
            var audio = AudioSystem.Of(runtime);

            // Which way it goes depends on the machine's sound card; either way it must not think there is no window.
            Assert.False(log.Contains("AudioSystem ** no window"), string.Join("\n", log.Lines));
            // Both outcomes pass, but each has to come with its own log line: a warning for the
            // fallback, an info line for the device.
            if (audio.IsSilent)
            {
                Assert.True(log.Contains(LogLevel.Warning, "AudioSystem ** no sound device"), string.Join("\n", log.Lines));
            }
            else
            {
                Assert.IsType<RaylibAudioBackend>(audio.Backend);
                Assert.True(log.Contains(LogLevel.Info, "AudioSystem ** playing through the audio device"), string.Join("\n", log.Lines));
            }

            var source = new SceneObject(runtime, "speaker").AddComponent<AudioSource>(s => s.Clip = audio.LoadClip("sounds/error.wav"));
            source.Play();
            // Holds on either backend, since the count depends on Play being accepted and not on
            // anything being heard.
            Assert.Equal(1, source.PlayCount);
        }
        finally
        {
            runtime.Dispose();
        }

        // Checked after the finally block, as disposing the Runtime is what must close the device.
        // If the fallback was taken, none was open.
        Assert.False(RaylibAudioBackend.IsDeviceOpen);
    }

    [Fact]
    public void MuteSettingKeepsAWindowedInstanceSilent()
    {
        var (_, renderer) = fixture.Open();
        var settings = new Settings();
        settings.Set(AudioSystem.MuteSetting, "true");
        var runtime = new Runtime(new RuntimeOptions { DataFolder = dataFolder, Renderer = renderer, Settings = settings });
        try
        {
            var audio = AudioSystem.Of(runtime);

            Assert.True(audio.IsSilent);
            // The mute setting wins over the window: the device must not be opened at all, not
            // merely left unused.
            Assert.False(RaylibAudioBackend.IsDeviceOpen);
        }
        finally
        {
            runtime.Dispose();
        }
    }
}
