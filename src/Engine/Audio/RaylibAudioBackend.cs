using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering.Raylib;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Brightplate.Engine.Audio;

/// <summary>
/// Plays clips through raylib's audio device. Each clip's samples are uploaded once; each voice is
/// an alias of them, so several sources can play one clip at the same time. raylib has one audio
/// device per process, so only one of these may be open at a time. Use it on the frame thread.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    // The sound card is opened once for the process, whichever runtime asks first.
    private static readonly object Gate = new();
    private static bool deviceOpen;
    private static bool deviceFailed;

    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Sound> voices = new();
    private int nextVoice = 1;
    private bool disposed;

    private RaylibAudioBackend()
    {
    }

    /// <summary>True while a raylib audio backend holds the device.</summary>
    public static bool IsDeviceOpen
    {
        get
        {
            lock (Gate) return deviceOpen;
        }
    }

    /// <summary>Clips whose samples are uploaded to the device.</summary>
    public int LoadedClips => sounds.Count;

    /// <inheritdoc />
    public bool IsSilent => false;

    /// <summary>
    /// Opens the audio device; null, with the reason in <paramref name="problem"/>, when it does not
    /// come up ready. A device that failed once is not tried again in this process.
    /// </summary>
    public static RaylibAudioBackend? TryOpen(out string problem)
    {
        lock (Gate)
        {
            if (deviceOpen) { problem = "the audio device is already open"; return null; }
            if (deviceFailed) { problem = "no sound device (found earlier in this run)"; return null; }

            RaylibLog.Install();
            AlsaErrors.Silence();
            Rl.InitAudioDevice();
            if (!Rl.IsAudioDeviceReady())
            {
                deviceFailed = true;
                problem = "no sound device (no sound card or sound server)";
                return null;
            }

            deviceOpen = true;
            problem = "";
            return new RaylibAudioBackend();
        }
    }

    /// <inheritdoc />
    public int CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!sounds.TryGetValue(clip, out var sound))
        {
            sound = Upload(clip);
            sounds[clip] = sound;
        }

        int id = nextVoice++;
        voices[id] = Rl.LoadSoundAlias(sound);
        return id;
    }

    /// <inheritdoc />
    public void ReleaseVoice(int voice)
    {
        if (disposed || !voices.Remove(voice, out var alias)) return;
        Rl.StopSound(alias);
        Rl.UnloadSoundAlias(alias);
    }

    /// <inheritdoc />
    public void Play(int voice, float volume)
    {
        if (disposed || !voices.TryGetValue(voice, out var alias)) return;
        // Stopping first rewinds it, so a replay always starts at the beginning.
        Rl.StopSound(alias);
        Rl.SetSoundVolume(alias, volume);
        Rl.PlaySound(alias);
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (!disposed && voices.TryGetValue(voice, out var alias)) Rl.StopSound(alias);
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (!disposed && voices.TryGetValue(voice, out var alias)) Rl.SetSoundVolume(alias, volume);
    }

    /// <inheritdoc />
    public bool IsSounding(int voice) => !disposed && voices.TryGetValue(voice, out var alias) && Rl.IsSoundPlaying(alias);

    /// <summary>Unloads every voice and clip, then closes the audio device.</summary>
    public void Dispose()
    {
        lock (Gate)
        {
            if (disposed) return;
            disposed = true;
            // Aliases borrow their clip's samples, so they go first.
            foreach (var alias in voices.Values) { Rl.StopSound(alias); Rl.UnloadSoundAlias(alias); }
            voices.Clear();
            foreach (var sound in sounds.Values) Rl.UnloadSound(sound);
            sounds.Clear();
            Rl.CloseAudioDevice();
            deviceOpen = false;
            Log.Info("RaylibAudioBackend ** audio device closed");
        }
    }

    private static Sound Upload(AudioClip clip)
    {
        // raylib converts the wave into the device's format in a buffer of its own, so ours may move afterwards.
        fixed (short* data = clip.Samples.Span)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            return Rl.LoadSoundFromWave(wave);
        }
    }
}
