using Brightplate.Engine.Core;

/// <summary>
/// The results overlay's badge view: each time it is enabled it picks which of its three views the
/// current product earns (the category card, the good-choice or the high-five celebration), or hands
/// the overlay over to its standard view when the product earns none of them.
/// </summary>
public sealed class BadgeResults : Component
{
    /// <summary>Which badge view is shown.</summary>
    public enum BadgeState
    {
        /// <summary>The category-badge card (<see cref="StandardUI"/>).</summary>
        Standard = 0,
        /// <summary>The high-five celebration (<see cref="HighFiveUI"/>).</summary>
        HighFive = 1,
        /// <summary>The good-choice celebration (<see cref="GoodChoiceUI"/>).</summary>
        GoodChoice = 2,
    }

    /// <summary>Screen name reported when the good-choice view opens.</summary>
    public const string GoodChoiceScreen = "good_choice_overlay";

    /// <summary>Screen name reported when the high-five view opens.</summary>
    public const string HighFiveScreen = "high_five_overlay";

    private BadgeState state;

    /// <summary>The category-badge card's root.</summary>
    public SceneObject? StandardUI;

    /// <summary>The high-five celebration's root.</summary>
    public SceneObject? HighFiveUI;

    /// <summary>The good-choice celebration's root.</summary>
    public SceneObject? GoodChoiceUI;

    /// <summary>The results overlay this view belongs to.</summary>
    public Results? Results;

    /// <summary>The view shown; setting it hides the other two.</summary>
    public BadgeState State
    {
        get => state;
        set
        {
            state = value;
            hideViews();
            viewOf(value)?.SetActive(true);
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var main = Main.I;
        var product = main.CurrentProduct;
        if (product == null) return;

        // The category card wins over a special badge on the same product.
        if (main.IsCategoryBadgeProduct(product))
        {
            State = BadgeState.Standard;
        }
        else if (main.IsGoodChoiceProduct(product))
        {
            State = BadgeState.GoodChoice;
            AppAPI.I.AnalyticsAPI.TrackViewScreen(GoodChoiceScreen);
        }
        else if (main.IsHighFiveProduct(product))
        {
            State = BadgeState.HighFive;
            AppAPI.I.AnalyticsAPI.TrackViewScreen(HighFiveScreen);
        }
        else
        {
            // Mend: the views are switched off before the overlay turns this root off mid-enable, so none is left on under it.
            hideViews();
            if (Results != null) Results.State = Results.ResultsState.Standard;
        }
    }

    /// <summary>Moves the overlay on to its standard view of the same product (the "see my results" button).</summary>
    public void OnSeeResultsClicked()
    {
        if (Results != null) Results.State = Results.ResultsState.Standard;
    }

    /// <summary>Closes the overlay from a celebration view, leaving the app state as it is.</summary>
    public void OnCloseClicked() => Results?.Hide();

    private SceneObject? viewOf(BadgeState value) => value switch
    {
        BadgeState.Standard => StandardUI,
        BadgeState.HighFive => HighFiveUI,
        BadgeState.GoodChoice => GoodChoiceUI,
        _ => null,
    };

    private void hideViews()
    {
        StandardUI?.SetActive(false);
        HighFiveUI?.SetActive(false);
        GoodChoiceUI?.SetActive(false);
    }
}
