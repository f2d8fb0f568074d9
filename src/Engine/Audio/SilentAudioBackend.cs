namespace Brightplate.Engine.Audio;

/// <summary>
/// The backend used when there is nothing to play through (headless runs, no sound card, muted):
/// a voice counts as sounding for its clip's length on the given clock, so everything that waits
/// for a sound to end behaves as it would with a speaker.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    // Keeps 1/60-second frames from ending a clip a frame late to rounding.
    private const double Epsilon = 1e-9;

    private readonly Func<double> clock;
    private readonly Dictionary<int, Voice> voices = new();
    private int nextVoice = 1;

    /// <summary>Creates a silent backend timed by <paramref name="clock"/>, in seconds (the runtime's unscaled time).</summary>
    public SilentAudioBackend(Func<double> clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        this.clock = clock;
    }

    /// <inheritdoc />
    public bool IsSilent => true;

    /// <summary>Voices made and not yet released.</summary>
    public int VoiceCount => voices.Count;

    /// <inheritdoc />
    public int CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = nextVoice++;
        voices[id] = new Voice(clip.Length);
        return id;
    }

    /// <inheritdoc />
    public void ReleaseVoice(int voice) => voices.Remove(voice);

    /// <inheritdoc />
    public void Play(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.StartedAt = clock();
        v.Volume = volume;
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.StartedAt = null;
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    /// <summary>The volume a voice would play at (0 to 1), or null for an unknown voice.</summary>
    public float? VolumeOf(int voice) => voices.TryGetValue(voice, out var v) ? v.Volume : null;

    /// <inheritdoc />
    public bool IsSounding(int voice) =>
        voices.TryGetValue(voice, out var v) && v.StartedAt is double start && clock() - start + Epsilon < v.Length;

    /// <summary>Forgets every voice.</summary>
    public void Dispose() => voices.Clear();

    private sealed class Voice(double length)
    {
        public readonly double Length = length;
        public double? StartedAt;
        public float Volume = 1f;
    }
}
