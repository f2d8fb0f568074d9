/*
 * Checks the audio system that belongs to each Runtime: which backend it picks, that clips are
 * cached, that instances stay apart, and what disposal does. AudioSystem.Of creates the system on
 * first use and returns the same one afterwards, whereas Create installs a given backend and must
 * come before that. NewRuntime records each instance so that Dispose can end them all. One test
 * uses a real audio device and is skipped where none opens.
 */
using Brightplate.Engine.Audio;
using Brightplate.Engine.Core;
using Brightplate.Engine.IO;

namespace Brightplate.Engine.Tests.Audio;

public sealed class AudioSystemTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("bp-audio-test-").FullName;
    private readonly List<Runtime> runtimes = new();

    /// <summary>
    /// Ends the instances before deleting the data folder they were given. A folder that cannot be
    /// removed because of an IOException is left behind and does not fail the test.
    /// </summary>
    public void Dispose()
    {
        foreach (var r in runtimes) r.Dispose();
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }

    private Runtime NewRuntime(Settings? settings = null)
    {
        var runtime = new Runtime(new RuntimeOptions { DataFolder = dataFolder, Settings = settings });
        runtimes.Add(runtime);
        return runtime;
    }

    [Theory]
    [InlineData(null, LogLevel.Info, "AudioSystem ** no window; sounds are silent")]
    [InlineData("false", LogLevel.Info, "AudioSystem ** no window; sounds are silent")]
    [InlineData("true", LogLevel.Info, "AudioSystem ** muted by Audio.Mute; sounds are silent")]
    [InlineData("1", LogLevel.Info, "AudioSystem ** muted by Audio.Mute; sounds are silent")]
    [InlineData("loud", LogLevel.Warning, "not true or false; keeping sounds silent")]
    public void InstanceWithoutWindowOrMutedPlaysSilentlyAndSaysWhy(string? mute, LogLevel level, string logged)
    {
        var settings = new Settings();
        // A null case leaves the setting out altogether, which must act like "false".
        if (mute != null) settings.Set(AudioSystem.MuteSetting, mute);
        var runtime = NewRuntime(settings);
        using LogCapture log = Log.Capture();

        // The first call for this instance, made while the log is captured: choosing the backend
        // and logging the reason both happen here, not when the Runtime is built.
        var audio = AudioSystem.Of(runtime);

        Assert.True(audio.IsSilent);
        Assert.IsType<SilentAudioBackend>(audio.Backend);
        Assert.Same(audio, AudioSystem.Of(runtime));
        Assert.True(log.Contains(level, logged), string.Join("\n", log.Lines));
    }

    [Fact]
    public void EachInstanceHasItsOwnSystemAndClock()
    {
        var first = NewRuntime();
        var a = first.AddSource(AudioClip.FromAsset("sounds/scan.wav"));
        a.Play();
        // Five frames are 0.083 s and must leave the sound playing, while the 20 frames given to
        // the second instance, 0.333 s, must outlast it. Were the clock shared, the first sound
        // would have ended as well.
        for (int i = 0; i < 5; i++) first.RunFrame(1.0 / 60.0);

        // A second instance's frames must not move the first one's sounds along.
        var second = NewRuntime();
        var b = second.AddSource(AudioClip.FromAsset("sounds/scan.wav"));
        b.Play();
        for (int i = 0; i < 20; i++) second.RunFrame(1.0 / 60.0);

        Assert.NotSame(AudioSystem.Of(first), AudioSystem.Of(second));
        Assert.True(a.IsPlaying);
        Assert.False(b.IsPlaying);
    }

    [Fact]
    public void LoadClipReadsAnAssetOncePerInstance()
    {
        var runtime = NewRuntime();
        var audio = AudioSystem.Of(runtime);

        var scan = audio.LoadClip("sounds/scan.wav");

        // The path is the cache key: the same path gives back the same object, another path a
        // different clip.
        Assert.Same(scan, audio.LoadClip("sounds/scan.wav"));
        Assert.NotSame(scan, audio.LoadClip("sounds/error.wav"));
        Assert.Equal("scan", scan.Name);
        Assert.Throws<FileNotFoundException>(() => audio.LoadClip("sounds/missing.wav"));
    }

    [Fact]
    public void DisposedSystemStopsEverySoundAndPlaysOnSilently()
    {
        var runtime = NewRuntime();
        var source = runtime.AddSource(AudioClip.FromAsset("sounds/error.wav"));
        // Looping keeps the sound from ending by itself, so the stop seen below comes from
        // disposing the system.
        source.Loop = true;
        source.Play();
        var audio = AudioSystem.Of(runtime);
        var before = audio.Backend;

        audio.Dispose();

        Assert.True(audio.IsDisposed);
        Assert.False(source.IsPlaying);
        // Disposal swaps in another backend instead of leaving none, so a source that outlives the
        // system can still be played.
        Assert.NotSame(before, audio.Backend);
        // The old backend's voices are gone; playing again makes one on the new backend.
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(1, ((SilentAudioBackend)audio.Backend).VoiceCount);
    }

    [Fact]
    public void CreateRefusesAnInstanceThatAlreadyHasAudio()
    {
        var runtime = NewRuntime();
        // This call alone gives the instance its audio, so Create has come too late and must
        // throw.
        AudioSystem.Of(runtime);

        Assert.Throws<InvalidOperationException>(() => AudioSystem.Create(runtime, new SilentAudioBackend(() => 0)));
    }

    [Fact]
    public void AudioDeviceBackendPlaysLoopsStopsAndIsLetGoWhenTheInstanceEnds()
    {
        var device = RaylibAudioBackend.TryOpen(out string problem);
        if (device == null) Assert.Skip($"no audio device here: {problem}");

        var runtime = NewRuntime();
        var audio = AudioSystem.Create(runtime, device);
        var clip = audio.LoadClip("sounds/scan.wav");
        var once = runtime.AddSource(clip);
        var looping = runtime.AddSource(clip);
        looping.Loop = true;
        once.Play();
        looping.Play();
        // Two sources play the same clip, yet the device loads it once.
        Assert.Equal(1, device.LoadedClips);

        // The device plays on its own thread; how fast depends on the device, so only the order of events is checked.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Runs until the single play has ended and the other has looped twice. The five-second
        // limit keeps a stuck device from hanging the run; the assertions below then fail.
        while ((once.IsPlaying || looping.LoopCount < 2) && clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            // The device plays in real time, so real time has to pass as well as frames.
            Thread.Sleep(5);
            runtime.RunFrame(0.005);
        }

        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying);
        Assert.InRange(looping.LoopCount, 2, int.MaxValue);

        looping.Stop();
        // Voice 2 belongs to the looping source, which was played second.
        Assert.False(device.IsSounding(2));
        // Disposed here so that the release of clips and device can be checked. The class's
        // Dispose disposes it again, so a second call has to do no harm.
        runtime.Dispose();
        Assert.True(audio.IsDisposed);
        Assert.Equal(0, device.LoadedClips);
        Assert.False(RaylibAudioBackend.IsDeviceOpen);
    }
}

internal static class AudioTestRuntimeExtensions
{
    /// <summary>
    /// Sets the clip while the component is being added, so the returned source is ready for Play.
    /// </summary>
    public static AudioSource AddSource(this Runtime runtime, AudioClip clip) =>
        new SceneObject(runtime, "speaker").AddComponent<AudioSource>(s => s.Clip = clip);
}
