using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The parts of the results' swap strip, handed to <see cref="ResultsSwapsList"/> in one piece by its builder.
/// Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record ResultsSwapsListView
{
    /// <summary>Shown while loading.</summary>
    public required SceneObject LoadingUI { get; init; }

    /// <summary>Shown with the cards.</summary>
    public required SceneObject SwapsListUI { get; init; }

    /// <summary>Shown when there are no swaps.</summary>
    public required SceneObject NoSwapsUI { get; init; }

    /// <summary>Shown for a good-choice product.</summary>
    public required SceneObject GoodChoiceUI { get; init; }

    /// <summary>Shown for a high-five product.</summary>
    public required SceneObject HighFiveUI { get; init; }

    /// <summary>Opens the full-screen list; shown only with more than three swaps.</summary>
    public required Button SeeMoreSwapsBtn { get; init; }

    /// <summary>The hidden card every card is copied from.</summary>
    public required ResultsSwapItem ItemTemplate { get; init; }

    /// <summary>Holds the cards.</summary>
    public required SceneObject SwapItemsContainer { get; init; }
}
