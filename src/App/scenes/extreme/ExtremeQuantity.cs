using System.Collections;
using System.Globalization;
using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

/// <summary>
/// The extreme-amount scenes' controller: on its timeline's signals it sizes the weighing scale's animation, puts up
/// the nutrient's View.pile, starts the crowd round it and counts the grams up on the dial.
/// </summary>
public sealed class ExtremeQuantity : Component
{
    private ExtremeQuantityView? view;

    /// <summary>The parts its builder made; reading it before they are given throws.</summary>
    public ExtremeQuantityView View
    {
        get => view ?? throw new InvalidOperationException("ExtremeQuantity ** No view given");
        set => view = value;
    }

    /// <summary>The selected nutrient and its pack amount.</summary>
    public CategoryFetcher CategoryFetcher = new();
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
        View.weightDial.Text = "0g";
        View.timelinePlayer.Bind(nameof(SetScaleSize), SetScaleSize);
        View.timelinePlayer.Bind(nameof(Spawn), Spawn);
        View.timelinePlayer.Bind(nameof(SpawnCharacters), SpawnCharacters);
        View.timelinePlayer.Bind(nameof(ShowDial), ShowDial);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        View.pileCharacterSpawner.OnReset();
        View.timelinePlayer.Unbind(nameof(SetScaleSize), SetScaleSize);
        View.timelinePlayer.Unbind(nameof(Spawn), Spawn);
        View.timelinePlayer.Unbind(nameof(SpawnCharacters), SpawnCharacters);
        View.timelinePlayer.Unbind(nameof(ShowDial), ShowDial);
    }

    /// <summary>Sizes the scale's animation for the current nutrient and weight (a timeline signal).</summary>
    public void SetScaleSize() => View.scaleAnimation.SetSize(Category, CurrentWeight);

    /// <summary>Puts up the View.pile for the current nutrient and weight (a timeline signal).</summary>
    public void Spawn() => View.pile.Spawn(Category, CurrentWeight);

    /// <summary>Starts the crowd with this scene's nutrient and debug amounts (a timeline signal).</summary>
    public void SpawnCharacters()
    {
        View.pileCharacterSpawner.CategoryFetcher.DebugCategory = CategoryFetcher.DebugCategory;
        View.pileCharacterSpawner.CategoryFetcher.NutrionCategoryWeights = CategoryFetcher.NutrionCategoryWeights;
        View.pileCharacterSpawner.SceneCategory = SceneCategory;
        View.pileCharacterSpawner.SpawnCharacters();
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
            View.weightDial.Text = DialText(target, elapsed, dialAnimationLength);
            yield return null;
        }
        View.weightDial.Text = FinalText(amount);
        dial = null;
    }
}
