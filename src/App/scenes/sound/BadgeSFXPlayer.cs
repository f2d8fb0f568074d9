using Brightplate.Engine.Core;

/// <summary>
/// Plays a badge scene's one sound set, its celebration, through its <see cref="SFXPlayer"/> once the scene starts;
/// a badge scene shows no nutrient to choose a set by.
/// </summary>
public sealed class BadgeSFXPlayer : Component
{
    /// <summary>The player.</summary>
    public SFXPlayer? sfxPlayer;
    /// <summary>The celebration's sound set.</summary>
    public SFXPlayerSettings? Settings;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // Nothing sounds until the scene starts.
        Settings?.DeactivateAllSources();
    }

    /// <inheritdoc />
    protected override void OnStart() => Play();

    /// <summary>Restarts the player with the celebration's set and its random layer.</summary>
    public void Play()
    {
        if (sfxPlayer == null || Settings == null) return;
        sfxPlayer.Stop();
        sfxPlayer.PlaySounds(Settings, true);
        sfxPlayer.PlayRandomSounds();
    }
}
