using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The item template, list, scroll view and subtitle of the full swap list, handed to <see cref="FullscreenSwapsList"/> in one piece by its builder.
/// Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record FullscreenSwapsListView
{
    /// <summary>The hidden card every card is copied from.</summary>
    public required ResultsSwapItem ItemTemplate { get; init; }

    /// <summary>Holds the cards.</summary>
    public required SceneObject SwapItemsContainer { get; init; }

    /// <summary>The list's scroll view.</summary>
    public required ScrollView ScrollView { get; init; }

    /// <summary>Says which product the swaps are for (optional).</summary>
    public required Label SubtitleTxt { get; init; }
}
