using Brightplate.Engine.Audio;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;

/// <summary>
/// Plays a scene's soundscape: the fixed layer of the current set, and random sounds from its pool now and
/// then, never more than the set allows at once. While enabled it follows the scenario's pause button: a pause
/// silences it, a resume starts it again.
/// </summary>
public sealed class SFXPlayer : Component
{
    /// <summary>The current sound set; it survives <see cref="Stop"/> so a resume can replay it.</summary>
    public SFXPlayerSettings? Settings;
    /// <summary>Random numbers; the shared source unless a test seeds one.</summary>
    public RandomSource Random = RandomSource.Shared;

    private bool playRandom;
    private readonly List<AudioSource> availableSources = new();

    /// <summary>True while the random layer runs.</summary>
    public bool PlayingRandom => playRandom;

    /// <summary>Random sounds playing now.</summary>
    public int RandomInUse => Settings?.SourcesRandom.Count(s => s.IsAlive && s.Object.ActiveSelf) ?? 0;

    /// <summary>Makes <paramref name="settings"/> current and starts its fixed layer from the beginning (<paramref name="loop"/> has no effect).</summary>
    public void PlaySounds(SFXPlayerSettings? settings, bool loop = false)
    {
        Log.Info("play sounds");
        Settings = settings;
        if (settings == null)
        {
            Log.Info("<color=orange>settings are null</color>");
            return;
        }
        if (settings.Sources.Count == 0)
        {
            Log.Info("<color=orange>trying to play sounds with no audio sources</color>");
            return;
        }
        foreach (var source in settings.Sources)
        {
            if (!source.IsAlive) continue;
            source.Object.SetActive(true);
            source.Play();
        }
    }

    /// <summary>Replays the current set.</summary>
    public void PlaySounds(bool loop = false) => PlaySounds(Settings, loop);

    /// <summary>Starts the random layer.</summary>
    public void PlayRandomSounds()
    {
        Log.Info("play random sounds");
        playRandom = true;
    }

    /// <summary>Stops the random layer; sounds already playing play out.</summary>
    public void StopRandomSounds() => playRandom = false;

    /// <summary>Stops and switches off every source of the current set.</summary>
    public void Stop()
    {
        Log.Info("stop sounds");
        playRandom = false;
        if (Settings == null) return;
        foreach (var source in Settings.Sources.Concat(Settings.SourcesRandom))
        {
            if (!source.IsAlive) continue;
            source.Stop();
            source.Object.SetActive(false);
        }
    }

    /// <summary>A pause silences everything; a resume replays the current set and restarts the random layer.</summary>
    public void OnPause(bool pause)
    {
        if (pause)
        {
            Stop();
            return;
        }
        PlaySounds(true);
        PlayRandomSounds();
    }

    /// <inheritdoc />
    protected override void OnEnable() => PauseController.SubscribeOnPause(Runtime, OnPause);

    /// <inheritdoc />
    protected override void OnDisable() => PauseController.UnsubscribeOnPause(Runtime, OnPause);

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        // Not the time scale: leaving a paused scene restores it, and the sounds must not start again on the way out.
        if (playRandom && Settings != null) StepRandom(Settings);
    }

    private void StepRandom(SFXPlayerSettings settings)
    {
        foreach (var source in settings.SourcesRandom)
            if (source.IsAlive && source.Object.ActiveSelf && !source.IsPlaying) source.Object.SetActive(false);
        availableSources.Clear();
        foreach (var source in settings.SourcesRandom)
            if (source.IsAlive && !source.Object.ActiveSelf) availableSources.Add(source);
        if (availableSources.Count == 0) return;
        if (settings.SourcesRandom.Count - availableSources.Count >= settings.MaxConcurrentRandomSounds) return;
        if (Random.Value > settings.RandomChance) return;
        var pick = availableSources[Random.Range(0, availableSources.Count)];
        pick.Object.SetActive(true);
        pick.Play();
    }
}
