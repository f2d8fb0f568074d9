using Brightplate.Engine.Audio;

/// <summary>
/// A scene's sound set: a fixed layer of sources started together and a pool of short random sounds,
/// of which at most <see cref="MaxConcurrentRandomSounds"/> play at once. A source is in use while its object is active.
/// </summary>
public class SFXPlayerSettings
{
    /// <summary>The fixed layer.</summary>
    public List<AudioSource> Sources = new();
    /// <summary>The random layer's pool.</summary>
    public List<AudioSource> SourcesRandom = new();
    /// <summary>Most random sounds at once, before the pool's size limits it.</summary>
    public int maxConcurrentRandomSounds = 2;
    /// <summary>Chance per frame of starting a random sound.</summary>
    public float RandomChance = 0.25f;

    /// <summary>The smaller of <see cref="maxConcurrentRandomSounds"/> and the pool's size.</summary>
    public int MaxConcurrentRandomSounds => Math.Min(maxConcurrentRandomSounds, SourcesRandom.Count);

    /// <summary>Switches every source's object off.</summary>
    public void DeactivateAllSources()
    {
        foreach (var source in Sources.Concat(SourcesRandom))
            if (source.IsAlive) source.Object.SetActive(false);
    }
}
