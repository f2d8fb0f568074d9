using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The rows, bars and no-data form of one comparison card, handed to <see cref="SwapComparisonCard"/> in one piece by its builder.
/// Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record SwapComparisonCardView
{
    /// <summary>The scanned product's name.</summary>
    public required Label ScanNameTxt { get; init; }

    /// <summary>The swap's name.</summary>
    public required Label SwapNameTxt { get; init; }

    /// <summary>The scanned product's amount.</summary>
    public required Label ScanValueTxt { get; init; }

    /// <summary>The swap's amount.</summary>
    public required Label SwapValueTxt { get; init; }

    /// <summary>The scanned product's bar; its fill stays as laid out.</summary>
    public required Image ScanBar { get; init; }

    /// <summary>The swap's bar, filled by the swap's share of the scanned amount.</summary>
    public required Image SwapBar { get; init; }

    /// <summary>Holds the two bars; hidden in the no-data form.</summary>
    public required SceneObject BarsUI { get; init; }

    /// <summary>Shown instead of the bars when the amounts cannot be compared.</summary>
    public required SceneObject NoDataUI { get; init; }

    /// <summary>The no-data note's text.</summary>
    public required Label NoDataTxt { get; init; }

    /// <summary>The card's spoken summary.</summary>
    public required AccessibleElement AccessibleLabel { get; init; }
}
