using Brightplate.Engine.Core;

/// <summary>
/// One nutrient's item on the results screen: shows its animation view, its low-in or high-in view, or
/// its no-data view, from the amount on the basis shown (grams; calories for calories) and the rating.
/// </summary>
public sealed class MacroResultItem : Component
{
    /// <summary>Which view the item shows.</summary>
    public enum MacroResultState
    {
        /// <summary>The amount is missing.</summary>
        NoData = 0,
        /// <summary>Rated low.</summary>
        LowIn = 1,
        /// <summary>Above the nutrient's high-in limit.</summary>
        HighIn = 2,
        /// <summary>The animation and amount.</summary>
        Standard = 3,
    }

    private MacroResultState state = MacroResultState.NoData;
    private RenderableSceneLoader? followed;

    /// <summary>The loader of the results' animations; the calories item may leave it empty.</summary>
    public ResultsAnimationLoader? ResultsAnimationLoader;

    /// <summary>The item's nutrient.</summary>
    public NutritionCategory Macro;

    /// <summary>The view with the nutrient's animation and amount.</summary>
    public SceneObject? MacroUI;

    /// <summary>The view shown when the amount is missing.</summary>
    public SceneObject? NoDataUI;

    /// <summary>The low-in view.</summary>
    public SceneObject? LowMacroUI;

    /// <summary>The high-in view.</summary>
    public SceneObject? HighMacroUI;

    /// <summary>The view shown; setting it hides the others (the animation view waits for its scene, except for calories).</summary>
    public MacroResultState State
    {
        get => state;
        set
        {
            state = value;
            MacroUI?.SetActive(false);
            NoDataUI?.SetActive(value == MacroResultState.NoData);
            LowMacroUI?.SetActive(value == MacroResultState.LowIn);
            HighMacroUI?.SetActive(value == MacroResultState.HighIn);
            if (value == MacroResultState.Standard && animationReady()) MacroUI?.SetActive(true);
        }
    }

    /// <summary>The state for <paramref name="value"/> rated <paramref name="rating"/> on an item of <paramref name="macro"/>.</summary>
    public static MacroResultState StateFor(NutritionCategory macro, float value, TrafficLightRating rating)
    {
        // Mend: the no-data view covers any negative or NaN amount, not only -1.
        if (NutrientQuantities.IsMissing(value)) return MacroResultState.NoData;
        if (rating == TrafficLightRating.Low) return MacroResultState.LowIn;
        var limit = NutrientThresholds.HighInLimit(macro);
        if (limit != null && value > limit.Value) return MacroResultState.HighIn;
        return MacroResultState.Standard;
    }

    /// <summary>Shows the view for <paramref name="value"/> and <paramref name="trafficLight"/>.</summary>
    public void SetValue(float value, TrafficLightRating trafficLight) => State = StateFor(Macro, value, trafficLight);

    /// <summary>The animation that belongs to a nutrient; null for calories.</summary>
    public static ResultAnimationType? AnimationOf(NutritionCategory macro) => macro switch
    {
        NutritionCategory.SatFat => ResultAnimationType.SatFat,
        NutritionCategory.Sugar => ResultAnimationType.Sugar,
        NutritionCategory.Salt => ResultAnimationType.Salt,
        _ => null,
    };

    /// <inheritdoc />
    protected override void OnStart()
    {
        var type = AnimationOf(Macro);
        if (type == null || ResultsAnimationLoader == null) return;
        followed = ResultsAnimationLoader.ResultAnimationByType(type.Value)?.Loader;
        if (followed != null) followed.SceneLoaded += onSceneLoaded;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (followed != null) followed.SceneLoaded -= onSceneLoaded;
        followed = null;
    }

    private bool animationReady() =>
        Macro == NutritionCategory.Calories || (ResultsAnimationLoader != null && ResultsAnimationLoader.IsLoaded(Macro));

    private void onSceneLoaded(RenderableSceneLoader loader)
    {
        if (state == MacroResultState.Standard) MacroUI?.SetActive(true);
    }
}
