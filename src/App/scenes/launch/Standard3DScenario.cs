using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>The furniture of a 3D scenario scene: the amount in the header, the way to AR when the device has it, and back to the results.</summary>
public sealed class Standard3DScenario : Component
{
    /// <summary>The header holding the amount.</summary>
    public SceneObject? HeaderUI;

    /// <summary>The button to AR.</summary>
    public SceneObject? ModeToggle;

    /// <summary>The per-pack amount.</summary>
    public Label? QuantityTxt;

    /// <summary>The animation area's spoken label.</summary>
    public AccessibleElement? AnimationLabel;

    /// <summary>The nutrient the scene shows, named in the header; null follows the results' selection.</summary>
    public NutritionCategory? SceneCategory;

    /// <summary>Where the nutrient comes from.</summary>
    public CategoryFetcher categoryFetcher = new();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        populate();
        ModeToggle?.SetActive(Main.Of(Runtime).AREnabled && !Main.ScreenReaderOn);
    }

    private void populate()
    {
        var texts = ScenarioQuantity.Of(Main.I, SceneCategory);
        if (texts == null) return;
        if (QuantityTxt != null) QuantityTxt.Text = texts.Value.Quantity;
        if (AnimationLabel != null) AnimationLabel.Label = texts.Value.Label;
        HeaderUI?.SetActive(texts.Value.Quantity.Length > 0);
    }

    /// <summary>Back: the results again, above the unloader.</summary>
    public void OnBackClicked() => ScenarioExit.BackToResults();

    /// <summary>Mode toggle: straight to AR, without the loader.</summary>
    public void OnModeToggleClicked() => Main.I.State = Main.AppState.AugmentedReality;
}
