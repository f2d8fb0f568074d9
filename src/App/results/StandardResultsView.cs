using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The parts of the results overlay's standard view, handed to <see cref="StandardResults"/> in one piece by
/// its builder. Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record StandardResultsView
{
    /// <summary>The owning overlay.</summary>
    public required Results Results { get; init; }

    /// <summary>The swap suggestions strip of the scanned product.</summary>
    public required ResultsSwapsList SwapsList { get; init; }

    /// <summary>The three traffic lights.</summary>
    public required TrafficLightSystem TrafficLightSystem { get; init; }

    /// <summary>The product's name.</summary>
    public required Label NameTxt { get; init; }

    /// <summary>The nutrient carousel.</summary>
    public required SwipeCarousel SwipeMenu { get; init; }

    /// <summary>The headline amount of the nutrient on screen.</summary>
    public required Label MacroQuantityTxt { get; init; }

    /// <summary>The quantity-basis dropdown; its option indices are the <see cref="MacroQuanitiferType"/> values.</summary>
    public required BPLDropdown QuantifierDropdown { get; init; }

    /// <summary>The calorie figure.</summary>
    public required Label CalorieTxt { get; init; }

    /// <summary>The everyday-object count.</summary>
    public required Label NutrientCombinedTxt { get; init; }

    /// <summary>The scroll view that holds the screen.</summary>
    public required ScrollView ScrollView { get; init; }

    /// <summary>Starts the AR scenario of the nutrient on screen.</summary>
    public required Button ARBtn { get; init; }

    /// <summary>Starts the reward scenario of a specially badged product.</summary>
    public required Button RewardBtn { get; init; }

    /// <summary>Holds the AR and reward buttons.</summary>
    public required SceneObject ARBtnContainer { get; init; }

    /// <summary>The full-screen list of every swap.</summary>
    public required FullscreenSwapsList FullscreenSwapsList { get; init; }

    /// <summary>The confirmation after a swap was added.</summary>
    public required SwapAddedModal SwapAddedModal { get; init; }

    /// <summary>Holds the product picture (swap state only).</summary>
    public required SceneObject ProductImageUI { get; init; }

    /// <summary>Explains how swaps work.</summary>
    public required SwapsInfoModal SwapInfoModal { get; init; }

    /// <summary>The sugar item.</summary>
    public required MacroResultItem SugarInfo { get; init; }

    /// <summary>The saturated-fat item.</summary>
    public required MacroResultItem SatFatInfo { get; init; }

    /// <summary>The salt item.</summary>
    public required MacroResultItem SaltInfo { get; init; }

    /// <summary>The calories item.</summary>
    public required MacroResultItem CaloriesInfo { get; init; }

    /// <summary>Shown only in the <see cref="StandardResults.ProductState.Scan"/> state (the swap strip among them).</summary>
    public required SceneObject ScanUIContainer { get; init; }

    /// <summary>Shown only in the <see cref="StandardResults.ProductState.Swap"/> state: the comparison screen in front of the nutrients.</summary>
    public required SceneObject SwapUIContainer { get; init; }

    /// <summary>The swap product's information panel.</summary>
    public required SwapProductInfo SwapProductInfo { get; init; }
}
