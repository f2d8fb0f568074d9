using Brightplate.Engine.Core;

/// <summary>Plays the sound set of the nutrient a scene shows, through its <see cref="SFXPlayer"/>.</summary>
public sealed class CharacterSFXPlayer : Component
{
    /// <summary>The player.</summary>
    public SFXPlayer? sfxPlayer;
    /// <summary>The nutrient shown now.</summary>
    public CategoryFetcher categoryFetcher = new();
    /// <summary>One set per nutrient.</summary>
    public List<NutritionSFXPlayerSettings> sfxPlayerSettings = new();
    /// <summary>The nutrient of a scene that shows only one; null: the fetcher's current one.</summary>
    public NutritionCategory? SceneCategory;
    /// <summary>True: <see cref="Play"/> runs once when the scene starts.</summary>
    public bool PlayOnStart;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // Nothing sounds until asked to.
        foreach (var set in sfxPlayerSettings) set.DeactivateAllSources();
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    /// <summary>Restarts the player with the current nutrient's set and its random layer.</summary>
    public void Play()
    {
        if (sfxPlayer == null) return;
        var set = sfxPlayerSettings.GetNutritionSFXPlayerOfType(SceneCategory ?? categoryFetcher.CurrentCategory);
        sfxPlayer.Stop();
        // Mend: without a set the scene stays silent after that one log line; playing nothing would
        // log again and leave the random layer running over an empty set.
        if (set == null) return;
        sfxPlayer.PlaySounds(set, true);
        sfxPlayer.PlayRandomSounds();
    }
}
