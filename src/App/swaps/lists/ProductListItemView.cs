using Brightplate.Engine.Core;
using Quillon.API;
using Brightplate.Engine.UI;

/// <summary>
/// The parts of one scan-history card, handed to <see cref="ProductListItem"/> in one piece by its builder (a clone gets its own copy).
/// Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record ProductListItemView
{
    /// <summary>The product name.</summary>
    public required Label NameTxt { get; init; }

    /// <summary>The day of the scan ("Today", "Yesterday" or its date); hidden when the record has no time.</summary>
    public required Label DayTxt { get; init; }

    /// <summary>The good-choice badge.</summary>
    public required SceneObject BadgeContainer { get; init; }

    /// <summary>The badge's picture.</summary>
    public required Image BadgeImage { get; init; }

    /// <summary>The traffic lights.</summary>
    public required TrafficLightSystem TrafficLights { get; init; }

    /// <summary>The card's screen-reader button.</summary>
    public required AccessibleElement AccessibleButton { get; init; }

    /// <summary>The badge's text label.</summary>
    public required AccessibleElement AccessibleGoodChoiceBadgeLabel { get; init; }

    /// <summary>The picture.</summary>
    public required ProductImage ProductImage { get; init; }

    /// <summary>The layout that holds the name.</summary>
    public required HorizontalLayoutGroup ProductNameContainer { get; init; }

    /// <summary>The card's button.</summary>
    public required Button ItemBtn { get; init; }
}
