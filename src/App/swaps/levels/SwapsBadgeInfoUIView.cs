using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The texts and badge of the current swap level's panel, handed to <see cref="SwapsBadgeInfoUI"/> in one piece by its builder.
/// Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record SwapsBadgeInfoUIView
{
    /// <summary>The made count.</summary>
    public required Label SwapCountTxt { get; init; }

    /// <summary>"SWAP" or "SWAPS".</summary>
    public required Label SwapTxt { get; init; }

    /// <summary>The level's name.</summary>
    public required Label SwapNameTxt { get; init; }

    /// <summary>The level's description.</summary>
    public required Label SwapDescriptionTxt { get; init; }

    /// <summary>The level's badge.</summary>
    public required Image BadgeImage { get; init; }

    /// <summary>What the screen reader says for the badge.</summary>
    public required AccessibleElement BadgeAccessibleLabel { get; init; }
}
