using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.Rendering.Raylib;

namespace Brightplate.Engine.Audio;

/// <summary>
/// The sound of one engine instance: the backend every <see cref="AudioSource"/> plays through, the
/// sources that are playing, and the clips loaded from the assets. Early in each frame it ends the
/// plays whose clip has run out and starts looping ones over.
/// </summary>
/// <remarks>
/// The backend is raylib's audio device when the instance draws into a window and the device comes
/// up; otherwise (headless, no sound card, or the <see cref="MuteSetting"/> setting) it is a
/// <see cref="SilentAudioBackend"/> on the unscaled clock, so sounds take the same time either way.
/// </remarks>
public sealed class AudioSystem : IDisposable
{
    /// <summary>Build setting that keeps every sound silent when true ("--set Audio.Mute=true").</summary>
    public const string MuteSetting = "Audio.Mute";

    private readonly Runtime runtime;
    private readonly List<AudioSource> playing = new();
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private IAudioBackend backend;
    private bool disposed;

    private AudioSystem(Runtime runtime, IAudioBackend backend)
    {
        this.runtime = runtime;
        this.backend = backend;
        runtime.EarlyUpdate += Step;
        if (!backend.IsSilent)
        {
            // The device must be let go when the instance ends; the instance destroys every object
            // then, so a hidden persistent object carries the notice.
            var keeper = new SceneObject(runtime, "AudioSystem");
            runtime.Scenes.MarkPersistent(keeper);
            keeper.AddComponent<Keeper>().System = this;
        }
    }

    /// <summary>The audio system of an engine instance, made with the backend that fits it on first use.</summary>
    public static AudioSystem Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetSystem(static r => new AudioSystem(r, ChooseBackend(r)));
    }

    /// <summary>
    /// Makes the audio system of an engine instance over a given backend (a host with its own
    /// device, or a test); the system owns the backend from then on.
    /// </summary>
    /// <exception cref="InvalidOperationException">The instance already has an audio system.</exception>
    public static AudioSystem Create(Runtime runtime, IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(backend);
        if (runtime.FindSystem<AudioSystem>() != null) throw new InvalidOperationException("This engine instance already has an audio system");
        return runtime.GetSystem(r => new AudioSystem(r, backend));
    }

    /// <summary>What plays the sounds.</summary>
    public IAudioBackend Backend => backend;

    /// <summary>True when nothing reaches a speaker.</summary>
    public bool IsSilent => backend.IsSilent;

    /// <summary>True once <see cref="Dispose"/> ran; sounds are silent from then on.</summary>
    public bool IsDisposed => disposed;

    /// <summary>Sources playing now.</summary>
    public int PlayingCount => playing.Count;

    /// <summary>Raised each time a source starts its clip with <see cref="AudioSource.Play"/> (not for loop repeats).</summary>
    public event Action<AudioSource>? Played;

    /// <summary>A clip from the assets folder, e.g. "sounds/scan.wav", read once per engine instance.</summary>
    /// <exception cref="FileNotFoundException">The asset is missing.</exception>
    /// <exception cref="InvalidDataException">The asset is not a usable WAV file.</exception>
    public AudioClip LoadClip(string assetPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetPath);
        if (!clips.TryGetValue(assetPath, out var clip))
        {
            clip = AudioClip.FromAsset(assetPath);
            clips[assetPath] = clip;
        }

        return clip;
    }

    /// <summary>Stops every sound and lets the device go; later plays are silent.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var source in playing.ToArray()) source.Halt();
        playing.Clear();
        var old = backend;
        backend = new SilentAudioBackend(() => runtime.Time.UnscaledTime);
        old.Dispose();
    }

    internal void Started(AudioSource source)
    {
        if (!playing.Contains(source)) playing.Add(source);
        Played?.Invoke(source);
    }

    internal void Stopped(AudioSource source) => playing.Remove(source);

    private void Step()
    {
        // Backwards, as sources that ran out leave the list.
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var source = playing[i];
            if (!source.CheckStillPlaying(backend)) playing.RemoveAt(i);
        }
    }

    private static IAudioBackend ChooseBackend(Runtime runtime)
    {
        var silent = new SilentAudioBackend(() => runtime.Time.UnscaledTime);
        bool mute;
        try { mute = runtime.App.Settings.GetBool(MuteSetting); }
        catch (SettingsException e)
        {
            Log.Warning($"AudioSystem ** {e.Message}; keeping sounds silent");
            return silent;
        }

        if (mute)
        {
            Log.Info($"AudioSystem ** muted by {MuteSetting}; sounds are silent");
            return silent;
        }

        if (runtime.Renderer is not RaylibRenderer || !RaylibWindow.IsOpen)
        {
            Log.Info("AudioSystem ** no window; sounds are silent");
            return silent;
        }

        var device = RaylibAudioBackend.TryOpen(out string problem);
        if (device == null)
        {
            Log.Warning($"AudioSystem ** {problem}; sound is off");
            return silent;
        }

        Log.Info("AudioSystem ** playing through the audio device");
        return device;
    }

    /// <summary>Lets the backend go when the engine instance destroys its objects.</summary>
    private sealed class Keeper : Component
    {
        public AudioSystem? System;

        protected override void OnDestroy() => System?.Dispose();
    }
}
