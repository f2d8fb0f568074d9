/*
 * Checks how an AudioSource starts, ends, loops, stops and reports its plays, using frames of
 * fixed length instead of real waiting. The inherited Runtime and Frames drive time, while Source
 * builds a speaker holding the 0.1 s clip unless a test changes it. Most tests play, step to just
 * before an expected end, then step one frame more, so an end that comes early or late fails. Some
 * also look at the silent backend to see that the voice behind the source followed.
 */
using Brightplate.Engine.Audio;
using Brightplate.Engine.Core;
using Brightplate.Engine.Tests.Core;

namespace Brightplate.Engine.Tests.Audio;

// Headless instances play through the silent backend, which keeps time on the unscaled clock.
public sealed class AudioSourceTests : EngineTest
{
    // 0.1 s: six frames of 1/60 s.
    private static readonly AudioClip Tenth = Clip("tenth", 4410);

    /// <summary>
    /// Makes a clip of silence from WAV bytes in memory. 4410 samples last 0.1 s, so 44100 last one
    /// second.
    /// </summary>
    private static AudioClip Clip(string name, int frames) =>
        AudioClip.FromWav(new WavBytes { Samples = new short[frames] }.ToBytes(), name);

    /// <summary>
    /// The clip is set before configure runs, so a test's callback can replace it or set Loop and
    /// Volume before the component is first used.
    /// </summary>
    private AudioSource Source(string name = "speaker", Action<AudioSource>? configure = null) =>
        new SceneObject(Runtime, name).AddComponent<AudioSource>(s => { s.Clip = Tenth; configure?.Invoke(s); });

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(4f)]
    public void PlayLastsTheClipLengthOfWallTimeWhateverTheTimeScale(float timeScale)
    {
        Runtime.Time.TimeScale = timeScale;
        var source = Source();
        // Moves the clock off its starting point, so the play has to be timed from when it began
        // and not from zero.
        Frames(1);

        source.Play();
        Assert.True(source.IsPlaying);
        // Five frames are 0.083 s, just short of the clip's 0.1 s; the sixth reaches it. The
        // numbers hold for each scale, including 0, where scaled time stands still.
        Frames(5);
        Assert.True(source.IsPlaying);
        Frames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, source.PlayCount);
        Assert.Equal(0, AudioSystem.Of(Runtime).PlayingCount);
    }

    [Fact]
    public void PlayingAgainStartsFromTheBeginning()
    {
        var source = Source();
        source.Play();
        Frames(4);

        source.Play();
        // Had the second play kept the first one's start, it would end two frames from now.
        Frames(5);
        Assert.True(source.IsPlaying);
        Frames(1);
        Assert.False(source.IsPlaying);
        // Both calls count, even though the first play was cut off before its end.
        Assert.Equal(2, source.PlayCount);
    }

    [Fact]
    public void LoopingSourceStartsOverEachTimeItEndsUntilStopped()
    {
        var source = Source(configure: s => s.Loop = true);
        source.Play();

        Frames(25);
        Assert.True(source.IsPlaying);
        // Ends at 0.1, 0.2, 0.3 and 0.4 s; 25 frames is 0.417 s.
        Assert.Equal(4, source.LoopCount);
        // Starting over raises LoopCount only; PlayCount counts calls to Play.
        Assert.Equal(1, source.PlayCount);

        source.Stop();
        Assert.False(source.IsPlaying);
        // Twenty frames are more than three clip lengths, so a loop that was still running would
        // have raised LoopCount.
        Frames(20);
        Assert.False(source.IsPlaying);
        Assert.Equal(4, source.LoopCount);
    }

    [Fact]
    public void LoopSwitchedOffMidPlayLetsTheClipEnd()
    {
        var source = Source(configure: s => s.Loop = true);
        source.Play();
        // Frame 8 lies in the second pass, which runs from frame 6 to frame 12. Switching Loop off
        // must not cut it short: the source still plays at frame 11, ends at frame 12, and
        // LoopCount stays at the one repeat already made.
        Frames(8);

        source.Loop = false;
        Frames(3);
        Assert.True(source.IsPlaying);
        Frames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, source.LoopCount);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NaN, 0f)]
    public void VolumeIsClampedToZeroToOneAndReachesThePlayingVoice(float asked, float kept)
    {
        var source = Source();
        source.Play();
        // Set after Play, so the new value has to reach a voice that is already sounding. NaN is a
        // case of its own because it compares false with both bounds, and an ordinary clamp would
        // let it through.
        source.Volume = asked;

        Assert.Equal(kept, source.Volume);
        var backend = Assert.IsType<SilentAudioBackend>(AudioSystem.Of(Runtime).Backend);
        // Voice 1 is the one made by this test's only play.
        Assert.Equal(kept, backend.VolumeOf(1));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void VolumeSetBeforePlayIsThePlayVolume()
    {
        var source = Source(configure: s => s.Volume = 0.4f);
        source.Play();

        var backend = Assert.IsType<SilentAudioBackend>(AudioSystem.Of(Runtime).Backend);
        Assert.Equal(0.4f, backend.VolumeOf(1));
    }

    [Theory]
    [InlineData("component disabled")]
    [InlineData("object deactivated")]
    [InlineData("parent deactivated")]
    [InlineData("component destroyed")]
    [InlineData("object destroyed")]
    public void SourceStopsWhenItsObjectOrItGoesAway(string how)
    {
        var parent = new SceneObject(Runtime, "parent");
        // Looping rules out the clip's own end as the reason for the silence checked below.
        var source = Source(configure: s => s.Loop = true);
        // Needed for the "parent deactivated" case, where the source's own object stays switched
        // on and only its parent goes off.
        source.Transform.SetParent(parent.Transform);
        source.Play();
        Frames(2);

        switch (how)
        {
            case "component disabled": source.Enabled = false; break;
            case "object deactivated": source.Object.SetActive(false); break;
            case "parent deactivated": parent.SetActive(false); break;
            case "component destroyed": source.Destroy(); break;
            case "object destroyed": Runtime.Destroy(source.Object); break;
        }
        // Gives the change one frame to take effect before the source, the system's count and the
        // backend's voice are checked.
        Frames(1);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, AudioSystem.Of(Runtime).PlayingCount);
        var backend = Assert.IsType<SilentAudioBackend>(AudioSystem.Of(Runtime).Backend);
        Assert.False(backend.IsSounding(1));
    }

    [Fact]
    public void DestroyedSourceLetsGoOfItsVoice()
    {
        var source = Source();
        source.Play();
        var backend = Assert.IsType<SilentAudioBackend>(AudioSystem.Of(Runtime).Backend);
        Assert.Equal(1, backend.VoiceCount);

        Runtime.Destroy(source.Object);
        Frames(1);

        // Goes further than silence: a stopped voice could still be held, so the count itself has
        // to return to zero.
        Assert.Equal(0, backend.VoiceCount);
    }

    [Theory]
    [InlineData("no clip", "has no clip")]
    [InlineData("disabled", "is disabled or inactive")]
    [InlineData("inactive", "is disabled or inactive")]
    public void SourceThatCannotPlayStaysQuietAndSaysWhy(string why, string logged)
    {
        var source = Source();
        switch (why)
        {
            case "no clip": source.Clip = null; break;
            case "disabled": source.Enabled = false; break;
            case "inactive": source.Object.SetActive(false); break;
        }
        var played = new List<AudioSource>();
        AudioSystem.Of(Runtime).Played += played.Add;
        using LogCapture log = Log.Capture();

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.PlayCount);
        Assert.Empty(played);
        Assert.True(log.Contains(LogLevel.Warning, $"AudioSource ** speaker {logged}"), string.Join("\n", log.Lines));
    }

    [Fact]
    public void ChangingTheClipStopsThePlayAndTheNextPlayTakesTheNewLength()
    {
        var source = Source();
        source.Play();
        Frames(1);

        source.Clip = Clip("long", 44100);
        // No frame has passed since the new clip was set, so the assignment itself must stop the
        // play.
        Assert.False(source.IsPlaying);

        source.Play();
        // The new clip lasts 60 frames. Still playing after 30 shows the old length of 6 is gone,
        // and the next 30 bring it to its end.
        Frames(30);
        Assert.True(source.IsPlaying);
        Frames(30);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void EveryPlayIsAnnouncedWithItsSourceButLoopRepeatsAreNot()
    {
        var scan = Source("scan", s => s.Loop = true);
        var error = Source("error");
        var played = new List<string>();
        AudioSystem.Of(Runtime).Played += s => played.Add(s.Name);

        scan.Play();
        // Fourteen frames take the looping source past its ends at frames 6 and 12, which gives
        // the two repeats expected below and no further announcement.
        Frames(14);
        error.Play();
        error.Play();

        Assert.Equal(["scan", "error", "error"], played);
        Assert.Equal(2, scan.LoopCount);
    }

    [Fact]
    public void SourcesPlayTheSameClipIndependently()
    {
        var first = Source("first");
        var second = Source("second");
        first.Play();
        Frames(3);
        second.Play();

        // The first source started three frames earlier, so it ends here at its sixth frame while
        // the second is only at its third.
        Frames(3);
        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        Frames(3);
        Assert.False(second.IsPlaying);
    }
}
