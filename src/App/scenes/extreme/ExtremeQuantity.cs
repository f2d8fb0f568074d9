using System.Collections;
using System.Globalization;
using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

/// <summary>
/// The extreme-amount scenes' controller: on its timeline's signals it sizes the weighing scale's animation, puts up
/// the nutrient's pile, starts the crowd round it and counts the grams up on the dial.
/// </summary>
public sealed class ExtremeQuantity : Component
{
    /// <summary>The weighing scale's size animation.</summary>
    public ScaleAnimation? scaleAnimation;
    /// <summary>The scene's timeline.</summary>
    public Timeline? timelinePlayer;
    /// <summary>The selected nutrient and its pack amount.</summary>
    public CategoryFetcher CategoryFetcher = new();
    /// <summary>The nutrient pile.</summary>
    public NutrientPileSpawner? pile;
    /// <summary>The crowd round the pile.</summary>
    public PileCharacterSpawner? pileCharacterSpawner;
    /// <summary>The dial's text, in grams.</summary>
    public TextMesh? weightDial;
    /// <summary>Seconds the dial takes to count up.</summary>
    public float dialAnimationLength = 4f;
    /// <summary>The nutrient of a scene made for one, whatever the results' selection (a scene opened directly).</summary>
    public NutritionCategory? SceneCategory;

    private Routine? dial;

    /// <summary>The nutrient shown.</summary>
    public NutritionCategory Category => SceneCategory ?? CategoryFetcher.CurrentCategory;

    /// <summary>Grams per pack of <see cref="Category"/>.</summary>
    public float CurrentWeight => SceneCategory is { } category ? ScenarioSpawner.GramsOf(category, CategoryFetcher) : CategoryFetcher.CurrentWeight;

    /// <summary>True while the dial counts.</summary>
    public bool DialRunning => dial is { IsDone: false };

    /// <summary>The dial text <paramref name="elapsed"/> seconds into a count up to <paramref name="target"/> grams taking <paramref name="length"/> seconds.</summary>
    public static string DialText(float target, float elapsed, float length)
    {
        // A length of 0 would divide by zero: the count is over at once.
        float t = length > 0f ? Math.Clamp(elapsed / length, 0f, 1f) : 1f;
        return ((int)MathF.Truncate(target * t)).ToString(CultureInfo.InvariantCulture) + "g";
    }

    /// <summary>The dial's final text: the amount as it stands, then "g".</summary>
    public static string FinalText(float amount) => amount.ToString(CultureInfo.InvariantCulture) + "g";

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (weightDial != null) weightDial.Text = "0g";
        if (timelinePlayer == null) return;
        timelinePlayer.Bind(nameof(SetScaleSize), SetScaleSize);
        timelinePlayer.Bind(nameof(Spawn), Spawn);
        timelinePlayer.Bind(nameof(SpawnCharacters), SpawnCharacters);
        timelinePlayer.Bind(nameof(ShowDial), ShowDial);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        pileCharacterSpawner?.OnReset();
        if (timelinePlayer == null) return;
        timelinePlayer.Unbind(nameof(SetScaleSize), SetScaleSize);
        timelinePlayer.Unbind(nameof(Spawn), Spawn);
        timelinePlayer.Unbind(nameof(SpawnCharacters), SpawnCharacters);
        timelinePlayer.Unbind(nameof(ShowDial), ShowDial);
    }

    /// <summary>Sizes the scale's animation for the current nutrient and weight (a timeline signal).</summary>
    public void SetScaleSize() => scaleAnimation?.SetSize(Category, CurrentWeight);

    /// <summary>Puts up the pile for the current nutrient and weight (a timeline signal).</summary>
    public void Spawn() => pile?.Spawn(Category, CurrentWeight);

    /// <summary>Starts the crowd with this scene's nutrient and debug amounts (a timeline signal).</summary>
    public void SpawnCharacters()
    {
        if (pileCharacterSpawner == null) return;
        pileCharacterSpawner.CategoryFetcher.DebugCategory = CategoryFetcher.DebugCategory;
        pileCharacterSpawner.CategoryFetcher.NutrionCategoryWeights = CategoryFetcher.NutrionCategoryWeights;
        pileCharacterSpawner.SceneCategory = SceneCategory;
        pileCharacterSpawner.SpawnCharacters();
    }

    /// <summary>Counts the dial up to the current weight (a timeline signal).</summary>
    public void ShowDial()
    {
        StopRoutine(dial);
        dial = StartRoutine(CountUp(CurrentWeight));
    }

    private IEnumerator CountUp(float amount)
    {
        double start = Runtime.Time.Time;
        float target = CurrentWeight;
        float elapsed = 0f;
        while (elapsed < dialAnimationLength)
        {
            elapsed = (float)(Runtime.Time.Time - start);
            if (weightDial != null) weightDial.Text = DialText(target, elapsed, dialAnimationLength);
            yield return null;
        }
        if (weightDial != null) weightDial.Text = FinalText(amount);
        dial = null;
    }
}
