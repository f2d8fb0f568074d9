using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The comparison cards and parts of the swap's first results screen, handed to <see cref="SwapProductInfo"/> in one piece by its builder.
/// Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record SwapProductInfoView
{
    /// <summary>The sugar comparison.</summary>
    public required SwapComparisonCard SugarCard { get; init; }

    /// <summary>The saturated-fat comparison.</summary>
    public required SwapComparisonCard SatFatCard { get; init; }

    /// <summary>The salt comparison.</summary>
    public required SwapComparisonCard SaltCard { get; init; }

    /// <summary>Shown only for a good-choice swap.</summary>
    public required SceneObject GoodChoiceBadge { get; init; }

    /// <summary>The add-to-my-swaps action; it lies outside the panel and is shown while the panel is.</summary>
    public required SceneObject AddSwapUI { get; init; }

    /// <summary>The add button inside <see cref="AddSwapUI"/>; its words say when the pair is already in My swaps.</summary>
    public required Button AddSwapButton { get; init; }

    /// <summary>The carousel's page dot of the panel's screen; shown while the panel is.</summary>
    public required SceneObject PageDot { get; init; }
}
