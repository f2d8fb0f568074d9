using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The panels, item template and level parts of My lists' swaps tab, handed to <see cref="SwapsList"/> in one piece by its builder.
/// Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record SwapsListView
{
    /// <summary>The list view.</summary>
    public required SceneObject SwapsUI { get; init; }

    /// <summary>The empty view.</summary>
    public required SceneObject NoSwapsUI { get; init; }

    /// <summary>The row template (inactive), copied once per swap.</summary>
    public required SceneObject ItemTemplate { get; init; }

    /// <summary>Holds the rows.</summary>
    public required SceneObject ItemsContainer { get; init; }

    /// <summary>The list's scroll view.</summary>
    public required ScrollView ScrollView { get; init; }

    /// <summary>The current-level panel.</summary>
    public required SwapsBadgeInfoUI BadgeUI { get; init; }

    /// <summary>The new-level modal.</summary>
    public required SwapsBadgeModal? SwapsBadgeModal { get; init; }
}
