using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The results controller and the parts of the standard badge card, handed to <see cref="StandardBadgeResult"/> in one piece by its builder.
/// Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record StandardBadgeResultView
{
    /// <summary>The results overlay this card belongs to.</summary>
    public required Results Results { get; init; }

    /// <summary>The product's name.</summary>
    public required Label NameTxt { get; init; }

    /// <summary>The badge's title.</summary>
    public required Label CategoryTxt { get; init; }

    /// <summary>The badge's text.</summary>
    public required Label DescriptionTxt { get; init; }

    /// <summary>The card itself; takes the card colour.</summary>
    public required Image CardImage { get; init; }

    /// <summary>The badge picture; hidden when the product's category has no badge.</summary>
    public required Image BadgeImage { get; init; }

    /// <summary>The ground behind the card; takes the background colour.</summary>
    public required Image BackgroundImage { get; init; }
}
