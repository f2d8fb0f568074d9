using Brightplate.Engine.Core;

namespace Brightplate.Engine.Audio;

/// <summary>
/// Plays a clip from an object: <see cref="Play"/> starts it from the beginning, <see cref="Stop"/>
/// ends it, and disabling or destroying the component (or deactivating its object) stops it too.
/// A looping source starts its clip over each time it ends, until stopped.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private IAudioBackend? voiceBackend;
    private int voice;
    private bool playing;

    /// <summary>The clip to play; changing it stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            ReleaseVoice();
            clip = value;
        }
    }

    /// <summary>Loudness from 0 (silent) to 1 (as recorded); other values are clamped, NaN counts as 0.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (playing && voiceBackend != null) voiceBackend.SetVolume(voice, volume);
        }
    }

    /// <summary>Start the clip over each time it ends, until <see cref="Stop"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping) or the source stops.</summary>
    public bool IsPlaying => playing;

    /// <summary>Times <see cref="Play"/> started the clip (loop repeats not counted).</summary>
    public int PlayCount { get; private set; }

    /// <summary>Times a looping clip ran out and started over.</summary>
    public int LoopCount { get; private set; }

    /// <summary>
    /// Plays the clip from the beginning, cutting off a play still going. Does nothing (and logs a
    /// warning) without a clip or while the source is disabled or its object inactive.
    /// </summary>
    public void Play()
    {
        if (clip == null)
        {
            Log.Warning($"AudioSource ** {Name} has no clip to play");
            return;
        }

        if (!IsActiveAndEnabled)
        {
            Log.Warning($"AudioSource ** {Name} is disabled or inactive; not playing {clip.Name}");
            return;
        }

        var system = AudioSystem.Of(Runtime);
        var backend = system.Backend;
        if (!ReferenceEquals(voiceBackend, backend))
        {
            // A voice belongs to the backend that made it; the system swaps backends when it shuts down.
            ReleaseVoice();
            voice = backend.CreateVoice(clip);
            voiceBackend = backend;
        }

        backend.Play(voice, volume);
        playing = true;
        PlayCount++;
        system.Started(this);
    }

    /// <summary>Stops the clip; nothing happens when it is not playing.</summary>
    public void Stop()
    {
        if (!playing) return;
        Halt();
        Runtime.FindSystem<AudioSystem>()?.Stopped(this);
    }

    /// <inheritdoc />
    protected override void OnDisable() => Stop();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Stop();
        ReleaseVoice();
    }

    /// <summary>Stops the voice and clears the flag, leaving the system's list to the caller.</summary>
    internal void Halt()
    {
        playing = false;
        voiceBackend?.Stop(voice);
    }

    /// <summary>Called once a frame while playing: false once the clip has ended, true while it goes on.</summary>
    internal bool CheckStillPlaying(IAudioBackend backend)
    {
        if (!playing) return false;
        if (!ReferenceEquals(voiceBackend, backend)) { playing = false; return false; }
        if (backend.IsSounding(voice)) return true;
        if (Loop)
        {
            backend.Play(voice, volume);
            LoopCount++;
            return true;
        }

        playing = false;
        return false;
    }

    private void ReleaseVoice()
    {
        if (voiceBackend == null) return;
        voiceBackend.ReleaseVoice(voice);
        voiceBackend = null;
        voice = 0;
    }
}
