namespace Brightplate.Engine.Audio;

/// <summary>
/// What turns clips into sound for an <see cref="AudioSystem"/>. A voice is one source's way of
/// playing one clip; voices are numbered from 1 by the backend. Volumes are 0 (silent) to 1 (as recorded).
/// Used only from the thread that runs the frames.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when nothing reaches a speaker (no device, headless, muted).</summary>
    bool IsSilent { get; }

    /// <summary>Makes a voice that plays <paramref name="clip"/>; returns its number.</summary>
    int CreateVoice(AudioClip clip);

    /// <summary>Stops and forgets a voice; unknown numbers are ignored.</summary>
    void ReleaseVoice(int voice);

    /// <summary>Plays a voice from the start at <paramref name="volume"/>, cutting off any earlier play.</summary>
    void Play(int voice, float volume);

    /// <summary>Stops a voice; a stopped voice is left as it is.</summary>
    void Stop(int voice);

    /// <summary>Changes the volume of a voice, also while it plays.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>True while a voice is still sounding its clip.</summary>
    bool IsSounding(int voice);
}
