using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>The furniture of a 3D scenario scene: the amount in the header, the way to AR when the device has it, and back to the results.</summary>
public sealed class Standard3DScenario : Component
{
    private Standard3DScenarioView? view;

    /// <summary>The parts its builder made; reading it before they are given throws.</summary>
    public Standard3DScenarioView View
    {
        get => view ?? throw new InvalidOperationException("Standard3DScenario ** No view given");
        set => view = value;
    }

    /// <summary>The nutrient the scene shows, named in the header; null follows the results' selection.</summary>
    public NutritionCategory? SceneCategory;

    /// <summary>Where the nutrient comes from.</summary>
    public CategoryFetcher categoryFetcher = new();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        populate();
        View.ModeToggle.SetActive(Main.Of(Runtime).AREnabled && !Main.ScreenReaderOn);
    }

    private void populate()
    {
        var texts = ScenarioQuantity.Of(Main.I, SceneCategory);
        if (texts == null) return;
        View.QuantityTxt.Text = texts.Value.Quantity;
        View.AnimationLabel.Label = texts.Value.Label;
        View.HeaderUI.SetActive(texts.Value.Quantity.Length > 0);
    }

    /// <summary>Back: the results again, above the unloader.</summary>
    public void OnBackClicked() => ScenarioExit.BackToResults();

    /// <summary>Mode toggle: straight to AR, without the loader.</summary>
    public void OnModeToggleClicked() => Main.I.State = Main.AppState.AugmentedReality;
}
