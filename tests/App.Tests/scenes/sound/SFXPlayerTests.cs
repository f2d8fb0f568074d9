/*
 * Plays sets of sounds under one holder object and checks what is audible while frames are stepped
 * by hand. A set has a fixed looping layer, started by PlaySounds, and a pool of random sources,
 * started separately by PlayRandomSounds. The tests read IsPlaying, PlayCount and RandomInUse
 * between frames, so a restart can be told from a sound that simply kept going. Two tests put a
 * CharacterSFXPlayer in front, which picks the set by scene category.
 */
using Brightplate.Engine.Audio;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;

namespace Brightplate.App.Tests.scenes.sound;

/// <summary>The scene soundscape, played through the silent audio backend: the random layer's limit, pauses and a missing set.</summary>
public sealed class SFXPlayerTests : AppTest
{
    private readonly SceneObject holder;
    private readonly SFXPlayer player;

    public SFXPlayerTests()
    {
        holder = new SceneObject(Runtime, "Sounds");
        player = holder.AddComponent<SFXPlayer>(p => p.Random = new RandomSource(4));
    }

    /// <summary>
    /// Each source gets its own child object under the holder, because the pause tests look at the
    /// object's active flag as well as at the playing state.
    /// </summary>
    private AudioSource Source(string asset, bool loop = false)
    {
        var clip = AudioSystem.Of(Runtime).LoadClip(asset);
        var obj = new SceneObject(Runtime, asset);
        obj.Transform.SetParent(holder.Transform);
        return obj.AddComponent<AudioSource>(a => { a.Clip = clip; a.Loop = loop; });
    }

    /// <summary>
    /// Builds one looping fixed source and a random pool that alternates two clips, starting with
    /// the hop at index 0. A pool of 3 therefore holds hop, shake, hop as three separate sources.
    /// </summary>
    private NutritionSFXPlayerSettings Set(NutritionCategory category, int pool, int max = 2) => new()
    {
        Category = category,
        Sources = [Source("sounds/sugar-loop.wav", loop: true)],
        SourcesRandom = [.. Enumerable.Range(0, pool).Select(i => Source(i % 2 == 0 ? "sounds/sugar-hop-1.wav" : "sounds/salt-shake-1.wav"))],
        maxConcurrentRandomSounds = max,
    };

    /// <summary>
    /// The ceiling is the smaller of pool and limit: a pool of 1 with a limit of 2 gives 1, and a
    /// pool of 5 with a limit of 4 gives 4.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(5, 2, 2)]
    [InlineData(5, 4, 4)]
    public void NoMoreRandomSoundsPlayAtOnceThanTheSetAndItsPoolAllow(int pool, int max, int most)
    {
        var set = Set(NutritionCategory.Sugar, pool, max);
        player.PlaySounds(set);
        player.PlayRandomSounds();
        int highest = 0;
        // 600 frames are ten seconds, long enough for the random layer to reach its ceiling; the
        // equality after the loop would fail if it only stayed below.
        for (int i = 0; i < 600; i++)
        {
            Runtime.RunFrame(1.0 / 60);
            highest = Math.Max(highest, set.SourcesRandom.Count(s => s.IsPlaying));
            Assert.True(player.RandomInUse <= most, $"{player.RandomInUse} random sounds at once");
        }
        Assert.Equal(most, highest);
        Assert.True(set.Sources[0].IsPlaying);
    }

    [Fact]
    public void APauseSilencesEverythingAndAResumeStartsTheFixedLayerAgain()
    {
        var set = Set(NutritionCategory.Sugar, 3);
        player.PlaySounds(set);
        player.PlayRandomSounds();
        Assert.True(PumpUntil(() => player.RandomInUse > 0, 5));
        Assert.Equal(1, set.Sources[0].PlayCount);

        // The toggle comes after a random sound is known to be in use, so the pause has both
        // layers to silence.
        var pause = new SceneObject(Runtime, "PauseButton").AddComponent<PauseController>();
        pause.PauseToggle();
        for (int i = 0; i < 120; i++) Runtime.RunFrame(1.0 / 60);
        Assert.DoesNotContain(set.Sources.Concat(set.SourcesRandom), s => s.IsPlaying || s.Object.ActiveSelf);

        pause.PauseToggle();
        Runtime.RunFrame(1.0 / 60);
        Assert.True(set.Sources[0].IsPlaying);
        // A count of 2 shows the loop was started anew on resume, not merely left running.
        Assert.Equal(2, set.Sources[0].PlayCount);
        Assert.True(player.PlayingRandom);
        Assert.True(PumpUntil(() => player.RandomInUse > 0, 5));
    }

    [Fact]
    public void LeavingAPausedSceneRestoresTimeWithoutStartingTheSoundsAgainAndADisabledPlayerIgnoresPauses()
    {
        var set = Set(NutritionCategory.Sugar, 3);
        player.PlaySounds(set);
        player.PlayRandomSounds();
        var pause = new SceneObject(Runtime, "PauseButton").AddComponent<PauseController>();
        pause.PauseToggle();

        // Any state change puts the time scale back while the scene is on its way out.
        Time.TimeScale = 1f;
        // Half a second of frames at normal time scale gives the player the chance to resume by
        // mistake; only the pause toggle may bring the sounds back.
        for (int i = 0; i < 30; i++) Runtime.RunFrame(1.0 / 60);
        Assert.DoesNotContain(set.Sources.Concat(set.SourcesRandom), s => s.IsPlaying || s.Object.ActiveSelf);

        player.Enabled = false;
        // Two toggles cover both directions of the pause, and the play count stays at 1 because
        // the player is disabled.
        pause.PauseToggle();
        pause.PauseToggle();
        Assert.False(set.Sources[0].IsPlaying);
        Assert.Equal(1, set.Sources[0].PlayCount);
    }

    [Fact]
    public void PlayPicksTheScenesNutrientAndTwiceRestartsTheFixedLayer()
    {
        var sugar = Set(NutritionCategory.Sugar, 2);
        var salt = Set(NutritionCategory.Salt, 2);
        var chooser = holder.AddComponent<CharacterSFXPlayer>(c =>
        {
            c.sfxPlayer = player;
            c.sfxPlayerSettings = [sugar, salt];
            c.SceneCategory = NutritionCategory.Salt;
        });
        // Nothing sounds at the start.
        Assert.DoesNotContain(sugar.Sources.Concat(salt.Sources), s => s.Object.ActiveSelf);
        // The second call replays the same set, which raises the fixed source's count to 2 while
        // the sugar set stays untouched.
        chooser.Play();
        chooser.Play();
        Assert.Same(salt, player.Settings);
        Assert.Equal(2, salt.Sources[0].PlayCount);
        Assert.True(salt.Sources[0].IsPlaying);
        Assert.False(sugar.Sources[0].IsPlaying);
    }

    [Fact]
    public void AMissingSetLeavesTheSceneSilentWithOneLogLine()
    {
        var sugar = Set(NutritionCategory.Sugar, 2);
        var chooser = holder.AddComponent<CharacterSFXPlayer>(c =>
        {
            c.sfxPlayer = player;
            c.sfxPlayerSettings = [sugar];
            c.SceneCategory = NutritionCategory.Salt;
            c.PlayOnStart = true;
        });
        // Five seconds of frames show that the message is logged once and not again on later
        // frames.
        for (int i = 0; i < 300; i++) Runtime.RunFrame(1.0 / 60);
        Assert.Equal(1, LinesWith("category not handled"));
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.False(player.PlayingRandom);
        Assert.DoesNotContain(sugar.Sources.Concat(sugar.SourcesRandom), s => s.IsPlaying);
    }
}
