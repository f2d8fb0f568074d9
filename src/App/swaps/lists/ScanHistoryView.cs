using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The item template, list, scroll view and empty view of the scan history, handed to <see cref="ScanHistory"/> in one piece by its builder.
/// Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record ScanHistoryView
{
    /// <summary>The card template (inactive), copied once per product.</summary>
    public required SceneObject ItemTemplate { get; init; }

    /// <summary>Holds the cards.</summary>
    public required SceneObject ItemsContainer { get; init; }

    /// <summary>The list's scroll view.</summary>
    public required ScrollView ScrollView { get; init; }

    /// <summary>The column inside the scroll view.</summary>
    public required VerticalLayoutGroup ScrollViewContainer { get; init; }

    /// <summary>Shown when the history is empty.</summary>
    public required SceneObject NoResultsUI { get; init; }
}
